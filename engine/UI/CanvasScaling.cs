using System.Numerics;

namespace Hearthwick.Engine.UI;

/// <summary>
/// Canvases are laid out at a 1920 × 1080 reference and scaled to the window by the smaller of the two
/// ratios, so a layout made for the reference always fits; on wider or taller windows the canvas gains
/// room along the longer side and anchors spread into it.
/// </summary>
public readonly record struct CanvasScaling(int ScreenWidth, int ScreenHeight)
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public float Scale => Math.Max(1e-4f, Math.Min(ScreenWidth / ReferenceWidth, ScreenHeight / ReferenceHeight));

    /// <summary>The whole window in canvas units.</summary>
    public UiRect CanvasRect => new(0f, 0f, ScreenWidth / Scale, ScreenHeight / Scale);

    /// <summary>Window pixels (origin top-left, +Y down) to canvas units (origin bottom-left, +Y up).</summary>
    public Vector2 ToCanvas(Vector2 screen) => new(screen.X / Scale, (ScreenHeight - screen.Y) / Scale);

    /// <summary>A canvas rectangle as window pixels: left, top, width, height.</summary>
    public (float Left, float Top, float Width, float Height) ToScreen(UiRect r)
    {
        float s = Scale;
        return (r.X * s, ScreenHeight - (r.Y + r.Height) * s, r.Width * s, r.Height * s);
    }

    public Vector2 ToScreen(Vector2 canvas) => new(canvas.X * Scale, ScreenHeight - canvas.Y * Scale);
}
