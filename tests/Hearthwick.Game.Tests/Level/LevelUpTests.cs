namespace Hearthwick.Game.Tests.Level;

/// <summary>Completing a level: what is stored to play next, what is unlocked, what is reported.</summary>
public sealed class LevelUpTests
{
    [Theory]
    // level, stored SavedLevel (-1: none), then Level and SavedLevel after, and the event reported (or none)
    [InlineData(0, -1, 1, 1, "levelup0")]   // fresh install
    [InlineData(0, 1, 1, 1, null)]          // level 0 again later
    [InlineData(3, 10, 4, 10, null)]        // a replay of an earlier level
    [InlineData(7, 7, 8, 8, "levelup7")]    // the highest unlocked level
    [InlineData(7, 8, 8, 8, null)]
    [InlineData(9, 5, 10, 10, "levelup9")]  // above the highest unlocked (chosen by other means)
    [InlineData(34, 34, 35, 35, "levelup34")]
    public void CompletingALevel(int level, int savedBefore, int levelAfter, int savedAfter, string? reported)
    {
        using var s = new LevelScene(level);
        if (savedBefore >= 0) s.Host.Prefs.SetInt("SavedLevel", savedBefore);
        s.Load();

        s.GM.LevelComplete();

        Assert.Equal(levelAfter, s.Pref("Level"));
        Assert.Equal(savedAfter, s.Pref("SavedLevel"));
        Assert.Equal(reported is null ? [] : [reported], s.AnalyticsEvents());
    }

    [Fact]
    public void WithoutPlatformServicesProgressIsStillStoredAndTheRatingFlowGoesOn()
    {
        using LevelScene s = new LevelScene(4, withPlatform: false).Load();

        s.GM.RateUs();
        s.Host.RunSeconds(1.1f);

        Assert.True(s.Shows(s.GM.SuccessBox));
        Assert.Equal(5, s.Pref("Level"));
        Assert.Equal(5, s.Pref("SavedLevel"));
        Assert.True(s.Host.Log.Contains("'levelup4' is not reported", Engine.Core.LogLevel.Warning));
    }

    [Fact]
    public void RestartingFromTheSuccessPanelUndoesTheAdvance()
    {
        using LevelScene s = new LevelScene(5).Load();
        s.GM.LevelComplete();
        Assert.Equal(6, s.Pref("Level"));

        s.GM.SuccessRestart();
        s.Host.Step();

        Assert.Equal(5, s.Pref("Level"));
        Assert.Equal(6, s.Pref("SavedLevel"));
        Assert.Equal("Loading", s.Host.Scene.Name);
    }

    [Fact]
    public void RestartStoresNothing()
    {
        using LevelScene s = new LevelScene(5).Load();

        s.GM.Restart();
        s.Host.Step();

        Assert.Equal(5, s.Pref("Level"));
        Assert.False(s.Host.Prefs.HasKey("SavedLevel"));
        Assert.Equal("Loading", s.Host.Scene.Name);
    }

    [Theory]
    [InlineData(33, "Loading")]
    [InlineData(34, "MainMenu")]
    public void NextGoesOnOrAfterTheLastLevelToTheMenu(int level, string scene)
    {
        using LevelScene s = new LevelScene(level).Load();

        s.GM.SuccessNext();
        s.Host.Step();

        Assert.Equal(scene, s.Host.Scene.Name);
    }
}
