using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// The common part of buttons, sliders and input fields: whether they take input, and the tint their
/// image gets in each state (multiplied with the image's own colour).
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.6f);

    internal bool IsHovered;
    internal bool IsPressed;

    /// <summary>Interactable, switched on, in an active object, and neither a canvas group above it forbids it nor a canvas above it is disabled (hidden).</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && GroupsAllowInteraction(GameObject);

    public SelectionState State => !IsInteractable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color Tint => State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    bool IPointerHandler.AcceptsPointer => IsInteractable;

    public virtual void OnPointerDown(PointerEvent e) => IsPressed = true;

    public virtual void OnPointerDrag(PointerEvent e) { }

    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    internal static bool GroupsAllowInteraction(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            ListView<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Interactable: false } or Canvas { Enabled: false }) return false;
        }
        return true;
    }
}
