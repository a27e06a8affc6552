/*
 * Keeps one laid-out text per owner object, so that drawing the same text again costs neither
 * measuring nor UTF-8 conversion. A caller fetches the layout with For, calls Update with the
 * current text and font, then reads Lines and MaxWidth and passes each line's bytes to Draw.
 * Update must come before reading, since a new layout is empty.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;

namespace Hearthwick.Desktop.Ui;

/// <summary>
/// A text broken into lines and converted once to the native, zero-ended bytes raylib draws, kept until the
/// text, its size or its width changes (raylib's string overloads convert on every call).
/// </summary>
internal sealed class TextLines
{
    public readonly List<(byte[] Bytes, float Width)> Lines = new();

    private string? _text;
    private int _pixels;
    private bool _bold;
    private float _wrapWidth;
    private Font _font;

    public float MaxWidth { get; private set; }

    /// <summary>
    /// Weak keys let a layout go once its owner is collected, so nobody has to remove entries.
    /// </summary>
    private static readonly ConditionalWeakTable<object, TextLines> Cache = new();

    public static TextLines For(object owner) => Cache.GetValue(owner, static _ => new TextLines());

    /// <summary>Lays the text out again only if something that matters changed.</summary>
    public void Update(string text, Font font, int pixels, bool bold, float wrapWidth)
    {
        // The font is compared by texture id. The first call gets past this test even for an empty
        // text, because _text starts as null.
        if (text == _text && pixels == _pixels && bold == _bold && wrapWidth == _wrapWidth && font.Texture.Id == _font.Texture.Id) return;
        _text = text;
        _pixels = pixels;
        _bold = bold;
        _wrapWidth = wrapWidth;
        _font = font;
        Lines.Clear();
        MaxWidth = 0f;
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            // No wrap width means that only the text's own line breaks split it.
            if (wrapWidth <= 0f) { AddLine(paragraph); continue; }
            var line = new StringBuilder();
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // A line's first word is accepted unmeasured, so a word wider than the limit gets
                // a line to itself instead of an empty line before it.
                if (line.Length > 0 && Measure(candidate) > wrapWidth)
                {
                    AddLine(line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            AddLine(line.ToString());
        }
    }

    private float Measure(string s) => Raylib.MeasureTextEx(_font, s, _pixels, 0f).X;

    private void AddLine(string line)
    {
        // The extra byte stays zero and ends the string for raylib: "Hi" takes three bytes.
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        float width = Measure(line);
        Lines.Add((bytes, width));
        MaxWidth = Math.Max(MaxWidth, width);
    }

    public static unsafe void Draw(Font font, byte[] bytes, Vector2 position, float pixels, Color color)
    {
        fixed (byte* p = bytes) Raylib.DrawTextEx(font, (sbyte*)p, position, pixels, 0f, color);
    }
}
