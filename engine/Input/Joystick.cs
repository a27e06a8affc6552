using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Input;

/// <summary>
/// The on-screen stick that walks the player: drag it with the pointer, or hold W A S D or the arrow keys.
///
/// Who decides "Horizontal" and "Vertical": while any joystick exists in a loaded scene (switched on or
/// not), the joystick does. Switched on, it passes on its stick plus the scripted and device values of
/// the two axes (a test's SetAxis, the gamepad's left stick), each clamped to -1..1. Switched off, both
/// axes read 0 whatever else says: a hidden joystick gives no input. Without any joystick the scripted and
/// device values reach the game unchanged. With several, the first one switched on is used.
/// </summary>
public sealed class Joystick : Behaviour, IPointerHandler, IVirtualInputSource
{
    private Vector2 _drag;
    private InputState? _input;

    /// <summary>Deflections shorter than this (as a fraction of the full throw) count as none.</summary>
    public float DeadZone { get; set; } = 0.08f;

    public Color BaseColor { get; set; } = Color.White.WithAlpha(0.35f);

    public Color KnobColor { get; set; } = Color.White.WithAlpha(0.92f);

    /// <summary>This frame's stick from the pointer and the keys, at most 1 long (+X right, +Y forward).</summary>
    public Vector2 Stick { get; private set; }

    public bool IsDragged { get; private set; }

    bool IVirtualInputSource.IsAlive => !IsDestroyed;

    bool IPointerHandler.AcceptsPointer => IsActiveAndEnabled;

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        _input = World.Require().Input;
        _input.AddSource(this);
    }

    protected internal override void OnDisable()
    {
        _drag = Vector2.Zero;
        IsDragged = false;
        Stick = Vector2.Zero;
    }

    public void OnPointerDown(PointerEvent e)
    {
        IsDragged = true;
        DragTo(e);
    }

    public void OnPointerDrag(PointerEvent e) => DragTo(e);

    public void OnPointerUp(PointerEvent e)
    {
        IsDragged = false;
        _drag = Vector2.Zero;
    }

    private void DragTo(PointerEvent e)
    {
        float radius = Math.Max(1f, Math.Min(e.Rect.Width, e.Rect.Height) / 2f);
        _drag = ClampLength((e.Position - e.Rect.Center) / radius);
    }

    void IVirtualInputSource.Feed(InputState input)
    {
        Joystick? first = null, active = null;
        ListView<IVirtualInputSource> sources = input.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i] is not Joystick j || j.IsDestroyed || !j.GameObject.Scene.IsLoaded) continue;
            first ??= j;
            if (active is null && j.IsActiveAndEnabled) active = j;
        }
        if (!ReferenceEquals(first, this)) return;
        if (active is null)
        {
            input.OverrideAxis(InputState.Horizontal, 0f);
            input.OverrideAxis(InputState.Vertical, 0f);
            return;
        }
        Vector2 stick = active.ReadStick(input);
        input.OverrideAxis(InputState.Horizontal, Math.Clamp(stick.X + input.GetRawAxis(InputState.Horizontal), -1f, 1f));
        input.OverrideAxis(InputState.Vertical, Math.Clamp(stick.Y + input.GetRawAxis(InputState.Vertical), -1f, 1f));
    }

    private Vector2 ReadStick(InputState input)
    {
        Vector2 keys = new(
            (Held(input, KeyCode.D, KeyCode.RightArrow) ? 1f : 0f) - (Held(input, KeyCode.A, KeyCode.LeftArrow) ? 1f : 0f),
            (Held(input, KeyCode.W, KeyCode.UpArrow) ? 1f : 0f) - (Held(input, KeyCode.S, KeyCode.DownArrow) ? 1f : 0f));
        Vector2 stick = ClampLength(_drag + keys);
        if (stick.Length() < DeadZone) stick = Vector2.Zero;
        Stick = stick;
        return stick;
    }

    private static bool Held(InputState input, KeyCode a, KeyCode b) => input.GetKey(a) || input.GetKey(b);

    private static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
