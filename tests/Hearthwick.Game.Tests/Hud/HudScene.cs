using System.Numerics;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Hud;

/// <summary>
/// The in-level interface as the game's content has it: the preview scene, whose level manager is wired to
/// the interface files the way the gameplay scene wires it, with its tour switched off. The pointer goes
/// through the interface's event system on a 1280 × 720 window, as a player's mouse does. The scenes the
/// panels leave to are empty stand-ins, so a test can see which one was asked for.
/// </summary>
internal sealed class HudScene : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public static readonly string[] ExitScenes = ["Loading", "Splash", "MainMenu", "LevelSelector"];

    private readonly UiEventSystem _events = new();

    public HudScene(int level = 0)
    {
        Host = new GameHost();
        string content = GameContent.FindContentDirectory();
        Platform = PlatformServices.Install(Host.World, GameSettings.LoadFromContent(content), PlatformOptions.ForTests);
        Loader = GameContent.CreateLoader(content);
        Host.RegisterScene("HudPreview", Loader.Source(ScenePath));
        foreach (string name in ExitScenes) Host.RegisterScene(name, _ => { });
        Host.World.SceneLoadFailed += e => throw new InvalidOperationException(e.Message);
        Host.Prefs.SetInt("Level", level);
        Host.LoadScene("HudPreview");
        Host.Get<HudPreview>().Enabled = false;
        Manager = Host.Get<GameManager>();
    }

    public const string ScenePath = "scenes/HudPreview.json";

    public GameHost Host { get; }

    public PlatformServices Platform { get; }

    public SceneLoader Loader { get; }

    public GameManager Manager { get; }

    public string Scene => Host.Scene.Name;

    public RecordingAudioDevice Audio => (RecordingAudioDevice)AudioSystem.Of(Host.World).Device;

    public GameObject Find(string name) => Host.Find(name);

    public bool Active(string name) => Host.Find(name).ActiveInHierarchy;

    /// <summary>Clicks a button by its object name, as a player does: press and release over its middle.</summary>
    public void Click(string name)
    {
        Vector2 at = ScreenCentre(name);
        Pointer(at, pressed: true, held: true, released: false);
        Pointer(at, pressed: false, held: false, released: true);
    }

    public void Press(string name) => Pointer(ScreenCentre(name), pressed: true, held: true, released: false);

    public void Hold(string name, int frames)
    {
        Vector2 at = ScreenCentre(name);
        for (int i = 0; i < frames; i++) Pointer(at, pressed: false, held: true, released: false);
    }

    public void Release(string name) => Pointer(ScreenCentre(name), pressed: false, held: false, released: true);

    /// <summary>Moves the pointer to a window point, with the button held if <paramref name="held"/>, and runs a frame.</summary>
    public void Pointer(Vector2 at, bool pressed, bool held, bool released)
    {
        _events.Process(Host.World, new PointerInput { ScreenWidth = Width, ScreenHeight = Height, Position = at, Pressed = pressed, Held = held, Released = released });
        Host.Step();
    }

    /// <summary>What the pointer would reach at a window point now: the handler and whether anything caught it.</summary>
    public (IPointerHandler? Handler, bool Over) HitAt(Vector2 at)
    {
        _events.Process(Host.World, new PointerInput { ScreenWidth = Width, ScreenHeight = Height, Position = at });
        (IPointerHandler? handler, _, bool over) = _events.HitTest(_events.Tree.Scaling.ToCanvas(at));
        return (handler, over);
    }

    /// <summary>The laid-out rectangle of an object, in window pixels (left, top, width, height).</summary>
    public (float Left, float Top, float Width, float Height) ScreenRect(string name)
    {
        var tree = new UiTree();
        tree.Build(Host.World, new CanvasScaling(Width, Height));
        GameObject go = Host.Find(name);
        Assert.True(tree.TryGetNode(go, out UiNode node), $"'{go.Path}' is not on screen (it, a parent or its canvas is off)");
        return tree.Scaling.ToScreen(node.Rect);
    }

    public Vector2 ScreenCentre(string name)
    {
        (float left, float top, float width, float height) = ScreenRect(name);
        return new Vector2(left + width / 2f, top + height / 2f);
    }

    /// <summary>The buttons, touch buttons and joysticks under an object that are switched on now.</summary>
    public IEnumerable<GameObject> Controls(string root)
        => Host.Find(root).GetComponentsInChildren<Behaviour>(includeInactive: false)
            .Where(b => b is Button or TouchButton or Joystick && b.IsActiveAndEnabled)
            .Select(b => b.GameObject)
            .Distinct();

    public void Dispose() => Host.Dispose();
}
