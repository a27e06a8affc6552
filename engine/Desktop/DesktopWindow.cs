using System.Diagnostics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>
/// The game's window: runs the world one frame at a time with the keyboard, the focus, the 3D view, the
/// overlays, the sound and screenshots. A frame: read input (unless an overlay captures all of it) → overlays'
/// Update → <see cref="BeforeStep"/> →
/// <c>world.Step</c>, whose drawing phase draws the 3D view, then the overlays, then takes a screenshot if one
/// was asked for → the sound is topped up. When the frame is shown is <see cref="PresentPacing"/>'s choice.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly World _world;
    private readonly WindowOptions _options;
    private readonly List<IOverlayLayer> _overlays = new();
    private readonly SceneRenderer _renderer;
    private readonly RaylibAudioOutput? _audio;
    private readonly List<(string Path, Action<string?> Done)> _screenshots = new();
    private readonly Stopwatch _phase = new();
    private readonly PresentPacing _pacing;
    private long _lastFrameStart;
    // The last frame was handed to the rasteriser but not shown, and the input not read since.
    private bool _shownNext;
    private bool _focused = true;
    private bool _allCaptured;
    private bool _closed;

    /// <summary>Opens the window. Throws <see cref="InvalidOperationException"/> where no display can be had.</summary>
    public DesktopWindow(World world, WindowOptions options)
    {
        if (Display.Problem is { } noDisplay) throw new InvalidOperationException(noDisplay);
        _world = world;
        _options = options;
        // Before the GL driver starts allocating.
        if (!NativeHeap.KeepFreedMemory()) world.Log.Info("The C heap's settings could not be changed; software GL may fault memory in every frame.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException($"The window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}' (is the display running and is OpenGL 3.3 available?).");
        if (options.IconFile is not null && WindowIcon.Apply(options.IconFile) is { } noIcon)
            world.Log.Warning($"The window has no icon: {noIcon}.");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        int cap = options.Uncapped ? 0 : options.TargetFps;
        Raylib.SetTargetFPS(cap);
        _pacing = new PresentPacing(cap);
        _renderer = new SceneRenderer();
        RenderScale = options.RenderScale;
        if (options.Audio) _audio = new RaylibAudioOutput(world);
        world.Draw = DrawFrame;
    }

    public World World => _world;

    public bool ShouldClose => _closed || Raylib.WindowShouldClose();

    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    /// <summary>Runs before each world step, after the keyboard and the overlays were read, so what a script
    /// presses here wins over them.</summary>
    public event Action? BeforeStep;

    /// <summary>Seconds the last frame spent outside drawing (input, overlays' Update, the world's phases) and
    /// drawing (the 3D pass, the overlays and the buffer swap, which with the rate cap includes its wait; or, when
    /// frames overlap, the last frame's swap).</summary>
    public (double Update, double Draw) LastFrameCpu { get; private set; }

    public int LastDrawCalls => _renderer.DrawCalls;

    /// <summary>The fraction of the window's pixels the 3D view is drawn at (see <see cref="WindowOptions.RenderScale"/>).</summary>
    public float RenderScale
    {
        get => _renderer.RenderScale;
        set => _renderer.RenderScale = Math.Clamp(value, 0.25f, 1f);
    }

    public void AddOverlay(IOverlayLayer layer) => _overlays.Add(layer);

    public ListView<IOverlayLayer> Overlays => new(_overlays);

    /// <summary>Writes the next drawn frame to a PNG; <paramref name="done"/> gets null, or why it failed.</summary>
    public void RequestScreenshot(string path, Action<string?> done) => _screenshots.Add((path, done));

    /// <summary>Runs the frames until the window is closed (or <see cref="Close"/> is called), then quits the world.</summary>
    public void Run()
    {
        while (!ShouldClose) RunFrame();
    }

    public void RunFrame()
    {
        long started = Stopwatch.GetTimestamp();
        // raylib reads the input after showing a frame; a frame shown at the next one's drawing leaves it to us.
        if (_shownNext) Raylib.PollInputEvents();
        // raylib's frame time is only kept by frames shown at their end.
        float sinceLast = Raylib.GetFrameTime();
        if (_lastFrameStart != 0)
        {
            sinceLast = (float)Stopwatch.GetElapsedTime(_lastFrameStart, started).TotalSeconds;
            _pacing.FrameTook(sinceLast);
        }
        _lastFrameStart = started;
        float dt = _options.FixedFrameTime ?? sinceLast;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _world.Log.Info(focused ? "The window has the focus." : "The window lost the focus.");
            if (!focused) _world.Input.ReleaseAll();
            _world.NotifyFocus(focused);
        }
        Ui.LeftButton.Sample(focused);
        IOverlayLayer? capturer = null;
        InputCapture capture = InputCapture.None;
        for (int i = _overlays.Count - 1; i >= 0; i--)
        {
            InputCapture c = _overlays[i].Capture;
            if (c > capture) (capture, capturer) = (c, _overlays[i]);
        }
        // Whatever was held when a full-screen ad came up is let go, so nothing walks on behind it.
        if (capture == InputCapture.All && !_allCaptured) _world.Input.ReleaseAll();
        _allCaptured = capture == InputCapture.All;
        if (focused && !_allCaptured) KeyboardMap.Read(_world.Input);
        foreach (IOverlayLayer layer in _overlays)
        {
            if (capturer is null || ReferenceEquals(layer, capturer)) layer.Update(_world);
            else layer.UpdateBlocked(_world);
        }
        BeforeStep?.Invoke();
        _phase.Reset();
        _world.Step(dt);
        _audio?.Update();
        double all = Stopwatch.GetElapsedTime(started).TotalSeconds;
        double draw = _phase.Elapsed.TotalSeconds;
        LastFrameCpu = (all - draw, draw);
    }

    /// <summary>The world's drawing phase.</summary>
    private void DrawFrame()
    {
        _phase.Start();
        int w = Width, h = Height;
        if (_shownNext)
        {
            // What needs no GL is chosen while the last frame's pixels are still being filled.
            _renderer.Prepare(_world, w, h);
            Raylib.SwapScreenBuffer();
            _shownNext = false;
        }
        Raylib.BeginDrawing();
        _renderer.Draw(_world, w, h);
        foreach (IOverlayLayer layer in _overlays) layer.Draw(_world);
        Rlgl.DrawRenderBatchActive();
        if (_screenshots.Count > 0)
        {
            var pending = _screenshots.ToArray();
            _screenshots.Clear();
            foreach ((string path, Action<string?> done) in pending) done(Screenshot.Save(path));
        }
        if (_pacing.Overlap)
        {
            // Rasterised while the next frame is stepped, shown when it starts drawing.
            GlFlush.Now();
            _shownNext = true;
        }
        else Raylib.EndDrawing();
        _phase.Stop();
    }

    public void Close() => _closed = true;

    public void Dispose()
    {
        _world.Quit();
        _world.Draw = null;
        _audio?.Dispose();
        _renderer.Dispose();
        // Overlays hold textures and fonts, which must go before the window's GL context does.
        foreach (IOverlayLayer layer in _overlays)
            if (layer is IDisposable disposable) disposable.Dispose();
        Raylib.CloseWindow();
    }
}
