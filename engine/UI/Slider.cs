using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). The value is kept
/// inside the range (and whole when <see cref="WholeNumbers"/>); a change raises <see cref="OnValueChanged"/>.
/// Drawn as a track, a fill up to the value and a round handle.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public ValueEvent<float> OnValueChanged { get; } = new();

    public Color TrackColor { get; set; } = UiPalette.Secondary;
    public Color FillColor { get; set; } = UiPalette.Primary;
    public Color HandleColor { get; set; } = Color.White;

    public float MinValue { get => _min; set { _min = value; Set(_value, notify: true); } }

    public float MaxValue { get => _max; set { _max = value; Set(_value, notify: true); } }

    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }

    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi));
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        DragTo(e);
    }

    public override void OnPointerDrag(PointerEvent e) => DragTo(e);

    private void DragTo(PointerEvent e)
    {
        if (!IsInteractable) return;
        (float left, float width) = Track(e.Rect);
        NormalizedValue = width <= 0f ? 0f : (e.Position.X - left) / width;
    }

    /// <summary>The part of the rectangle the handle's centre travels: inset by the handle's radius.</summary>
    public static (float Left, float Width) Track(UiRect rect)
    {
        float inset = Math.Min(rect.Height / 2f, rect.Width / 2f);
        return (rect.X + inset, rect.Width - 2f * inset);
    }
}
