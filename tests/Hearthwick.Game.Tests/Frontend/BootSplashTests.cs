/*
 * Runs the real splash scene through its twelve seconds, the app-open ad and the change to a bare
 * main menu. RunBoot stops just before the end for an optional check, then ReachTheMenu closes the
 * ad if one comes, keeps its id in _shownAtBoot and waits for the menu. Tests that expect the ad
 * must first wait for the ad service to initialize, since simulated frames do not wait for real
 * time.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Tests.Services;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>The "Splash" scene file: 12 seconds, the app-open ad, then the main menu.</summary>
public sealed class BootSplashTests : IDisposable
{
    private readonly AdWorld _w = new(frameTime: 0.05f);

    public BootSplashTests()
    {
        BootFixtures.RegisterGameScenes(_w.Host.World);
        _w.Host.RegisterScene("MainMenu", _ => new GameObject("Menu"));
    }

    public void Dispose() => _w.Dispose();

    private void RunBoot(Action? justBefore = null)
    {
        // Stops 0.1 s early, so the scene check proves the boot does not end too soon, and the 0.3
        // s after it bounds how late it may end.
        _w.Host.RunSeconds(11.9f);
        Assert.Equal("Splash", _w.Host.Scene.Name);
        justBefore?.Invoke();
        ReachTheMenu(0.3f);
    }

    /// <summary>Runs until the main menu, closing the app-open ad that holds the game where one comes.</summary>
    private void ReachTheMenu(float seconds)
    {
        _w.Host.RunUntil(() => _w.ShownUnit is not null || _w.Host.Scene.Name == "MainMenu", seconds);
        // Read before the ad is closed, because the assertions need the id after the ad has gone.
        _shownAtBoot = _w.ShownUnit;
        if (_shownAtBoot is not null) _w.CloseShownAd();
        Assert.True(_w.Host.RunUntil(() => _w.Host.Scene.Name == "MainMenu", seconds), "the boot did not reach the main menu");
    }

    /// <summary>
    /// Null when the boot reached the menu without an ad, as in the offline test.
    /// </summary>
    private string? _shownAtBoot;

    [Fact]
    public void BootReachesTheMainMenuAfterTwelveSecondsEvenFromAPausedGame()
    {
        // Starts from stopped time; unless the splash sets the scale back to 1, its twelve seconds
        // would not pass.
        _w.Host.World.Clock.TimeScale = 0f;
        _w.Host.LoadScene("Splash");
        Assert.Equal(1f, _w.Host.World.Clock.TimeScale);
        Assert.NotNull(AdManager.instance);
        Assert.NotNull(AdLoad.Instance);
        Assert.False(BootFixtures.IsUp(AdLoad.Instance!));
        // The ad service starts on another thread; frames here run far faster than real time.
        AdWorld.WaitFor(_w.Services.Ads.WhenInitialized);

        RunBoot(justBefore: () => Assert.Null(_w.ShownUnit));
        Assert.Equal(_w.Settings._appOpenId, _shownAtBoot);
    }

    [Fact]
    public void TheSplashShowsTheGamesNameInThePalettesTitleColour()
    {
        _w.Host.LoadScene("Splash");
        Text title = _w.Host.Find("SplashCanvas/Card/Title").GetComponent<Text>()!;
        Assert.Equal("Hearthwick", title.Value);
        Assert.Equal(UiPalette.Title, title.Color);
    }

    [Fact]
    public void OfflineTheBootStillReachesTheMenuWithoutAnAd()
    {
        // Set before the splash is entered, so the ad manager starts without a connection.
        _w.Online = false;
        _w.Host.LoadScene("Splash");
        RunBoot();
        Assert.Null(_shownAtBoot);
    }

    [Fact]
    public void EnteringSplashAgainKeepsTheFirstManagerAndStillBoots()
    {
        _w.Host.LoadScene("Splash");
        AdManager first = AdManager.instance!;
        AdWorld.WaitFor(_w.Services.Ads.WhenInitialized);
        RunBoot();

        _w.Host.LoadScene("Splash");
        _w.Host.Step();
        Assert.Same(first, AdManager.instance);
        // The second splash brings its own manager and panel, so a count of one shows that the
        // duplicates are gone.
        Assert.Single(_w.Host.World.Objects, go => go.GetComponent<AdManager>() is not null);
        Assert.Single(_w.Host.World.Objects, go => go.GetComponent<AdLoad>() is not null);
        // With the step above this makes 11.55 s, still short of twelve, so the second visit waits
        // its full time as well.
        _w.Host.RunSeconds(11.5f);
        Assert.Equal("Splash", _w.Host.Scene.Name);
        ReachTheMenu(1f);
    }
}
