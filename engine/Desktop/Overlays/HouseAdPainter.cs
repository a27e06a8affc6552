/*
 * Paints house ads with immediate raylib calls, through two entry points: one for a banner at a
 * given place, one for the full-screen ad over the whole window. Both work out rectangles from the
 * area they get and a scale that multiplies the fixed sizes, then paint back to front, so the
 * order of calls decides what lies on top. They share the rounded boxes, the badge and the little
 * pictures, which are built from plain shapes in proportion to their rectangle. The only state
 * that grows is the store of text objects, looked up by ad and role as each piece of text is
 * drawn.
 */
using System.Numerics;
using Hearthwick.Desktop.Ui;
using Hearthwick.Engine.Platform;
using Raylib_cs;

namespace Hearthwick.Desktop.Overlays;

/// <summary>Draws Hearthwick's house ads: the banners at their sizes and the full-screen ad, in the game's palette.</summary>
internal sealed class HouseAdPainter
{
    public static readonly Color Cream = Hex("#FFFDF8");
    public static readonly Color Navy = Hex("#2F3A56");
    public static readonly Color Body = Hex("#3B3B3B");
    public static readonly Color Coral = Hex("#F26B5B");
    public static readonly Color Line = Hex("#E6E1D8");
    public static readonly Color Mustard = Hex("#D9A441");
    private static readonly Color SkyTop = Hex("#9FD3F0"), SkyLow = Hex("#E9F6FF"), Sun = Hex("#FFF1DC"), Grass = Hex("#7DBA5A");
    private static readonly Color Wall = Hex("#EAC4C0"), Roof = Hex("#D85B4A"), Door = Hex("#7A4E2D"), Glass = Hex("#FFC23D");
    private static readonly Color TreeDark = Hex("#4F8F3A"), TreeLight = Hex("#6FAE4B");

    private readonly UiFonts _fonts;
    /// <summary>
    /// Filled on first use and kept as long as the painter, since nothing here removes an entry.
    /// </summary>
    private readonly Dictionary<(HouseAd, string), OverlayText> _texts = new();

    public HouseAdPainter(UiFonts fonts) => _fonts = fonts;

    private static Color Hex(string hex) => SceneRenderer.ToRl(Engine.Core.Color.FromHex(hex));

    /// <summary>
    /// The weight counts only when the entry is first made: a later call with the same ad and role
    /// gets the existing object whatever it passes for bold. Keep each role to one weight.
    /// </summary>
    private OverlayText Text(HouseAd ad, string role, bool bold = false)
    {
        if (!_texts.TryGetValue((ad, role), out OverlayText? t)) _texts[(ad, role)] = t = new OverlayText(bold);
        return t;
    }

    public static void Rounded(Rectangle r, float radius, Color color)
    {
        // raylib takes roundness as a share of the shorter side, where 1 makes half circles, so
        // the radius is converted. A 62 by 28 button with radius 14 gives 2 * 14 / 28 = 1, a full
        // pill; larger radii are clamped to that. An empty rectangle returns early, which also
        // avoids dividing by zero.
        float side = MathF.Min(r.Width, r.Height);
        if (side <= 0f) return;
        Raylib.DrawRectangleRounded(r, Math.Clamp(2f * radius / side, 0f, 1f), 12, color);
    }

    // Banners

    public void DrawBanner(BannerAd banner, ScreenRect at, float s)
    {
        // The banner must already have its creative when it gets here.
        HouseAd ad = banner.Creative!;
        var r = new Rectangle(at.X, at.Y, at.Width, at.Height);
        // The border is a larger box behind the cream one, showing by one scaled unit on each
        // side; its radius is larger by the same unit, so the rim stays even round the corners.
        Rounded(new Rectangle(r.X - s, r.Y - s, r.Width + 2 * s, r.Height + 2 * s), 9f * s, Line);
        Rounded(r, 8f * s, Cream);
        // Height alone picks the layout; a wide but low banner gets the single-row one.
        if (banner.Size.Height >= AdSize.MediumRectangle.Height) DrawMediumBanner(ad, r, s);
        else DrawStandardBanner(ad, r, s);
        // Painted last, or the icon or scene would cover it.
        Badge(ad, new Vector2(r.X + 4 * s, r.Y + 4 * s), s * 0.75f);
    }

    private void DrawStandardBanner(HouseAd ad, Rectangle r, float s)
    {
        // The icon and button have their places first, and the words take what is left between
        // them. For 320 by 50 at scale 1, the icon is 38 wide, the button starts at 252 and the
        // words run from 50 to 246.
        float pad = 6f * s;
        var icon = new Rectangle(r.X + pad, r.Y + pad, r.Height - 2 * pad, r.Height - 2 * pad);
        Rounded(icon, 6f * s, SkyLow);
        House(icon, s * 0.5f);
        var button = new Rectangle(r.X + r.Width - pad - 62f * s, r.Y + (r.Height - 28f * s) / 2f, 62f * s, 28f * s);
        Rounded(button, 14f * s, Coral);
        Text(ad, "button", bold: true).Draw(_fonts, "Play", 14f * s, button, Color.White, TextAlign.Centre);
        float left = icon.X + icon.Width + pad;
        var words = new Rectangle(left, r.Y + pad * 0.5f, button.X - pad - left, r.Height - pad);
        Text(ad, "headline", bold: true).Draw(_fonts, ad.Headline, 16f * s, new Rectangle(words.X, words.Y, words.Width, words.Height * 0.55f), Navy);
        Text(ad, "body").Draw(_fonts, ad.Body, 12f * s, new Rectangle(words.X, words.Y + words.Height * 0.5f, words.Width, words.Height * 0.45f), Body);
    }

    private void DrawMediumBanner(HouseAd ad, Rectangle r, float s)
    {
        float pad = 10f * s;
        var art = new Rectangle(r.X + pad, r.Y + pad, r.Width - 2 * pad, r.Height * 0.46f);
        Scene(art, s * 0.8f);
        float y = art.Y + art.Height + 6f * s;
        Text(ad, "headline", bold: true).Draw(_fonts, ad.Headline, 20f * s, new Rectangle(r.X + pad, y, r.Width - 2 * pad, 26f * s), Navy, TextAlign.Centre);
        y += 28f * s;
        // Placed from the bottom edge before the body is drawn, because the body fills the gap
        // above it. At 300 by 250 and scale 1, the button starts at 210 and the body at 159,
        // leaving it 47 high.
        var button = new Rectangle(r.X + (r.Width - 120f * s) / 2f, r.Y + r.Height - pad - 30f * s, 120f * s, 30f * s);
        Text(ad, "body").Draw(_fonts, ad.Body, 12.5f * s, new Rectangle(r.X + pad * 1.5f, y, r.Width - 3 * pad, button.Y - y - 4f * s), Body, TextAlign.Centre, wrap: true);
        Rounded(button, 15f * s, Coral);
        Text(ad, "button", bold: true).Draw(_fonts, "Play now", 15f * s, button, Color.White, TextAlign.Centre);
    }

    /// <summary>"Ad", or "Test ad" for a test unit, in a small mustard tag.</summary>
    private void Badge(HouseAd ad, Vector2 at, float s)
    {
        string label = ad.IsTest ? HouseAd.TestLabel : "Ad";
        OverlayText text = Text(ad, "badge", bold: true);
        // The tag grows with its label, leaving five scaled units on either side.
        float width = text.Measure(_fonts, label, 12f * s) + 10f * s;
        var tag = new Rectangle(at.X, at.Y, width, 17f * s);
        Rounded(tag, 8.5f * s, Mustard);
        text.Draw(_fonts, label, 12f * s, tag, Color.White, TextAlign.Centre);
    }

    // The full-screen ad

    /// <summary>The ad's card, which a click opens; the rest of the window is its dark backdrop.</summary>
    public static Rectangle CardRect(float width, float height, float s)
    {
        // A share of the window, capped in scaled units. A 1280 by 720 window at scale 1 gives 880
        // (capped from 947) by 576, placed at 200, 72.
        float w = MathF.Min(width * 0.74f, 880f * s), h = MathF.Min(height * 0.8f, 580f * s);
        return new Rectangle((width - w) / 2f, (height - h) / 2f, w, h);
    }

    public void DrawFullScreen(ShownAd ad, string closeLabel, float progress, bool closeHovered, float width, float height, float s)
    {
        HouseAd creative = ad.Creative;
        // The extra pixel covers the fraction that the cast to int cuts off.
        Raylib.DrawRectangle(0, 0, (int)width + 1, (int)height + 1, new Color(30, 36, 51, 240));
        Rectangle card = CardRect(width, height, s);
        // The shadow is the card's own shape moved down, so it must come before the card.
        Rounded(new Rectangle(card.X, card.Y + 8f * s, card.Width, card.Height), 24f * s, new Color(0, 0, 0, 70));
        Rounded(card, 24f * s, Cream);

        float pad = 22f * s;
        var art = new Rectangle(card.X + pad, card.Y + pad, card.Width - 2 * pad, card.Height * 0.46f);
        Scene(art, s * 1.6f);
        float y = art.Y + art.Height + 14f * s;
        Text(creative, "full-headline", bold: true).Draw(_fonts, creative.Headline, 40f * s, new Rectangle(card.X + pad, y, card.Width - 2 * pad, 50f * s), Navy, TextAlign.Centre);
        y += 58f * s;
        // As in the medium banner, the button's top edge sets how much height the body gets.
        var button = new Rectangle(card.X + (card.Width - 250f * s) / 2f, card.Y + card.Height - pad - 62f * s, 250f * s, 62f * s);
        Text(creative, "full-body").Draw(_fonts, creative.Body, 22f * s, new Rectangle(card.X + pad * 2, y, card.Width - 4 * pad, button.Y - y - 8f * s), Body, TextAlign.Centre, wrap: true, middle: false);
        Rounded(button, 31f * s, Coral);
        Text(creative, "full-button", bold: true).Draw(_fonts, "Play now", 26f * s, button, Color.White, TextAlign.Centre);
        Badge(creative, new Vector2(card.X + 14f * s, card.Y + 14f * s), s * 1.2f);

        // The progress bar belongs to ads with a set playing time; progress is a share from 0 to
        // 1, and values outside are clamped.
        if (ad.PlaysFor is not null)
        {
            float bar = 6f * s;
            Raylib.DrawRectangleRec(new Rectangle(0, height - bar, width, bar), new Color(255, 255, 255, 60));
            Raylib.DrawRectangleRec(new Rectangle(0, height - bar, width * Math.Clamp(progress, 0f, 1f), bar), Coral);
        }
        DrawCloseButton(creative, closeLabel, closeHovered, width, height, s);
    }

    private void DrawCloseButton(HouseAd creative, string label, bool hovered, float width, float height, float s)
    {
        ScreenRect b = AdLayout.CloseButton(width, height, s);
        var centre = new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f);
        Raylib.DrawCircleV(centre, b.Width / 2f, hovered ? Color.White : new Color(255, 255, 255, 225));
        // The cross keeps at least two pixels of thickness, so it stays visible at small scales.
        float arm = b.Width * 0.2f, thick = MathF.Max(2f, 3.5f * s);
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, Navy);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Navy);
        // The label is part of the role, so each different label gets a text object of its own.
        OverlayText text = Text(creative, "close-" + label, bold: true);
        // Measured first so that the label can end 12 scaled units left of the button, however
        // long it is.
        float w = text.Measure(_fonts, label, 22f * s);
        text.Draw(_fonts, label, 22f * s, new Rectangle(b.X - 12f * s - w, b.Y, w, b.Height), Color.White);
    }

    // Pictures

    /// <summary>A little picture-book scene: sky, sun, grass, the house and two trees.</summary>
    private static void Scene(Rectangle r, float s)
    {
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)(r.Height * 0.75f), SkyTop, SkyLow);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height * 0.75f, r.Width, r.Height * 0.25f), Grass);
        Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.16f, r.Y + r.Height * 0.24f), r.Height * 0.12f, Sun);
        // Both trees and the house stand below 0.75 of the height, where the grass begins, so
        // their feet are on the ground.
        Tree(new Vector2(r.X + r.Width * 0.72f, r.Y + r.Height * 0.8f), r.Height * 0.42f, TreeDark);
        Tree(new Vector2(r.X + r.Width * 0.84f, r.Y + r.Height * 0.82f), r.Height * 0.34f, TreeLight);
        float side = r.Height * 0.62f;
        House(new Rectangle(r.X + r.Width * 0.42f - side / 2f, r.Y + r.Height * 0.86f - side, side, side), s);
    }

    private static void Tree(Vector2 foot, float height, Color leaves)
    {
        // The trunk reaches 0.45 of the height and the crown starts at 0.33, so they overlap
        // without a gap.
        Raylib.DrawRectangleRec(new Rectangle(foot.X - height * 0.05f, foot.Y - height * 0.45f, height * 0.1f, height * 0.45f), Door);
        Raylib.DrawCircleV(new Vector2(foot.X, foot.Y - height * 0.65f), height * 0.32f, leaves);
    }

    /// <summary>A house filling the square: walls, a roof, a door and a lit window.</summary>
    private static void House(Rectangle r, float s)
    {
        // The walls run from here to the bottom of the square. The roof's lower edge goes one
        // pixel further down than this line, so no seam shows between them.
        float wallTop = r.Y + r.Height * 0.45f;
        var walls = new Rectangle(r.X + r.Width * 0.15f, wallTop, r.Width * 0.7f, r.Y + r.Height - wallTop);
        Raylib.DrawRectangleRec(walls, Wall);
        // Counter-clockwise on the screen, as raylib fills triangles.
        Raylib.DrawTriangle(new Vector2(r.X + r.Width / 2f, r.Y + r.Height * 0.1f), new Vector2(r.X + r.Width * 0.06f, wallTop + 1f), new Vector2(r.X + r.Width * 0.94f, wallTop + 1f), Roof);
        // The offset and height add up to 1, which puts the door's foot on the ground line.
        Raylib.DrawRectangleRec(new Rectangle(walls.X + walls.Width * 0.58f, walls.Y + walls.Height * 0.42f, walls.Width * 0.24f, walls.Height * 0.58f), Door);
        Raylib.DrawRectangleRec(new Rectangle(walls.X + walls.Width * 0.16f, walls.Y + walls.Height * 0.25f, walls.Width * 0.26f, walls.Height * 0.3f), Glass);
    }
}
