using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Input;

/// <summary>
/// An on-screen button that holds a named virtual button ("Jump", "Sprint", "Eating") while it is pressed,
/// or while one of its keys is held. The keys stand in for tapping it, so a hidden button ignores them too.
/// Default keys: Jump Space, Sprint R, Eating F (and gamepad face buttons bottom, left and top).
/// A tap that begins and ends between two frames still holds the button for one frame.
/// </summary>
public sealed class TouchButton : Behaviour, IPointerHandler, IVirtualInputSource
{
    private bool _tapped;
    private KeyCode? _key;
    private KeyCode? _gamepadKey;

    public string ButtonName { get; set; } = InputState.Jump;

    /// <summary>The keyboard key; unless set, the default for <see cref="ButtonName"/>. KeyCode.None for no key.</summary>
    public KeyCode Key { get => _key ?? DefaultKeys(ButtonName).Key; set => _key = value; }

    public KeyCode GamepadKey { get => _gamepadKey ?? DefaultKeys(ButtonName).Gamepad; set => _gamepadKey = value; }

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    public bool IsPressed { get; private set; }

    /// <summary>Whether it held its button in this frame (pointer or keys), for drawing.</summary>
    public bool IsHeld { get; private set; }

    bool IVirtualInputSource.IsAlive => !IsDestroyed;

    bool IPointerHandler.AcceptsPointer => IsShown;

    /// <summary>On screen: switched on, and no canvas above it disabled (the game hides control sets by
    /// disabling their canvas, and a pedal held down then must let go).</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: false }) return false;
            return true;
        }
    }

    public static (KeyCode Key, KeyCode Gamepad) DefaultKeys(string buttonName) => buttonName switch
    {
        InputState.Jump => (KeyCode.Space, KeyCode.JoystickButton0),
        InputState.Sprint => (KeyCode.R, KeyCode.JoystickButton2),
        InputState.Eating => (KeyCode.F, KeyCode.JoystickButton3),
        _ => (KeyCode.None, KeyCode.None),
    };

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        World.Require().Input.AddSource(this);
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        _tapped = false;
        IsHeld = false;
    }

    public void OnPointerDown(PointerEvent e)
    {
        IsPressed = true;
        _tapped = true;
    }

    public void OnPointerDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    void IVirtualInputSource.Feed(InputState input)
    {
        bool tapped = _tapped;
        _tapped = false;
        if (!IsShown) IsPressed = false;
        IsHeld = IsShown && (IsPressed || tapped || KeyHeld(input, Key) || KeyHeld(input, GamepadKey));
        if (IsHeld) input.HoldButton(ButtonName);
    }

    private static bool KeyHeld(InputState input, KeyCode key) => key != KeyCode.None && input.GetKey(key);
}
