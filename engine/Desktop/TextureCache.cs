using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>Generated textures, painted and uploaded once: the library's all together before the first frame (see
/// <see cref="UploadAll"/>), one registered later on first use; an unknown name is logged once and drawn plain.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public TextureCache()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Paints and uploads every texture of the library now, before the first frame is drawn. One first
    /// uploaded part-way through the 3D view made the first draw that used it wait for the rasteriser in every
    /// frame after (1–3 ms a frame in software GL, measured with level 22 the first level played).</summary>
    public void UploadAll()
    {
        foreach (string name in TextureLibrary.Names)
            if (!_textures.ContainsKey(name)) Load(name);
    }

    /// <summary>raylib's 1 × 1 white texture, for plain colours.</summary>
    public Texture2D White { get; }

    public Texture2D Get(string? name, EngineLog log)
    {
        if (name is null) return White;
        if (_textures.TryGetValue(name, out Texture2D t)) return t;
        if (!TextureLibrary.Contains(name))
        {
            if (_missing.Add(name)) log.Warning($"No texture named '{name}'; drawing its material in plain colour. Known textures: {string.Join(", ", TextureLibrary.Names)}.");
            return White;
        }
        return Load(name);
    }

    private Texture2D Load(string name)
    {
        TextureDefinition d = TextureLibrary.Get(name);
        return _textures[name] = Upload(d.Generate(), d.Width, d.Height);
    }

    public static Texture2D Upload(byte[] rgba, int width, int height)
    {
        byte* data = (byte*)Raylib.MemAlloc((uint)rgba.Length);
        rgba.AsSpan().CopyTo(new Span<byte>(data, rgba.Length));
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        // Filtered within the nearer mip level rather than between two: these soft patterns look the same, and
        // the texture lookups of the floors and walls are the largest part of a room's frame in software GL.
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
