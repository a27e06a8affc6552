/*
 * Tests the two-stage choice in the "ModeSelection" scene: a player first, then a mode, which
 * together lead to a level scene. The choices live in the statics GamePlay.count and
 * ModeSelection.Modes, while unlocks are stored as prefs. A click changes the statics and panels,
 * and the tests then step the host once before reading the new scene. The constructor enters the
 * scene, so each test begins on the player screen.
 */
namespace Hearthwick.Game.Tests.Frontend;

/// <summary>The player and mode screens of "ModeSelection".</summary>
public sealed class MenusModeTests : IDisposable
{
    private readonly MenusHost _game = new();

    public MenusModeTests() => _game.Enter("ModeSelection");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void PickingAPlayerFirstShowsTheModesAndStoresNothing()
    {
        // ToDictionary takes a copy, so the comparison at the end is against the prefs as they
        // were before the click.
        var storedBefore = _game.Host.Prefs.Ints.ToDictionary();
        _game.Host.Click("Player3");
        _game.Host.Step();
        // The index counts from zero: Player3 gives 2, and Player4 in a later test gives 3.
        Assert.Equal(2, GamePlay.count);
        Assert.Contains(_game.Host.Log.Entries, e => e.Message == "2");
        Assert.Equal("ModeSelection", _game.Scene);
        Assert.True(_game.Active("ModeScreen"));
        Assert.False(_game.Active("PlayerScreen"));
        Assert.Equal(storedBefore, _game.Host.Prefs.Ints.ToDictionary());
    }

    /// <summary>
    /// No unlock is stored in these cases, so the outdoor and free rows show that a lock badge does
    /// not stop its mode from opening.
    /// </summary>
    [Theory]
    [InlineData("IndoorButton", 1, "LevelSelector")]
    [InlineData("OutdoorButton", 2, "LevelSelectorOutdoor")]
    [InlineData("FreeButton", 3, "MainScene")]
    public void EachModeLeadsToItsScene_LockedOrNot(string button, int mode, string scene)
    {
        _game.Host.Click("Player1");
        _game.Host.Click(button);
        _game.Host.Step();
        Assert.Equal(mode, ModeSelection.Modes);
        Assert.Equal(scene, _game.Scene);
    }

    [Fact]
    public void OnceAModeIsChosenAPlayerLeadsStraightToItsScene()
    {
        // With a mode already set, the mode screen is skipped and the click on a player goes
        // directly to the scene of mode 2.
        ModeSelection.Modes = 2;
        _game.Host.Click("Player4");
        _game.Host.Step();
        Assert.Equal(3, GamePlay.count);
        Assert.Equal("LevelSelectorOutdoor", _game.Scene);
    }

    [Fact]
    public void WithoutAModeTheChoiceLeadsNowhere()
    {
        // Both ways onward are called directly. The test needs Modes to hold no chosen mode at
        // this point, otherwise a scene would load.
        _game.Component<ModeSelection>("ModeSelection").LoadNextScene();
        _game.Component<GamePlay>("PlayerScreen").LevelSelect();
        _game.Host.Step();
        Assert.Equal("ModeSelection", _game.Scene);
    }

    [Fact]
    public void ALockBadgeOpensItsOfferAndAWatchedVideoUnlocksForGood()
    {
        var modes = _game.Component<ModeSelection>("ModeSelection");
        _game.Host.Click("Player1");
        _game.Host.Click("OutdoorLock");
        Assert.True(_game.Active("WatchVideoCanvas"));
        Assert.False(_game.Active("WatchVideoCanvas1"));

        // The numbering runs crosswise: IfVideoWatch1 writes "Unlocked" and clears the outdoor
        // badge, while IfVideoWatch below writes "Unlocked1" and clears the free one. Calling them
        // directly stands for a video watched to its end.
        modes.IfVideoWatch1();
        _game.Host.Step();
        Assert.False(_game.Active("WatchVideoCanvas"));
        Assert.Equal(1, _game.Host.Prefs.GetInt("Unlocked"));
        Assert.False(_game.Active("OutdoorLock"));
        Assert.True(_game.Active("FreeLock"));

        modes.WatchVideocanvas1();
        modes.IfVideoWatch();
        _game.Host.Step();
        Assert.Equal(1, _game.Host.Prefs.GetInt("Unlocked1"));
        Assert.False(_game.Active("FreeLock"));
    }

    [Fact]
    public void StoredUnlocksTakeTheBadgesOffWhenTheScreenOpens()
    {
        _game.Host.Prefs.SetInt("Unlocked1", 1);
        // The constructor has already opened the scene, so it is entered again to make it read the
        // unlock stored just before.
        _game.Enter("ModeSelection");
        Assert.True(_game.Host.Find("OutdoorLock").ActiveSelf);
        Assert.False(_game.Host.Find("FreeLock").ActiveSelf);
    }

    [Fact]
    public void WithNoVideoTheNoticeShowsAndItsOkClosesEverything()
    {
        _game.Host.Click("Player1");
        _game.Host.Click("FreeLock");
        _game.Host.Click("WatchVideoCanvas1/Card/WatchButton");
        // No video is on hand in this host, so the watch button brings up the notice; OK must then
        // close the offer as well and leave the mode locked.
        Assert.True(_game.Active("NotAvail"));

        _game.Host.Click("OkButton");
        Assert.False(_game.Active("NotAvail"));
        Assert.False(_game.Active("WatchVideoCanvas1"));
        Assert.Equal(0, _game.Host.Prefs.GetInt("Unlocked1"));
    }

    [Fact]
    public void TheBackKeyReturnsToTheMainMenu()
    {
        _game.PressBack();
        _game.Host.Step();
        Assert.Equal("MainMenu", _game.Scene);
    }
}
