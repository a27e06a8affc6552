/*
 * Gives interface tests one game host and one event system, and turns centre-based reference
 * positions into pointer input. Objects are made inside Host.Build, and tests then call Press,
 * Drag, Release or Click. Those go through Screen for the pixel position and through Pointer for
 * one pass of event processing. The window size is read anew on each call, so a test may change it
 * between calls.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Tests.UI;

/// <summary>A fresh world with helpers to build interface objects and drive the pointer at a window size.</summary>
public sealed class UiFixture : IDisposable
{
    public GameHost Host { get; } = new();

    public UiEventSystem Events { get; } = new();

    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    public void Dispose() => Host.Dispose();

    public GameObject Canvas(string name = "Canvas", int sortOrder = 0)
        => Host.Build(() =>
        {
            var go = new GameObject(name);
            go.AddComponent<Canvas>().SortOrder = sortOrder;
            return go;
        });

    /// <summary>An object anchored at the parent's centre at a position and size (reference pixels).</summary>
    public GameObject Rect(string name, GameObject parent, float x, float y, float w, float h)
        => Host.Build(() =>
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform, false);
            go.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));
            return go;
        });

    public (Button Button, List<string> Clicks) Button(string name, GameObject parent, float x, float y, float w = 200, float h = 100, List<string>? log = null)
    {
        // Passing one list to several buttons records their clicks together in order, by button
        // name; without one the button gets a list of its own.
        log ??= new List<string>();
        GameObject go = Rect(name, parent, x, y, w, h);
        List<string> clicks = log;
        Button button = Host.Build(() =>
        {
            go.AddComponent<Image>();
            var b = go.AddComponent<Button>();
            b.OnClick.AddListener(() => clicks.Add(name));
            return b;
        });
        return (button, clicks);
    }

    /// <summary>Window pixels (+Y down) of a reference point relative to the screen centre (+Y up), at the current window size.</summary>
    public Vector2 Screen(float x, float y)
    {
        // The offset is added to the canvas centre in reference pixels before scaling, so (0, 0)
        // is the middle of the window at whatever size is set.
        var s = new CanvasScaling(ScreenWidth, ScreenHeight);
        UiRect c = s.CanvasRect;
        return s.ToScreen(new Vector2(c.Width / 2f + x, c.Height / 2f + y));
    }

    /// <summary>
    /// One call is one processing pass against the same Events object, so a gesture spanning
    /// several frames needs several calls.
    /// </summary>
    public void Pointer(Vector2 screen, bool pressed = false, bool held = false, bool released = false, string? typed = null, int backspaces = 0, bool submit = false)
        => Events.Process(Host.World, new PointerInput
        {
            ScreenWidth = ScreenWidth, ScreenHeight = ScreenHeight, Position = screen,
            Pressed = pressed, Held = held, Released = released, Typed = typed, Backspaces = backspaces, Submit = submit,
        });

    /// <summary>
    /// A press reports both the edge and the held state, a drag just the held state, and a release
    /// just the closing edge.
    /// </summary>
    public void Press(float x, float y) => Pointer(Screen(x, y), pressed: true, held: true);

    public void Drag(float x, float y) => Pointer(Screen(x, y), held: true);

    public void Release(float x, float y) => Pointer(Screen(x, y), released: true);

    /// <summary>
    /// Press and release go in as two passes at the same spot, never as one input with both flags.
    /// </summary>
    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }
}
