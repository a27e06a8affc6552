/*
 * Converts colours between hex text and float channels, and blends or scales them. Parsing goes
 * through TryFromHex, which FromHex turns into an exception on failure; output goes through
 * ToByte. Channels are not range-checked on creation, so values above 1 last until ToByte clamps
 * them.
 */
using System.Globalization;

namespace Hearthwick.Engine.Rendering;

/// <summary>A linear RGBA colour, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the '#' may be left out).</summary>
    public static Color FromHex(string hex)
    {
        if (!TryFromHex(hex, out Color c))
            throw new FormatException($"'{hex}' is not a colour; write it as #RRGGBB or #RRGGBBAA.");
        return c;
    }

    public static bool TryFromHex(string? hex, out Color color)
    {
        color = default;
        if (hex is null) return false;
        ReadOnlySpan<char> s = hex.AsSpan().Trim();
        if (s.StartsWith("#")) s = s[1..];
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so shift up a byte and fill in 255: 9FD3F0 becomes 9FD3F0FF,
        // and both lengths unpack alike below.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha is left out of the scaling, so darkening a colour does not make it more transparent.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Ties round to even: 0.5 gives 127.5, then 128; 1.2 gives 306, clamped to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public string ToHex() => $"#{R8:X2}{G8:X2}{B8:X2}" + (A8 == 255 ? "" : $"{A8:X2}");
}
