/*
 * Gathers the shared colours and sizes that interface code takes as defaults: labels start with
 * Body, toggles with Primary when on and Secondary when off.
 */
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>The game's interface palette at the 1920 × 1080 reference.</summary>
public static class UiPalette
{
    public static readonly Color Panel = Color.FromHex("#FFFDF8").WithAlpha(0.95f);
    public static readonly Color Title = Color.FromHex("#2F3A56");
    public static readonly Color Body = Color.FromHex("#3B3B3B");
    public static readonly Color Primary = Color.FromHex("#F26B5B");
    public static readonly Color Secondary = Color.FromHex("#E6E1D8");
    public static readonly Color Success = Color.FromHex("#4CAF6A");
    public static readonly Color Failure = Color.FromHex("#D9534F");
    public static readonly Color Marker = Color.FromHex("#FFC23D");

    /// <summary>
    /// Sprites builds its two panel shapes with this radius; being a constant, it is copied into
    /// calling assemblies when they are compiled.
    /// </summary>
    public const float PanelRadius = 24f;
    public const float ObjectiveTextSize = 34f;
    public const float ButtonTextSize = 30f;
}
