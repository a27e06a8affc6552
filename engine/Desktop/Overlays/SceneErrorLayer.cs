/*
 * Holds the latest scene-load failure and, while there is one, draws a panel about it and turns
 * input into one of two choices. The world's SceneLoadFailed event sets Failure, and Capture,
 * Update and Draw all depend on it. Update and Draw both work out the panel and buttons from the
 * current window size through the same helpers, so the clickable areas match what is drawn.
 * Choosing the menu clears Failure and loads that scene; quitting runs the callback given to the
 * constructor.
 */
using System.Numerics;
using Hearthwick.Desktop.Ui;
using Hearthwick.Engine.Core;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hearthwick.Desktop.Overlays;

/// <summary>
/// The screen shown over everything when a scene cannot be loaded: what was refused (file, object and field)
/// and a way out, back to the menu (Enter) or quit (Escape). Without it a broken scene leaves an empty window
/// or a loading bar that never fills. It takes all input while it is up.
/// </summary>
public sealed class SceneErrorLayer : IOverlayLayer
{
    public const string Title = "Part of the game could not be loaded";
    public const string MenuLabel = "Back to the menu";
    public const string QuitLabel = "Quit";

    private enum Choice { None, Menu, Quit }

    private readonly string? _menuScene;
    private readonly Action _quit;
    private readonly UiFonts _fonts;
    /// <summary>
    /// One OverlayText per string, because each keeps only its last layout; sharing one would lay
    /// the text out again on every draw.
    /// </summary>
    private readonly OverlayText _title = new(bold: true);
    private readonly OverlayText _body = new();
    private readonly OverlayText _menuText = new(bold: true);
    private readonly OverlayText _quitText = new(bold: true);
    private Choice _pressed;

    /// <param name="menuScene">Where "Back to the menu" goes; null or a scene that is itself broken leaves only Quit.</param>
    public SceneErrorLayer(World world, UiLayer interfaceLayer, string? menuScene, Action quit)
    {
        _fonts = interfaceLayer.Fonts;
        // A scene the world doesn't have is stored as null, which removes the menu choice for
        // good.
        _menuScene = menuScene is not null && world.HasScene(menuScene) ? menuScene : null;
        _quit = quit;
        // A later failure replaces the one on the screen.
        world.SceneLoadFailed += e => Failure = e;
    }

    /// <summary>The refusal on the screen, or null while nothing is wrong.</summary>
    public SceneLoadException? Failure { get; private set; }

    /// <summary>
    /// Compared with the scene that failed, so the button can't lead straight back to the same
    /// failure.
    /// </summary>
    private bool CanGoToMenu => _menuScene is not null && Failure?.SceneName != _menuScene;

    public InputCapture Capture => Failure is null ? InputCapture.None : InputCapture.All;

    public void Update(World world)
    {
        if (Failure is null) return;
        (Rectangle menu, Rectangle quit) = Buttons(Panel(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out float s), s);
        Vector2 mouse = Raylib.GetMousePosition();
        Choice under = CanGoToMenu && Raylib.CheckCollisionPointRec(mouse, menu) ? Choice.Menu
            : Raylib.CheckCollisionPointRec(mouse, quit) ? Choice.Quit : Choice.None;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _pressed = under;
        Choice chosen = Choice.None;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            // A click counts only when pressed and released over the same button; sliding off
            // cancels it.
            if (_pressed == under) chosen = under;
            _pressed = Choice.None;
        }
        // Keys override the mouse, and Escape, tested last, wins over Enter.
        if (CanGoToMenu && Raylib.IsKeyReleased(KeyboardKey.Enter)) chosen = Choice.Menu;
        if (Raylib.IsKeyReleased(KeyboardKey.Escape)) chosen = Choice.Quit;

        if (chosen == Choice.Menu)
        {
            // Cleared before loading, so a failure raised during the load isn't wiped afterwards.
            Failure = null;
            world.LoadScene(_menuScene!);
        }
        else if (chosen == Choice.Quit) _quit();
    }

    public void Draw(World world)
    {
        if (Failure is not { } failure) return;
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, (int)w, (int)h, new Color(20, 24, 36, 215));
        Rectangle panel = Panel(w, h, out float s);
        HouseAdPainter.Rounded(panel, 24f * s, HouseAdPainter.Cream);
        float pad = 28f * s;
        float y = panel.Y + pad;
        y += _title.Draw(_fonts, Title, 30f * s, new Rectangle(panel.X + pad, y, panel.Width - 2 * pad, 40f * s), HouseAdPainter.Navy) + 16f * s;
        // Fills what the title leaves, down to 90 units above the panel's bottom: the buttons take
        // 28 + 50, leaving a gap of 12.
        var bodyBox = new Rectangle(panel.X + pad, y, panel.Width - 2 * pad, panel.Y + panel.Height - y - 90f * s);
        Raylib.BeginScissorMode((int)bodyBox.X, (int)bodyBox.Y, (int)bodyBox.Width, (int)bodyBox.Height);
        // Starts at the top, so a message too long for the box loses its end to the scissor, not
        // its beginning.
        _body.Draw(_fonts, failure.Message, 18f * s, bodyBox, HouseAdPainter.Body, wrap: true, middle: false);
        Raylib.EndScissorMode();

        (Rectangle menu, Rectangle quit) = Buttons(panel, s);
        if (CanGoToMenu) Button(_menuText, menu, MenuLabel, HouseAdPainter.Coral, Color.White, s);
        Button(_quitText, quit, QuitLabel, HouseAdPainter.Line, HouseAdPainter.Navy, s);
    }

    private void Button(OverlayText text, Rectangle r, string label, Color fill, Color ink, float s)
    {
        HouseAdPainter.Rounded(r, r.Height / 2f, fill);
        text.Draw(_fonts, label, 20f * s, r, ink, TextAlign.Centre);
    }

    /// <summary>
    /// At 1280 × 720, where s is 1, the caps apply: 1000 × 560 at (140, 80).
    /// </summary>
    private static Rectangle Panel(float w, float h, out float s)
    {
        s = PlatformLayer.Scale(w, h);
        float pw = MathF.Min(w * 0.86f, 1000f * s), ph = MathF.Min(h * 0.8f, 560f * s);
        return new Rectangle((w - pw) / 2f, (h - ph) / 2f, pw, ph);
    }

    /// <summary>
    /// Laid out from the right edge, so Quit keeps its place when the menu button is hidden. For
    /// that panel, Quit starts at x 882 and the menu at 632, both at y 562.
    /// </summary>
    private static (Rectangle Menu, Rectangle Quit) Buttons(Rectangle panel, float s)
    {
        float bw = 230f * s, bh = 50f * s, gap = 20f * s, y = panel.Y + panel.Height - 28f * s - bh;
        float right = panel.X + panel.Width - 28f * s;
        return (new Rectangle(right - 2 * bw - gap, y, bw, bh), new Rectangle(right - bw, y, bw, bh));
    }
}
