/*
 * Builds two interfaces in code for timing drawn frames: a busy in-level screen and a single line
 * of text. Build and BuildCaption each make a canvas object first, then hang the rest beneath it
 * through two helpers. Piece makes an anchored image and returns its object, so that a button, a
 * label or a child piece can be added to it; Label centres text in a parent. Callers get no
 * reference back to what was built.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.UI;

namespace Hearthwick.App;

/// <summary>A full in-level interface for the render benchmark: the objective panel, a side column of
/// labelled buttons, a fill bar, the timer, the joystick and the walking buttons.</summary>
internal static class BenchInterface
{
    public static void Build()
    {
        var canvas = new GameObject("Bench Canvas");
        canvas.AddComponent<Canvas>();

        // Anchor (0.5, 1) with offset -40 leaves the panel's top edge 40 below the top of the
        // canvas, centred across it.
        GameObject panel = Piece("Objective", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 220f), Sprites.Panel, UiPalette.Panel);
        Label(panel, "Good Morning! Go to the other room and wake up the kids.", UiPalette.ObjectiveTextSize, UiPalette.Title, new Vector2(860f, 140f));
        GameObject ok = Piece("Ok", panel, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(220f, 70f), Sprites.Button, UiPalette.Primary);
        ok.AddComponent<Button>();
        Label(ok, "OK", UiPalette.ButtonTextSize, Color.White, new Vector2(200f, 60f));

        // Rows are 90 apart and 76 high, which leaves gaps of 14: the first top edge is at -300,
        // the last (i = 7) at -930.
        for (int i = 0; i < 8; i++)
        {
            GameObject b = Piece("Side " + i, canvas, new Vector2(1f, 1f), new Vector2(-40f, -300f - i * 90f), new Vector2(240f, 76f), Sprites.Button, UiPalette.Secondary);
            b.AddComponent<Button>();
            Label(b, "Button " + (i + 1), UiPalette.ButtonTextSize, UiPalette.Title, new Vector2(220f, 66f));
        }

        GameObject bar = Piece("Bar", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 30f), Sprites.Pill, UiPalette.Secondary);
        // The fill has the bar's own size and starts at its left edge, so it covers the bar
        // exactly and FillAmount alone decides how much shows. Piece adds an Image to each object,
        // hence the "!".
        Image fill = Piece("Fill", bar, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(600f, 30f), Sprites.Pill, UiPalette.Primary).GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.6f;

        Label(Piece("Timer", canvas, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(200f, 80f), Sprites.Pill, UiPalette.Panel), "59", 48f, UiPalette.Title, new Vector2(180f, 70f));

        GameObject stick = Piece("Joystick", canvas, new Vector2(0f, 0f), new Vector2(60f, 60f), new Vector2(300f, 300f), Sprites.Circle, UiPalette.Panel.WithAlpha(0.5f));
        stick.AddComponent<Joystick>();
        // Each x is the gap to the canvas's right edge: Jump covers 60 to 230 and Sprint 260 to
        // 430, so they do not overlap. The input name also serves as object name and caption.
        foreach ((string name, float x) in new[] { (InputState.Jump, -60f), (InputState.Sprint, -260f) })
        {
            GameObject b = Piece(name, canvas, new Vector2(1f, 0f), new Vector2(x, 60f), new Vector2(170f, 170f), Sprites.Circle, UiPalette.Primary);
            b.AddComponent<TouchButton>().ButtonName = name;
            Label(b, name, UiPalette.ButtonTextSize, Color.White, new Vector2(160f, 60f));
        }
    }

    /// <summary>The empty frame's one line of text on a canvas of its own.</summary>
    public static void BuildCaption(string text)
    {
        var canvas = new GameObject("Bench Canvas");
        canvas.AddComponent<Canvas>();
        Label(canvas, text, UiPalette.ButtonTextSize, UiPalette.Title, new Vector2(600f, 60f));
    }

    private static GameObject Piece(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        RectTransform rect = go.AddComponent<RectTransform>().Place(anchor, position, size);
        // With the pivot on the anchor, an offset runs from the parent's edge to the same edge of
        // the piece. A centred pivot would push a 240 wide side button at -40 out past the right
        // edge by 80.
        rect.Pivot = anchor;
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return go;
    }

    /// <summary>
    /// The box is centred on the parent whatever the parent's own anchor; callers pass one smaller
    /// than the piece to keep a margin, such as 200 by 60 inside the 220 by 70 OK button.
    /// </summary>
    private static void Label(GameObject parent, string text, float size, Color color, Vector2 box)
    {
        var go = new GameObject("Label");
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f), Vector2.Zero, box);
        Text label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
    }
}
