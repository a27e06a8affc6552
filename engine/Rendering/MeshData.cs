using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// Triangles ready to upload: positions, normals and texture coordinates per vertex, three indices per
/// triangle, wound so that the cross product of the first two edges points out of the surface.
/// Indices are 16-bit, as the backend draws them, so one mesh holds at most <see cref="MaxVertices"/> vertices.
/// </summary>
public sealed class MeshData
{
    public const int MaxVertices = ushort.MaxValue + 1;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException($"A mesh needs one normal and one texture coordinate per vertex ({positions.Length} vertices, {normals.Length} normals, {uvs.Length} coordinates).");
        if (indices.Length % 3 != 0) throw new ArgumentException($"A mesh needs three indices per triangle; {indices.Length} were given.");
        if (positions.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices; {positions.Length} were given.");
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = Bounds.Enclosing(positions);
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    public Bounds Bounds { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The longest side of any of its triangles.</summary>
    public float LongestEdge()
    {
        float longest = 0f;
        for (int i = 0; i < Indices.Length; i += 3)
        {
            Vector3 a = Positions[Indices[i]], b = Positions[Indices[i + 1]], c = Positions[Indices[i + 2]];
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }
        return MathF.Sqrt(longest);
    }
}

public static class BoundsTransform
{
    /// <summary>The world box around a local box carried by a local-to-world matrix.</summary>
    public static Bounds Transformed(this Bounds local, Matrix4x4 m)
    {
        Vector3 center = Vector3.Transform(local.Center, m);
        Vector3 e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }
}
