/*
 * Tests the primitive meshes and the merging of static geometry. The theories take each primitive,
 * mostly at each detail level, and check winding, normals, indices, area and size. The merging
 * tests hand (mesh, matrix, material) tuples to StaticBatch.Build and examine the parts that come
 * back: how they are grouped, split and bounded. AssertOutwardWinding serves both halves, so
 * loosening it weakens the primitive and the merging checks together.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<PrimitiveMesh> Kinds => new(Enum.GetValues<PrimitiveMesh>());

    /// <summary>
    /// Pairs each kind with each level from 0 to DetailLevels - 1, so a new enum value or level is
    /// tested without touching this list.
    /// </summary>
    public static TheoryData<PrimitiveMesh, int> KindsAtEveryDetail()
    {
        var data = new TheoryData<PrimitiveMesh, int>();
        foreach (PrimitiveMesh kind in Enum.GetValues<PrimitiveMesh>())
            for (int detail = 0; detail < PrimitiveMeshes.DetailLevels; detail++) data.Add(kind, detail);
        return data;
    }

    /// <summary>Every triangle with area must wind so that its edges' cross product points the way its normals do (out).</summary>
    private static void AssertOutwardWinding(MeshData mesh)
    {
        // Indices come in threes, one triangle per step, so t / 3 in the message is the triangle's
        // number.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            Vector3 face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // A triangle without area has a cross product near zero, whose direction means
            // nothing. The limit is on the squared length, so 1e-12 stands for a length of 1e-6.
            if (face.LengthSquared() < 1e-12f) continue; // the pole of a sphere
            // The sum is left unnormalised because only the sign of the dot product is used.
            Vector3 normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"triangle {t / 3} is wound inwards");
        }
    }

    [Theory]
    [MemberData(nameof(KindsAtEveryDetail))]
    public void PrimitivesAreWoundOutwardsWithUnitNormals(PrimitiveMesh kind, int detail)
    {
        MeshData mesh = PrimitiveMeshes.Get(kind, detail);
        AssertOutwardWinding(mesh);
        // Three decimals of tolerance allow for float rounding in the normals.
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        // Software GL sets up every triangle it is given, so none may cover nothing (as at a sphere's pole).
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // The cross product's length is twice the triangle's area. The limit matches the one
            // below which AssertOutwardWinding skips a triangle, so no primitive can pass by being
            // skipped there.
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-6f, $"{kind} at detail {detail}: triangle {t / 3} has no area");
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box, 1, 1, 1)]
    [InlineData(PrimitiveMesh.Sphere, 1, 1, 1)]
    [InlineData(PrimitiveMesh.Cylinder, 1, 2, 1)]
    [InlineData(PrimitiveMesh.Capsule, 1, 2, 1)]
    [InlineData(PrimitiveMesh.Plane, 10, 0, 10)]
    [InlineData(PrimitiveMesh.Cone, 1, 1, 1)]
    public void PrimitivesHaveTheirDocumentedSizes(PrimitiveMesh kind, float x, float y, float z)
    {
        // Few segments: round shapes fall a little short of their full width between their corners.
        Vector3 size = PrimitiveMeshes.Get(kind).Bounds.Size;
        // X and Z may fall 5 percent short but hardly exceed the size: a width of 1 passes from
        // 0.95 to 1.0001. Height has to match to three decimals.
        Assert.InRange(size.X, x * 0.95f, x + 1e-4f);
        Assert.Equal(y, size.Y, 3);
        Assert.InRange(size.Z, z * 0.95f, z + 1e-4f);
        Assert.True(PrimitiveMeshes.Get(kind).Bounds.Center.Length() < 0.05f);
    }

    [Theory]
    [MemberData(nameof(KindsAtEveryDetail))]
    public void CoarserDetailKeepsTheShapesSizeAndRoundShapesLoseTriangles(PrimitiveMesh kind, int detail)
    {
        MeshData full = PrimitiveMeshes.Get(kind), coarse = PrimitiveMeshes.Get(kind, detail);
        // Within a few centimetres of the 1 m shape: the coarse one is drawn only where that is under a pixel.
        Assert.True(Vector3.Distance(full.Bounds.Size, coarse.Bounds.Size) < 0.08f, $"{kind} at detail {detail} is {coarse.Bounds.Size}, not {full.Bounds.Size}");
        Assert.True(Vector3.Distance(full.Bounds.Center, coarse.Bounds.Center) < 0.03f);
        bool flat = kind is PrimitiveMesh.Box or PrimitiveMesh.Plane;
        // Flat shapes have nothing to simplify, so each level must return the very same mesh
        // object. Round ones are compared with the next finer level, which level 0 does not have.
        if (flat) Assert.Same(full, coarse);
        else if (detail > 0) Assert.True(coarse.TriangleCount < PrimitiveMeshes.Get(kind, detail - 1).TriangleCount);
    }

    [Fact]
    public void MergingGroupsByMaterialAndCarriesShapesIntoTheWorld()
    {
        var red = new Material(Color.FromHex("#D2473F"));
        var blue = new Material(Color.FromHex("#3C7DBE"));
        MeshData box = PrimitiveMeshes.Get(PrimitiveMesh.Box);
        // Red is given first and last with blue between, so the merge has to gather by material
        // and not just join neighbours.
        var parts = StaticBatch.Build([
            (box, Matrix4x4.CreateTranslation(1, 0, 0), red),
            (box, Matrix4x4.CreateTranslation(2, 0, 0), blue),
            (box, Matrix4x4.CreateTranslation(3, 0, 0), red),
        ]);
        Assert.Equal(2, parts.Count);
        StaticBatchPart reds = Assert.Single(parts, p => p.Material == red);
        Assert.Equal(box.VertexCount * 2, reds.Mesh.VertexCount);
        // The red boxes are 1 m wide and centred at x = 1 and x = 3, so together they span 1 - 0.5
        // = 0.5 to 3 + 0.5 = 3.5.
        Assert.Equal(0.5f, reds.Mesh.Bounds.Min.X, 3);
        Assert.Equal(3.5f, reds.Mesh.Bounds.Max.X, 3);
        AssertOutwardWinding(reds.Mesh);
    }

    [Fact]
    public void MergingKeepsMirroredAndStretchedShapesFacingOut()
    {
        var m = new Material();
        MeshData sphere = PrimitiveMeshes.Get(PrimitiveMesh.Sphere);
        // A scale of -1 on one axis turns the triangles inside out, so the merge must reverse
        // their corner order. The uneven scale also tests that the normals still agree with the
        // stretched faces.
        var parts = StaticBatch.Build([(sphere, Matrix4x4.CreateScale(-1, 3, 0.5f), m)]);
        AssertOutwardWinding(Assert.Single(parts).Mesh);
    }

    [Fact]
    public void MergedGeometrySplitsBeforeItOutgrowsSixteenBitIndices()
    {
        var m = new Material();
        MeshData sphere = PrimitiveMeshes.Get(PrimitiveMesh.Sphere);
        // Integer division gives how many whole spheres fit under the limit; five more force a
        // second part.
        int count = MeshData.MaxVertices / sphere.VertexCount + 5;
        // Steps of 1 cm keep the spheres close together, so the split comes from the vertex limit
        // and not from distance.
        var parts = StaticBatch.Build(Enumerable.Range(0, count).Select(i => (sphere, Matrix4x4.CreateTranslation(i * 0.01f, 0, 0), m)));
        Assert.Equal(2, parts.Count);
        Assert.All(parts, p => Assert.True(p.Mesh.VertexCount <= MeshData.MaxVertices));
        // The total shows that no sphere was lost or doubled at the split.
        Assert.Equal(count * sphere.VertexCount, parts.Sum(p => p.Mesh.VertexCount));
    }

    [Fact]
    public void MergedGeometryIsCutIntoCellsSoFarPartsCanBeCulled()
    {
        var m = new Material();
        MeshData box = PrimitiveMeshes.Get(PrimitiveMesh.Box);
        // Both boxes share a material and are tiny, which leaves the 199 m between them as the
        // reason for two parts.
        var parts = StaticBatch.Build([(box, Matrix4x4.CreateTranslation(1, 0, 1), m), (box, Matrix4x4.CreateTranslation(200, 0, 1), m)]);
        Assert.Equal(2, parts.Count);
    }

    /// <summary>The renderer hazes a piece per corner only when this is short, so it must see the world's sizes.</summary>
    [Fact]
    public void TheLongestEdgeIsMeasuredInTheWorldAfterMerging()
    {
        var m = new Material();
        // The longest edge of the unit box is the diagonal of a 1 m square face, about 1.414.
        Assert.Equal(MathF.Sqrt(2f), PrimitiveMeshes.Get(PrimitiveMesh.Box).LongestEdge(), 3);
        MeshData plane = PrimitiveMeshes.Get(PrimitiveMesh.Plane);
        // The box stands on the ground rather than through it, where it would cut a hole in it.
        var ground = StaticBatch.Build([(plane, Matrix4x4.CreateScale(13f, 1f, 10f), m), (PrimitiveMeshes.Get(PrimitiveMesh.Box), Matrix4x4.CreateTranslation(0, 0.5f, 0), m)]);
        // The 10 m plane becomes 130 m by 100 m, with a diagonal of about 164.01 m. Measured
        // before scaling, it would be only about 14.14 m.
        Assert.Equal(MathF.Sqrt(130f * 130f + 100f * 100f), Assert.Single(ground).Mesh.LongestEdge(), 2);
    }
}
