/*
 * Clicks the buttons of the in-level interface and checks the panels, prefs, scene, sounds and
 * links that result. HudScene sets up a level by its number, and HudViews.Show brings up the named
 * view, such as "failed" or "driving", so a test can start there without playing. Panel changes
 * are checked straight after the click, while a change of scene is read after one more step. Each
 * test owns its HudScene and disposes it at the end.
 */
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Hud;

/// <summary>Each button of the interface, clicked as a player clicks it, does what its panel promises.</summary>
public sealed class HudBindingTests
{
    [Fact]
    public void TheObjectivePanelsOkShowsTheWalkingControls()
    {
        using var hud = new HudScene();
        hud.Manager.ShowInfoBox();

        hud.Click("InfoOK");

        Assert.False(hud.Active("InfoBox"));
        foreach (string control in new[] { "ButonsCanvas", "Joystick", "SprintButton", "JumpButton", "PauseButton" })
            Assert.True(hud.Active(control), $"{control} is shown");
        // The map is judged by its Canvas component being enabled, not by its object being active
        // as the other controls are.
        Assert.True(hud.Find("MapCanvas").GetComponent<Canvas>()!.Enabled);
        Assert.Contains(SynthesizedSounds.Click, hud.Audio.PlayedClips);
    }

    [Fact]
    public void TheSkipButtonEndsTheOpeningAndTheObjectiveFollows()
    {
        using var hud = new HudScene();

        hud.Click("SkipCutScene");
        Assert.False(hud.Active("SkipCutScene"));
        // Skipping hides its button at once, but the objective panel follows on a delay, so time
        // has to run before it is looked for.
        hud.Host.RunSeconds(0.8f);

        Assert.True(hud.Active("InfoBox"));
    }

    /// <summary>
    /// storedLevel is the "Level" pref expected after the click. In each row it equals the level
    /// played, so Restart from level 5, for example, reaches Loading with 5 still stored.
    /// </summary>
    [Theory]
    [InlineData(0, "success", "SuccessNext", "Loading", 0)]
    [InlineData(5, "success", "SuccessRestart", "Loading", 5)]
    [InlineData(5, "success", "SuccessHome", "Splash", 5)]
    [InlineData(34, "final", "FinalMenu", "MainMenu", 34)]
    [InlineData(34, "final", "FinalRateUs", "MainMenu", 34)]
    [InlineData(3, "failed", "FailedRestart", "Loading", 3)]
    [InlineData(3, "failed", "FailedHome", "Splash", 3)]
    [InlineData(3, "pause", "PauseRestart", "Loading", 3)]
    [InlineData(3, "pause", "PauseHome", "Splash", 3)]
    public void PanelButtonsLeaveForTheirScene(int level, string view, string button, string scene, int storedLevel)
    {
        using var hud = new HudScene(level);
        HudViews.Show(hud, view);

        hud.Click(button);
        // The click only asks for the new scene; this step carries out the change.
        hud.Host.Step();

        Assert.Equal(scene, hud.Scene);
        Assert.Equal(storedLevel, hud.Host.Prefs.GetInt("Level"));
    }

    [Fact]
    public void TheFinalRateButtonOpensTheStorePage()
    {
        using var hud = new HudScene(34);
        HudViews.Show(hud, "final");

        hud.Click("FinalRateUs");

        // Just the start of the address is compared, so this test does not depend on which store
        // id is used.
        Assert.Contains(hud.Platform.Links.Opened, l => l.Requested.StartsWith("market://details?id=", StringComparison.Ordinal));
    }

    [Fact]
    public void SkipLevelAsksFirstNoGoesBackToTheFailure()
    {
        using var hud = new HudScene(3);
        HudViews.Show(hud, "failed");

        // Skip does not act at once: the question takes the failure panel's place, and No must
        // bring that same panel back.
        hud.Click("FailedSkip");
        Assert.False(hud.Active("FailedBox"));
        Assert.True(hud.Active("SkipBox"));

        hud.Click("SkipNo");
        Assert.False(hud.Active("SkipBox"));
        Assert.True(hud.Active("FailedBox"));
    }

    [Fact]
    public void SkipYesCompletesTheLevelAndGoesOnToTheNext()
    {
        using var hud = new HudScene(3);
        // Makes level 3 the highest open one, so completing it must raise both numbers to 4: the
        // level to play next and the highest open level.
        hud.Host.Prefs.SetInt("SavedLevel", 3);
        HudViews.Show(hud, "skip");

        hud.Click("SkipYes");
        hud.Host.Step();

        Assert.Equal("Loading", hud.Scene);
        Assert.Equal(4, hud.Host.Prefs.GetInt("Level"));
        Assert.Equal(4, hud.Host.Prefs.GetInt("SavedLevel"));
    }

    [Fact]
    public void PauseHidesTheControlsAndResumeBringsThemBack()
    {
        using var hud = new HudScene();
        HudViews.Show(hud, "walking");

        hud.Click("PauseButton");
        Assert.True(hud.Active("PauseBox"));
        Assert.False(hud.Active("Joystick"));

        hud.Click("PauseResume");
        Assert.False(hud.Active("PauseBox"));
        Assert.True(hud.Active("Joystick"));
        // Pausing may not leave time slowed or stopped once play resumes, so the scale must be
        // back at exactly 1.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The three names are different buttons on the same help panel, and each must close it and
    /// restart time.
    /// </summary>
    [Theory]
    [InlineData("RccHelpClose")]
    [InlineData("RccHelpSteer")]
    [InlineData("RccHelpPedals")]
    public void TheDrivingHelpStopsTimeUntilAnyOfItsButtonsIsPressed(string close)
    {
        using var hud = new HudScene();
        HudViews.Show(hud, "driving");

        hud.Click("RccHelpButton");
        Assert.True(hud.Active("RccControlspopup"));
        Assert.Equal(0f, Time.TimeScale);

        // Time stands still here, so closing must work from the click alone; the test runs no
        // frames before checking.
        hud.Click(close);
        Assert.False(hud.Active("RccControlspopup"));
        Assert.All(hud.Manager.ControlsButto, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheHornButtonSoundsTheHorn()
    {
        using var hud = new HudScene();
        HudViews.Show(hud, "driving");

        hud.Click("HornButton");

        // Looks in the record of played clips, so the test needs no sound device.
        Assert.Contains(SynthesizedSounds.Horn, hud.Audio.PlayedClips);
    }

    [Fact]
    public void TheRatingPanelsStarsLightUpToThePickAndUnlockSubmit()
    {
        using var hud = new HudScene(4);
        HudViews.Show(hud, "rating");
        // The panel gets one frame to settle before its opening state, with Submit locked, is
        // read.
        hud.Host.Step();
        Assert.False(hud.Find("RateSubmit").GetComponent<Button>()!.IsInteractable);

        hud.Click("RateStar4");

        // These stars are numbered from 1, so a pick of 4 must light 1 to 4 and leave 5 dark.
        for (int i = 1; i <= 5; i++) Assert.Equal(i <= 4, hud.Active($"RateStarLit{i}"));
        Assert.True(hud.Find("RateSubmit").GetComponent<Button>()!.IsInteractable);
    }

    /// <summary>
    /// The second row picks two stars and then postpones: a pick alone must not store a rating, so
    /// "Rated" stays 0 while the success panel still appears.
    /// </summary>
    [Theory]
    [InlineData(5, "RateSubmit", true)]
    [InlineData(2, "RateLater", false)]
    public void RatingOrPuttingItOffShowsTheSuccessPanel(int stars, string button, bool rated)
    {
        using var hud = new HudScene(4);
        HudViews.Show(hud, "rating");
        hud.Host.Step();

        hud.Click($"RateStar{stars}");
        hud.Click(button);

        Assert.False(hud.Active("RateBox"));
        Assert.True(hud.Active("SuccessBox"));
        Assert.Equal(rated ? 1 : 0, hud.Host.Prefs.GetInt("Rated"));
    }

    [Fact]
    public void ALowRatingThanksThePlayerBeforeTheSuccessPanel()
    {
        using var hud = new HudScene(4);
        HudViews.Show(hud, "rating");
        hud.Host.Step();

        hud.Click("RateStar3");
        hud.Click("RateSubmit");
        Assert.True(hud.Active("RateFeedbackPanel"));
        Assert.False(hud.Active("RateStarPanel"));
        // At three stars no store page may open on Submit. RateBox stays up with the thanks page
        // until RateDone hands over to the success panel.
        Assert.Empty(hud.Platform.Links.Opened);

        hud.Click("RateDone");
        Assert.False(hud.Active("RateBox"));
        Assert.True(hud.Active("SuccessBox"));
    }
}
