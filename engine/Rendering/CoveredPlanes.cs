using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// Cuts out of each flat, level ground plane the parts that lie inside solid static boxes: the lawn under the
/// house's floors, say. Those parts can never be seen, yet software GL would rasterise them under every room
/// only for the depth test to throw the pixels away. What is left is drawn as rectangles with the plane's own
/// texture mapping, so the pattern runs on unbroken; when a box goes (its building switched off), the next
/// build draws the plane whole again.
/// </summary>
public static class CoveredPlanes
{
    private const float Epsilon = 0.001f;

    /// <summary>Neighbouring rectangles overlap by this much (m), so no pixel falls between their edges.</summary>
    private const float Seam = 0.01f;

    /// <summary>Cuts the pieces' ground planes in place, dropping those with nothing left.</summary>
    public static void Cut(List<(MeshData Mesh, Matrix4x4 LocalToWorld, Material Material)> pieces)
    {
        MeshData plane = PrimitiveMeshes.Get(PrimitiveMesh.Plane), box = PrimitiveMeshes.Get(PrimitiveMesh.Box);
        List<Bounds>? solids = null;
        for (int p = 0; p < pieces.Count; p++)
        {
            (MeshData mesh, Matrix4x4 m, Material material) = pieces[p];
            if (!ReferenceEquals(mesh, plane) || material.Color.A < 1f || !TryLevelRectangle(m, out Bounds rect)) continue;
            solids ??= pieces.Where(s => ReferenceEquals(s.Mesh, box) && s.Material.Color.A >= 1f)
                .Select(s => TryAxisAligned(s.LocalToWorld, out Bounds b) ? b : (Bounds?)null)
                .OfType<Bounds>().ToList();
            var holes = solids.Where(b => b.Min.Y < rect.Min.Y - Epsilon && b.Max.Y > rect.Min.Y + Epsilon
                && b.Min.X < rect.Max.X && b.Max.X > rect.Min.X && b.Min.Z < rect.Max.Z && b.Max.Z > rect.Min.Z).ToList();
            if (holes.Count == 0) continue;
            List<(float X0, float Z0, float X1, float Z1)> left = Subtract(rect, holes);
            pieces[p] = (Build(left, rect, m), Matrix4x4.Identity, material);
        }
        // A plane with nothing left is no piece at all.
        pieces.RemoveAll(piece => piece.Mesh.VertexCount == 0);
    }

    /// <summary>The plane's world rectangle, when it lies level with its sides along X and Z, facing up.</summary>
    private static bool TryLevelRectangle(Matrix4x4 m, out Bounds rect)
    {
        rect = default;
        if (m.GetDeterminant() <= 0f || Vector3.TransformNormal(Vector3.UnitY, m).Y <= 0f) return false;
        Vector3[] corners = PrimitiveMeshes.Get(PrimitiveMesh.Plane).Positions.Select(c => Vector3.Transform(c, m)).ToArray();
        Bounds r = rect = Bounds.Enclosing(corners);
        return r.Size.Y < Epsilon && corners.All(c => OnEdge(c.X, r.Min.X, r.Max.X) && OnEdge(c.Z, r.Min.Z, r.Max.Z));
    }

    /// <summary>A box's world box, when the box is turned only in quarter turns, so it fills that box exactly.</summary>
    private static bool TryAxisAligned(Matrix4x4 m, out Bounds bounds)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);
        Bounds b = bounds = Bounds.Enclosing(corners);
        foreach (Vector3 c in corners)
            if (!OnEdge(c.X, b.Min.X, b.Max.X) || !OnEdge(c.Y, b.Min.Y, b.Max.Y) || !OnEdge(c.Z, b.Min.Z, b.Max.Z)) return false;
        return true;
    }

    private static bool OnEdge(float v, float min, float max) => MathF.Abs(v - min) < Epsilon || MathF.Abs(v - max) < Epsilon;

    /// <summary>The rectangle less the holes' footprints: bands between the holes' Z edges, each split where
    /// holes cover it, with a band's pieces joined to the one above when they line up.</summary>
    private static List<(float X0, float Z0, float X1, float Z1)> Subtract(Bounds rect, IReadOnlyList<Bounds> holes)
    {
        var zs = holes.SelectMany(h => new[] { h.Min.Z, h.Max.Z }).Where(z => z > rect.Min.Z && z < rect.Max.Z)
            .Append(rect.Min.Z).Append(rect.Max.Z).Distinct().Order().ToList();
        var done = new List<(float X0, float Z0, float X1, float Z1)>();
        var open = new Dictionary<(float, float), float>();
        for (int band = 0; band + 1 < zs.Count; band++)
        {
            float z0 = zs[band], z1 = zs[band + 1], mid = (z0 + z1) / 2;
            var covered = holes.Where(h => h.Min.Z < mid && h.Max.Z > mid)
                .Select(h => (A: MathF.Max(h.Min.X, rect.Min.X), B: MathF.Min(h.Max.X, rect.Max.X))).OrderBy(c => c.A);
            var free = new List<(float, float)>();
            float x = rect.Min.X;
            foreach ((float a, float b) in covered)
            {
                if (a > x + Epsilon) free.Add((x, a));
                x = MathF.Max(x, b);
            }
            if (rect.Max.X > x + Epsilon) free.Add((x, rect.Max.X));
            // A piece that does not carry on into this band is finished.
            foreach (var key in open.Keys.Where(k => !free.Contains(k)).ToList())
            {
                done.Add((key.Item1, open[key], key.Item2, z0));
                open.Remove(key);
            }
            foreach (var span in free) open.TryAdd(span, z0);
        }
        foreach (var (span, z0) in open) done.Add((span.Item1, z0, span.Item2, rect.Max.Z));
        return done;
    }

    /// <summary>The rectangles as one mesh in world space, textured as the plane (placed by <paramref name="m"/>) was.</summary>
    private static MeshData Build(List<(float X0, float Z0, float X1, float Z1)> rectangles, Bounds plane, Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out Matrix4x4 toLocal);
        var b = new MeshBuilder();
        int Corner(float x, float z)
        {
            var world = new Vector3(x, plane.Min.Y, z);
            return b.AddVertex(world, Vector3.UnitY, PrimitiveMeshes.PlaneUv(Vector3.Transform(world, toLocal)));
        }
        foreach ((float x0, float z0, float x1, float z1) in rectangles)
        {
            float a = MathF.Max(x0 - Seam, plane.Min.X), c = MathF.Min(x1 + Seam, plane.Max.X);
            float n = MathF.Max(z0 - Seam, plane.Min.Z), f = MathF.Min(z1 + Seam, plane.Max.Z);
            // Wound as the plane is, facing up.
            int i0 = Corner(a, f), i1 = Corner(c, f), i2 = Corner(c, n), i3 = Corner(a, n);
            b.AddTriangle(i0, i1, i2);
            b.AddTriangle(i0, i2, i3);
        }
        return b.Build();
    }
}
