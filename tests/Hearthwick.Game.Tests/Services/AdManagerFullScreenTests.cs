/*
 * Checks which full-screen ad reaches the screen for each request, and what happens to its slot
 * afterwards. Each test starts with a manager whose slots have loaded; it then issues requests,
 * reads the unit on the screen through the world, and closes the ad to trigger a reload. Reloads
 * need RunPastLoadTime, because closing runs just one frame. The app-open tests move the platform
 * clock to age an ad without running frames.
 */
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game.Tests.Services;

/// <summary>Interstitials (preferred before fallback, reloaded after closing), the app-open ad and its age, and the video fallback.</summary>
public sealed class AdManagerFullScreenTests : IDisposable
{
    private readonly AdWorld _w = new();
    private readonly AdManager _m;

    public AdManagerFullScreenTests()
    {
        _m = _w.StartManager();
        _w.LetAdsLoad();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void ThePreferredInterstitialShowsFirstAndOnlyItsSlotReloadsAfterClosing()
    {
        // Kept so that reference comparisons can tell a slot that was left alone from one that was
        // reloaded.
        FullScreenAd fallback = _m._interstitialAdLow!;
        _m.ShowInterstitial();
        Assert.Equal(_w.Settings._interstitialAdHighId, _w.ShownUnit);

        _w.CloseShownAd();
        // The slot is emptied at closing and stays null until the load time has passed, which is
        // the gap the fallback has to cover.
        Assert.Null(_m._interstitialAdHigh);
        Assert.Same(fallback, _m._interstitialAdLow);

        // While the preferred one reloads, the fallback serves.
        _m.ShowInterstitial();
        Assert.Equal(_w.Settings._interstitialAdLowId, _w.ShownUnit);
        _w.CloseShownAd();
        _w.RunPastLoadTime();

        Assert.NotNull(_m._interstitialAdHigh);
        Assert.NotNull(_m._interstitialAdLow);
        Assert.NotSame(fallback, _m._interstitialAdLow);
        _m.ShowInterstitial();
        Assert.Equal(_w.Settings._interstitialAdHighId, _w.ShownUnit);
    }

    [Fact]
    public void TheLoadingInterstitialPrefersItsOwnSlotThenTheFallbackThenNothing()
    {
        _m.ShowInterstitialLoading();
        Assert.Equal(_w.Settings._interstitialAdHighIdLoading, _w.ShownUnit);
        _w.CloseShownAd();

        _m.ShowInterstitialLoading();
        Assert.Equal(_w.Settings._interstitialAdLowId, _w.ShownUnit);
        _w.CloseShownAd();

        // The loading slot and the fallback are both spent and have had no time to reload. The
        // ordinary preferred interstitial is still loaded, but this request does not borrow it.
        _m.ShowInterstitialLoading();
        Assert.Null(_w.ShownUnit);
    }

    [Fact]
    public void AnAdAlreadyOnTheScreenIsNotCoveredByAnother()
    {
        _m.ShowInterstitial();
        _m.ShowInterstitialLoading();
        _m.ShowAppOpenAd();
        Assert.Equal(_w.Settings._interstitialAdHighId, _w.ShownUnit);
        // A refused request must not use up its ad: the loading interstitial stays in its slot,
        // unshown, for a later request.
        Assert.NotNull(_m._interstitialAdHighLoading);
        Assert.False(_m._interstitialAdHighLoading!.WasShown);
    }

    /// <summary>
    /// The limit lies between 239 minutes, which still shows, and 240, which does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3 * 60 + 59, true)]
    [InlineData(4 * 60, false)]
    [InlineData(9 * 60, false)]
    public void TheAppOpenAdShowsOnlyWithinFourHoursOfItsLoad(int minutesLater, bool shown)
    {
        _w.Services.Clock.Advance(TimeSpan.FromMinutes(minutesLater));
        _m.ShowAppOpenAd();
        Assert.Equal(shown ? _w.Settings._appOpenId : null, _w.ShownUnit);
    }

    [Fact]
    public void AnExpiredAppOpenAdIsNeitherShownNorReplaced()
    {
        FullScreenAd stale = _m._appOpenAd!;
        _w.Services.Clock.Advance(TimeSpan.FromHours(5));
        // Losing and regaining focus is the return to the foreground that would show a fresh ad.
        // Here it must neither show the stale one nor replace it.
        _w.Host.World.NotifyFocus(false);
        _w.Host.World.NotifyFocus(true);
        _w.RunPastLoadTime();
        Assert.Null(_w.ShownUnit);
        Assert.Same(stale, _m._appOpenAd);
    }

    [Fact]
    public void ReturningToTheForegroundShowsAFreshAppOpenAdAndClosingItLoadsANewOne()
    {
        _w.Host.World.NotifyFocus(false);
        Assert.Null(_w.ShownUnit);
        _w.Host.World.NotifyFocus(true);
        Assert.Equal(_w.Settings._appOpenId, _w.ShownUnit);

        FullScreenAd first = _m._appOpenAd!;
        _w.CloseShownAd();
        // With the three hours added below, six pass after the first ad loaded, which is beyond
        // its limit. The replacement is about three hours old by then, so it may still show.
        _w.Services.Clock.Advance(TimeSpan.FromHours(3));
        _w.RunPastLoadTime();
        Assert.NotSame(first, _m._appOpenAd);

        // The new ad's four hours count from its own load.
        _w.Services.Clock.Advance(TimeSpan.FromHours(3));
        _m.ShowAppOpenAd();
        Assert.Equal(_w.Settings._appOpenId, _w.ShownUnit);
    }

    [Fact]
    public void Add1FallsBackToTheVideoPlacementWhenNoInterstitialIsReady()
    {
        _m.InitializeVideoAds();
        _w.RunPastLoadTime();
        _w.RunPastLoadTime();
        Assert.Contains(_w.Settings._videoAdsPlacement, _w.Services.Video.LoadedPlacements);

        // Emptying these two slots is enough to reach the video. The loading interstitial is still
        // loaded, but Add1 does not turn to it.
        _m.DestroyAdInterstitialHigh();
        _m.DestroyAdInterstitialLow();
        _m.Add1();
        Assert.Equal(FullScreenAdKind.Video, _w.Services.Screen.Current?.Kind);
        Assert.Equal(_w.Settings._videoAdsPlacement, _w.ShownUnit);
    }

    [Fact]
    public void Add1ShowsAnInterstitialWhenOneIsReady()
    {
        _m.Add1();
        Assert.Equal(_w.Settings._interstitialAdHighId, _w.ShownUnit);
    }

    [Fact]
    public void TheStoreLinksOpenTheGamePageAndThePublisherList()
    {
        _m.RateUs();
        _m.MoreGames();
        Assert.Equal(
            [StoreLinks.GamePage(_w.Settings.StoreAppId), StoreLinks.PublisherGames(_w.Settings.StorePublisherName)],
            _w.Services.Links.Opened.Select(l => l.Requested));
    }
}
