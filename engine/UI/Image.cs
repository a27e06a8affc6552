namespace Hearthwick.Engine.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod
{
    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,
    /// <summary>Fills clockwise from the top, around the centre.</summary>
    Radial360,
}

/// <summary>A sprite (or a plain rectangle without one) tinted by <see cref="Graphic.Color"/>, optionally drawn as a fill.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of a filled image shows, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
