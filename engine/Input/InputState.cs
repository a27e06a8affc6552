using System.Numerics;

namespace Hearthwick.Engine.Input;

/// <summary>
/// What the player is doing this frame: keys, the touch-controls layer's axes and buttons, the pointer.
/// Sources (the desktop backend, a test script, the autoplay bot) write the current state; at the start
/// of each frame the engine works out which keys and buttons went down or up since the last one.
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

    private readonly bool[] _keysNow = new bool[KeyCount];
    private readonly bool[] _keysHeld = new bool[KeyCount];
    private readonly bool[] _keysPrevious = new bool[KeyCount];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axesNext = new(StringComparer.Ordinal);

    private sealed class ButtonState
    {
        public bool Next;       // written by sources
        public bool PressedSince; // a press that came and went between two frames still counts
        public bool Held;
        public bool Previous;
    }

    /// <summary>Pointer position in window pixels, and whether it is over the interface.</summary>
    public Vector2 PointerPosition { get; set; }

    // Written by sources

    public void SetKey(KeyCode key, bool down) => _keysNow[(int)key] = down;

    /// <summary>Sets an axis for this frame and the following ones, until set again.</summary>
    public void SetAxis(string axis, float value) => _axesNext[axis] = Math.Clamp(value, -1000f, 1000f);

    public void SetButton(string button, bool down)
    {
        ButtonState s = Button(button);
        s.Next = down;
        if (down) s.PressedSince = true;
    }

    /// <summary>Releases every key, axis and button (for example when the window loses the focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keysNow);
        foreach (string axis in _axesNext.Keys.ToArray()) _axesNext[axis] = 0f;
        foreach (ButtonState b in _buttons.Values) b.Next = false;
    }

    /// <summary>Called by the engine at the start of each frame.</summary>
    public void BeginFrame()
    {
        Array.Copy(_keysHeld, _keysPrevious, KeyCount);
        Array.Copy(_keysNow, _keysHeld, KeyCount);
        foreach (KeyValuePair<string, float> kv in _axesNext) _axes[kv.Key] = kv.Value;
        foreach (ButtonState b in _buttons.Values)
        {
            b.Previous = b.Held;
            b.Held = b.Next || b.PressedSince;
            b.PressedSince = false;
        }
    }

    // Read by the game

    public bool GetKey(KeyCode key) => _keysHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => _keysHeld[(int)key] && !_keysPrevious[(int)key];

    public bool GetKeyUp(KeyCode key) => !_keysHeld[(int)key] && _keysPrevious[(int)key];

    public float GetAxis(string axis) => _axes.TryGetValue(axis, out float v) ? v : 0f;

    public bool GetButton(string button) => _buttons.TryGetValue(button, out ButtonState? s) && s.Held;

    public bool GetButtonDown(string button) => _buttons.TryGetValue(button, out ButtonState? s) && s.Held && !s.Previous;

    public bool GetButtonUp(string button) => _buttons.TryGetValue(button, out ButtonState? s) && !s.Held && s.Previous;

    private ButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out ButtonState? s)) _buttons[name] = s = new ButtonState();
        return s;
    }
}
