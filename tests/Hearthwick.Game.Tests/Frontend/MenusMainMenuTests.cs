/*
 * Drives the main menu scene headlessly: each test enters the scene through MenusHost, clicks
 * objects by name or path, lets simulated time run, and reads back scene, prefs and recorded
 * platform calls. Enter opens the scene at its loading bar, while EnterMenu brings a test to the
 * point where the buttons can be clicked. Tests that expect the loading panel call Boot first,
 * since they read AdLoad.Instance; the others see their scene change after a single step.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>The main menu scene: its loading bar, Play, the panels, the back key and the store links.</summary>
public sealed class MenusMainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own host
    /// and Dispose ends it.
    /// </summary>
    private readonly MenusHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// An open panel blocks the menu through its CanvasGroup instead of hiding it, so this flag
    /// tells whether the buttons underneath would respond.
    /// </summary>
    private bool MainInteractable => _game.Component<CanvasGroup>("MainCanvas").Interactable;

    [Fact]
    public void TheMenuCanvasComesUpNineSecondsAfterEachEntry()
    {
        // The second visit proves that the wait starts afresh on re-entry: the canvas must be off
        // again at 8.9 seconds and on at 9.1.
        for (int visit = 0; visit < 2; visit++)
        {
            _game.Enter("MainMenu");
            _game.Host.RunSeconds(8.9f);
            Assert.False(_game.Host.Find("MainCanvas").ActiveSelf);
            Assert.InRange(_game.Component<Image>("Bar").FillAmount, 0.95f, 1f);
            _game.Host.RunSeconds(0.2f);
            Assert.True(_game.Host.Find("MainCanvas").ActiveSelf);
        }
    }

    [Fact]
    public void ThePlayButtonAndItsArrowWaitOneAndAHalfSeconds()
    {
        _game.Enter("MainMenu");
        // Switching the canvas on by hand skips the nine-second bar, so the button's own delay is
        // counted from here: hidden at 1.4 seconds, shown at 1.6.
        _game.Host.Find("MainCanvas").SetActive(true);
        _game.Host.RunSeconds(1.4f);
        Assert.False(_game.Active("PlayButton"));
        Assert.False(_game.Active("Arrow"));
        _game.Host.RunSeconds(0.2f);
        Assert.True(_game.Active("PlayButton"));
        Assert.True(_game.Active("Arrow"));
    }

    [Fact]
    public void PlayHandsOnTheHighestOpenLevelThroughTheLoadingPanel()
    {
        // The two prefs differ on purpose: SavedLevel is the highest open level and Level the one
        // to be played, so a change from 2 to 7 can come only from Play.
        _game.Host.Prefs.SetInt("SavedLevel", 7);
        _game.Host.Prefs.SetInt("Level", 2);
        _game.Boot();
        _game.EnterMenu();

        _game.Host.Click("PlayButton");
        _game.Host.RunSeconds(2.9f);
        Assert.Equal("MainMenu", _game.Scene);
        Assert.True(AdLoad.Instance!.loadingCanvas.GameObject.ActiveSelf, "the loading panel is up while Play waits");
        // Level keeps its old value during the wait; it is found changed once the scene has
        // switched, between 2.9 and 3.1 seconds after the click.
        Assert.Equal(2, _game.Host.Prefs.GetInt("Level"));

        _game.Host.RunSeconds(0.2f);
        Assert.Equal("LevelSelector", _game.Scene);
        Assert.Equal(7, _game.Host.Prefs.GetInt("Level"));
        Assert.False(AdLoad.Instance!.loadingCanvas.GameObject.ActiveSelf, "the level grid takes the panel down");
    }

    [Fact]
    public void SettingsOpenWhenTheLoadingPanelIsDoneAndCloseAgain()
    {
        _game.Boot();
        _game.EnterMenu();
        _game.Host.Click("SettingsButton");
        _game.Host.RunSeconds(2.9f);
        // The menu stays usable until the loading panel is done; the settings panel and the block
        // on the menu are both absent at 2.9 seconds and present at 3.1.
        Assert.False(_game.Active("SettingCanvas"));
        Assert.True(MainInteractable);

        _game.Host.RunSeconds(0.2f);
        Assert.True(_game.Active("SettingCanvas"));
        Assert.False(MainInteractable);
        Assert.False(AdLoad.Instance!.loadingCanvas.GameObject.ActiveSelf);

        _game.Host.Click("CloseButton");
        Assert.False(_game.Active("SettingCanvas"));
        Assert.True(MainInteractable);
    }

    [Fact]
    public void HoldingBackOpensTheExitPanelOnceAndNoClosesIt()
    {
        _game.EnterMenu();
        int clicks = _game.ClicksPlayed;
        // Escape acts as the back key. It is held for five frames, and the single extra click
        // sound below shows that the panel opened once and not once per frame.
        _game.Host.SetKey(Engine.Input.KeyCode.Escape, true);
        _game.Host.Step(5);
        _game.Host.SetKey(Engine.Input.KeyCode.Escape, false);
        Assert.True(_game.Active("ExitCanvas"));
        Assert.False(MainInteractable);
        Assert.Equal(clicks + 1, _game.ClicksPlayed);

        // The full path is needed because the reset question in the settings panel has a NoButton
        // of its own.
        _game.Host.Click("ExitCanvas/Card/NoButton");
        Assert.False(_game.Active("ExitCanvas"));
        Assert.True(MainInteractable);
        Assert.False(_game.Platform.Lifetime.QuitRequested);
    }

    [Fact]
    public void YesOnTheExitPanelQuits()
    {
        _game.EnterMenu();
        _game.Host.Click("ExitButton");
        _game.Host.Click("ExitCanvas/Card/YesButton");
        Assert.True(_game.Platform.Lifetime.QuitRequested);
    }

    [Theory]
    [InlineData("RateButton", "market://details?id=org.hearthwick.game")]
    [InlineData("MoreGamesButton", "market://search?q=pub:Hearthwick+Games")]
    public void StoreButtonsOpenTheirLinks(string button, string link)
    {
        _game.EnterMenu();
        _game.Host.Click(button);
        // Assert.Single fails unless exactly one link was opened, so a button that opened its page
        // twice would be caught too.
        Assert.Equal(link, Assert.Single(_game.Platform.Links.Opened).Requested);
    }

    [Fact]
    public void MenuButtonsClickOnlyWhileSoundEffectsAreOn()
    {
        _game.EnterMenu();
        int clicks = _game.ClicksPlayed;
        _game.Host.Click("RateButton");
        Assert.Equal(clicks + 1, _game.ClicksPlayed);

        // The switch is stored inverted: 1 means sound effects are off, and a missing value counts
        // as on, which is why the first click is heard.
        _game.Host.Prefs.SetInt("SoundOnPref", 1);
        _game.Host.Click("MoreGamesButton");
        Assert.Equal(clicks + 1, _game.ClicksPlayed);
    }

    [Fact]
    public void ResetForgetsEverythingAndPlayThenStartsFromTheFirstLevel()
    {
        _game.Host.Prefs.SetInt("SavedLevel", 12);
        _game.Host.Prefs.SetInt("Rated", 1);
        _game.EnterMenu();
        // Called on the component directly, so no confirmation panel comes between; the integer
        // prefs must be empty as soon as it returns.
        _game.Component<MainMenu>("Menu").Reset();
        Assert.Empty(_game.Host.Prefs.Ints);

        _game.Host.Click("PlayButton");
        // One step is enough here because the test never called Boot, so Play does not wait behind
        // the loading panel.
        _game.Host.Step();
        Assert.Equal("LevelSelector", _game.Scene);
        Assert.Equal(0, _game.Host.Prefs.GetInt("Level"));
    }

    [Fact]
    public void TheModesButtonLeadsToThePlayerScreen()
    {
        _game.EnterMenu();
        _game.Host.Click("ModesButton");
        _game.Host.Step();
        Assert.Equal("ModeSelection", _game.Scene);
        Assert.True(_game.Active("PlayerScreen"));
    }
}
