/*
 * Drives sliders, input fields, canvas groups, buttons and toggles through the UiFixture and
 * checks their values, states and change events. Controls are built inside the fixture's host,
 * then changed from code or by simulated pointer frames that also carry typed text, backspaces and
 * submit. Listeners append to plain lists, so the tests see how often an event was raised and with
 * what. Positions given to the fixture are measured from the centre of the canvas.
 */
using System.Numerics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Tests.UI;

/// <summary>Sliders, input fields and canvas groups.</summary>
public sealed class ControlTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, so focus, pointer state and canvases never carry over.
    /// </summary>
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Builds a 600-wide slider at the centre of a new canvas. The listener is added after the
    /// range is set, so the list holds only what the test does afterwards.
    /// </summary>
    private Slider MakeSlider(float min, float max, bool whole, List<float> changes)
    {
        var canvas = _ui.Canvas();
        var go = _ui.Rect("slider", canvas, 0, 0, 600, 60);   // the handle travels from x = -270 to +270
        return _ui.Host.Build(() =>
        {
            var s = go.AddComponent<Slider>();
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = whole;
            s.OnValueChanged.AddListener(changes.Add);
            return s;
        });
    }

    /// <summary>
    /// Out-of-range values go to the nearer end and NaN goes to the minimum. Whole numbers are
    /// rounded, 3.6 to 4, and still kept in range, 12 to 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(-5f, 5f, false, 2.5f, 2.5f)]
    public void SliderValueIsKeptInRange(float min, float max, bool whole, float set, float expected)
    {
        var changes = new List<float>();
        Slider s = MakeSlider(min, max, whole, changes);
        s.Value = set;
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void SliderRaisesValueChangedOncePerRealChangeAndNotForSilentSets()
    {
        var changes = new List<float>();
        Slider s = MakeSlider(0f, 1f, false, changes);
        s.Value = 0.5f;
        s.Value = 0.5f;
        // The value is clamped before it is reported, so the list gets 1 and not 7.
        s.Value = 7f;
        s.SetValueWithoutNotify(0.2f);
        // Four sets give two events: the repeated 0.5 changes nothing and the silent 0.2 is not
        // reported.
        Assert.Equal([0.5f, 1f], changes);
        Assert.Equal(0.2f, s.Value);
    }

    [Fact]
    public void DraggingTheSliderFollowsThePointerAlongItsTrack()
    {
        var changes = new List<float>();
        Slider s = MakeSlider(0f, 1f, false, changes);
        // The value is the pointer's share of the handle's travel: (0 + 270) / 540 = 0.5.
        _ui.Press(0, 0);
        Assert.Equal(0.5f, s.Value, 3);
        // (135 + 270) / 540 = 0.75; the 10 units of height play no part.
        _ui.Drag(135, 10);
        Assert.Equal(0.75f, s.Value, 3);
        _ui.Drag(900, 0);   // beyond the end
        Assert.Equal(1f, s.Value, 3);
        _ui.Release(900, 0);
        _ui.Drag(-270, 0);  // not pressed any more
        Assert.Equal(1f, s.Value, 3);
    }

    /// <summary>
    /// Characters that are not allowed are dropped before the limit counts: the pin "12a3-45"
    /// becomes 12345 and is then cut to 1234. An integer keeps a minus only in front, and a limit
    /// of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Pin, 4, "12a3-45", "1234")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12-3x", "-123")]
    [InlineData(InputContentType.Standard, 5, "hello world", "hello")]
    [InlineData(InputContentType.Standard, 0, "a\tb\nc", "abc")]
    public void InputFieldKeepsOnlyWhatItsContentTypeAndLimitAllow(InputContentType type, int limit, string set, string expected)
    {
        var canvas = _ui.Canvas();
        var go = _ui.Rect("field", canvas, 0, 0, 400, 80);
        InputField f = _ui.Host.Build(() => go.AddComponent<InputField>());
        // The type and limit are set before the text, because the filtering is checked on the
        // assignment.
        f.ContentType = type;
        f.CharacterLimit = limit;
        f.Text = set;
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void TypingGoesToTheFocusedFieldAndAClickElsewhereEndsTheEdit()
    {
        var canvas = _ui.Canvas();
        var go = _ui.Rect("field", canvas, 0, 0, 400, 80);
        var changes = new List<string>();
        var ends = new List<string>();
        InputField f = _ui.Host.Build(() =>
        {
            var field = go.AddComponent<InputField>();
            field.ContentType = InputContentType.Pin;
            field.CharacterLimit = 4;
            field.OnValueChanged.AddListener(changes.Add);
            field.OnEndEdit.AddListener(ends.Add);
            return field;
        });
        _ui.Pointer(_ui.Screen(0, 0), typed: "12");   // not focused yet
        Assert.Equal("", f.Text);
        _ui.Click(0, 0);
        Assert.True(f.IsFocused);
        // The x is dropped and the limit of 4 drops the 5, leaving "1234". The whole frame's
        // typing is reported as one change, while each backspace is reported by itself.
        _ui.Pointer(_ui.Screen(0, 0), typed: "12x345");
        _ui.Pointer(_ui.Screen(0, 0), backspaces: 2);
        Assert.Equal("12", f.Text);
        Assert.Equal(["1234", "123", "12"], changes);
        // The field reaches 200 units sideways and 40 up from the centre, so this click lands
        // outside it.
        _ui.Click(700, 300);
        Assert.False(f.IsFocused);
        Assert.Equal(["12"], ends);
        _ui.Click(0, 0);
        // Submit ends the edit as well, and the end is reported even though the text is still
        // "12".
        _ui.Pointer(_ui.Screen(0, 0), submit: true);
        Assert.Equal(["12", "12"], ends);
    }

    [Fact]
    public void NestedCanvasGroupsMultiplyAlphaAndAllMustAllowInteraction()
    {
        var canvas = _ui.Canvas();
        var outer = _ui.Rect("outer", canvas, 0, 0, 800, 800);
        var inner = _ui.Rect("inner", outer, 0, 0, 400, 400);
        (Button b, _) = _ui.Button("b", inner, 0, 0);
        (CanvasGroup og, CanvasGroup ig) = _ui.Host.Build(() => (outer.AddComponent<CanvasGroup>(), inner.AddComponent<CanvasGroup>()));
        og.Alpha = 0.5f;
        ig.Alpha = 0.4f;
        // A pointer frame brings the tree up to date; the node's alpha is then 0.5 × 0.4 = 0.2.
        _ui.Pointer(Vector2.Zero);
        Assert.True(_ui.Events.Tree.TryGetNode(b.GameObject, out UiNode node));
        Assert.Equal(0.2f, node.Alpha, 4);
        Assert.True(b.IsInteractable);

        // One group that refuses is enough, whether outer or inner, and the button shows it at
        // once with no pointer frame between.
        og.Interactable = false;
        Assert.False(b.IsInteractable);
        Assert.Equal(SelectionState.Disabled, b.State);
        og.Interactable = true;
        ig.Interactable = false;
        Assert.False(b.IsInteractable);
        ig.Interactable = true;
        Assert.True(b.IsInteractable);
    }

    [Fact]
    public void HoverAndPressChangeTheButtonsLook()
    {
        var canvas = _ui.Canvas();
        (Button b, _) = _ui.Button("b", canvas, 0, 0);
        _ui.Pointer(_ui.Screen(0, 0));
        Assert.Equal(SelectionState.Highlighted, b.State);
        _ui.Press(0, 0);
        Assert.Equal(SelectionState.Pressed, b.State);
        _ui.Release(0, 0);
        // The pointer has to leave the button before Normal can be expected, since at (0, 0) it
        // would still be hovering.
        _ui.Pointer(_ui.Screen(600, 0));
        Assert.Equal(SelectionState.Normal, b.State);
    }

    [Fact]
    public void AToggleFlipsOnEachClickAndReportsOnlyRealChanges()
    {
        var canvas = _ui.Canvas();
        var go = _ui.Rect("music", canvas, 0, 0, 160, 80);
        var changes = new List<bool>();
        Toggle t = _ui.Host.Build(() => go.AddComponent<Toggle>());
        t.OnValueChanged.AddListener(changes.Add);
        _ui.Click(0, 0);
        _ui.Click(0, 0);
        // The two clicks already left the toggle off, so this sets the same value and raises
        // nothing.
        t.IsOn = false;
        t.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], changes);
        Assert.True(t.IsOn);
    }
}
