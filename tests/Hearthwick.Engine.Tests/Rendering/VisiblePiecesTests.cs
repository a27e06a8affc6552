using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

public sealed class VisiblePiecesTests
{
    // A camera in the middle of one merging cell, looking along +Z or back along -Z.
    private static readonly Vector3 Eye = new(1, 0, 12);
    private static readonly Frustum Ahead = new(Eye, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 100f);
    private static readonly Frustum Behind = new(Eye, EulerMath.FromEuler(0, 180, 0), 60f, 16f / 9f, 0.3f, 100f);

    private static readonly MeshData Box = PrimitiveMeshes.Get(PrimitiveMesh.Box);

    private static readonly Material Shared = new();

    /// <summary>One part of three boxes: 5 m ahead, 5 m behind and 10 m ahead of the camera.</summary>
    private static StaticBatchPart ThreeBoxes() => Assert.Single(StaticBatch.Build([
        (Box, Matrix4x4.CreateTranslation(1, 0, 17), Shared),
        (Box, Matrix4x4.CreateTranslation(1, 0, 7), Shared),
        (Box, Matrix4x4.CreateTranslation(1, 0, 22), Shared),
    ]));

    [Fact]
    public void EachSourceKeepsItsOwnRunOfIndicesAndItsBoxInTheWorld()
    {
        StaticBatchPart part = ThreeBoxes();
        Assert.Equal([0, 36, 72], part.Pieces.Select(p => p.FirstIndex));
        Assert.All(part.Pieces, p => Assert.Equal(Box.Indices.Length, p.IndexCount));
        Assert.Equal(7f, part.Pieces[1].Bounds.Center.Z, 3);
        // A piece's indices name only the corners inside its box.
        foreach (StaticPiece p in part.Pieces)
            for (int i = p.FirstIndex; i < p.FirstIndex + p.IndexCount; i++)
                Assert.InRange(part.Mesh.Positions[part.Mesh.Indices[i]].Z, p.Bounds.Min.Z - 1e-3f, p.Bounds.Max.Z + 1e-3f);
    }

    /// <summary>The two triangles of each box's face towards the camera, at the eye's height and in line with it:
    /// its near face (the −Z one ahead of the camera, the +Z one behind).</summary>
    private static ushort[] NearFaces(StaticBatchPart part, params (int Piece, Vector3 Normal)[] faces) => [..
        faces.SelectMany(f => Enumerable.Range(0, part.Pieces[f.Piece].IndexCount / 3)
            .Select(t => part.Pieces[f.Piece].FirstIndex + 3 * t)
            .Where(i => Vector3.Dot(part.Mesh.Normals[part.Mesh.Indices[i]], f.Normal) > 0.99f)
            .SelectMany(i => part.Mesh.Indices[i..(i + 3)]))];

    [Fact]
    public void OnlyThePiecesInViewAreDrawnInThePartsOrder()
    {
        StaticBatchPart part = ThreeBoxes();
        var pieces = new VisiblePieces(part);

        Assert.True(pieces.Select(Ahead, Eye, out float nearest));
        Assert.Equal(NearFaces(part, (0, -Vector3.UnitZ), (2, -Vector3.UnitZ)), pieces.Packed.ToArray());
        Assert.Equal(4.5f * 4.5f, nearest, 3);

        // The same view again packs nothing new, so nothing is uploaded.
        Assert.False(pieces.Select(Ahead, Eye, out _));

        Assert.True(pieces.Select(Behind, Eye, out _));
        Assert.Equal(NearFaces(part, (1, Vector3.UnitZ)), pieces.Packed.ToArray());
    }

    [Theory]
    // Above a box: its top; beside it: that side; off its corner: the three faces that corner joins.
    [InlineData(1f, 3f, 17f, new[] { 2 })]
    [InlineData(3f, 0f, 17f, new[] { 0 })]
    [InlineData(-3f, 2f, 14f, new[] { 1, 2, 5 })]
    // Just behind a face's plane, within the margin, the face is kept: seen edge-on, GL decides that one.
    [InlineData(1.496f, 0f, 12f, new[] { 0, 5 })]
    public void OfAPieceInViewOnlyTheFacesTurnedToTheEyeAreDrawn(float x, float y, float z, int[] faceIndices)
    {
        // The box's faces in the order it is built: +X, −X, +Y, −Y, +Z, −Z.
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        StaticBatchPart part = Assert.Single(StaticBatch.Build([(Box, Matrix4x4.CreateTranslation(1, 0, 17), Shared)]));
        var pieces = new VisiblePieces(part);
        var eye = new Vector3(x, y, z);
        var everywhere = new Frustum(eye, Quaternion.Identity, 179f, 1f, 0.01f, 1000f);

        pieces.Select(everywhere, eye, out _);

        Assert.Equal(NearFaces(part, [.. faceIndices.Select(f => (0, normals[f]))]), pieces.Packed.ToArray());
    }

    [Fact]
    public void AMirroredPieceShowsTheFaceTurnedToTheEyeToo()
    {
        // Mirrored, the box's triangles were wound back at the merge; its faces still turn outward.
        StaticBatchPart part = Assert.Single(StaticBatch.Build([(Box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(1, 0, 17), Shared)]));
        var pieces = new VisiblePieces(part);
        var eye = new Vector3(3f, 0f, 17f);

        pieces.Select(new Frustum(eye, Quaternion.Identity, 179f, 1f, 0.01f, 1000f), eye, out _);

        Assert.Equal(NearFaces(part, (0, Vector3.UnitX)), pieces.Packed.ToArray());
    }

    /// <summary>One mesh of 1 m squares turned to −Z (towards a camera ahead of them), one at each centre.</summary>
    internal static MeshData SquaresFacingBack(params Vector3[] centres)
    {
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (Vector3 c in centres)
        {
            ushort first = (ushort)positions.Count;
            positions.AddRange([c + new Vector3(-0.5f, -0.5f, 0f), c + new Vector3(-0.5f, 0.5f, 0f), c + new Vector3(0.5f, 0.5f, 0f), c + new Vector3(0.5f, -0.5f, 0f)]);
            indices.AddRange([first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)]);
        }
        return new MeshData([.. positions], [.. positions.Select(_ => -Vector3.UnitZ)], [.. positions.Select(_ => Vector2.Zero)], [.. indices]);
    }

    [Fact]
    public void OfAPieceInViewTheTrianglesWhollyOutsideTheViewAreLeftOut()
    {
        // One piece: a square ahead of the camera and one far off to its left, so the piece's box is in view.
        MeshData squares = SquaresFacingBack(new Vector3(1f, 0f, 22f), new Vector3(-60f, 0f, 22f));
        StaticBatchPart part = Assert.Single(StaticBatch.Build([(squares, Matrix4x4.Identity, Shared)]));
        var pieces = new VisiblePieces(part);

        Assert.True(pieces.Select(Ahead, Eye, out _));

        Assert.Equal(squares.Indices[..6], pieces.Packed.ToArray());
    }

    [Fact]
    public void PackedBackwardsTheTrianglesComeLastFirstEachWithItsCornersInOrder()
    {
        StaticBatchPart part = ThreeBoxes();
        var pieces = new VisiblePieces(part);
        pieces.Select(Ahead, Eye, out _);
        ushort[] forwards = pieces.Packed.ToArray();

        Assert.True(pieces.PackBackwards(true));
        Assert.False(pieces.PackBackwards(true));

        Assert.Equal(forwards.Chunk(3).Reverse().SelectMany(t => t), pieces.Packed.ToArray());
        // A new view keeps packing backwards.
        pieces.Select(Behind, Eye, out _);
        Assert.Equal(NearFaces(part, (1, Vector3.UnitZ)).Chunk(3).Reverse().SelectMany(t => t), pieces.Packed.ToArray());
    }

    [Fact]
    public void APartWhollyOutOfViewDrawsNothing()
    {
        var pieces = new VisiblePieces(Assert.Single(StaticBatch.Build([(Box, Matrix4x4.CreateTranslation(1, 0, 17), Shared)])));
        Assert.Equal(Box.Indices.Length, pieces.Count);
        Assert.True(pieces.Select(Behind, Eye, out float nearest));
        Assert.Equal(0, pieces.Count);
        Assert.Equal(float.MaxValue, nearest);
    }
}
