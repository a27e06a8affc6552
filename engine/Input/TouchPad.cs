using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Input;

/// <summary>
/// The area that turns the camera: dragging the pointer across it adds the movement to "Mouse X" and
/// "Mouse Y" for the frame (reference pixels times <see cref="Sensitivity"/>, +Y up). It stands for the
/// 3D view, so the pointer over it does not count as over the interface. Switched off, it gives nothing.
/// </summary>
public sealed class TouchPad : Behaviour, IPointerHandler, IVirtualInputSource
{
    private Vector2 _pending;

    public float Sensitivity { get; set; } = 0.1f;

    public bool IsDragged { get; private set; }

    bool IVirtualInputSource.IsAlive => !IsDestroyed;

    bool IPointerHandler.AcceptsPointer => IsActiveAndEnabled;

    bool IPointerHandler.CoversWorld => true;

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        World.Require().Input.AddSource(this);
    }

    protected internal override void OnDisable()
    {
        _pending = Vector2.Zero;
        IsDragged = false;
    }

    public void OnPointerDown(PointerEvent e) => IsDragged = true;

    public void OnPointerDrag(PointerEvent e) => _pending += e.Delta;

    public void OnPointerUp(PointerEvent e)
    {
        _pending += e.Delta;
        IsDragged = false;
    }

    void IVirtualInputSource.Feed(InputState input)
    {
        Vector2 drag = _pending;
        _pending = Vector2.Zero;
        if (!IsActiveAndEnabled || drag == Vector2.Zero) return;
        input.AddToAxis(InputState.MouseX, drag.X * Sensitivity);
        input.AddToAxis(InputState.MouseY, drag.Y * Sensitivity);
    }
}
