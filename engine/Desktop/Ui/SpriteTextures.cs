using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;
using Raylib_cs;

namespace Hearthwick.Desktop.Ui;

/// <summary>
/// Textures of the named sprites, made at start-up from their drawn shapes (and for sprites registered later,
/// when first seen). Pictures of 3D stages are drawn a stage at a time, every picture of the stage together
/// so that it is built once: ahead of time, one stage a frame from the first frames on, or at once when one
/// is shown before its turn.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, SpriteRaster Raster)> _textures = new();
    private readonly PictureRenderer _pictures = new();
    private int _version = -1;
    private bool _picturesPending;

    public void Refresh()
    {
        int version = Sprites.Version;
        if (version == _version) return;
        _version = version;
        _picturesPending = true;
        foreach (Sprite sprite in Sprites.All())
            if (sprite.Picture is null) Get(sprite);
    }

    /// <summary>Draws the pictures of the next stage not drawn yet, if any (in the frame's drawing, where the
    /// off-screen targets can be used), so a conversation does not stall on its first portrait.</summary>
    public void DrawAheadOfTime()
    {
        if (!_picturesPending) return;
        Sprite? next = Sprites.All().FirstOrDefault(s => s.Picture is not null && !_textures.ContainsKey(s));
        if (next is null) _picturesPending = false;
        else DrawPictures(next.Picture!.Stage);
    }

    public (Texture2D Texture, SpriteRaster Raster) Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry)) return entry;
        if (sprite.Picture is { } picture)
        {
            DrawPictures(picture.Stage);
            return _textures[sprite];
        }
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

    private void DrawPictures(PictureStage stage)
    {
        Sprite[] pending = Sprites.All().Where(s => s.Picture?.Stage == stage && !_textures.ContainsKey(s)).ToArray();
        Dictionary<Picture, byte[]> drawn;
        try { drawn = _pictures.Render(pending.Select(s => s.Picture!).Distinct().ToArray()); }
        catch (Exception e)
        {
            // A stage that cannot be built leaves its pictures blank rather than stopping the interface.
            World.Current?.Log.Error($"The pictures of stage '{stage.Name}' could not be drawn; they stay blank: {e}");
            drawn = new Dictionary<Picture, byte[]>();
        }
        foreach (Sprite sprite in pending)
        {
            Picture picture = sprite.Picture!;
            byte[] pixels = drawn.TryGetValue(picture, out byte[]? p) ? p : new byte[picture.Width * picture.Height * 4];
            var raster = new SpriteRaster { Width = picture.Width, Height = picture.Height, Pixels = pixels };
            Texture2D texture = Upload(raster);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            _textures[sprite] = (texture, raster);
        }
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
        _pictures.Dispose();
    }
}
