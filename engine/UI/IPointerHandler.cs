using System.Numerics;

namespace Hearthwick.Engine.UI;

/// <summary>Where the pointer is, in canvas units, and the rectangle of the element that took it.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, UiRect Rect, bool IsOver);

/// <summary>
/// An interface component that the pointer can press and drag (buttons, sliders, input fields, the touch controls).
/// Its rectangle catches the pointer even without an image.
/// </summary>
public interface IPointerHandler
{
    /// <summary>False when it is there but takes no input now (not interactable): the pointer stops at it all the same.</summary>
    bool AcceptsPointer { get; }

    /// <summary>True for an area that stands for the 3D view itself (the camera drag pad): the pointer over it is not "over the interface".</summary>
    bool CoversWorld => false;

    void OnPointerDown(PointerEvent e);

    void OnPointerDrag(PointerEvent e);

    /// <summary>The press ended; <see cref="PointerEvent.IsOver"/> tells whether the pointer was still over this element.</summary>
    void OnPointerUp(PointerEvent e);
}
