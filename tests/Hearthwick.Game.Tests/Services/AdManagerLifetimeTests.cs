/*
 * Covers the manager's life from creation to destruction: surviving scene loads as the single
 * instance, releasing its ads when destroyed, choosing its ad units at start, and running where no
 * platform was installed. Each test builds its own world, because the set-up differs: some need
 * registered scenes, some a test-mode switch, and the last a bare host. Destruction is followed by
 * a frame before its effects are checked.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game.Tests.Services;

/// <summary>One manager for the whole run, the published test units, and a world without the platform.</summary>
public sealed class AdManagerLifetimeTests
{
    [Fact]
    public void ASecondManagerInALaterSceneDestroysItselfAndTheFirstKeepsItsAds()
    {
        using var w = new AdWorld();
        // The factory runs at each load of the scene, so loading it a second time creates the
        // duplicate manager that this test needs.
        w.Host.RegisterScene("Splash", _ => new GameObject("AdManager").AddComponent<AdManager>());
        w.Host.RegisterScene("Menu", _ => new GameObject("Menu"));
        w.Host.LoadScene("Splash");
        AdManager first = AdManager.instance!;
        w.LetAdsLoad();
        FullScreenAd preferred = first._interstitialAdHigh!;

        w.Host.LoadScene("Menu");
        w.Host.LoadScene("Splash");
        // Gives the duplicate a frame in which to go before the objects are counted.
        w.Host.Step();

        Assert.Same(first, AdManager.instance);
        Assert.Single(w.Host.World.Objects, go => go.GetComponent<AdManager>() is not null);
        Assert.True(first.GameObject.Scene.IsPersistent);
        Assert.Same(preferred, first._interstitialAdHigh);

        // Only the survivor hears the return to the foreground.
        w.Host.World.NotifyFocus(false);
        w.Host.World.NotifyFocus(true);
        // The ad on the screen shows that the survivor still reacts to focus and still holds its
        // loaded app-open ad after three scene loads.
        Assert.Equal(w.Settings._appOpenId, w.ShownUnit);
    }

    [Fact]
    public void ADestroyedManagerFreesItsAdsAndLeavesNoInstance()
    {
        using var w = new AdWorld();
        AdManager m = w.StartManager();
        w.LetAdsLoad();
        BannerAd small = m._bannerViewSmall!;
        FullScreenAd appOpen = m._appOpenAd!;
        // A banner is put on the screen first, so the empty list at the end proves that
        // destruction takes a visible banner down.
        m.ShowSmallBanner();

        EngineObject.Destroy(m.GameObject);
        w.Host.Step();
        Assert.Null(AdManager.instance);
        Assert.True(small.IsDestroyed);
        Assert.True(appOpen.IsDestroyed);
        Assert.Empty(w.Services.Ads.VisibleBanners);
    }

    /// <summary>
    /// Either switch is enough by itself: one is set on the component before its first frame, the
    /// other comes from the settings when the world is made.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TestModeLoadsEverySlotFromThePublishedTestUnits(bool sceneSwitch, bool settingsSwitch)
    {
        using var w = new AdWorld(settingsTestMode: settingsSwitch);
        AdManager m = w.StartManager(enableTestMode: sceneSwitch);
        w.LetAdsLoad();

        Assert.All([m._bannerViewSmall, m._bannerViewLarge, m._bannerViewLargeLoading], b => Assert.Equal(TestAdUnits.Banner, b!.AdUnitId));
        Assert.All([m._interstitialAdLow, m._interstitialAdHigh, m._interstitialAdHighLoading], a => Assert.Equal(TestAdUnits.Interstitial, a!.AdUnitId));
        Assert.Equal(TestAdUnits.AppOpen, m._appOpenAd!.AdUnitId);
        Assert.True(m._interstitialAdHigh!.Creative.IsTest);
    }

    [Fact]
    public void WithoutTestModeTheSettingsUnitsAreUsed()
    {
        using var w = new AdWorld();
        AdManager m = w.StartManager();
        w.LetAdsLoad();
        Assert.Equal(w.Settings._interstitialAdLowId, m._interstitialAdLow!.AdUnitId);
        Assert.Equal(w.Settings._appOpenId, m._appOpenAd!.AdUnitId);
        Assert.False(m._interstitialAdLow.Creative.IsTest);
    }

    [Fact]
    public void WithoutThePlatformTheManagerSaysSoAndEveryRequestDoesNothing()
    {
        using var host = new GameHost();
        AdManager m = host.Build(() => new GameObject("AdManager").AddComponent<AdManager>());
        host.Step();
        // Nothing was installed in this host's world, so the manager logs an error instead of
        // throwing. The calls that follow pass if none of them throws and the ads stay
        // uninitialised.
        Assert.True(host.Log.Contains("the platform services are not installed", LogLevel.Error));

        m.ShowSmallBanner();
        m.ShowInterstitial();
        m.ShowAppOpenAd();
        m.HideLoadingBanner();
        m.RateUs();
        m.InitializeVideoAds();
        host.Step();
        Assert.False(m.isAdInitialized);
    }
}
