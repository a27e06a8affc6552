namespace Hearthwick.Engine.Platform;

/// <summary>Where ads sit on a screen of a given size; <c>scale</c> is pixels per point.</summary>
public static class AdLayout
{
    public const float CloseButtonPoints = 48f;
    public const float CloseButtonMarginPoints = 16f;

    /// <summary>Pixels per point on a window of this size: 1 at 1280 × 720, growing and shrinking with the window.</summary>
    public static float Scale(float screenWidth, float screenHeight) => Math.Clamp(MathF.Min(screenWidth / 1280f, screenHeight / 720f), 0.5f, 3f);

    public static ScreenRect Place(AdSize size, AdPosition position, float screenWidth, float screenHeight, float scale)
    {
        float w = size.Width * scale, h = size.Height * scale;
        float left = 0, centreX = (screenWidth - w) / 2, right = screenWidth - w;
        float top = 0, centreY = (screenHeight - h) / 2, bottom = screenHeight - h;
        (float x, float y) = position switch
        {
            AdPosition.Top => (centreX, top),
            AdPosition.Bottom => (centreX, bottom),
            AdPosition.TopLeft => (left, top),
            AdPosition.TopRight => (right, top),
            AdPosition.BottomLeft => (left, bottom),
            AdPosition.BottomRight => (right, bottom),
            _ => (centreX, centreY),
        };
        return new ScreenRect(x, y, w, h);
    }

    /// <summary>The close button of a full-screen ad: a square in the top-right corner of the window.</summary>
    public static ScreenRect CloseButton(float screenWidth, float screenHeight, float scale)
    {
        float side = CloseButtonPoints * scale, margin = CloseButtonMarginPoints * scale;
        return new ScreenRect(screenWidth - margin - side, margin, side, side);
    }
}
