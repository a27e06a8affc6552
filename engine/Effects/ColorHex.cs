/*
 * Turns hex text into a colour vector by way of one 32-bit number with red in its top byte and
 * alpha in its lowest.
 */
using System.Globalization;
using System.Numerics;

namespace Hearthwick.Engine.Effects;

/// <summary>Colours as red, green, blue and alpha in 0..1, written "#RRGGBB" or "#RRGGBBAA".</summary>
public static class ColorHex
{
    public static readonly Vector4 White = new(1, 1, 1, 1);

    public static Vector4 Parse(string hex)
    {
        string digits = hex.StartsWith('#') ? hex[1..] : hex;
        if ((digits.Length != 6 && digits.Length != 8) || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"'{hex}' is not a colour; write it as #RRGGBB or #RRGGBBAA.");
        // Six digits gain an opaque alpha byte, so both lengths unpack alike: FFC23D becomes
        // FFC23DFF, giving W = 1.
        if (digits.Length == 6) v = (v << 8) | 0xFF;
        return new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static Vector4 WithAlpha(Vector4 color, float alpha) => color with { W = alpha };
}
