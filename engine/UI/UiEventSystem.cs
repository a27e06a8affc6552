using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>What the pointer and the keyboard's text keys did since the last frame, in window pixels.</summary>
public struct PointerInput
{
    public int ScreenWidth;
    public int ScreenHeight;
    public Vector2 Position;
    /// <summary>The button went down since the last frame.</summary>
    public bool Pressed;
    /// <summary>The button is down now.</summary>
    public bool Held;
    /// <summary>The button came up since the last frame.</summary>
    public bool Released;
    /// <summary>Characters typed since the last frame (for the focused input field).</summary>
    public string? Typed;
    public int Backspaces;
    /// <summary>Enter: ends the focused field's edit.</summary>
    public bool Submit;
}

/// <summary>
/// Routes the pointer to the interface, once a frame before the world steps.
///
/// The element that takes the pointer is the topmost one under it that catches the pointer (an image or
/// text marked as a raycast target, or a pointer handler's own rectangle) whose canvas groups block raycasts.
/// It goes to the nearest pointer handler at or above that element; if that handler is not interactable,
/// or there is none, the pointer stops there and nothing receives it: what is covered is never reached.
/// A click is a press and a release over the same button. A press on an input field focuses it; a press
/// anywhere else ends its edit.
/// </summary>
public sealed class UiEventSystem
{
    private readonly UiTree _tree = new();
    private IPointerHandler? _pressed;
    private GameObject? _pressedObject;
    private Selectable? _hovered;
    private Vector2 _lastPosition;

    public UiTree Tree => _tree;

    /// <summary>The pointer is over an element that catches it (the camera drag pad aside).</summary>
    public bool PointerOverInterface { get; private set; }

    /// <summary>The current press started on the interface (so the world should not treat it as its own).</summary>
    public bool PressStartedOnInterface { get; private set; }

    public IPointerHandler? PressedHandler => _pressed;

    public InputField? FocusedField { get; private set; }

    public void Process(World world, in PointerInput input)
    {
        world.MakeCurrent();
        var scaling = new CanvasScaling(Math.Max(1, input.ScreenWidth), Math.Max(1, input.ScreenHeight));
        _tree.Build(world, scaling);
        Vector2 position = scaling.ToCanvas(input.Position);
        Vector2 delta = position - _lastPosition;
        _lastPosition = position;

        (IPointerHandler? handler, GameObject? handlerObject, bool over) = HitTest(position);
        PointerOverInterface = over && handler is not { CoversWorld: true };
        SetHovered(handler as Selectable is { IsInteractable: true } s ? s : null);

        if (_pressed is not null && !IsLive(_pressed, _pressedObject)) Release(position, delta, isOver: false);
        if (FocusedField is not null && !FocusedField.IsInteractable) Unfocus();

        if (input.Pressed)
        {
            if (_pressed is not null) Release(position, delta, isOver: false);
            PressStartedOnInterface = PointerOverInterface;
            if (FocusedField is not null && !ReferenceEquals(handler, FocusedField)) Unfocus();
            if (handler is { AcceptsPointer: true } && handlerObject is not null)
            {
                _pressed = handler;
                _pressedObject = handlerObject;
                handler.OnPointerDown(new PointerEvent(position, Vector2.Zero, RectOf(handlerObject), true));
                if (handler is InputField { IsFocused: true } field) FocusedField = field;
            }
        }
        else if (_pressed is not null && input.Held && _pressedObject is not null)
        {
            _pressed.OnPointerDrag(new PointerEvent(position, delta, RectOf(_pressedObject), ReferenceEquals(handler, _pressed)));
        }

        if ((input.Released || !input.Held) && _pressed is not null) Release(position, delta, ReferenceEquals(handler, _pressed));
        if (!input.Held && !input.Pressed) PressStartedOnInterface = false;

        if (FocusedField is { } focused)
        {
            if (!string.IsNullOrEmpty(input.Typed)) focused.ProcessTyped(input.Typed);
            for (int i = 0; i < input.Backspaces; i++) focused.ProcessBackspace();
            if (input.Submit) Unfocus();
        }
    }

    /// <summary>The topmost element under a point in canvas units: its handler (if any), the handler's object, and whether anything caught the point.</summary>
    public (IPointerHandler? Handler, GameObject? HandlerObject, bool Over) HitTest(Vector2 canvasPoint)
    {
        ListView<UiNode> nodes = _tree.Nodes;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            UiNode n = nodes[i];
            if (!n.BlocksRaycasts || !n.Rect.Contains(canvasPoint) || !CatchesPointer(n.Object)) continue;
            for (Transform? t = n.Object.Transform; t is not null; t = t.Parent)
            {
                if (FindHandler(t.GameObject) is { } h) return (n.Interactable ? h : null, t.GameObject, true);
                if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsRoot) break;
            }
            return (null, null, true);
        }
        return (null, null, false);
    }

    private static bool CatchesPointer(GameObject go)
    {
        ListView<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Graphic { Enabled: true, RaycastTarget: true }) return true;
            if (c is IPointerHandler && c is Behaviour { Enabled: true }) return true;
        }
        return false;
    }

    private static IPointerHandler? FindHandler(GameObject go)
    {
        ListView<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerHandler h && components[i] is Behaviour { Enabled: true } && !components[i].IsDestroyed) return h;
        return null;
    }

    private UiRect RectOf(GameObject go) => _tree.TryGetNode(go, out UiNode n) ? n.Rect : default;

    private static bool IsLive(IPointerHandler handler, GameObject? go)
        => go is not null && go.ActiveInHierarchy && handler is Behaviour { IsActiveAndEnabled: true };

    private void Release(Vector2 position, Vector2 delta, bool isOver)
    {
        IPointerHandler pressed = _pressed!;
        GameObject? go = _pressedObject;
        _pressed = null;
        _pressedObject = null;
        pressed.OnPointerUp(new PointerEvent(position, delta, go is null ? default : RectOf(go), isOver && go is not null && IsLive(pressed, go)));
    }

    private void SetHovered(Selectable? s)
    {
        if (ReferenceEquals(s, _hovered)) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = s;
        if (s is not null) s.IsHovered = true;
    }

    private void Unfocus()
    {
        InputField? field = FocusedField;
        FocusedField = null;
        field?.DeactivateInputField();
    }
}
