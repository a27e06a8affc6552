/*
 * Holds colours as four floats, parses them from hex text and combines them, then uses that parser
 * to build the named interface colours once, when the palette is initialised. A malformed palette
 * string would therefore surface as a type initialisation failure at run time.
 */
using System.Globalization;

namespace Hearthwick.Engine.UI;

/// <summary>An interface colour, components 0..1 (straight alpha).</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1f, 1f, 1f);
    public static readonly UiColor Black = new(0f, 0f, 0f);
    public static readonly UiColor Clear = new(0f, 0f, 0f, 0f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static UiColor FromHex(string hex)
    {
        string h = hex.StartsWith('#') ? hex[1..] : hex;
        // The leading # is optional, but three-digit shorthand such as "#FFF" is rejected.
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"'{hex}' is not a colour; write #RRGGBB or #RRGGBBAA.");
        // Six digits become eight with full alpha, so one unpacking serves both forms: F26B5B
        // turns into F26B5BFF, giving R 242/255, about 0.949, and A 1.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return new UiColor((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>
    /// Replaces the alpha rather than scaling it, and does not clamp.
    /// </summary>
    public UiColor WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Tints per component: White changes nothing, and two alphas of 0.5 give 0.25.
    /// </summary>
    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}

/// <summary>The game's interface palette at the 1920 × 1080 reference.</summary>
public static class UiPalette
{
    public static readonly UiColor Panel = UiColor.FromHex("#FFFDF8").WithAlpha(0.95f);
    public static readonly UiColor Title = UiColor.FromHex("#2F3A56");
    public static readonly UiColor Body = UiColor.FromHex("#3B3B3B");
    public static readonly UiColor Primary = UiColor.FromHex("#F26B5B");
    public static readonly UiColor Secondary = UiColor.FromHex("#E6E1D8");
    public static readonly UiColor Success = UiColor.FromHex("#4CAF6A");
    public static readonly UiColor Failure = UiColor.FromHex("#D9534F");
    public static readonly UiColor Marker = UiColor.FromHex("#FFC23D");

    public const float PanelRadius = 24f;
    public const float ObjectiveTextSize = 34f;
    public const float ButtonTextSize = 30f;
}
