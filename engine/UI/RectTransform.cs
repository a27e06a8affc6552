using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>
/// Where an interface element sits inside its parent's rectangle (or the canvas), in canvas units with +Y up.
/// The anchors are fractions of the parent rectangle; where they meet, <see cref="SizeDelta"/> is the size,
/// where they are apart it is added to the span between them. <see cref="AnchoredPosition"/> moves the
/// pivot away from its place between the anchors. Sits beside the object's transform, which it does not move.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle, as fractions of its size, that the anchored position places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors both at one point of the parent, with the pivot there too.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * margin);
        return this;
    }

    public UiRect Layout(UiRect parent)
    {
        Vector2 anchorMin = parent.Min + AnchorMin * parent.Size;
        Vector2 anchorMax = parent.Min + AnchorMax * parent.Size;
        Vector2 size = anchorMax - anchorMin + SizeDelta;
        Vector2 pivotAt = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        Vector2 min = pivotAt - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }
}
