using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;
using RenderColor = Hearthwick.Engine.Rendering.Color;

namespace Hearthwick.Engine.Content;

/// <summary>The colour types a scene file can set from "#RRGGBB" or "#RRGGBBAA".</summary>
internal static class SceneColors
{
    public static bool IsColor(Type t) => t == typeof(Rgba) || t == typeof(UiColor) || t == typeof(RenderColor);

    public static bool TryParse(string text, Type t, out object? color)
    {
        color = null;
        if (!Rgba.TryParseHex(text, out Rgba rgba)) return false;
        Vector4 c = rgba.ToVector4();
        color = t == typeof(UiColor) ? new UiColor(c.X, c.Y, c.Z, c.W)
            : t == typeof(RenderColor) ? new RenderColor(c.X, c.Y, c.Z, c.W)
            : rgba;
        return true;
    }
}
