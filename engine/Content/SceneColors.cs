/*
 * Recognises the engine's Color type and turns hex text into a boxed Color, or null with false
 * when parsing fails.
 */
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Content;

/// <summary>Colours in scene files: "#RRGGBB" or "#RRGGBBAA".</summary>
internal static class SceneColors
{
    public static bool IsColor(Type t) => t == typeof(Color);

    public static bool TryParse(string text, out object? color)
    {
        bool ok = Color.TryFromHex(text, out Color c);
        color = ok ? c : null;
        return ok;
    }
}
