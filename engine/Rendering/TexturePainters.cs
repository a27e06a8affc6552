/*
 * Each painter passes a per-pixel function to Paint, which calls it for every pixel, top row
 * first, and turns the returned colour into four opaque RGBA bytes. The colours depend only on
 * coordinates and size, with Hash standing in for randomness, so painting again at the same size
 * gives the same picture. Grey patterns stay near white because the material's colour tints them;
 * grass and road return colours of their own.
 */
namespace Hearthwick.Engine.Rendering;

/// <summary>The pixel painters behind the built-in textures. Each returns width × height RGBA bytes.</summary>
internal static class TexturePainters
{
    private delegate (float R, float G, float B) Shade(int x, int y, int w, int h);

    private static byte[] Paint(int w, int h, Shade shade)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                (float r, float g, float b) = shade(x, y, w, h);
                int i = (y * w + x) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = 255;
            }
        return pixels;
    }

    /// <summary>
    /// Clamps before the cast because a shade may pass 1: wood grain can reach 1.005, which rounds
    /// to 256 and would otherwise wrap to 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static (float, float, float) Grey(float v) => (v, v, v);

    /// <summary>A repeatable value noise in 0..1 from integer coordinates.</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // The products overflow int for quite small coordinates; unchecked lets them wrap,
            // even in a build that checks arithmetic.
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 362437);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }

    public static byte[] Stripes(int w, int h) => Paint(w, h, (x, _, ww, _) => Grey((x * 8 / ww) % 2 == 0 ? 1f : 0.86f));

    public static byte[] Checks(int w, int h) => Paint(w, h, (x, y, ww, hh) => Grey(((x * 4 / ww) + (y * 4 / hh)) % 2 == 0 ? 1f : 0.78f));

    /// <summary>Soft vertical bands with a small diamond in each.</summary>
    public static byte[] Wallpaper(int w, int h) => Paint(w, h, (x, y, ww, hh) =>
    {
        // Cells are square, sized from the width alone, which must be at least 4 or the remainders
        // divide by zero. At 64 wide a cell is 16 and the diamond is five pixels.
        int cell = ww / 4;
        int cx = x % cell - cell / 2, cy = y % cell - cell / 2;
        bool diamond = Math.Abs(cx) + Math.Abs(cy) < cell / 6;
        bool band = x % cell < 2;
        return Grey(diamond ? 0.84f : band ? 0.9f : 1f);
    });

    /// <summary>Square tiles with grout lines.</summary>
    public static byte[] Tiles(int w, int h) => Paint(w, h, (x, y, ww, hh) =>
    {
        int tile = ww / 4;
        bool grout = x % tile < 2 || y % tile < 2;
        // Hashing the tile's index, not the pixel's, gives each tile one even shade.
        return Grey(grout ? 0.72f : 0.97f + 0.03f * Hash(x / tile, y / tile, 3));
    });

    public static byte[] Grass(int w, int h) => Paint(w, h, (x, y, _, _) =>
    {
        // Mixes per-pixel noise with noise shared by 4 × 4 blocks; the weights add to 1, keeping n
        // in 0..1.
        float n = 0.6f * Hash(x, y, 1) + 0.4f * Hash(x / 4, y / 4, 2);
        return (0.42f + 0.12f * n, 0.66f + 0.14f * n, 0.30f + 0.08f * n);
    });

    /// <summary>Asphalt with white edge lines and a dashed centre line running along the texture's height.</summary>
    public static byte[] Road(int w, int h) => Paint(w, h, (x, y, ww, hh) =>
    {
        float u = (float)x / ww;
        bool edge = (u > 0.06f && u < 0.09f) || (u > 0.91f && u < 0.94f);
        // Dashes fill alternate quarters of the height: at 128, rows 0-31 and 64-95.
        bool centre = u > 0.485f && u < 0.515f && (y * 4 / hh) % 2 == 0;
        if (edge || centre) return (0.95f, 0.95f, 0.93f);
        float n = 0.04f * Hash(x, y, 7);
        return (0.29f + n, 0.31f + n, 0.33f + n);
    });

    /// <summary>Planks along the width with a soft grain.</summary>
    public static byte[] Wood(int w, int h) => Paint(w, h, (x, y, ww, hh) =>
    {
        int plank = hh / 4;
        int row = y / plank;
        // The end joint shifts by a third of the width per plank: at 128 wide, x is 0, 86, 43,
        // then 0 again.
        bool seam = y % plank == 0 || (x + row * ww / 3) % ww == 0;
        float grain = 0.92f + 0.035f * MathF.Sin(x * 0.21f + MathF.Sin(y * 0.5f + row * 1.7f) * 1.2f) + 0.05f * Hash(row, 0, 5);
        return Grey(seam ? 0.7f : grain);
    });
}
