using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>An on/off switch: a click flips it. Drawn as a sliding switch unless its object has an image of its own.</summary>
public sealed class Toggle : Selectable, IClickable
{
    private bool _isOn;

    public ValueEvent<bool> OnValueChanged { get; } = new();

    public Color OnColor { get; set; } = UiPalette.Primary;

    public Color OffColor { get; set; } = UiPalette.Secondary;

    public bool IsOn { get => _isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    bool IClickable.IsInteractable => IsInteractable;

    public string? Label => GameObject.GetComponentInChildren<Text>(includeInactive: true)?.Value;

    public void Click()
    {
        if (IsInteractable) IsOn = !_isOn;
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (e.IsOver) Click();
    }

    private void Set(bool value, bool notify)
    {
        if (value == _isOn) return;
        _isOn = value;
        if (notify) OnValueChanged.Invoke(value);
    }
}
