/*
 * Tests the level grids of the real content scenes through the saved values they read and write.
 * SavedLevel is the zero-based index of the furthest open level and Level is the one chosen to
 * play. A test stores these before entering a scene, because the grid sets up its buttons on
 * entry, then clicks or presses back and steps the host so that a requested scene change can
 * happen. The last test leaves the grids aside and checks how CLProgress moves both values on.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>The level grids: which levels are open, choosing one, the back key and the reset.</summary>
public sealed class MenusLevelGridTests : IDisposable
{
    private readonly MenusHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("LevelSelector", 0)]
    [InlineData("LevelSelector", 5)]
    [InlineData("LevelSelectorOutdoor", 5)]
    [InlineData("LevelSelector", 34)]
    [InlineData("LevelSelector", 35)]
    public void LevelsUpToTheSavedLevelShowTheirIconsAndTheRestTheLock(string scene, int saved)
    {
        _game.Host.Prefs.SetInt("SavedLevel", saved);
        _game.Enter(scene);
        CLManager grid = _game.Host.Get<CLManager>();
        Assert.Equal(saved, grid.levelID);
        Assert.Equal(35, grid.levelCanvas.Transform.ChildCount);
        for (int i = 0; i < 35; i++)
        {
            // The saved level itself is open: with 5 saved, buttons 0 to 5 show their icons and 6
            // to 34 the lock. Saved values of 34 and 35 both open the whole grid.
            Sprite? expected = i <= saved ? grid.levelIcons[i] : grid.lockImage;
            Assert.Same(expected, grid.levelCanvas.Transform.GetChild(i).GameObject.GetComponent<Image>()!.Sprite);
        }
        // The Tutorial key is written when nothing has been completed yet; its value reads 0
        // either way, so HasKey is what tells the two cases apart.
        Assert.Equal(saved == 0, _game.Host.Prefs.HasKey("Tutorial"));
        Assert.Equal(0, _game.Host.Prefs.GetInt("Tutorial"));
    }

    [Theory]
    // saved level, button: done, next to play, locked
    [InlineData(0, 0, false, true, false)]
    [InlineData(5, 2, true, false, false)]
    [InlineData(5, 5, false, true, false)]
    [InlineData(5, 6, false, false, true)]
    [InlineData(35, 34, true, false, false)]
    public void EachButtonShowsWhetherItsLevelIsDoneNextOrLocked(int saved, int level, bool done, bool next, bool locked)
    {
        _game.Host.Prefs.SetInt("SavedLevel", saved);
        _game.Enter("LevelSelector");
        Transform button = _game.Host.Get<CLManager>().levelCanvas.Transform.GetChild(level);

        // A level below the saved one is done, the equal one is next and a higher one is locked.
        // With 35 saved, level 34 is done and no button is left to be next.
        Assert.Equal(done, button.Find(CLManager.DoneBadge)!.GameObject.ActiveSelf);
        Assert.Equal(next, button.Find(CLManager.CurrentBadge)!.GameObject.ActiveSelf);
        Assert.Equal(locked, button.Find(CLManager.LockedBadge)!.GameObject.ActiveSelf);
        // A picture keeps its own colours; the locked tile is tinted.
        Assert.Equal(!locked, button.GameObject.GetComponent<Image>()!.Color == Color.White);
        // Levels count from 0 in the code but from 1 on the buttons, so button 5 reads 6.
        Assert.Equal(level + 1, int.Parse(button.Find("Plate/Number")!.GameObject.GetComponent<Text>()!.Value));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(5, 5, true)]
    [InlineData(5, 3, true)]
    [InlineData(5, 6, false)]
    [InlineData(0, 1, false)]
    [InlineData(35, 34, true)]
    public void ChoosingALevelStoresItAndLoadsTheLoadingScene_UnlessItIsLocked(int saved, int chosen, bool open)
    {
        _game.Host.Prefs.SetInt("SavedLevel", saved);
        // No button stands for level 99, so finding it afterwards proves that a locked choice
        // stored nothing.
        _game.Host.Prefs.SetInt("Level", 99);
        _game.Enter("LevelSelector");
        _game.Host.Click($"Level{chosen}");
        // The click only requests the loading scene; the step carries out the change.
        _game.Host.Step();
        Assert.Equal(open ? "Loading" : "LevelSelector", _game.Scene);
        Assert.Equal(open ? chosen : 99, _game.Host.Prefs.GetInt("Level"));
        Assert.Equal(open ? 0 : 1, _game.Host.Log.Entries.Count(e => e.Message == "Level is Locked"));
        Assert.Equal(open ? null : "Level is Locked", _game.Platform.Notices.Current);
    }

    [Theory]
    [InlineData("LevelSelector")]
    [InlineData("LevelSelectorOutdoor")]
    public void TheBackKeyAndTheBackButtonGoToTheBootScene(string scene)
    {
        _game.Enter(scene);
        _game.PressBack();
        // PressBack already runs one frame, in which the key is handled; this second one lets the
        // requested scene come in.
        _game.Host.Step();
        Assert.Equal("Splash", _game.Scene);

        _game.Enter(scene);
        _game.Host.Click("BackButton");
        _game.Host.Step();
        Assert.Equal("Splash", _game.Scene);
    }

    [Fact]
    public void ResetAsksFirstThenForgetsEverythingAndShowsTheFreshGrid()
    {
        _game.Host.Prefs.SetInt("SavedLevel", 9);
        _game.Host.Prefs.SetInt("Unlocked", 1);
        _game.Enter("LevelSelectorOutdoor");
        _game.Host.Click("ResetButton");
        // Answering No must leave the saved values alone, which is checked before the reset is
        // tried again with Yes.
        _game.Host.Click("LevelGrid/ResetConfirm/Card/NoButton");
        Assert.Equal(9, _game.Host.Prefs.GetInt("SavedLevel"));

        _game.Host.Click("ResetButton");
        _game.Host.Click("LevelGrid/ResetConfirm/Card/YesButton");
        _game.Host.Step();
        Assert.Equal(CLManager.ResetScene, _game.Scene);
        Assert.False(_game.Host.Prefs.HasKey("SavedLevel"));
        Assert.False(_game.Host.Prefs.HasKey("Unlocked"));
        // With SavedLevel gone the grid falls back to 0, so Level0 alone is open and Level1 is the
        // first to show the lock.
        Assert.Same(_game.Host.Get<CLManager>().lockImage, _game.SpriteOf("Level1"));
    }

    [Fact]
    public void TheGridStartsTimeAgain()
    {
        _game.Enter("MainMenu");
        // Stopped in another scene, so the running time seen afterwards must come from entering
        // the grid.
        Time.TimeScale = 0f;
        _game.Enter("LevelSelector");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(10, false)]
    public void ProgressRaisesTheSavedLevelOnlyWhenItGoesPastIt(int saved, bool raised)
    {
        _game.Host.Prefs.SetInt("SavedLevel", saved);
        CLProgress progress = _game.Host.Build(() => new GameObject("Progress").AddComponent<CLProgress>());
        // Finishing level 3 stores 4 as the level to play, whatever was saved.
        progress.UpdateLevel("Level", 3);
        Assert.Equal(4, _game.Host.Prefs.GetInt("Level"));
        // SavedLevel rises only if 4 is greater: 3 becomes 4, while 4 and 10 stay as they are, so
        // replaying an old level loses no progress.
        Assert.Equal(raised ? 4 : saved, _game.Host.Prefs.GetInt("SavedLevel"));
        Assert.Equal(raised, _game.Host.Log.Entries.Any(e => e.Message == "Proceed to Level 4"));
    }
}
