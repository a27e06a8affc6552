using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Prefs;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed frame time, for tests, benchmarks and the headless program:
/// step frames or seconds, drive input, click buttons by name, read objects and preferences.
/// Without a data folder of its own it makes a fresh one and removes it when disposed.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly bool _ownsDataDirectory;
    private readonly List<(KeyCode Key, int ReleaseFrame)> _keyReleases = new();
    private readonly List<(string Button, int ReleaseFrame)> _buttonReleases = new();

    public GameHost(string? dataDirectory = null, float frameTime = DefaultFrameTime, bool logToConsole = false)
    {
        _ownsDataDirectory = dataDirectory is null;
        dataDirectory ??= Path.Combine(Path.GetTempPath(), "hearthwick-test-" + Guid.NewGuid().ToString("N"));
        FrameTime = frameTime;
        World = new World(new WorldOptions { DataDirectory = dataDirectory, LogToConsole = logToConsole });
        // The host stands in for a window: every frame counts as drawn, so work done for the picture runs as on screen.
        World.Draw = static () => { };
    }

    public World World { get; }

    public float FrameTime { get; set; }

    public PrefsStore Prefs => World.Prefs;

    public EngineLog Log => World.Log;

    public InputState Input => World.Input;

    public Scene Scene => World.ActiveScene;

    public double Time => World.Clock.Time;

    public void RegisterScene(string name, Action<Scene> build) => World.RegisterScene(name, new CodeScene(build));

    public void RegisterScene(string name, ISceneSource source) => World.RegisterScene(name, source);

    /// <summary>Loads a scene and runs the frame that puts it in place: its components wake, start and get their first Update.</summary>
    public void LoadScene(string name)
    {
        World.MakeCurrent();
        World.LoadScene(name);
        Step();
    }

    /// <summary>Builds objects straight into the running scene (for small fixtures).</summary>
    public T Build<T>(Func<T> build)
    {
        World.MakeCurrent();
        return build();
    }

    public void Step(int frames = 1) => Step(frames, FrameTime);

    public void Step(int frames, float frameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(frameTime);
            ReleaseDue();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        World.MakeCurrent();
        int frames = (int)Math.Ceiling(timeoutSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // Input

    public void SetAxis(string axis, float value) => Input.SetAxis(axis, value);

    public void SetButton(string button, bool down) => Input.SetButton(button, down);

    /// <summary>Holds a button down for one frame.</summary>
    public void PressButton(string button)
    {
        Input.SetButton(button, true);
        _buttonReleases.Add((button, World.Clock.FrameCount + 1));
    }

    public void SetKey(KeyCode key, bool down) => Input.SetKey(key, down);

    /// <summary>Holds a key down for one frame.</summary>
    public void PressKey(KeyCode key)
    {
        Input.SetKey(key, true);
        _keyReleases.Add((key, World.Clock.FrameCount + 1));
    }

    private void ReleaseDue()
    {
        int frame = World.Clock.FrameCount;
        for (int i = _keyReleases.Count - 1; i >= 0; i--)
            if (_keyReleases[i].ReleaseFrame <= frame) { Input.SetKey(_keyReleases[i].Key, false); _keyReleases.RemoveAt(i); }
        for (int i = _buttonReleases.Count - 1; i >= 0; i--)
            if (_buttonReleases[i].ReleaseFrame <= frame) { Input.SetButton(_buttonReleases[i].Button, false); _buttonReleases.RemoveAt(i); }
    }

    // Interface

    /// <summary>Clicks the active, interactable button whose object has this name (or path), or whose label reads this.</summary>
    public void Click(string nameOrLabel)
    {
        World.MakeCurrent();
        IClickable button = FindClickable(nameOrLabel)
            ?? throw new InvalidOperationException($"No active button named or labelled '{nameOrLabel}' in scene '{Scene.Name}'.");
        if (!button.IsInteractable) throw new InvalidOperationException($"The button '{nameOrLabel}' is not interactable.");
        button.Click();
    }

    public IClickable? FindClickable(string nameOrLabel) => Clickables.Find(World, nameOrLabel);

    // Reading the world

    /// <summary>Any object by name or path, active or not; throws when there is none.</summary>
    public GameObject Find(string nameOrPath)
    {
        World.MakeCurrent();
        return World.FindObject(nameOrPath) ?? throw new InvalidOperationException($"No object named '{nameOrPath}' in scene '{Scene.Name}'.");
    }

    public GameObject? TryFind(string nameOrPath)
    {
        World.MakeCurrent();
        return World.FindObject(nameOrPath);
    }

    public T Get<T>() where T : class
    {
        World.MakeCurrent();
        return World.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault()
            ?? throw new InvalidOperationException($"No {typeof(T).Name} in scene '{Scene.Name}'.");
    }

    public void Dispose()
    {
        string dir = World.DataDirectory;
        World.Dispose();
        if (_ownsDataDirectory)
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
