using System.Text;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

public enum InputContentType
{
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits only.</summary>
    Pin,
}

/// <summary>
/// A one-line text box. A click focuses it; typing, backspace and Enter (which ends the edit) go to the
/// focused field. Text set by code follows the same rules as typing: characters the content type does not
/// allow are dropped and the text is cut at <see cref="CharacterLimit"/>.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _characterLimit;
    private InputContentType _contentType;

    public ValueEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when the edit ends (Enter, a click elsewhere, or losing the focus).</summary>
    public ValueEvent<string> OnEndEdit { get; } = new();

    public string Text { get => _text; set => SetText(value, notify: true); }

    /// <summary>0 means no limit.</summary>
    public int CharacterLimit { get => _characterLimit; set { _characterLimit = Math.Max(0, value); SetText(_text, notify: true); } }

    public InputContentType ContentType { get => _contentType; set { _contentType = value; SetText(_text, notify: true); } }

    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Shows the text and takes the focus but ignores typing (for fields that keypad buttons fill).</summary>
    public bool ReadOnly { get; set; }

    public float FontSize { get; set; } = 30f;

    public Color TextColor { get; set; } = UiPalette.Body;

    public bool IsFocused { get; private set; }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void ActivateInputField()
    {
        if (IsInteractable) IsFocused = true;
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Typed characters, in order; control characters are ignored.</summary>
    public void ProcessTyped(string characters)
    {
        if (!IsFocused || ReadOnly || !IsInteractable || characters.Length == 0) return;
        SetText(_text + characters, notify: true);
    }

    public void ProcessBackspace()
    {
        if (!IsFocused || ReadOnly || !IsInteractable || _text.Length == 0) return;
        // Remove a whole surrogate pair at the end, never half of one.
        int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
        SetText(_text[..^cut], notify: true);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        ActivateInputField();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private void SetText(string? value, bool notify)
    {
        string filtered = Filter(value ?? "");
        if (filtered == _text) return;
        _text = filtered;
        if (notify) OnValueChanged.Invoke(_text);
    }

    private string Filter(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (char.IsControl(c)) continue;
            bool ok = _contentType switch
            {
                InputContentType.Pin => char.IsAsciiDigit(c),
                InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0),
                _ => true,
            };
            if (!ok) continue;
            if (_characterLimit > 0 && sb.Length >= _characterLimit) break;
            sb.Append(c);
        }
        return sb.ToString();
    }
}
