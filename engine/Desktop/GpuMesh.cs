/*
 * Copies a mesh's vertices and indices into raylib's memory and uploads them once, on
 * construction, so the window's GL context must be open by then and still open at Dispose.
 */
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>A <see cref="MeshData"/> uploaded to the graphics card.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// Mesh is a struct of raw pointers that stay set after unloading, so this keeps a second
    /// Dispose from freeing them twice.
    /// </summary>
    private bool _unloaded;

    public GpuMesh(MeshData data)
    {
        Bounds = data.Bounds;
        LongestEdge = data.LongestEdge();
        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        mesh.Vertices = Alloc<float>(data.VertexCount * 3);
        mesh.Normals = Alloc<float>(data.VertexCount * 3);
        mesh.TexCoords = Alloc<float>(data.VertexCount * 2);
        mesh.Indices = Alloc<ushort>(data.Indices.Length);
        for (int i = 0; i < data.VertexCount; i++)
        {
            mesh.Vertices[i * 3] = data.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = data.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = data.Positions[i].Z;
            mesh.Normals[i * 3] = data.Normals[i].X;
            mesh.Normals[i * 3 + 1] = data.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = data.Normals[i].Z;
            mesh.TexCoords[i * 2] = data.Uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = data.Uvs[i].Y;
        }
        for (int i = 0; i < data.Indices.Length; i++) mesh.Indices[i] = data.Indices[i];
        // Writes the GL buffer ids into the local struct, so the property is assigned only
        // afterwards.
        Raylib.UploadMesh(ref mesh, false);
        Mesh = mesh;
    }

    public Mesh Mesh { get; }

    public Bounds Bounds { get; }

    /// <summary>The longest side of any of its triangles (see <see cref="MeshData.LongestEdge"/>).</summary>
    public float LongestEdge { get; }

    /// <summary>
    /// From raylib's allocator because UnloadMesh frees these arrays with raylib's own; 100
    /// vertices need 100 × 3 × 4 = 1200 bytes for positions.
    /// </summary>
    private static T* Alloc<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));

    public void Dispose()
    {
        if (_unloaded) return;
        _unloaded = true;
        Raylib.UnloadMesh(Mesh);
    }
}
