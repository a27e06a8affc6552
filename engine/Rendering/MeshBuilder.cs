/*
 * Gathers vertices in three parallel lists and triangles as indices into them, which Build copies
 * into arrays for MeshData to check.
 */
using System.Numerics;

namespace Hearthwick.Engine.Rendering;

/// <summary>Collects vertices and triangles for a <see cref="MeshData"/>.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>
    /// Returns the new vertex's index, counted from 0, for use in AddTriangle.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Corner order sets the facing: (b - a) × (c - a) must point out of the surface. The largest
    /// index that fits is 65535.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public MeshData Build() => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
}
