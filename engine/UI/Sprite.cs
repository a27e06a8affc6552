namespace Hearthwick.Engine.UI;

/// <summary>The shapes the interface's sprites are drawn from; the backend turns each into a texture at start-up.</summary>
public enum SpriteShape
{
    /// <summary>A plain white square (tinted by the image's colour).</summary>
    Square,
    /// <summary>A rounded rectangle whose corners keep their radius at any size (nine-sliced), optionally with a soft shadow.</summary>
    RoundedRect,
    Circle,
    Ring,
    Star,
    LockBadge,
    IconCheck,
    IconCross,
    IconPlay,
    IconPause,
    IconHome,
    IconRestart,
    IconArrowLeft,
    IconArrowRight,
    IconMusic,
    IconSound,
    IconGear,
    IconCoin,
    /// <summary>A still of a 3D stage (<see cref="Sprite.Picture"/>), drawn by the backend into a texture when first shown.</summary>
    Picture,
}

/// <summary>A named picture made in code. Rounded rectangles stretch by nine slices so their corners stay round.</summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape, float cornerRadius = 0f, float shadow = 0f)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sprite needs a name.", nameof(name));
        Name = name;
        Shape = shape;
        CornerRadius = cornerRadius;
        Shadow = shadow;
    }

    /// <summary>A sprite showing a picture of a 3D stage.</summary>
    public Sprite(string name, Rendering.Picture picture) : this(name, SpriteShape.Picture)
    {
        Picture = picture;
    }

    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>Corner radius in reference pixels (rounded rectangles).</summary>
    public float CornerRadius { get; }

    /// <summary>Width of the soft shadow around a rounded rectangle, in reference pixels; drawn outside the rectangle.</summary>
    public float Shadow { get; }

    /// <summary>What a <see cref="SpriteShape.Picture"/> sprite shows.</summary>
    public Rendering.Picture? Picture { get; }

    public bool IsSliced => Shape == SpriteShape.RoundedRect;

    public override string ToString() => Name;
}
