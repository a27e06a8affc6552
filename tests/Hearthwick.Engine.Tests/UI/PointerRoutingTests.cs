/*
 * Checks which element a pointer press reaches when several overlap, and when a press and release
 * count as a click. Each test lays out buttons, images or pads on a canvas through the UiFixture,
 * moves or presses the pointer at positions measured from the canvas centre, and reads a log to
 * which each clicked button adds its name. PointerOverInterface is checked separately, because an
 * element can cover the pointer without reacting to it. The last test presses buttons through the
 * host by name or label instead.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    /// <summary>
    /// One fixture for each test case, so a press held at the end of one test cannot reach the
    /// next.
    /// </summary>
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void TheTopmostButtonGetsTheClick()
    {
        var canvas = _ui.Canvas();
        var log = new List<string>();
        // Both buttons write to the same log, so the order of the names shows which one took each
        // click.
        _ui.Button("under", canvas, 0, 0, log: log);
        _ui.Button("over", canvas, 50, 0, log: log);   // later sibling: drawn on top
        // At x = 40 the two buttons overlap and the later one wins; at x = -80 only the first lies
        // under the pointer.
        _ui.Click(40, 0);
        _ui.Click(-80, 0);
        Assert.Equal(["over", "under"], log);
    }

    [Fact]
    public void CanvasesStackBySortOrderNotByCreation()
    {
        var log = new List<string>();
        // The higher canvas is created first, so stacking by creation would put the other one on
        // top and fail the test.
        var high = _ui.Canvas("high", sortOrder: 5);
        var low = _ui.Canvas("low", sortOrder: 1);
        _ui.Button("onHigh", high, 0, 0, log: log);
        _ui.Button("onLow", low, 0, 0, log: log);
        _ui.Click(0, 0);
        Assert.Equal(["onHigh"], log);
    }

    /// <summary>
    /// Each string names a case of the switch in the test below; a new one needs its own case
    /// there, or the top button stays clickable.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "not interactable", "group not interactable", "switched-off button" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void AButtonThatCannotTakeTheClickStillCoversWhatIsBeneath(string how)
    {
        var canvas = _ui.Canvas();
        var log = new List<string>();
        _ui.Button("under", canvas, 0, 0, log: log);
        (Button over, _) = _ui.Button("over", canvas, 0, 0, log: log);
        _ui.Host.Build(() =>
        {
            switch (how)
            {
                case "not interactable": over.Interactable = false; break;
                case "group not interactable": over.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
                case "switched-off button": over.Enabled = false; break;   // its image still catches the pointer
            }
            return 0;
        });
        _ui.Click(0, 0);
        Assert.Empty(log);
        // Nothing was clicked, yet the pointer still counts as over the interface because the top
        // button covers that spot.
        Assert.True(_ui.Events.PointerOverInterface);
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsLetsTheClickThrough()
    {
        var canvas = _ui.Canvas();
        var log = new List<string>();
        _ui.Button("under", canvas, 0, 0, log: log);
        var veil = _ui.Rect("veil", canvas, 0, 0, 1000, 1000);
        // The image would catch the pointer over the whole veil, button included; the group on the
        // same object turns that off.
        _ui.Host.Build(() => { veil.AddComponent<Image>(); veil.AddComponent<CanvasGroup>().BlocksRaycasts = false; return 0; });
        _ui.Click(0, 0);
        Assert.Equal(["under"], log);
    }

    [Fact]
    public void APanelCoversTheButtonsBehindIt()
    {
        var canvas = _ui.Canvas();
        var log = new List<string>();
        _ui.Button("behind", canvas, 0, 0, log: log);
        var panel = _ui.Rect("panel", canvas, 0, 0, 800, 600);
        // A plain image is enough to catch the pointer, with no button on it.
        _ui.Host.Build(() => panel.AddComponent<Image>());
        _ui.Click(0, 0);
        Assert.Empty(log);
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton()
    {
        var canvas = _ui.Canvas();
        var log = new List<string>();
        _ui.Button("a", canvas, -300, 0, log: log);
        _ui.Button("b", canvas, 300, 0, log: log);
        // The press starts on a and ends on b, so neither is clicked: a lost the release and b
        // never had the press.
        _ui.Press(-300, 0);
        _ui.Drag(300, 0);
        _ui.Release(300, 0);
        Assert.Empty(log);
        // The same button pressed and released in place does click, which shows that the empty log
        // above was not a dead button.
        _ui.Press(-300, 0);
        _ui.Pointer(_ui.Screen(-300, 0), released: true);
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void AButtonSwitchedOffWhileHeldDoesNotClickOnRelease()
    {
        var canvas = _ui.Canvas();
        (Button b, List<string> log) = _ui.Button("b", canvas, 0, 0);
        _ui.Press(0, 0);
        _ui.Host.Build(() => { b.GameObject.SetActive(false); return 0; });
        _ui.Release(0, 0);
        // Switching the button on again and releasing once more shows that the press was dropped,
        // not kept waiting for a release.
        _ui.Host.Build(() => { b.GameObject.SetActive(true); return 0; });
        _ui.Release(0, 0);
        Assert.Empty(log);
    }

    [Fact]
    public void TextsDoNotCatchThePointerUnlessAskedSoLabelsPassClicksToTheirButton()
    {
        var canvas = _ui.Canvas();
        (Button b, List<string> log) = _ui.Button("b", canvas, 0, 0);
        var label = _ui.Rect("label", b.GameObject, 0, 0, 200, 100);
        // The label lies over the middle of its button, so the click gets through only because a
        // text does not catch the pointer.
        _ui.Host.Build(() => label.AddComponent<Text>().Value = "Go");
        _ui.Click(0, 0);
        Assert.Equal(["b"], log);
        // The button's label is read from the text on its child object.
        Assert.Equal("Go", b.Label);
    }

    [Fact]
    public void TheCameraPadIsNotCountedAsInterfaceButAButtonIs()
    {
        var canvas = _ui.Canvas();
        // The pad fills the 1920 × 1080 canvas, so the pointer is over it at the centre, yet that
        // does not count as interface.
        var pad = _ui.Rect("pad", canvas, 0, 0, 1920, 1080);
        _ui.Host.Build(() => pad.AddComponent<TouchPad>());
        _ui.Button("b", canvas, 500, 0);
        _ui.Pointer(_ui.Screen(0, 0));
        Assert.False(_ui.Events.PointerOverInterface);
        _ui.Pointer(_ui.Screen(500, 0));
        Assert.True(_ui.Events.PointerOverInterface);
        // The canvas ends 960 units sideways and 540 up from its centre, so this point lies
        // outside it.
        _ui.Pointer(_ui.Screen(2000, 2000));
        Assert.False(_ui.Events.PointerOverInterface);
    }

    [Fact]
    public void HarnessFindsButtonsByNameOrLabelAndHonoursCanvasGroups()
    {
        var canvas = _ui.Canvas();
        (Button b, List<string> log) = _ui.Button("NextButton", canvas, 0, 0);
        var label = _ui.Rect("label", b.GameObject, 0, 0, 10, 10);
        _ui.Host.Build(() => label.AddComponent<Text>().Value = "Next");
        // Found first by object name, then by the text of its label. Both log the object's name,
        // so the list shows the same button twice.
        _ui.Host.Click("NextButton");
        _ui.Host.Click("Next");
        Assert.Equal(["NextButton", "NextButton"], log);
        // The group sits on the canvas, above the button, so the host has to look at the parents
        // before it clicks.
        CanvasGroup group = _ui.Host.Build(() => canvas.AddComponent<CanvasGroup>());
        group.Interactable = false;
        Assert.Throws<InvalidOperationException>(() => _ui.Host.Click("Next"));
        group.Interactable = true;
        canvas.GetComponent<Canvas>()!.Enabled = false;   // a hidden canvas's buttons cannot be pressed
        Assert.Throws<InvalidOperationException>(() => _ui.Host.Click("Next"));
        // The two refused clicks threw before reaching the button, so the log still holds only the
        // first two.
        Assert.Equal(2, log.Count);
    }
}
