namespace Hearthwick.Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A label in the interface font. Sizes are in reference pixels (1920 × 1080).</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        Color = UiPalette.Body;
        RaycastTarget = false;
    }

    /// <summary>The words shown.</summary>
    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 30f;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public float LineSpacing { get; set; } = 0.2f;
}
