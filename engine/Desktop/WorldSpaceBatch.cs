using System.Numerics;
using Hearthwick.Engine.Rendering;
using Color = Hearthwick.Engine.Core.Color;

namespace Hearthwick.Desktop;

/// <summary>
/// Moving pieces packed on this thread into one vertex array in world space, each vertex carrying its piece's
/// colour, so that pieces sharing a texture are drawn in one call instead of one apiece. Each texture's pieces
/// keep the order they were added in (nearest first). Reused every frame, it allocates only when a frame holds
/// more than any before it.
/// </summary>
internal sealed class WorldSpaceBatch
{
    /// <summary>The pieces of one texture: <see cref="IndexCount"/> indices from <see cref="FirstIndex"/>.</summary>
    public readonly record struct Run(uint Texture, int FirstIndex, int IndexCount);

    // An array per attribute, as the card holds every other mesh.
    private Vector3[] _positions = new Vector3[4096], _normals = new Vector3[4096];
    private Vector2[] _uvs = new Vector2[4096];
    private Vector4[] _colors = new Vector4[4096];
    private int _vertexCount;
    private ushort[] _indices = new ushort[12288];
    private int _indexCount;
    private Run[] _runs = new Run[4];
    private int _runCount;
    // While adding, each texture's indices are kept apart; Finish lays them end to end.
    private uint[] _textures = new uint[4];
    private ushort[][] _textureIndices = [new ushort[4096], new ushort[4096], new ushort[4096], new ushort[4096]];
    private int[] _textureIndexCounts = new int[4];
    private int _textureCount;

    public int VertexCount => _vertexCount;

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _vertexCount);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _vertexCount);

    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, _vertexCount);

    /// <summary>Each vertex's piece's colour, 0 to 1 in bytes' steps.</summary>
    public ReadOnlySpan<Vector4> Colors => _colors.AsSpan(0, _vertexCount);

    /// <summary>After <see cref="Finish"/>: every run's indices, run after run.</summary>
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    public ReadOnlySpan<Run> Runs => _runs.AsSpan(0, _runCount);

    public void Clear()
    {
        _vertexCount = _runCount = _indexCount = 0;
        for (int t = 0; t < _textureCount; t++) _textureIndexCounts[t] = 0;
        _textureCount = 0;
    }

    /// <summary>
    /// Adds a piece: <paramref name="mesh"/> placed by <paramref name="localToWorld"/>, its texture coordinates
    /// repeated <paramref name="tiling"/> times and every vertex in <paramref name="color"/>. False, adding
    /// nothing, when its vertices would take the batch past the 16-bit indices' reach.
    /// </summary>
    public bool TryAdd(MeshData mesh, in Matrix4x4 localToWorld, Color color, Vector2 tiling, uint texture)
    {
        int first = _vertexCount;
        if (first + mesh.VertexCount > MeshData.MaxVertices) return false;
        EnsureVertices(first + mesh.VertexCount);
        // Normals go by the inverse's transpose, so that a stretched piece's faces still point straight out.
        Matrix4x4 normals = Matrix4x4.Invert(localToWorld, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        // In bytes' steps, as a piece drawn by itself is given its colour.
        var rgba = new Vector4(color.R8, color.G8, color.B8, color.A8) / 255f;
        ReadOnlySpan<Vector3> positions = mesh.Positions, meshNormals = mesh.Normals;
        ReadOnlySpan<Vector2> uvs = mesh.Uvs;
        for (int i = 0; i < positions.Length; i++)
        {
            _positions[first + i] = Vector3.Transform(positions[i], localToWorld);
            _normals[first + i] = Vector3.TransformNormal(meshNormals[i], normals);
            _uvs[first + i] = uvs[i] * tiling;
        }
        _colors.AsSpan(first, positions.Length).Fill(rgba);
        _vertexCount += mesh.VertexCount;

        int t = TextureSlot(texture);
        ReadOnlySpan<ushort> source = mesh.Indices;
        int at = _textureIndexCounts[t];
        if (_textureIndices[t].Length < at + source.Length) Array.Resize(ref _textureIndices[t], Math.Max(_textureIndices[t].Length * 2, at + source.Length));
        Span<ushort> target = _textureIndices[t].AsSpan(at, source.Length);
        for (int i = 0; i < source.Length; i++) target[i] = (ushort)(first + source[i]);
        _textureIndexCounts[t] = at + source.Length;
        return true;
    }

    /// <summary>Lays the textures' indices end to end, in the order their first pieces were added.</summary>
    public void Finish()
    {
        int total = 0;
        for (int t = 0; t < _textureCount; t++) total += _textureIndexCounts[t];
        if (_indices.Length < total) _indices = new ushort[Math.Max(_indices.Length * 2, total)];
        if (_runs.Length < _textureCount) _runs = new Run[_textures.Length];
        int next = 0;
        _runCount = 0;
        for (int t = 0; t < _textureCount; t++)
        {
            int count = _textureIndexCounts[t];
            if (count == 0) continue;
            _textureIndices[t].AsSpan(0, count).CopyTo(_indices.AsSpan(next));
            _runs[_runCount++] = new Run(_textures[t], next, count);
            next += count;
        }
        _indexCount = next;
    }

    private int TextureSlot(uint texture)
    {
        for (int t = 0; t < _textureCount; t++)
            if (_textures[t] == texture) return t;
        if (_textureCount == _textures.Length)
        {
            Array.Resize(ref _textures, _textureCount * 2);
            Array.Resize(ref _textureIndexCounts, _textureCount * 2);
            Array.Resize(ref _textureIndices, _textureCount * 2);
            for (int t = _textureCount; t < _textureIndices.Length; t++) _textureIndices[t] = new ushort[1024];
        }
        _textures[_textureCount] = texture;
        _textureIndexCounts[_textureCount] = 0;
        return _textureCount++;
    }

    private void EnsureVertices(int count)
    {
        if (_positions.Length >= count) return;
        int size = Math.Min(Math.Max(_positions.Length * 2, count), MeshData.MaxVertices);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _normals, size);
        Array.Resize(ref _uvs, size);
        Array.Resize(ref _colors, size);
    }
}
