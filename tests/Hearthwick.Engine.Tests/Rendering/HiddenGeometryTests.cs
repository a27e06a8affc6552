/*
 * Checks which triangles StaticBatch.Build drops when it merges placed meshes, and that what
 * remains is still right. Tests place unit boxes and a ground plane through matrices, build the
 * parts, then count triangles or look at the merged mesh itself. Ground tests find the lawn by its
 * Paint material, probe it from above with Covers, and use AssertFacesUp to check that cutting did
 * not flip a triangle.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

/// <summary>Static geometry that no camera can see is left out of the merged meshes: faces pressed against
/// another's, and ground inside solid boxes.</summary>
public sealed class HiddenGeometryTests
{
    private static readonly MeshData Box = PrimitiveMeshes.Get(PrimitiveMesh.Box), Plane = PrimitiveMeshes.Get(PrimitiveMesh.Plane);
    /// <summary>
    /// Two separate opaque materials, so the ground and the box end up in different parts and Lawn
    /// can pick out the ground by reference.
    /// </summary>
    private static readonly Material Solid = new(Color.FromHex("#C9785B")), Paint = new(Color.FromHex("#E9D8C0"));

    /// <summary>
    /// Scaling comes first; the other way round, the size would also multiply the centre.
    /// </summary>
    private static Matrix4x4 At(Vector3 size, Vector3 center) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center);

    private static int Triangles(IEnumerable<StaticBatchPart> parts) => parts.Sum(p => p.Mesh.TriangleCount);

    /// <summary>
    /// The skin is 0.1 thick, so centres at z = -0.05 and 0.05 make two skins touch exactly at z =
    /// 0.
    /// </summary>
    private static readonly Vector3 Skin = new(1.5f, 3f, 0.1f);

    /// <summary>
    /// Two boxes have 2 × 12 = 24 triangles. When a pair of faces is dropped, 2 × 2 go and 20
    /// remain. With the second centre at 0.06 its near face lies at z = 0.01, a gap that keeps all
    /// 24.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Material, int> Pairs => new()
    {
        // A wall's two skins back to back: the two faces between them go.
        { "skins back to back", Skin, new(0, 0, -0.05f), new(0, 0, 0.05f), Paint, 20 },
        { "a box set on a box", Vector3.One, Vector3.Zero, new(0, 1, 0), Paint, 20 },
        { "a gap between them", Skin, new(0, 0, -0.05f), new(0, 0, 0.06f), Paint, 24 },
        { "faces that only partly meet", Skin, new(0, 0, -0.05f), new(0.3f, 0, 0.05f), Paint, 24 },
        { "a see-through skin", Skin, new(0, 0, -0.05f), new(0, 0, 0.05f), new Material(new Color(1f, 1f, 1f, 0.5f)), 24 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Faces_pressed_together_are_left_out_only_when_both_are_solid_and_meet_exactly(string what, Vector3 size, Vector3 first, Vector3 second, Material secondMaterial, int triangles)
    {
        var parts = StaticBatch.Build([(Box, At(size, first), Solid), (Box, At(size, second), secondMaterial)]);
        Assert.True(triangles == Triangles(parts), $"{what}: {Triangles(parts)} triangles drawn, {triangles} expected");
    }

    [Fact]
    public void A_piece_keeps_its_own_run_of_indices_when_faces_are_left_out()
    {
        var size = new Vector3(1.5f, 3f, 0.1f);
        StaticBatchPart part = Assert.Single(StaticBatch.Build([(Box, At(size, new(1, 0, 0.95f)), Solid), (Box, At(size, new(1, 0, 1.05f)), Solid)]));
        // A box has 36 indices and loses one face of 6, leaving 30. The second piece must
        // therefore start at 30, not at 36, or its range would point past its own triangles.
        Assert.Equal([(0, 30), (30, 30)], part.Pieces.Select(p => (p.FirstIndex, p.IndexCount)));
    }

    /// <summary>A 10 × 10 m lawn at y = 0 and a 4 × 4 m slab through it, from (1, 1) to (5, 5).</summary>
    private static List<StaticBatchPart> LawnUnderSlab(Matrix4x4? slab = null) =>
        StaticBatch.Build([(Plane, Matrix4x4.CreateTranslation(0, 0, 0), Paint), (Box, slab ?? At(new(4, 0.2f, 4), new(3, -0.05f, 3)), Solid)]);

    private static MeshData Lawn(List<StaticBatchPart> parts) => Assert.Single(parts, p => p.Material == Paint).Mesh;

    /// <summary>
    /// Tells whether a triangle lies over the point (x, z), ignoring height. The point is inside
    /// when it is on the same side of all three edges; accepting both signs makes the winding
    /// irrelevant, and a point on an edge counts as covered.
    /// </summary>
    private static bool Covers(MeshData mesh, float x, float z)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            float Side(Vector3 p, Vector3 q) => (q.X - p.X) * (z - p.Z) - (q.Z - p.Z) * (x - p.X);
            float s1 = Side(a, b), s2 = Side(b, c), s3 = Side(c, a);
            if ((s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0)) return true;
        }
        return false;
    }

    [Fact]
    public void Ground_inside_a_solid_box_is_cut_out_and_the_rest_still_covered()
    {
        MeshData lawn = Lawn(LawnUnderSlab());
        for (float x = -4.9f; x < 5f; x += 0.25f)
            for (float z = -4.9f; z < 5f; z += 0.25f)
            {
                // The slab spans y from -0.15 to 0.05, so the lawn at 0 runs inside it. Points
                // within 0.05 of the slab's edge at 1 are not judged, as rounding could put them
                // on either side.
                bool underSlab = x > 1.05f && x < 4.95f && z > 1.05f && z < 4.95f, outside = x < 0.95f || z < 0.95f;
                if (underSlab) Assert.False(Covers(lawn, x, z), $"the lawn is drawn under the slab at ({x}, {z})");
                if (outside) Assert.True(Covers(lawn, x, z), $"the lawn has a hole at ({x}, {z})");
            }
        Assert.All(lawn.Normals, n => Assert.Equal(Vector3.UnitY, n));
        AssertFacesUp(lawn);
    }

    [Fact]
    public void Ground_wholly_inside_a_box_is_no_piece_at_all()
    {
        // The box reaches from -6 to 6 and the lawn only from -5 to 5, so no ground is left, and
        // not even an empty part may remain for its material.
        var parts = StaticBatch.Build([(Plane, Matrix4x4.Identity, Paint), (Box, At(new(12, 1, 12), Vector3.Zero), Solid)]);
        Assert.DoesNotContain(parts, p => p.Material == Paint);
    }

    [Fact]
    public void The_cut_ground_keeps_the_planes_texture_mapping()
    {
        // Scaled and turned a quarter, so the mapping is not the identity.
        Matrix4x4 place = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.2f, 0);
        var parts = StaticBatch.Build([(Plane, place, Paint), (Box, At(new(4, 1, 4), new(3, 0, 3)), Solid)]);
        MeshData lawn = Lawn(parts);
        // The uncut plane has four corners; without this check the test would also pass if nothing
        // had been cut.
        Assert.NotEqual(4, lawn.VertexCount);
        // Merged positions are in world space, while PlaneUv expects the plane's own space, so
        // each corner is taken back through the inverse.
        Matrix4x4.Invert(place, out Matrix4x4 toLocal);
        for (int i = 0; i < lawn.VertexCount; i++)
        {
            Vector2 expected = PrimitiveMeshes.PlaneUv(Vector3.Transform(lawn.Positions[i], toLocal));
            Assert.True(Vector2.Distance(expected, lawn.Uvs[i]) < 1e-4f, $"corner {lawn.Positions[i]} maps to {lawn.Uvs[i]}, not {expected}");
        }
        AssertFacesUp(lawn);
    }

    /// <summary>
    /// The first slab spans y from 0.4 to 0.6 and clears the ground. The second does enclose the
    /// ground's height, so only its angle rules it out; it is turned before being moved, so it
    /// spins about its own centre.
    /// </summary>
    public static TheoryData<string, Matrix4x4> BoxesThatLeaveTheGroundWhole => new()
    {
        { "above the ground", At(new(4, 0.2f, 4), new(3, 0.5f, 3)) },
        { "turned at an angle", At(new(4, 0.2f, 4), Vector3.Zero) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(3, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(BoxesThatLeaveTheGroundWhole))]
    public void Ground_is_left_whole_where_no_box_fills_the_space_around_it(string what, Matrix4x4 box)
    {
        MeshData lawn = Lawn(LawnUnderSlab(box));
        Assert.True(lawn.TriangleCount == 2, what);
        // Two triangles alone could still be a smaller rectangle; 10 × 10 = 100 shows that the
        // full lawn is there.
        Assert.Equal(100f, lawn.Bounds.Size.X * lawn.Bounds.Size.Z, 2);
    }

    private static void AssertFacesUp(MeshData mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // The cross product follows the winding, so it points up only for triangles wound to
            // face up. One with no area gives 0 and fails as well.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"triangle {t / 3} faces down");
        }
    }
}
