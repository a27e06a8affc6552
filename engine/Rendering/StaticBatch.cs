using System.Numerics;

namespace Hearthwick.Engine.Rendering;

/// <summary>One merged piece of static geometry: world-space triangles that share a material.</summary>
public sealed record StaticBatchPart(Material Material, MeshData Mesh);

/// <summary>
/// Merges static renderers per material into world-space meshes, so software GL draws a room in a few calls
/// instead of hundreds. A material's geometry is split into more meshes when it outgrows 16-bit indices.
/// </summary>
public static class StaticBatch
{
    public static List<StaticBatchPart> Build(IEnumerable<MeshRenderer> renderers)
        => Build(renderers.Where(r => r.IsStatic).Select(r => (PrimitiveMeshes.Get(r.Mesh), r.Transform.LocalToWorldMatrix, r.Material)));

    public static List<StaticBatchPart> Build(IEnumerable<(MeshData Mesh, Matrix4x4 LocalToWorld, Material Material)> pieces)
    {
        var byMaterial = new Dictionary<Material, List<(MeshData, Matrix4x4)>>(ReferenceEqualityComparer.Instance);
        var order = new List<Material>();
        foreach ((MeshData mesh, Matrix4x4 m, Material material) in pieces)
        {
            if (!byMaterial.TryGetValue(material, out var list))
            {
                byMaterial[material] = list = new();
                order.Add(material);
            }
            list.Add((mesh, m));
        }

        var parts = new List<StaticBatchPart>();
        foreach (Material material in order)
        {
            var merger = new Merger();
            foreach ((MeshData mesh, Matrix4x4 m) in byMaterial[material])
            {
                if (merger.VertexCount + mesh.VertexCount > MeshData.MaxVertices)
                {
                    parts.Add(new StaticBatchPart(material, merger.Build()));
                    merger = new Merger();
                }
                merger.Add(mesh, m);
            }
            if (merger.VertexCount > 0) parts.Add(new StaticBatchPart(material, merger.Build()));
        }
        return parts;
    }

    private sealed class Merger
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<ushort> _indices = new();

        public int VertexCount => _positions.Count;

        public void Add(MeshData mesh, Matrix4x4 m)
        {
            int baseIndex = _positions.Count;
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
                _indices.Add((ushort)(baseIndex + mesh.Indices[i]));
                _indices.Add((ushort)(baseIndex + mesh.Indices[mirrored ? i + 2 : i + 1]));
                _indices.Add((ushort)(baseIndex + mesh.Indices[mirrored ? i + 1 : i + 2]));
            }
        }

        public MeshData Build() => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
    }
}
