using Hearthwick.Engine.UI;
using Raylib_cs;

namespace Hearthwick.Desktop.Ui;

/// <summary>Textures of the named sprites, made at start-up from their drawn shapes (and for sprites registered later, when first seen).</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, SpriteRaster Raster)> _textures = new();
    private int _version = -1;

    public void Refresh()
    {
        int version = Sprites.Version;
        if (version == _version) return;
        _version = version;
        foreach (Sprite sprite in Sprites.All()) Get(sprite);
    }

    public (Texture2D Texture, SpriteRaster Raster) Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry)) return entry;
        SpriteRaster raster = SpriteRasterizer.Rasterize(sprite);
        Texture2D texture = Upload(raster);
        if (!sprite.IsSliced && sprite.Shape != SpriteShape.Square)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[sprite] = (texture, raster);
        return (texture, raster);
    }

    private static unsafe Texture2D Upload(SpriteRaster raster)
    {
        fixed (byte* p = raster.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach ((Texture2D texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
