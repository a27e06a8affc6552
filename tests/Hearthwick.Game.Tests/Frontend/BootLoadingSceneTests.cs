/*
 * Runs the loading scene in a world with a working ad manager, replacing the gameplay scene with a
 * SlowScene whose progress values are known. The constructor registers the scene files, starts the
 * manager, lets its ads load and puts the small banner up, so a test begins with a banner to be
 * replaced. Tests then step the host, close the interstitial that holds the load, and check the
 * bar, the visible banners, the log and the scene reached. Two tests depart from this path with
 * another target or one that does not exist.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Tests.Services;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>The "Loading" scene file: the background load behind its bar, the loading banner and the gameplay ad.</summary>
public sealed class BootLoadingSceneTests : IDisposable
{
    private readonly AdWorld _w = new();
    private readonly AdManager _ads;

    public BootLoadingSceneTests()
    {
        BootFixtures.RegisterGameScenes(_w.Host.World);
        _ads = _w.StartManager();
        _w.LetAdsLoad();
        _ads.ShowSmallBanner();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Joins the ids of the visible banners, so comparing the result with a single id also proves
    /// that no second banner is showing.
    /// </summary>
    private string Banners() => string.Join(",", _w.Services.Ads.VisibleBanners.Select(b => b.AdUnitId));

    [Fact]
    public void TheBarFollowsTheLoadAndShowsFullFromNinetyPercent()
    {
        // Times 0.9 these give 0.18, 0.45, 0.891 and 0.9: the third stays just short of the
        // threshold, and the last one turns the bar full.
        _w.Host.RegisterScene("MainScene", new BootFixtures.SlowScene(0.2f, 0.5f, 0.99f, 1f));
        // Time is stopped beforehand, so the scale of 1 checked below has to come from entering
        // the loading scene.
        _w.Host.World.Clock.TimeScale = 0f;
        _w.Host.LoadScene("Loading");
        Assert.Equal(1f, _w.Host.World.Clock.TimeScale);
        Image bar = _w.Host.Find("BarFill").GetComponent<Image>()!;
        Assert.Equal(0f, bar.FillAmount);

        var fills = new List<float>();
        // The limit of 200 samples ends the loop if the load stalls, and the scene check after it
        // then fails.
        while (_w.Host.Scene.Name == "Loading" && fills.Count < 200)
        {
            if (_w.ShownUnit is not null) _w.Services.Screen.Close();   // the load waits behind the ad
            _w.Host.Step();
            // The scene is checked again because the step may just have left it, and the rounding
            // lets 0.891 compare equal to 0.89.
            if (_w.Host.Scene.Name == "Loading" && _w.Host.Time >= 0.75) fills.Add(MathF.Round(bar.FillAmount, 2));
        }
        Assert.Equal("MainScene", _w.Host.Scene.Name);
        // 0.9 of each build step's share is the load's progress; the bar shows full once it reaches 0.9.
        Assert.Equal([0f, 0.18f, 0.45f, 0.89f, 1f], fills.Distinct());
    }

    [Fact]
    public void TheLoadingBannerReplacesTheSmallOneAndTheGameplayAdShowsAfterThreeQuarters()
    {
        _w.Host.RegisterScene("MainScene", new BootFixtures.SlowScene(0.5f, 1f));
        _w.Host.LoadScene("Loading");
        Assert.Equal(_w.Settings._loadingBannerId, Banners());

        // Ends just short of 0.75 s, when the ad must not be up yet.
        _w.Host.RunSeconds(0.7f);
        Assert.Null(_w.ShownUnit);
        Assert.True(_w.Host.RunUntil(() => _w.ShownUnit is not null, 0.1f));
        Assert.Equal(_w.Settings._interstitialAdHighIdLoading, _w.ShownUnit);

        // The game waits behind the ad: the scene comes only once it is closed.
        _w.Host.RunSeconds(2f);
        Assert.Equal("Loading", _w.Host.Scene.Name);
        _w.CloseShownAd();
        Assert.True(_w.Host.RunUntil(() => _w.Host.Scene.Name == "MainScene", 1f));
        _w.Host.Step();
        Assert.Equal(_w.Settings._smallBannerId, Banners());
    }

    [Fact]
    public void TheLogSaysOnceThatLoadingIsCompleteWhenTheGameplaySceneIsIn()
    {
        _w.Host.RegisterScene("MainScene", new BootFixtures.SlowScene(0.5f, 1f));
        _w.Host.LoadScene("Loading");
        // The gameplay interstitial holds the game until it is closed.
        Assert.True(_w.Host.RunUntil(() => _w.ShownUnit is not null, 2f));
        _w.CloseShownAd();
        Assert.True(_w.Host.RunUntil(() => _w.Host.Scene.Name == "MainScene", 2f));
        // Gives a repeated message time to appear before the entries are counted.
        _w.Host.RunSeconds(0.5f);
        Assert.Single(_w.Host.Log.Entries, e => e.Message == "loading is complete" && e.Level == LogLevel.Info);
    }

    [Fact]
    public void AnotherTargetGetsTheBannerButNoAd()
    {
        _w.Host.RegisterScene("LevelSelector", _ => new GameObject("Grid"));
        _w.Host.RegisterScene("ToGrid", _ =>
        {
            var screen = new GameObject("Screen");
            var filler = new GameObject("Filler");
            filler.AddComponent<Image>();
            var loader = new GameObject("Loader").AddComponent<LoadingScript>();
            loader.loadingObj = screen;
            loader.loadingFiller = filler;
            loader.sceneToLoad = "LevelSelector";
        });
        // The loader here is wired by hand with LevelSelector as its target, so the banner still
        // changes while no interstitial may come.
        _w.Host.LoadScene("ToGrid");
        Assert.Equal(_w.Settings._loadingBannerId, Banners());
        Assert.True(_w.Host.RunUntil(() => _w.Host.Scene.Name == "LevelSelector", 2f));
        Assert.Null(_w.ShownUnit);
    }

    [Fact]
    public void AnUnknownTargetIsReportedOnceAndThePollingStops()
    {
        // A world that has the loading scene but no gameplay scene to load.
        using var w = new AdWorld();
        // Registers this one scene instead of the whole content folder, which leaves MainScene
        // unknown to the world.
        w.Host.RegisterScene("Loading", GameContent.CreateLoader(GameContent.FindContentDirectory()).Source("scenes/Loading.json"));
        w.Host.LoadScene("Loading");
        w.Host.RunSeconds(1.5f);
        Assert.Equal("Loading", w.Host.Scene.Name);
        Assert.True(w.Log.Contains("LoadingScript: the scene 'MainScene' cannot be loaded", LogLevel.Error));
        // No coroutine may be left, or the loader would still be polling for a load that cannot
        // finish.
        Assert.Equal(0, w.Host.World.RunningCoroutines);
    }
}
