/*
 * Turns a laid-out UiTree into raylib draw calls, in window pixels. Draw stores the tree's
 * scaling, brings the sprite textures up to date and then walks the nodes in order, handing each
 * enabled component to the method for its type. Those methods convert the node's rectangle with
 * Screen and its colours with ToColor, and build controls from a few shared sprites through
 * DrawSprite. Text goes through UiFonts and the TextLines cache. It has to run inside the frame's
 * drawing, and later nodes cover earlier ones.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.UI;
using Raylib_cs;
using Color = Hearthwick.Engine.Core.Color;
using Image = Hearthwick.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Hearthwick.Desktop.Ui;

/// <summary>Draws a laid-out interface over the window: images, fills, texts, sliders, input fields and the joystick.</summary>
internal sealed class UiRenderer
{
    private static readonly Color FieldBorder = Color.FromHex("#D8D2C6");
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.18f);

    /// <summary>
    /// Fonts and sprites are shared with the owner of this renderer, which disposes of them.
    /// </summary>
    private readonly UiFonts _fonts;
    private readonly SpriteTextures _sprites;
    /// <summary>
    /// Set at the start of each Draw and read by the helpers, which therefore give right sizes only
    /// while a Draw is running.
    /// </summary>
    private CanvasScaling _scaling;

    public UiRenderer(UiFonts fonts, SpriteTextures sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
    }

    public void Draw(UiTree tree)
    {
        _scaling = tree.Scaling;
        // Refresh goes first: it makes textures for newly registered sprites and raises the flag
        // that DrawAheadOfTime checks for undrawn pictures.
        _sprites.Refresh();
        _sprites.DrawAheadOfTime();
        ListView<UiNode> nodes = tree.Nodes;
        for (int n = 0; n < nodes.Count; n++)
        {
            UiNode node = nodes[n];
            if (node.Alpha <= 0f) continue;
            ListView<Component> components = node.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Components draw in the order they sit on the object, so a Text placed after an
                // Image appears on top of it. Disabled ones match no case.
                switch (components[i])
                {
                    case Image { Enabled: true } image: DrawImage(node, image); break;
                    case Text { Enabled: true } text: DrawText(node, text); break;
                    case Slider { Enabled: true } slider: DrawSlider(node, slider); break;
                    case InputField { Enabled: true } field: DrawField(node, field); break;
                    case Toggle { Enabled: true } toggle: DrawToggle(node, toggle); break;
                    case Joystick { Enabled: true } stick: DrawJoystick(node, stick); break;
                }
            }
        }
    }

    private Rectangle Screen(UiRect r)
    {
        (float l, float t, float w, float h) = _scaling.ToScreen(r);
        return new Rectangle(l, t, w, h);
    }

    /// <summary>
    /// Rounds each channel to a byte, with the node's alpha multiplied in: an alpha of 0.18 at node
    /// alpha 0.5 gives 22.95, stored as 23. The clamp keeps colours outside 0 to 1 from wrapping
    /// round in the cast.
    /// </summary>
    private static RlColor ToColor(Color c, float alpha = 1f) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * alpha * 255f), 0f, 255f));

    // Images

    private void DrawImage(UiNode node, Image image)
    {
        // The tint comes from a button on the same object, which is how a button's state shows on
        // its image.
        Color color = image.Color * TintOf(node.Object);
        Rectangle dest = Screen(node.Rect);
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image.Sprite ?? Sprites.White, dest, image.FillAmount, ToColor(color, node.Alpha));
            return;
        }
        // Any filled image that is not radial is revealed from left to right by clipping, so the
        // sprite keeps its full size and is not squeezed.
        bool clip = image.Type == ImageType.Filled && image.FillAmount < 1f;
        if (clip)
        {
            if (image.FillAmount <= 0f) return;
            // The clip starts one width to the left and one height above, so a shadow reaching
            // outside the rectangle survives on those sides and below. Only the right edge cuts:
            // with X 100, width 200 and fill 0.25 it starts at -100 and is 250 wide, ending at
            // 150, a quarter of the way across.
            Raylib.BeginScissorMode((int)MathF.Floor(dest.X - dest.Width), (int)MathF.Floor(dest.Y - dest.Height),
                (int)MathF.Round(dest.Width + dest.Width * image.FillAmount), (int)MathF.Ceiling(dest.Height * 3f));
        }
        DrawSprite(image.Sprite, dest, ToColor(color, node.Alpha));
        if (clip) Raylib.EndScissorMode();
    }

    /// <summary>
    /// The first Button or TouchButton among the components decides; an object with neither gives
    /// white, which leaves the image's colour unchanged.
    /// </summary>
    private static Color TintOf(GameObject go)
    {
        ListView<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Button b) return b.Tint;
            if (c is TouchButton t) return t.IsHeld || t.IsPressed ? t.PressedColor : Color.White;
        }
        return Color.White;
    }

    private void DrawSprite(Sprite? sprite, Rectangle dest, RlColor color)
    {
        // Plain squares need no texture, so they skip the sprite cache.
        if (sprite is null || sprite.Shape == SpriteShape.Square)
        {
            Raylib.DrawRectangleRec(dest, color);
            return;
        }
        (Texture2D texture, SpriteRaster raster) = _sprites.Get(sprite);
        if (sprite.IsSliced) DrawSliced(texture, raster, sprite, dest, color);
        else Raylib.DrawTexturePro(texture, new Rectangle(0, 0, raster.Width, raster.Height), dest, Vector2.Zero, 0f, color);
    }

    /// <summary>Nine slices: corners keep the sprite's radius (scaled), edges and middle stretch; the shadow reaches outside the rectangle.</summary>
    private void DrawSliced(Texture2D texture, SpriteRaster raster, Sprite sprite, Rectangle dest, RlColor color)
    {
        // Half the shorter side is the limit, or opposite corners would overlap: a scaled radius
        // of 12 in a 40 × 16 rectangle becomes 8.
        float radius = Math.Min(sprite.CornerRadius * _scaling.Scale, Math.Min(dest.Width, dest.Height) / 2f);
        if (radius < 0.5f) { Raylib.DrawRectangleRec(dest, color); return; }
        // Window pixels per texture pixel at the corners. Shadow margin and slice border use the
        // same factor, so they shrink together with the radius.
        float k = radius / raster.CornerPixels;
        float margin = raster.ShadowMargin * k;
        float border = raster.SliceBorder * k;
        float x0 = dest.X - margin, y0 = dest.Y - margin;
        float w = dest.Width + 2f * margin, h = dest.Height + 2f * margin;
        // One size serves both axes, and sx is used for rows as well as columns, so the raster has
        // to be square.
        float b = raster.SliceBorder, size = raster.Width;
        // Four cut positions bound three slices along an axis; the source cuts are in texture
        // pixels, dx and dy in window pixels.
        Span<float> sx = [0, b, size - b, size];
        Span<float> dx = [x0, x0 + border, x0 + w - border, x0 + w];
        Span<float> dy = [y0, y0 + border, y0 + h - border, y0 + h];
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var src = new Rectangle(sx[col], sx[row], sx[col + 1] - sx[col], sx[row + 1] - sx[row]);
            var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            // A rectangle just large enough for its corners leaves no room for the middle slices,
            // which are then skipped.
            if (dst.Width > 0f && dst.Height > 0f) Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, color);
        }
    }

    /// <summary>A clockwise fill from the top, drawn as a fan of textured triangles from the centre to the rectangle's edge.</summary>
    private void DrawRadial(Sprite sprite, Rectangle dest, float amount, RlColor color)
    {
        if (amount <= 0f) return;
        (Texture2D texture, _) = _sprites.Get(sprite);
        float end = amount * MathF.Tau;
        float hw = dest.Width / 2f, hh = dest.Height / 2f;
        Vector2 centre = new(dest.X + hw, dest.Y + hh);
        // Angle from straight up to the top right corner, a quarter of π for a square. The other
        // three corners follow by symmetry.
        float corner = MathF.Atan2(hw, hh);
        // Room for the start, four corners and the end, the most that can be added.
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0f;
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        // A corner inside the fill needs its own fan point, or the triangle would cut straight
        // across it. Half a square gives the angles 0, π/4, 3π/4 and π, hence three triangles.
        foreach (float a in corners)
            if (a < end) angles[n++] = a;
        angles[n++] = end;

        // The texture after Begin: a change of mode starts a draw with the default texture.
        Rlgl.Begin(4); // triangles
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 a = Edge(centre, hw, hh, angles[i]);
            Vector2 b = Edge(centre, hw, hh, angles[i + 1]);
            // Counter-clockwise on screen, as raylib's batch expects.
            Vertex(centre, dest);
            Vertex(b, dest);
            Vertex(a, dest);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The point where a ray from the centre meets the rectangle's outline, with the angle running
    /// clockwise from the top.
    /// </summary>
    private static Vector2 Edge(Vector2 centre, float hw, float hh, float angle)
    {
        // Screen Y grows downwards, so the cosine is negated: angle 0 gives (0, -1), straight up.
        Vector2 d = new(MathF.Sin(angle), -MathF.Cos(angle));
        // The nearer of the distances to a vertical and a horizontal side. A ray parallel to a
        // pair of sides never meets them, so that distance becomes huge instead of a division by
        // zero.
        float t = Math.Min(MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X), MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y));
        return centre + d * t;
    }

    private static void Vertex(Vector2 p, Rectangle dest)
    {
        // The position within the rectangle doubles as the texture coordinate, so the sprite
        // appears uncovered in place, not rotated or stretched.
        Rlgl.TexCoord2f((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Texts

    private void DrawText(UiNode node, Text text)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        Rectangle dest = Screen(node.Rect);
        // Whole pixels, and at least 1 so that a tiny window does not ask for size 0.
        int px = Math.Max(1, (int)MathF.Round(text.FontSize * _scaling.Scale));
        Font font = _fonts.Get(text.Bold, px);
        TextLines lines = TextLines.For(text);
        // A wrap width of 0 tells TextLines not to wrap. The layout is redone only when one of
        // these values has changed.
        lines.Update(text.Value, font, px, text.Bold, text.Wrap ? dest.Width : 0f);
        DrawLines(lines, font, px, dest, text.Alignment, px * text.LineSpacing, ToColor(text.Color, node.Alpha));
    }

    private static void DrawLines(TextLines lines, Font font, int px, Rectangle dest, TextAnchor alignment, float spacing, RlColor color)
    {
        int count = lines.Lines.Count;
        // Spacing is the gap between lines, not the distance from line to line: three lines of 20
        // pixels with a gap of 4 take 68.
        float blockHeight = count * px + (count - 1) * spacing;
        // Relies on TextAnchor being numbered row by row, three to a row: 5 gives column 2 and row
        // 1, so right-aligned and vertically centred.
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch
        {
            0 => dest.Y,
            1 => dest.Y + (dest.Height - blockHeight) / 2f,
            _ => dest.Y + dest.Height - blockHeight,
        };
        foreach ((byte[] bytes, float width) in lines.Lines)
        {
            float x = column switch
            {
                0 => dest.X,
                1 => dest.X + (dest.Width - width) / 2f,
                _ => dest.X + dest.Width - width,
            };
            // Whole-pixel positions keep glyphs sharp. The running y stays unrounded, so rounding
            // errors do not add up over many lines.
            TextLines.Draw(font, bytes, new Vector2(MathF.Round(x), MathF.Round(y)), px, color);
            y += px + spacing;
        }
    }

    // Controls

    private void DrawSlider(UiNode node, Slider slider)
    {
        float alpha = node.Alpha * (slider.IsInteractable ? 1f : 0.6f);
        Rectangle dest = Screen(node.Rect);
        float radius = Math.Min(dest.Height, dest.Width) / 2f;
        float trackHeight = Math.Max(4f, dest.Height * 0.34f);
        float midY = dest.Y + dest.Height / 2f;
        // The handle's centre travels between points one radius inside each end, so it does not
        // stick out: at width 200 and radius 20, the value 0.5 puts it at 100.
        float handleX = dest.X + radius + slider.NormalizedValue * (dest.Width - 2f * radius);
        var track = new Rectangle(dest.X, midY - trackHeight / 2f, dest.Width, trackHeight);
        DrawSprite(Sprites.Pill, track, ToColor(slider.TrackColor, alpha));
        // The fill runs half a track height past the handle's centre, which hides its rounded end
        // under the handle.
        DrawSprite(Sprites.Pill, track with { Width = handleX - dest.X + trackHeight / 2f }, ToColor(slider.FillColor, alpha));
        float shadowDrop = Math.Max(1f, radius * 0.12f);
        DrawCircle(new Vector2(handleX, midY + shadowDrop), radius, ToColor(Shadow, alpha));
        DrawCircle(new Vector2(handleX, midY), radius * 0.94f, ToColor(slider.HandleColor * slider.Tint, alpha));
        DrawCircle(new Vector2(handleX, midY), radius * 0.36f, ToColor(slider.FillColor, alpha));
    }

    private void DrawToggle(UiNode node, Toggle toggle)
    {
        // An enabled Image on the same object already gives the toggle its look, so no switch is
        // drawn over it.
        if (toggle.GetComponent<Image>() is { Enabled: true }) return;
        Rectangle dest = Screen(node.Rect);
        float alpha = node.Alpha * (toggle.IsInteractable ? 1f : 0.6f);
        // The track is 1.8 times as wide as high and centred in the rectangle: 90 × 60 gives a
        // track of 90 × 50.
        float height = Math.Min(dest.Height, dest.Width / 1.8f);
        var track = new Rectangle(dest.X + (dest.Width - height * 1.8f) / 2f, dest.Y + (dest.Height - height) / 2f, height * 1.8f, height);
        DrawSprite(Sprites.Pill, track, ToColor((toggle.IsOn ? toggle.OnColor : toggle.OffColor) * toggle.Tint, alpha));
        float radius = height * 0.4f;
        Vector2 knob = new(toggle.IsOn ? track.X + track.Width - height / 2f : track.X + height / 2f, track.Y + height / 2f);
        DrawCircle(knob + new Vector2(0f, radius * 0.1f), radius, ToColor(Shadow, alpha));
        DrawCircle(knob, radius, ToColor(Color.White, alpha));
    }

    private void DrawCircle(Vector2 centre, float radius, RlColor color)
        => DrawSprite(Sprites.Circle, new Rectangle(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f), color);

    private void DrawField(UiNode node, InputField field)
    {
        Rectangle dest = Screen(node.Rect);
        float alpha = node.Alpha * (field.IsInteractable ? 1f : 0.6f);
        // Without an Image of its own, the field gets a border made of two panels, a white one
        // inset over a coloured one.
        if (field.GetComponent<Image>() is not { Enabled: true })
        {
            float edge = Math.Max(1f, 3f * _scaling.Scale);
            DrawSprite(Sprites.PanelFlat, dest, ToColor(field.IsFocused ? UiPalette.Primary : FieldBorder, alpha));
            DrawSprite(Sprites.PanelFlat, new Rectangle(dest.X + edge, dest.Y + edge, dest.Width - 2f * edge, dest.Height - 2f * edge), ToColor(Color.White, alpha));
        }
        float pad = 20f * _scaling.Scale;
        var inner = new Rectangle(dest.X + pad, dest.Y, Math.Max(0f, dest.Width - 2f * pad), dest.Height);
        int px = Math.Max(1, (int)MathF.Round(field.FontSize * _scaling.Scale));
        Font font = _fonts.Get(false, px);
        bool empty = field.Text.Length == 0;
        TextLines lines = TextLines.For(field);
        // Width 0 turns wrapping off, so long input stays on its line and scrolls sideways
        // instead.
        lines.Update(empty ? field.Placeholder : field.Text, font, px, false, 0f);
        Color colour = empty ? field.TextColor.WithAlpha(field.TextColor.A * 0.45f) : field.TextColor;
        // Long text keeps its end (where typing happens) in view.
        float overflow = Math.Max(0f, lines.MaxWidth - inner.Width + px * 0.2f);
        // Keeps scrolled text out of the padding and off neighbouring elements. The clip has to be
        // ended below before anything else is drawn.
        Raylib.BeginScissorMode((int)inner.X, (int)dest.Y, (int)MathF.Ceiling(inner.Width), (int)MathF.Ceiling(dest.Height));
        // Skipped only for an empty, focused field without a placeholder, where just the caret
        // shows.
        if (!empty || !field.IsFocused || field.Placeholder.Length > 0)
            DrawLines(lines, font, px, inner with { X = inner.X - (empty ? 0f : overflow) }, TextAnchor.MiddleLeft, 0f, ToColor(colour, alpha));
        // The caret blinks on raylib's clock, visible for the first 0.55 of each second.
        if (field.IsFocused && Raylib.GetTime() % 1.0 < 0.55)
        {
            // Follows the end of the shifted text. With an inner width of 100, 20-pixel type and
            // text 150 wide, the overflow is 54 and the caret stands at 98, still inside the clip.
            float caretX = inner.X + (empty ? 0f : lines.MaxWidth - overflow) + 2f;
            Raylib.DrawRectangleRec(new Rectangle(MathF.Round(caretX), dest.Y + dest.Height * 0.22f, Math.Max(2f, 3f * _scaling.Scale), dest.Height * 0.56f), ToColor(UiPalette.Title, alpha));
        }
        Raylib.EndScissorMode();
    }

    private void DrawJoystick(UiNode node, Joystick stick)
    {
        Rectangle dest = Screen(node.Rect);
        float side = Math.Min(dest.Width, dest.Height);
        Vector2 centre = new(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        DrawCircle(centre, side / 2f, ToColor(stick.BaseColor, node.Alpha));
        DrawSprite(Sprites.Ring, new Rectangle(centre.X - side / 2f, centre.Y - side / 2f, side, side), ToColor(Color.White.WithAlpha(0.55f), node.Alpha));
        // Stick Y points up and screen Y down, hence the minus. At full tilt the centre moves 0.27
        // of the side, and with the knob's radius of 0.21 that reaches 0.48, just inside the
        // base's 0.5.
        Vector2 knob = centre + new Vector2(stick.Stick.X, -stick.Stick.Y) * side * 0.27f;
        float knobRadius = side * 0.21f;
        DrawCircle(knob + new Vector2(0f, knobRadius * 0.1f), knobRadius, ToColor(Shadow, node.Alpha));
        DrawCircle(knob, knobRadius * 0.95f, ToColor(stick.KnobColor, node.Alpha));
    }
}
