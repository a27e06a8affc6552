/*
 * Exercises the check that the manager makes before serving a request: is there a network, and
 * have the ads been started? The world begins offline, and each test picks the moment to go
 * online, since being online before StartManager starts the ads at once while going online later
 * leaves that to the next request. The table of requests by name lets one theory run the same
 * steps for each of them.
 */
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game.Tests.Services;

/// <summary>The ready gate: nothing shows offline, and the first request after the network returns only starts the ads.</summary>
public sealed class AdManagerGateTests : IDisposable
{
    private readonly AdWorld _w = new(online: false);

    public void Dispose() => _w.Dispose();

    public static TheoryData<string> GatedRequests() => new(AllRequests.Keys);

    /// <summary>
    /// ShowAppOpenAd is left out because the theory does not cover it; the offline test calls it
    /// separately.
    /// </summary>
    private static readonly Dictionary<string, Action<AdManager>> AllRequests = new()
    {
        ["ShowSmallBanner"] = m => m.ShowSmallBanner(),
        ["HideSmallBanner"] = m => m.HideSmallBanner(),
        ["ShowSettingBanner"] = m => m.ShowSettingBanner(),
        ["HideSettingBanner"] = m => m.HideSettingBanner(),
        ["ShowSuccessBanner"] = m => m.ShowSuccessBanner(),
        ["HideSuccessBanner"] = m => m.HideSuccessBanner(),
        ["ShowLoadingBanner"] = m => m.ShowLoadingBanner(),
        ["HideLoadingBanner"] = m => m.HideLoadingBanner(),
        ["ShowInterstitial"] = m => m.ShowInterstitial(),
        ["ShowInterstitialLoading"] = m => m.ShowInterstitialLoading(),
        ["Add1"] = m => m.Add1(),
    };

    /// <summary>
    /// The requests that put something on the screen by themselves once the ads are loaded; the
    /// theory uses the list to work out its expected result.
    /// </summary>
    private static readonly string[] ShowRequests =
        ["ShowSmallBanner", "ShowSettingBanner", "ShowSuccessBanner", "ShowLoadingBanner", "ShowInterstitial", "ShowInterstitialLoading", "Add1"];

    [Fact]
    public void StartingOfflineLoadsNothingAndEveryRequestDoesNothing()
    {
        AdManager m = _w.StartManager();
        Assert.False(m.isInternet);
        Assert.False(m.isAdInitialized);
        foreach (Action<AdManager> request in AllRequests.Values) request(m);
        m.ShowAppOpenAd();
        _w.Host.RunSeconds(2f);

        Assert.False(m.isAdInitialized);
        Assert.Null(_w.Services.Ads.InitializationStatus);
        // No pending loads, together with a null initialisation status, shows that the ad service
        // was never started, rather than started and still waiting.
        Assert.Equal(0, _w.Services.Ads.PendingLoads);
        Assert.Null(m._bannerViewSmall);
        Assert.Null(m._interstitialAdHigh);
        Assert.Null(_w.ShownUnit);
    }

    [Theory]
    [MemberData(nameof(GatedRequests))]
    public void TheFirstRequestOnceOnlineStartsTheAdsAndIsDropped(string request)
    {
        AdManager m = _w.StartManager();
        // Set after the manager has started, so its own start found no network and the ads are
        // still down when the request arrives.
        _w.Online = true;

        AllRequests[request](m);
        // The flag is already up when the request returns, before the service's start-up has been
        // waited for. It means that the start was made, not that ads are loaded.
        Assert.True(m.isAdInitialized);
        _w.LetAdsLoad();
        Assert.Empty(_w.Services.Ads.VisibleBanners);
        Assert.Null(_w.ShownUnit);

        // The same request now goes through.
        AllRequests[request](m);
        // The two hide requests count as showing because they bring up the small banner.
        // HideSuccessBanner does not, since no small banner was showing before it.
        bool showsSomething = ShowRequests.Contains(request) || request is "HideSettingBanner" or "HideLoadingBanner";
        Assert.Equal(showsSomething, _w.Services.Ads.VisibleBanners.Any() || _w.ShownUnit is not null);
    }

    [Fact]
    public void AShowRequestRetestsTheNetworkEveryTime()
    {
        _w.Online = true;
        AdManager m = _w.StartManager();
        _w.LetAdsLoad();

        // The ads are loaded by now, so the network test is the one thing that can stop these
        // requests.
        _w.Online = false;
        m.ShowSmallBanner();
        m.ShowInterstitial();
        Assert.False(m.isInternet);
        Assert.Empty(_w.Services.Ads.VisibleBanners);
        Assert.Null(_w.ShownUnit);

        _w.Online = true;
        m.ShowSmallBanner();
        Assert.Equal([m._bannerViewSmall], _w.Services.Ads.VisibleBanners);
    }

    [Fact]
    public void OnlineAtStartEveryAdIsRequestedOnceInitialisationCompletes()
    {
        _w.Online = true;
        AdManager m = _w.StartManager();
        Assert.True(m.isAdInitialized);
        _w.LetAdsLoad();

        Assert.True(_w.Log.Contains("Initialization complete."));
        Assert.Equal(AdapterState.Ready, _w.Services.Ads.InitializationStatus!.State);
        Assert.All([m._bannerViewSmall, m._bannerViewLarge, m._bannerViewLargeLoading], b => Assert.True(b!.IsLoaded && b.IsHidden));
        Assert.All([m._interstitialAdLow, m._interstitialAdHigh, m._interstitialAdHighLoading, m._appOpenAd], Assert.NotNull);
        Assert.Equal(ScreenSleep.Never, _w.Services.Lifetime.Sleep);

        // A later request does not start the service again.
        m.InitializeAds();
        _w.Host.Step();
        Assert.Equal(0, _w.Services.Ads.PendingLoads);
    }
}
