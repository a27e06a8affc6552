/*
 * Loads the game's interface through a HudScene of its own in each test and checks what is
 * switched on, where it lies and what a pointer reaches. The theories take a view name from
 * HudViews: LevelFor picks the level before the scene is built, Show brings the view about, and
 * then rectangles and hits are measured on a 1280 by 720 window. Asking for a rectangle fails by
 * itself when the object is not laid out, so a view has to be shown before it is measured.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Hud;

/// <summary>The interface files load, start as the level's opening needs them, and lay out so every control can be reached.</summary>
public sealed class HudLayoutTests
{
    [Fact]
    public void TheInterfaceFilesAndThePreviewSceneValidate()
    {
        using var hud = new HudScene();
        Assert.Empty(hud.Loader.Validate(HudScene.ScenePath));
    }

    [Fact]
    public void EveryPanelStartsHiddenAndTheOpeningShowsOnlyTheSkipButton()
    {
        using var hud = new HudScene();
        GameManager m = hud.Manager;

        GameObject[] panels =
        [
            m.InfoBox.GameObject, m.SuccessBox.GameObject, m.SuccessBanner.GameObject, m.SuccessBoxFinal.GameObject,
            m.FailedBox.GameObject, m.PauseBox.GameObject, m.SkipBox.GameObject, m.RateBox.GameObject,
            m.RccControlspopup.GameObject, m.FadeImage.GameObject, .. m.ControlsButto.Select(b => b.GameObject),
            hud.Find("ActionButton"), hud.Find("CarEnterButton"), hud.Find("TimerText"),
            m.ButonsCanvas.GameObject, m.Joystick, m.SprintButton,
        ];
        // ActiveSelf reads the object's own switch, so a panel hidden only because its parent is
        // off fails here.
        foreach (GameObject panel in panels) Assert.False(panel.ActiveSelf, $"{panel.Path} starts hidden");
        // These two canvases are hidden by disabling the component, so the object's switch would
        // say nothing about them.
        Assert.False(m.RCCCanvas.Enabled);
        Assert.False(hud.Find("MapCanvas").GetComponent<Canvas>()!.Enabled);
        Assert.True(hud.Active("SkipCutScene"));
        Assert.True(m.TrackPad!.ActiveInHierarchy);
    }

    [Fact]
    public void TheFadeLayerIsBlackClearAndNeverCatchesThePointer()
    {
        using var hud = new HudScene();
        GameManager m = hud.Manager;
        // The layer is switched on first, since a layer that is off could not catch the pointer in
        // any case.
        m.FadeImageOn();

        Assert.Equal(Color.Black, m.FadeImage.Color);
        Assert.Equal(0f, m.FadeImage.GetComponent<CanvasGroup>()!.Alpha);
        (IPointerHandler? handler, _) = hud.HitAt(new Vector2(HudScene.Width / 2f, HudScene.Height / 2f));
        // The touch pad answers at the middle, (640, 360), so the press went through the fade
        // layer.
        Assert.IsType<TouchPad>(handler);
    }

    public static TheoryData<string> Views => new(HudViews.All);

    public static TheoryData<string> Panels => new(HudViews.All.Where(HudViews.IsPanel));

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryControlOfAViewIsOnScreenAndUncovered(string view)
    {
        using var hud = new HudScene(HudViews.LevelFor(view));
        string[] roots = HudViews.Show(hud, view);

        List<GameObject> controls = roots.SelectMany(hud.Controls).ToList();
        // With no controls found the loop below would check nothing and pass.
        Assert.NotEmpty(controls);
        foreach (GameObject control in controls)
        {
            (float left, float top, float width, float height) = hud.ScreenRect(control.Name);
            // A control 100 wide whose left edge is at 1200 ends at 1300 and fails.
            Assert.True(left >= 0 && top >= 0 && left + width <= HudScene.Width && top + height <= HudScene.Height,
                $"{control.Path} lies inside the window ({left:0}, {top:0}, {width:0} x {height:0})");
            (IPointerHandler? handler, _) = hud.HitAt(hud.ScreenCentre(control.Name));
            // The handler must sit on the control itself; one on a cover or on a child object
            // fails.
            Assert.True(handler is Component c && c.GameObject == control,
                $"a press on {control.Path} reaches it, not {(handler as Component)?.GameObject.Path ?? "nothing"}");
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void APanelKeepsThePointerFromWhatLiesBeneath(string view)
    {
        using var hud = new HudScene(HudViews.LevelFor(view));
        HudViews.Show(hud, view);

        // The points are (4, 4) and (1276, 716), so a panel that covers only the middle fails.
        foreach (Vector2 corner in new Vector2[] { new(4, 4), new(HudScene.Width - 4, HudScene.Height - 4) })
        {
            (IPointerHandler? handler, bool over) = hud.HitAt(corner);
            // Over without a handler means that something stopped the press and nothing acts on
            // it.
            Assert.True(over, $"the {view} panel catches a press at {corner}");
            Assert.Null(handler);
        }
    }
}
