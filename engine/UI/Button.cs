namespace Hearthwick.Engine.UI;

/// <summary>A pressable button: a click is a press and a release over it while it is interactable.</summary>
public sealed class Button : Selectable, IClickable
{
    public ClickEvent OnClick { get; } = new();

    bool IClickable.IsInteractable => IsInteractable;

    /// <summary>The first label among its children.</summary>
    public string? Label => GameObject.GetComponentInChildren<Text>(includeInactive: true)?.Value;

    /// <summary>Runs the click handlers, if the button is interactable now.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (e.IsOver) Click();
    }
}
