using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Input;

/// <summary>
/// What the player is doing this frame: keys, the touch-controls layer's axes and buttons, the pointer.
///
/// Two kinds of writer feed it. Scripted writers (tests, the --script runner, the autoplay bot) use
/// <see cref="SetKey"/>, <see cref="SetAxis"/> and <see cref="SetButton"/>: a value holds until it is set
/// again. The device backend uses the SetDevice… calls once a frame: those values last for the next frame
/// only. Keys and buttons are down when either writer holds them; axes add up.
///
/// At the start of each frame the engine latches the keys, then lets the touch controls
/// (<see cref="IVirtualInputSource"/>) add to or replace axes and hold buttons, then latches the buttons and
/// works out which went down or up since the last frame. A key or button pressed and released between
/// two frames still counts as held for one frame.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string Jump = "Jump";
    public const string Sprint = "Sprint";
    public const string Fire1 = "Fire1";
    public const string Eating = "Eating";

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] _keysNow = new bool[KeyCount];        // scripted
    private readonly bool[] _keysPressedSince = new bool[KeyCount];
    private readonly bool[] _keysDevice = new bool[KeyCount];
    private readonly bool[] _keysHeld = new bool[KeyCount];
    private readonly bool[] _keysPrevious = new bool[KeyCount];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axesNext = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axesDevice = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly List<IVirtualInputSource> _sources = new();
    private readonly List<string> _axisScratch = new();

    private sealed class ButtonState
    {
        public bool Next;         // scripted
        public bool PressedSince; // a press that came and went between two frames still counts
        public bool Device;
        public bool Virtual;      // held by a touch control this frame
        public bool Held;
        public bool Previous;
    }

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the pointer was over the interface when the frame began (written by the interface layer).</summary>
    public bool PointerOverInterface { get; set; }

    // Scripted writers

    public void SetKey(KeyCode key, bool down)
    {
        _keysNow[(int)key] = down;
        if (down) _keysPressedSince[(int)key] = true;
    }

    /// <summary>Sets an axis for this frame and the following ones, until set again.</summary>
    public void SetAxis(string axis, float value) => _axesNext[axis] = Sanitize(value);

    public void SetButton(string button, bool down)
    {
        ButtonState s = Button(button);
        s.Next = down;
        if (down) s.PressedSince = true;
    }

    // The device backend, once a frame

    public void SetDeviceKey(KeyCode key, bool down) => _keysDevice[(int)key] = down;

    public void SetDeviceAxis(string axis, float value) => _axesDevice[axis] = Sanitize(value);

    public void SetDeviceButton(string button, bool down) => Button(button).Device = down;

    /// <summary>Releases every key, axis and button (for example when the window loses the focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keysNow);
        Array.Clear(_keysPressedSince);
        Array.Clear(_keysDevice);
        foreach (string axis in _axesNext.Keys.ToArray()) _axesNext[axis] = 0f;
        _axesDevice.Clear();
        foreach (ButtonState b in _buttons.Values) { b.Next = false; b.PressedSince = false; b.Device = false; }
    }

    // Touch controls

    public void AddSource(IVirtualInputSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveSource(IVirtualInputSource source) => _sources.Remove(source);

    /// <summary>The registered touch controls, in registration order (some may have gone; check <see cref="IVirtualInputSource.IsAlive"/>).</summary>
    public ListView<IVirtualInputSource> Sources => new(_sources);

    /// <summary>For touch controls while they feed: replaces an axis's value for this frame.</summary>
    public void OverrideAxis(string axis, float value) => _axes[axis] = Sanitize(value);

    /// <summary>For touch controls while they feed: adds to an axis for this frame.</summary>
    public void AddToAxis(string axis, float delta) => _axes[axis] = Sanitize(GetAxis(axis) + delta);

    /// <summary>For touch controls while they feed: holds a button in this frame.</summary>
    public void HoldButton(string button) => Button(button).Virtual = true;

    /// <summary>The scripted and device value of an axis, before the touch controls; what a control like the joystick passes on.</summary>
    public float GetRawAxis(string axis)
        => (_axesNext.TryGetValue(axis, out float s) ? s : 0f) + (_axesDevice.TryGetValue(axis, out float d) ? d : 0f);

    /// <summary>Called by the engine at the start of each frame.</summary>
    public void BeginFrame()
    {
        Array.Copy(_keysHeld, _keysPrevious, KeyCount);
        for (int i = 0; i < KeyCount; i++) _keysHeld[i] = _keysNow[i] || _keysPressedSince[i] || _keysDevice[i];
        Array.Clear(_keysPressedSince);

        _axisScratch.Clear();
        _axisScratch.AddRange(_axes.Keys);
        foreach (string axis in _axisScratch) _axes[axis] = 0f;
        foreach (KeyValuePair<string, float> kv in _axesNext) _axes[kv.Key] = kv.Value;
        foreach (KeyValuePair<string, float> kv in _axesDevice) _axes[kv.Key] = GetAxis(kv.Key) + kv.Value;

        foreach (ButtonState b in _buttons.Values) b.Virtual = false;
        _sources.RemoveAll(static s => !s.IsAlive);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Feed(this);

        foreach (ButtonState b in _buttons.Values)
        {
            b.Previous = b.Held;
            b.Held = b.Next || b.PressedSince || b.Device || b.Virtual;
            b.PressedSince = false;
        }

        // Device values are written afresh for every frame.
        Array.Clear(_keysDevice);
        _axesDevice.Clear();
        foreach (ButtonState b in _buttons.Values) b.Device = false;
    }

    // Read by the game

    public bool GetKey(KeyCode key) => _keysHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => _keysHeld[(int)key] && !_keysPrevious[(int)key];

    public bool GetKeyUp(KeyCode key) => !_keysHeld[(int)key] && _keysPrevious[(int)key];

    public float GetAxis(string axis) => _axes.TryGetValue(axis, out float v) ? v : 0f;

    public bool GetButton(string button) => _buttons.TryGetValue(button, out ButtonState? s) && s.Held;

    public bool GetButtonDown(string button) => _buttons.TryGetValue(button, out ButtonState? s) && s.Held && !s.Previous;

    public bool GetButtonUp(string button) => _buttons.TryGetValue(button, out ButtonState? s) && !s.Held && s.Previous;

    private static float Sanitize(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -1000f, 1000f);

    private ButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out ButtonState? s)) _buttons[name] = s = new ButtonState();
        return s;
    }
}
