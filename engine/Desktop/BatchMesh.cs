using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>The card's buffers a <see cref="WorldSpaceBatch"/> is sent in each frame, grown when a frame needs more.</summary>
internal sealed unsafe class BatchMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    // Where raylib's shaders take each attribute.
    private const uint PositionSlot = 0, TexCoordSlot = 1, NormalSlot = 2, ColorSlot = 3;

    private uint _vao, _positions, _uvs, _normals, _colors, _indices;
    private int _vertexCapacity, _indexCapacity;

    public uint VaoId => _vao;

    /// <summary>Sends the batch's vertices and indices; call before drawing any of its runs.</summary>
    public void Upload(WorldSpaceBatch batch)
    {
        ReadOnlySpan<ushort> indices = batch.Indices;
        if (indices.IsEmpty) return;
        if (batch.VertexCount > _vertexCapacity || indices.Length > _indexCapacity)
            Create(Math.Max(batch.VertexCount, _vertexCapacity * 2), Math.Max(indices.Length, _indexCapacity * 2));
        Send(_positions, batch.Positions);
        Send(_uvs, batch.Uvs);
        Send(_normals, batch.Normals);
        Send(_colors, batch.Colors);
        IndexBuffer.Write(_indices, indices);
    }

    private static void Send<T>(uint buffer, ReadOnlySpan<T> data) where T : unmanaged
    {
        fixed (T* p = data) Rlgl.UpdateVertexBuffer(buffer, p, data.Length * sizeof(T), 0);
    }

    private void Create(int vertices, int indices)
    {
        Release();
        (_vertexCapacity, _indexCapacity) = (vertices, indices);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positions = Attribute(PositionSlot, 3, vertices);
        _uvs = Attribute(TexCoordSlot, 2, vertices);
        _normals = Attribute(NormalSlot, 3, vertices);
        _colors = Attribute(ColorSlot, 4, vertices);
        _indices = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>A buffer of <paramref name="components"/> floats a vertex, attached to the bound vertex array at <paramref name="slot"/>.</summary>
    private static uint Attribute(uint slot, int components, int vertices)
    {
        uint buffer = Rlgl.LoadVertexBuffer(null, vertices * components * sizeof(float), true);
        Rlgl.SetVertexAttribute(slot, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return buffer;
    }

    private void Release()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        foreach (uint buffer in new[] { _positions, _uvs, _normals, _colors, _indices }) Rlgl.UnloadVertexBuffer(buffer);
        _vao = 0;
        _vertexCapacity = _indexCapacity = 0;
    }

    public void Dispose() => Release();
}
