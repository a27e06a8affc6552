namespace Hearthwick.Engine.UI;

/// <summary>A sprite's pixels, RGBA bytes with straight alpha, and for sliced sprites how they stretch.</summary>
public sealed class SpriteRaster
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required byte[] Pixels { get; init; }

    /// <summary>For sliced sprites: the corner slice's size in texture pixels (equal on every side).</summary>
    public int SliceBorder { get; init; }

    /// <summary>For sliced sprites: how far the picture (its shadow) reaches beyond the rectangle, in texture pixels.</summary>
    public int ShadowMargin { get; init; }

    /// <summary>For sliced sprites: the corner radius in texture pixels.</summary>
    public int CornerPixels { get; init; }
}
