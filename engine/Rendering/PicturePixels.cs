namespace Hearthwick.Engine.Rendering;

/// <summary>Turns what the backend read back from a picture's render target into the sprite's pixels.</summary>
public static class PicturePixels
{
    /// <summary>
    /// Averages <paramref name="scale"/> × <paramref name="scale"/> blocks of <paramref name="rendered"/> (RGBA, its
    /// rows bottom-up when <paramref name="bottomUp"/>, as GL reads them) into a top-down picture of the
    /// picture's size, then cuts it out with the picture's mask (soft by one pixel).
    /// </summary>
    public static byte[] Finish(byte[] rendered, int scale, bool bottomUp, Picture picture)
    {
        int w = picture.Width, h = picture.Height, sw = w * scale;
        if (scale < 1) throw new ArgumentOutOfRangeException(nameof(scale), scale, "The scale must be at least 1.");
        if (rendered.Length != sw * h * scale * 4)
            throw new ArgumentException($"A {w} x {h} picture drawn {scale} times larger needs {sw * h * scale * 4} bytes; got {rendered.Length}.", nameof(rendered));
        var px = new byte[w * h * 4];
        int n = scale * scale;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int r = 0, g = 0, b = 0, a = 0;
            for (int dy = 0; dy < scale; dy++)
            {
                int sy = y * scale + dy;
                if (bottomUp) sy = h * scale - 1 - sy;
                for (int dx = 0; dx < scale; dx++)
                {
                    int i = (sy * sw + x * scale + dx) * 4;
                    r += rendered[i]; g += rendered[i + 1]; b += rendered[i + 2]; a += rendered[i + 3];
                }
            }
            int o = (y * w + x) * 4;
            float cover = Coverage(picture, x + 0.5f, y + 0.5f);
            px[o] = (byte)(r / n);
            px[o + 1] = (byte)(g / n);
            px[o + 2] = (byte)(b / n);
            px[o + 3] = (byte)MathF.Round(a / n * cover);
        }
        return px;
    }

    /// <summary>How much of the pixel centred at (x, y) lies inside the mask, 0..1.</summary>
    public static float Coverage(Picture picture, float x, float y)
    {
        float hw = picture.Width / 2f, hh = picture.Height / 2f;
        float px = MathF.Abs(x - hw), py = MathF.Abs(y - hh);
        float distance = picture.Mask switch
        {
            PictureMask.Circle => MathF.Sqrt(px * px + py * py) - Math.Min(hw, hh),
            PictureMask.RoundedRect => RoundBox(px, py, hw, hh, Math.Min(picture.CornerRadius, Math.Min(hw, hh))),
            _ => float.NegativeInfinity,
        };
        return Math.Clamp(0.5f - distance, 0f, 1f);
    }

    private static float RoundBox(float px, float py, float hw, float hh, float r)
    {
        float qx = px - (hw - r), qy = py - (hh - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
