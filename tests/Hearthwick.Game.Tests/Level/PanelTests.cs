/*
 * Opens and closes the manager's panels through its public methods and through simulated keys,
 * then checks which controls show, whether the car is frozen and whether the clock runs. Escape
 * and the driving help stop time, while the pause button leaves it running. Tests that need ads or
 * the loading panel ask for a scene with services, and those with a delay sample the state just
 * before and just after it ends.
 */
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game.Tests.Level;

/// <summary>The failure, skip, pause and driving-help panels and the device keys.</summary>
public sealed class PanelTests
{
    /// <summary>
    /// A level starts with its controls off, so tests that check for hiding call this first.
    /// Without it ControlsHidden would be true from the outset.
    /// </summary>
    private static void ShowControls(LevelScene s) => s.GM.ShowCanvas();

    /// <summary>
    /// Covers the walking controls and the map. The driving canvas is not part of it and is checked
    /// separately through RCCCanvas.
    /// </summary>
    private static bool ControlsHidden(LevelScene s)
        => !s.GM.ButonsCanvas.GameObject.ActiveSelf && !s.GM.Joystick.ActiveSelf && !s.GM.SprintButton.ActiveSelf && !s.MapCanvas.Enabled;

    [Fact]
    public void TheFailurePanelHidesTheControlsAndFreezesTheCar()
    {
        using LevelScene s = new LevelScene(7).Load();
        ShowControls(s);
        s.GM.ShowGameGUI();

        s.GM.ShowFailedBox();

        Assert.True(s.Shows(s.GM.FailedBox));
        Assert.True(ControlsHidden(s));
        Assert.False(s.GM.RCCCanvas.Enabled);
        Assert.Equal(RigidbodyConstraints.FreezeAll, s.CarLocks);
    }

    [Fact]
    public void SkipReplacesTheFailurePanelAndYesOnlyClosesIt()
    {
        using LevelScene s = new LevelScene(7).Load();
        s.GM.ShowFailedBox();

        s.GM.SkipWindow();
        Assert.False(s.Shows(s.GM.FailedBox));
        Assert.True(s.Shows(s.GM.SkipBox));

        // Yes closes the box and nothing more: the controls stay hidden and the car stays locked,
        // as the failure panel left them.
        s.GM.SkipYes();
        Assert.False(s.Shows(s.GM.SkipBox));
        Assert.True(ControlsHidden(s));
        Assert.Equal(RigidbodyConstraints.FreezeAll, s.CarLocks);
    }

    [Fact]
    public void SkipNoShowsTheFailurePanel()
    {
        using LevelScene s = new LevelScene(7).Load();
        s.GM.SkipWindow();

        s.GM.SkipNO();

        Assert.False(s.Shows(s.GM.SkipBox));
        Assert.True(s.Shows(s.GM.FailedBox));
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(false, false, true, true)]    // only the success panel showing
    [InlineData(false, true, true, true)]
    [InlineData(true, true, true, false)]     // all three showing: Escape does nothing
    public void EscapeOpensThePauseAndStopsTimeUnlessAllThreePanelsShow(bool pause, bool rate, bool success, bool opens)
    {
        using LevelScene s = new LevelScene(3).Load();
        // The panels are switched on directly, not through the manager, so the clock still runs at
        // 1 when the key arrives.
        s.GM.PauseBox.GameObject.SetActive(pause);
        s.GM.RateBox.GameObject.SetActive(rate);
        s.GM.SuccessBox.GameObject.SetActive(success);

        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step();

        // In the last case the pause panel was already up and stays up, so it is expected to show
        // even though Escape opened nothing. The clock tells the cases apart: it stays at 1 there
        // and drops to 0 in the others.
        Assert.Equal(opens || pause, s.Shows(s.GM.PauseBox));
        Assert.Equal(opens ? 0f : 1f, s.Host.World.Clock.TimeScale);
    }

    [Fact]
    public void HoldingEscapeOpensThePauseOnceAndASecondPressClosesIt()
    {
        using LevelScene s = new LevelScene(3).Load();
        s.Host.SetKey(KeyCode.Escape, true);
        s.Host.Step(3);
        Assert.True(s.Shows(s.GM.PauseBox));

        // The release needs a frame of its own, so that the next press counts as a new one.
        s.Host.SetKey(KeyCode.Escape, false);
        s.Host.Step();
        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step();

        Assert.False(s.Shows(s.GM.PauseBox));
        Assert.Equal(1f, s.Host.World.Clock.TimeScale);
        Assert.True(s.GM.Joystick.ActiveSelf);
    }

    [Fact]
    public void ResumeAfterEscapeShowsTheWalkingControlsAndRestartsTime()
    {
        using LevelScene s = new LevelScene(3).Load();
        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step();

        s.GM.Resume();

        Assert.False(s.Shows(s.GM.PauseBox));
        Assert.Equal(1f, s.Host.World.Clock.TimeScale);
        Assert.True(s.GM.Joystick.ActiveSelf);
        Assert.False(s.GM.RCCCanvas.Enabled);
    }

    [Fact]
    public void ResumeWhileDrivingGivesBackTheDrivingControlsAndFreesTheCar()
    {
        using LevelScene s = new LevelScene(7).Load();
        // An inactive player is how the manager recognises driving. With the player active, as in
        // the test above, Resume gives back the joystick instead.
        s.Player.SetActive(false);
        s.GM.FreezPlayer();

        s.GM.Resume();

        Assert.True(s.GM.RCCCanvas.Enabled);
        Assert.Equal(RigidbodyConstraints.None, s.CarLocks);
        Assert.False(s.GM.Joystick.ActiveSelf);
    }

    [Fact]
    public void ThePauseButtonWaitsForTheLoadingPanelAndLeavesTimeRunning()
    {
        using LevelScene s = new LevelScene(3, withServices: true).Load();
        ShowControls(s);

        s.GM.Pause();
        Assert.True(s.LoadingPanel!.loadingCanvas.GameObject.ActiveSelf);
        // The samples at 2.9 s and 3.1 s bracket a wait of three seconds. Until it ends the
        // walking controls stay up and the pause panel stays away.
        s.Host.RunSeconds(2.9f);
        Assert.False(s.Shows(s.GM.PauseBox));
        Assert.True(s.GM.Joystick.ActiveSelf);

        s.Host.RunSeconds(0.2f);
        Assert.True(s.Shows(s.GM.PauseBox));
        Assert.True(ControlsHidden(s));
        Assert.Equal(RigidbodyConstraints.FreezeAll, s.CarLocks);
        Assert.False(s.LoadingPanel.loadingCanvas.GameObject.ActiveSelf);
        // Unlike Escape, this route leaves the clock alone and relies on hidden controls and a
        // locked car.
        Assert.Equal(1f, s.Host.World.Clock.TimeScale);
    }

    [Fact]
    public void WithoutALoadingPanelThePauseComesAtOnce()
    {
        using LevelScene s = new LevelScene(3).Load();

        // No frame is stepped before the check, so the panel has to open within the call itself.
        s.GM.Pause();

        Assert.True(s.Shows(s.GM.PauseBox));
    }

    [Fact]
    public void TheDrivingHelpStopsTimeWhileItShows()
    {
        using LevelScene s = new LevelScene(7).Load();

        s.GM.ShowRccControls();
        Assert.All(s.GM.ControlsButto, b => Assert.True(b.GameObject.ActiveSelf));
        Assert.True(s.Shows(s.GM.RccControlspopup));
        Assert.Equal(0f, s.Host.World.Clock.TimeScale);

        s.GM.HideRccControls();
        Assert.All(s.GM.ControlsButto, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.False(s.Shows(s.GM.RccControlspopup));
        Assert.Equal(1f, s.Host.World.Clock.TimeScale);
    }

    /// <summary>
    /// A null scene means the key must do nothing, so the case expects the scene it began in.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.N, true, "LevelSelector")]
    [InlineData(KeyCode.M, true, "Splash")]
    [InlineData(KeyCode.N, false, null)]
    [InlineData(KeyCode.M, false, null)]
    public void LevelJumpKeysWorkOnlyWithDeveloperKeys(KeyCode key, bool developerKeys, string? scene)
    {
        using LevelScene s = new LevelScene(3).Load();
        // Read before the key press, since afterwards the host may already be in another scene.
        string level = s.Host.Scene.Name;
        s.Host.World.DeveloperKeys = developerKeys;

        s.Host.PressKey(key);
        s.Host.Step(2);

        Assert.Equal(scene ?? level, s.Host.Scene.Name);
    }

    [Fact]
    public void HomeGoesToTheBootScene()
    {
        using LevelScene s = new LevelScene(3).Load();

        s.GM.Home();
        // The new scene is in place only after a frame has run, so the name is read after the
        // step.
        s.Host.Step();

        Assert.Equal("Splash", s.Host.Scene.Name);
    }

    [Fact]
    public void LeavingTheSceneTakesDownTheSuccessBanner()
    {
        using LevelScene s = new LevelScene(3, withServices: true).Load();
        // The ads must be ready before the success panel opens, or there would be no large banner
        // to show.
        s.WaitForAds();
        s.GM.ShowSuccessBox();
        Assert.True(s.Ads!._bannerViewLarge!.IsVisible);

        s.GM.SuccessNext();
        s.Host.Step();

        Assert.Equal("Loading", s.Host.Scene.Name);
        // Read through the ad service after the scene has changed: the service outlives the level,
        // so a banner left up would still be visible over the loading scene.
        Assert.False(s.Ads._bannerViewLarge!.IsVisible);
    }

    [Fact]
    public void AnAdFollowsTheSuccessPanelHalfASecondLater()
    {
        using LevelScene s = new LevelScene(3, withServices: true).Load();
        s.WaitForAds();

        s.GM.ShowSuccessBox();
        // The samples at 0.4 s and 0.6 s bracket the half-second delay between the panel and the
        // ad.
        s.Host.RunSeconds(0.4f);
        Assert.Null(s.Platform.Screen.Current);
        s.Host.RunSeconds(0.2f);
        Assert.NotNull(s.Platform.Screen.Current);
    }
}
