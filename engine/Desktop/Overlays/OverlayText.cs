using System.Numerics;
using Hearthwick.Desktop.Ui;
using Raylib_cs;

namespace Hearthwick.Desktop.Overlays;

public enum TextAlign { Left, Centre, Right }

/// <summary>One piece of overlay text, laid out and converted for raylib only when its text, size or width changes.</summary>
internal sealed class OverlayText
{
    private readonly TextLines _lines = new();
    private readonly bool _bold;

    public OverlayText(bool bold = false) => _bold = bold;

    /// <summary>Draws <paramref name="text"/> in <paramref name="box"/>, wrapped to its width when asked,
    /// aligned across the box and centred down it. Returns the height the text took.</summary>
    public float Draw(UiFonts fonts, string text, float pixels, Rectangle box, Color color, TextAlign align = TextAlign.Left, bool wrap = false, bool middle = true)
    {
        int px = Math.Max(1, (int)MathF.Round(pixels));
        Font font = fonts.Get(_bold, px);
        _lines.Update(text, font, px, _bold, wrap ? box.Width : 0f);
        float lineHeight = px * 1.2f;
        float height = _lines.Lines.Count * lineHeight;
        float y = middle ? box.Y + (box.Height - height) / 2f : box.Y;
        foreach ((byte[] bytes, float width) in _lines.Lines)
        {
            float x = align switch
            {
                TextAlign.Centre => box.X + (box.Width - width) / 2f,
                TextAlign.Right => box.X + box.Width - width,
                _ => box.X,
            };
            TextLines.Draw(font, bytes, new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - px) / 2f)), px, color);
            y += lineHeight;
        }
        return height;
    }

    /// <summary>The width of the widest line and the height of the text, laid out as <see cref="Draw"/> would.</summary>
    public Vector2 Layout(UiFonts fonts, string text, float pixels, float wrapWidth = 0f)
    {
        int px = Math.Max(1, (int)MathF.Round(pixels));
        _lines.Update(text, fonts.Get(_bold, px), px, _bold, wrapWidth);
        return new Vector2(_lines.MaxWidth, _lines.Lines.Count * px * 1.2f);
    }

    public float Measure(UiFonts fonts, string text, float pixels) => Layout(fonts, text, pixels).X;
}
