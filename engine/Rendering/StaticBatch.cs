using System.Runtime.CompilerServices;
using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Rendering;

/// <summary>One merged piece of static geometry: world-space triangles that share a material, and where each
/// source renderer's triangles lie among them, so the parts of it out of view can be left out of a draw.</summary>
public sealed record StaticBatchPart(Material Material, MeshData Mesh, IReadOnlyList<StaticPiece> Pieces);

/// <summary>One source renderer's triangles in a merged mesh: its run of indices and the world box they fill.</summary>
public readonly record struct StaticPiece(Bounds Bounds, int FirstIndex, int IndexCount);

/// <summary>
/// Merges static renderers per material into world-space meshes, so software GL draws a room in a few calls
/// instead of hundreds. Geometry is also split by square cells of the ground plan, so the parts out of view
/// can still be skipped, and into more meshes where a cell outgrows 16-bit indices. Ground inside solid boxes
/// (see <see cref="CoveredPlanes"/>) and faces that lie against another's (see <see cref="HiddenFaces"/>) are left out.
/// </summary>
public static class StaticBatch
{
    public const float DefaultCellSize = 24f;

    public static List<StaticBatchPart> Build(IEnumerable<MeshRenderer> renderers, float cellSize = DefaultCellSize)
        => Build(Pieces(renderers), cellSize);

    /// <summary>As <see cref="Build(IEnumerable{MeshRenderer}, float)"/>, also giving the occluders among the merged
    /// pieces (see <see cref="StaticOccluders"/>), found from the same faces.</summary>
    public static List<StaticBatchPart> Build(IEnumerable<MeshRenderer> renderers, out StaticOccluders occluders)
        => Build(Pieces(renderers), DefaultCellSize, findOccluders: true, out occluders);

    private static IEnumerable<(MeshData, Matrix4x4, Material)> Pieces(IEnumerable<MeshRenderer> renderers)
        => renderers.Where(r => r.IsStatic).Select(r => (PrimitiveMeshes.Get(r.Mesh), r.Transform.LocalToWorldMatrix, r.Material));

    public static List<StaticBatchPart> Build(IEnumerable<(MeshData Mesh, Matrix4x4 LocalToWorld, Material Material)> source, float cellSize = DefaultCellSize)
        => Build(source, cellSize, findOccluders: false, out _);

    private static List<StaticBatchPart> Build(IEnumerable<(MeshData Mesh, Matrix4x4 LocalToWorld, Material Material)> source, float cellSize,
        bool findOccluders, out StaticOccluders occluders)
    {
        var pieces = source.ToList();
        CoveredPlanes.Cut(pieces);
        bool[]?[] hidden = HiddenFaces.Find(pieces);
        occluders = findOccluders ? StaticOccluders.From(pieces, hidden) : StaticOccluders.None;
        var groups = new Dictionary<(Material, int, int), List<(MeshData, Matrix4x4, bool[]?)>>(new GroupComparer());
        var order = new List<(Material, int, int)>();
        for (int p = 0; p < pieces.Count; p++)
        {
            (MeshData mesh, Matrix4x4 m, Material material) = pieces[p];
            Vector3 c = mesh.Bounds.Transformed(m).Center;
            var key = (material, (int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new();
                order.Add(key);
            }
            list.Add((mesh, m, hidden[p]));
        }

        var parts = new List<StaticBatchPart>();
        foreach (var key in order)
        {
            Material material = key.Item1;
            var merger = new Merger();
            foreach ((MeshData mesh, Matrix4x4 m, bool[]? hiddenQuads) in groups[key])
            {
                if (merger.VertexCount + mesh.VertexCount > MeshData.MaxVertices)
                {
                    parts.Add(merger.Build(material));
                    merger = new Merger();
                }
                merger.Add(mesh, m, hiddenQuads);
            }
            if (merger.VertexCount > 0) parts.Add(merger.Build(material));
        }
        return parts;
    }

    private sealed class GroupComparer : IEqualityComparer<(Material, int, int)>
    {
        public bool Equals((Material, int, int) a, (Material, int, int) b) => ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2 && a.Item3 == b.Item3;

        public int GetHashCode((Material, int, int) k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Item1), k.Item2, k.Item3);
    }

    private sealed class Merger
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<ushort> _indices = new();
        private readonly List<StaticPiece> _pieces = new();

        public int VertexCount => _positions.Count;

        /// <summary>Adds a piece; <paramref name="hiddenQuads"/> marks the quads (six indices each) to leave out.</summary>
        public void Add(MeshData mesh, Matrix4x4 m, bool[]? hiddenQuads = null)
        {
            int baseIndex = _positions.Count, firstIndex = _indices.Count;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(m, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : m;
            // A mirroring scale turns the triangles inside out; wind them back.
            bool mirrored = m.GetDeterminant() < 0;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                _positions.Add(Vector3.Transform(mesh.Positions[i], m));
                Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                _uvs.Add(mesh.Uvs[i]);
            }
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                if (hiddenQuads is not null && hiddenQuads[i / 6]) continue;
                _indices.Add((ushort)(baseIndex + mesh.Indices[i]));
                _indices.Add((ushort)(baseIndex + mesh.Indices[mirrored ? i + 2 : i + 1]));
                _indices.Add((ushort)(baseIndex + mesh.Indices[mirrored ? i + 1 : i + 2]));
            }
            _pieces.Add(new StaticPiece(mesh.Bounds.Transformed(m), firstIndex, _indices.Count - firstIndex));
        }

        public StaticBatchPart Build(Material material) =>
            new(material, new MeshData(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray()), _pieces.ToArray());
    }
}
