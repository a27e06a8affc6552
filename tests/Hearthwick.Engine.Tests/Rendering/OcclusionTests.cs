using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

public sealed class OcclusionTests
{
    private const float Fov = 60f, Aspect = 16f / 9f, Near = 0.3f;

    private static readonly MeshData Box = PrimitiveMeshes.Get(PrimitiveMesh.Box);
    private static readonly Material Solid = new();

    /// <summary>A wall 4 m wide, 3 m tall and 0.2 m thick, its near face 10 m ahead of a camera at the origin, 1.5 m up.</summary>
    private static (MeshData, Matrix4x4, Material) Wall(float x = 0f, Material? material = null) =>
        (Box, Matrix4x4.CreateScale(4f, 3f, 0.2f) * Matrix4x4.CreateTranslation(x, 1.5f, 10.1f), material ?? Solid);

    private static readonly Vector3 Eye = new(0f, 1.5f, 0f);

    private static OcclusionMap Draw(IEnumerable<(MeshData, Matrix4x4, Material)> pieces, Vector3 eye, Quaternion rotation)
    {
        var map = new OcclusionMap();
        Assert.True(map.Begin(eye, rotation, Fov, Aspect, Near));
        StaticOccluders.From(pieces).DrawInto(map, new Frustum(eye, rotation, Fov, Aspect, Near, 200f), eye);
        return map;
    }

    private static Bounds At(float x, float y, float z, float size = 0.5f) => new(new Vector3(x, y, z), new Vector3(size));

    public static TheoryData<string, float, float, float, float, bool> Boxes => new()
    {
        { "right behind the wall", 0f, 1.5f, 12f, 0.5f, true },
        { "far behind the wall", 0.5f, 1f, 40f, 1f, true },
        { "in front of the wall", 0f, 1.5f, 8f, 0.5f, false },
        { "against its near face, like a picture", 0f, 1.5f, 9.95f, 0.1f, false },
        { "behind it but sticking out at its side", 2.2f, 1.5f, 12f, 0.5f, false },
        { "behind it but taller than it", 0f, 3f, 12f, 0.5f, false },
        { "behind it and wider than it", 0f, 1.5f, 12f, 6f, false },
        { "round the camera", 0f, 1.5f, 0f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void AWallHidesOnlyWhatLiesWhollyBehindIt(string what, float x, float y, float z, float size, bool hidden)
    {
        OcclusionMap map = Draw([Wall()], Eye, Quaternion.Identity);
        Assert.True(hidden == map.Hides(At(x, y, z, size)), what);
    }

    [Fact]
    public void TheWallDoesNotHideItself()
    {
        var wall = Wall();
        OcclusionMap map = Draw([wall], Eye, Quaternion.Identity);
        Assert.False(map.Hides(wall.Item1.Bounds.Transformed(wall.Item2)));
    }

    [Fact]
    public void SeenAtAnAngleOrFromBehindTheWallStillHidesWhatIsBeyondIt()
    {
        // From a little to the left and turned towards the wall.
        Vector3 left = new(-3f, 1.5f, 0f);
        OcclusionMap turned = Draw([Wall()], left, EulerMath.FromEuler(0f, 17f, 0f));
        Assert.True(turned.Hides(At(0.5f, 1.5f, 12f, 0.4f)));

        // From the far side, looking back: the box on this side shows, the one beyond is hidden.
        Vector3 beyond = new(0f, 1.5f, 20f);
        OcclusionMap back = Draw([Wall()], beyond, EulerMath.FromEuler(0f, 180f, 0f));
        Assert.False(back.Hides(At(0f, 1.5f, 12f)));
        Assert.True(back.Hides(At(0f, 1.5f, 8f)));
    }

    [Fact]
    public void AWallThatReachesBehindTheCameraHidesWhatIsBeyondItsPartInView()
    {
        // A long side wall from behind the camera to 20 m ahead, 2 m to the right, seen along its length.
        var side = (Box, Matrix4x4.CreateScale(0.2f, 3f, 30f) * Matrix4x4.CreateTranslation(2.1f, 1.5f, 5f), Solid);
        OcclusionMap map = Draw([side], Eye, EulerMath.FromEuler(0f, 30f, 0f));
        Assert.True(map.Hides(At(4f, 1.5f, 8f)));
        Assert.False(map.Hides(At(1f, 1.5f, 8f)));
    }

    [Fact]
    public void SeeThroughAndThinPiecesHideNothing()
    {
        var glass = new Material(new Color(0.8f, 0.9f, 1f, 0.4f));
        var post = (Box, Matrix4x4.CreateScale(0.3f, 3f, 0.3f) * Matrix4x4.CreateTranslation(0f, 1.5f, 5f), Solid);
        Assert.Equal(0, StaticOccluders.From([Wall(material: glass)]).FaceCount);
        OcclusionMap map = Draw([Wall(material: glass), post], Eye, Quaternion.Identity);
        Assert.False(map.Hides(At(0f, 1.5f, 12f)));
        Assert.False(map.Hides(At(0f, 1.5f, 6f, 0.1f)));

        // A wall whose material fades after the merge stops hiding what is behind it.
        var fading = new Material();
        StaticOccluders wall = StaticOccluders.From([Wall(material: fading)]);
        fading.Color = fading.Color.WithAlpha(0.5f);
        var faded = new OcclusionMap();
        faded.Begin(Eye, Quaternion.Identity, Fov, Aspect, Near);
        wall.DrawInto(faded, new Frustum(Eye, Quaternion.Identity, Fov, Aspect, Near, 200f), Eye);
        Assert.False(faded.Hides(At(0f, 1.5f, 12f)));
    }

    [Fact]
    public void ThePiecesOfAMergedPartBehindAWallAreLeftOutOfItsDraw()
    {
        var behind = (Box, Matrix4x4.CreateTranslation(0f, 1.5f, 13f), Solid);
        var before = (Box, Matrix4x4.CreateTranslation(0f, 1.5f, 6f), Solid);
        List<(MeshData, Matrix4x4, Material)> pieces = [Wall(), behind, before];
        OcclusionMap map = Draw(pieces, Eye, Quaternion.Identity);
        var frustum = new Frustum(Eye, Quaternion.Identity, Fov, Aspect, Near, 200f);
        StaticBatchPart part = Assert.Single(StaticBatch.Build(pieces));
        var visible = new VisiblePieces(part);
        var unhidden = new VisiblePieces(part);

        Assert.True(visible.Select(frustum, map, Eye, out _));
        unhidden.Select(frustum, Eye, out _);
        // The face of the wall and of the near box turned to the eye, six indices each, not the hidden box's.
        Assert.Equal(12, visible.Count);
        Assert.Equal(18, unhidden.Count);
    }

    [Fact]
    public void OfAPieceInViewTheTrianglesBehindAWallAreLeftOut()
    {
        // One piece: a square before the wall and one behind it, so the piece's box is not hidden as a whole.
        MeshData squares = VisiblePiecesTests.SquaresFacingBack(new Vector3(0f, 1.5f, 6f), new Vector3(0f, 1.5f, 13f));
        OcclusionMap map = Draw([Wall()], Eye, Quaternion.Identity);
        StaticBatchPart part = Assert.Single(StaticBatch.Build([(squares, Matrix4x4.Identity, Solid)]));
        var pieces = new VisiblePieces(part);

        pieces.Select(new Frustum(Eye, Quaternion.Identity, Fov, Aspect, Near, 200f), map, Eye, out _);

        Assert.Equal(squares.Indices[..6], pieces.Packed.ToArray());
    }

    [Fact]
    public void TrianglesAskedAboutDoNotCountTowardsResting()
    {
        var map = new OcclusionMap();
        Assert.True(map.Begin(Eye, Quaternion.Identity, Fov, Aspect, Near));
        Assert.False(map.HidesPartOf(At(0f, 1.5f, 12f)));
        Assert.True(map.Begin(Eye, Quaternion.Identity, Fov, Aspect, Near));
    }

    [Fact]
    public void WhereItHidesTooLittleThePictureRestsAWhileThenTriesAgain()
    {
        var map = new OcclusionMap();
        Bounds open = At(0f, 1.5f, 12f);
        Assert.True(map.Begin(Eye, Quaternion.Identity, Fov, Aspect, Near));
        Assert.False(map.Hides(open));
        for (int frame = 0; frame < OcclusionMap.RestFrames; frame++)
        {
            Assert.False(map.Begin(Eye, Quaternion.Identity, Fov, Aspect, Near));
            Assert.False(map.InUse);
        }
        Assert.True(map.Begin(Eye, Quaternion.Identity, Fov, Aspect, Near));
    }

    [Fact]
    public void FacesPressedTogetherAreNoOccluders()
    {
        // Two walls back to back: the faces between them are never drawn, so they must hide nothing.
        var second = (Box, Matrix4x4.CreateScale(4f, 3f, 0.2f) * Matrix4x4.CreateTranslation(0f, 1.5f, 10.3f), Solid);
        Assert.Equal(2, StaticOccluders.From([Wall()]).FaceCount);
        Assert.Equal(2, StaticOccluders.From([Wall(), second]).FaceCount);
    }

    [Fact]
    public void TheSkyIsDrawnOnlyWhereNoFaceWithinTheFarPlaneCoversIt()
    {
        // A wall 1 m ahead fills the whole view; one only to the left covers the left of it.
        var near = (Box, Matrix4x4.CreateScale(40f, 30f, 0.2f) * Matrix4x4.CreateTranslation(0f, 1.5f, 1.1f), Solid);
        var left = (Box, Matrix4x4.CreateScale(40f, 30f, 0.2f) * Matrix4x4.CreateTranslation(-20f, 1.5f, 1.1f), Solid);

        Assert.False(Draw([near], Eye, Quaternion.Identity).Open(0.5f, 100f, out _));
        Assert.True(Draw([near], Eye, Quaternion.Identity).Open(0.5f, 0.9f, out var beyondFar));
        Assert.Equal((0f, 0f, 1f, 0.5f), beyondFar);

        Assert.True(Draw([left], Eye, Quaternion.Identity).Open(0.5f, 100f, out var open));
        Assert.InRange(open.Left, 0.48f, 0.52f);
        Assert.Equal((0f, 1f, 0.5f), (open.Top, open.Right, open.Bottom));

        var resting = new OcclusionMap();
        Assert.True(resting.Open(0.4f, 100f, out var whole));
        Assert.Equal((0f, 0f, 1f, 0.4f), whole);
    }
}
