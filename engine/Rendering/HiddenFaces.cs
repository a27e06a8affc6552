using System.Numerics;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// Finds the faces of solid static boxes and planes that lie against a face of another, turned the other way:
/// a wall's two skins back to back, a box set on a box. No camera can see either face, yet software GL would
/// rasterise every one that turns towards it, only for the depth test to throw its pixels away.
/// </summary>
public static class HiddenFaces
{
    /// <summary>Corners closer than this (m) are taken as the same corner.</summary>
    private const float Snap = 0.001f;

    /// <summary>Per piece, which of its quads (two triangles each, in index order) are hidden; null where none is.</summary>
    public static bool[]?[] Find(IReadOnlyList<(MeshData Mesh, Matrix4x4 LocalToWorld, Material Material)> pieces)
    {
        var hidden = new bool[]?[pieces.Count];
        var faces = new Dictionary<QuadKey, List<(int Piece, int Quad, Vector3 Normal)>>();
        for (int p = 0; p < pieces.Count; p++)
        {
            (MeshData mesh, Matrix4x4 m, Material material) = pieces[p];
            if (!IsMadeOfQuads(mesh) || material.Color.A < 1f) continue;
            for (int q = 0; q < mesh.Indices.Length / 6; q++)
            {
                if (!TryKey(mesh, m, q, out QuadKey key, out Vector3 normal)) continue;
                if (!faces.TryGetValue(key, out var list)) faces[key] = list = new();
                list.Add((p, q, normal));
            }
        }
        foreach (var list in faces.Values)
        {
            if (list.Count < 2) continue;
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    if (list[i].Piece == list[j].Piece || Vector3.Dot(list[i].Normal, list[j].Normal) > -0.999f) continue;
                    Mark(hidden, pieces, list[i].Piece, list[i].Quad);
                    Mark(hidden, pieces, list[j].Piece, list[j].Quad);
                }
        }
        return hidden;
    }

    /// <summary>A box's or a plane's indices are quads: two triangles sharing a diagonal, six indices each.</summary>
    private static bool IsMadeOfQuads(MeshData mesh) =>
        ReferenceEquals(mesh, PrimitiveMeshes.Get(PrimitiveMesh.Box)) || ReferenceEquals(mesh, PrimitiveMeshes.Get(PrimitiveMesh.Plane));

    private static void Mark(bool[]?[] hidden, IReadOnlyList<(MeshData Mesh, Matrix4x4, Material)> pieces, int piece, int quad)
        => (hidden[piece] ??= new bool[pieces[piece].Mesh.Indices.Length / 6])[quad] = true;

    private static bool TryKey(MeshData mesh, Matrix4x4 m, int quad, out QuadKey key, out Vector3 normal)
    {
        key = default;
        int first = quad * 6;
        // The first triangle holds three corners and the second adds the fourth.
        Span<Vector3> corners = [Corner(0), Corner(1), Corner(2), Corner(5)];
        normal = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        if (normal.LengthSquared() < 1e-12f) return false;
        // A mirroring scale turns the corners' order, and so this normal, inside out.
        normal = Vector3.Normalize(m.GetDeterminant() < 0 ? -normal : normal);
        Span<long> packed = stackalloc long[4];
        for (int i = 0; i < 4; i++)
            if (!TryPack(corners[i], out packed[i])) return false;
        packed.Sort();
        key = new QuadKey(packed[0], packed[1], packed[2], packed[3]);
        return true;

        Vector3 Corner(int i) => Vector3.Transform(mesh.Positions[mesh.Indices[first + i]], m);
    }

    /// <summary>A corner on a millimetre grid, 21 bits an axis: ±1,048 m, past the far fields.</summary>
    private static bool TryPack(Vector3 p, out long packed)
    {
        const long Half = 1 << 20, Mask = (1 << 21) - 1;
        long x = (long)MathF.Round(p.X / Snap) + Half, y = (long)MathF.Round(p.Y / Snap) + Half, z = (long)MathF.Round(p.Z / Snap) + Half;
        packed = 0;
        if (x is < 0 or > Mask || y is < 0 or > Mask || z is < 0 or > Mask) return false;
        packed = (x << 42) | (y << 21) | z;
        return true;
    }

    private readonly record struct QuadKey(long A, long B, long C, long D);
}
