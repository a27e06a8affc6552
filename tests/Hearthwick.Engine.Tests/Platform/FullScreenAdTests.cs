/*
 * Tests interstitial and app open ads: loading, covering the screen, closing and the events that
 * follow. A load callback brings either an ad or an error once RunPastLoadTime has run.
 * Services.Screen holds the one ad being shown, and Close plays the part of the player closing it.
 * Events of a shown ad are held back until the ad is gone and a further frame has run.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Engine.Tests.Platform;

public sealed class FullScreenAdTests : PlatformFixture
{
    /// <summary>
    /// Collects paid and closed events in order of arrival, across the ads a test loads with
    /// LoadInterstitial.
    /// </summary>
    private readonly List<string> _events = new();

    public FullScreenAdTests() => Services.Ads.RaiseAdEventsOnMainThread = true;

    private FullScreenAd LoadInterstitial(string unit)
    {
        FullScreenAd? loaded = null;
        FullScreenAd.LoadInterstitial(unit, new AdRequest(), (ad, error) =>
        {
            Assert.Null(error);
            loaded = ad;
        });
        RunPastLoadTime();
        // The callback sets the variable while time runs, so this check also catches a callback
        // that never came.
        Assert.NotNull(loaded);
        loaded.Paid += v => _events.Add($"paid {v.Micros} {v.Currency}");
        loaded.FullScreenContentClosed += () => _events.Add("closed");
        return loaded;
    }

    [Fact]
    public void AnInterstitialLoadsShowsOverTheGameAndRaisesClosedWhenThePlayerClosesIt()
    {
        FullScreenAd ad = LoadInterstitial(Settings._interstitialAdHighId);
        Assert.True(ad.CanShowAd());

        ad.Show();
        Assert.Same(ad.Creative, Services.Screen.Current!.Creative);
        Assert.Equal(FullScreenAdKind.Interstitial, Services.Screen.Current.Kind);
        Assert.Equal("Close", Services.Screen.CloseLabel);
        // An ad that is on screen cannot be shown again, so CanShowAd turns false as soon as Show
        // has run.
        Assert.False(ad.CanShowAd());
        Host.Step();
        Assert.Empty(_events);   // the game is paused behind the ad: its events wait

        Assert.True(Services.Screen.Close());
        Assert.False(Services.Screen.IsShowing);
        // Closing only clears the screen; the waiting events are delivered in the next step,
        // payment before closing.
        Assert.Empty(_events);
        Host.Step();
        Assert.Equal(["paid 0 EUR", "closed"], _events);
        // With no ad on screen Close returns false and does nothing more to the events.
        Assert.False(Services.Screen.Close());
    }

    [Fact]
    public void OnlyOneFullScreenAdCoversTheScreen()
    {
        FullScreenAd first = LoadInterstitial(Settings._interstitialAdHighId);
        FullScreenAd second = LoadInterstitial(Settings._interstitialAdLowId);
        first.Show();
        Assert.False(second.CanShowAd());
        // Show does not throw while the screen is taken: it logs a warning and leaves the first ad
        // in place. The refused ad is not used up and can be shown after the close.
        second.Show();
        Assert.Same(first.Creative, Services.Screen.Current!.Creative);
        Assert.True(Log.Contains("cannot be shown (another ad covers the screen)", LogLevel.Warning));

        Services.Screen.Close();
        Assert.True(second.CanShowAd());
    }

    [Fact]
    public void DestroyingAShownAdTakesItOffTheScreenWithoutAClosedEvent()
    {
        FullScreenAd ad = LoadInterstitial(Settings._interstitialAdHighId);
        ad.Show();
        ad.Destroy();
        Host.Step();
        Assert.False(Services.Screen.IsShowing);
        // Only the closed event is ruled out, so the test makes no demand on whether a payment was
        // reported.
        Assert.DoesNotContain("closed", _events);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void ALoadOfflineBringsAnErrorAndNoAd()
    {
        Services.Network.Override = false;
        (FullScreenAd? Ad, AdLoadError? Error)? result = null;
        // The outer nullable tells "no callback yet" from "callback without an ad": had it not
        // run, reading Value below would throw.
        FullScreenAd.LoadInterstitial(Settings._interstitialAdLowId, new AdRequest(), (ad, error) => result = (ad, error));
        RunPastLoadTime();
        Assert.Null(result!.Value.Ad);
        Assert.Equal(AdLoadErrorCode.NetworkError, result.Value.Error!.Code);
    }

    [Fact]
    public void TheAppOpenAdWelcomesThePlayerBackOnlyOnceShePlayedBefore()
    {
        FullScreenAd LoadAppOpen()
        {
            FullScreenAd? loaded = null;
            FullScreenAd.LoadAppOpen(Settings._appOpenId, new AdRequest(), (ad, _) => loaded = ad);
            RunPastLoadTime();
            return loaded!;
        }

        Assert.Equal("Welcome to Hearthwick", LoadAppOpen().Creative.Headline);   // a fresh data folder: the first launch

        // Losing and regaining focus, with a frame after each, stands between two identical loads,
        // and the second one brings the other headline.
        Host.World.NotifyFocus(false);
        Host.Step();
        Host.World.NotifyFocus(true);
        Host.Step();
        Assert.Equal("Welcome back to Hearthwick", LoadAppOpen().Creative.Headline);
    }

    [Fact]
    public void AnAppOpenAdCarriesTheDeviceTimeItsLoadCompleted()
    {
        FullScreenAd? loaded = null;
        FullScreenAd.LoadAppOpen(Settings._appOpenId, new AdRequest(), (ad, _) => loaded = ad);
        DateTime asked = Services.Clock.Now;
        // The clock jumps an hour while the load is pending. A time stamped at the request would
        // fall below the range, so LoadedAt has to be taken on completion.
        Services.Clock.Advance(TimeSpan.FromHours(1));
        RunPastLoadTime();
        Assert.Equal(FullScreenAdKind.AppOpen, loaded!.Kind);
        Assert.InRange(loaded.LoadedAt, asked + TimeSpan.FromHours(1), Services.Clock.Now);

        Services.Clock.Advance(TimeSpan.FromHours(4));
        // LoadedAt was no later than the clock before this jump, so four hours more make the age
        // at least four hours. The device clock follows the same advance.
        Assert.True(DeviceClock.LocalNow - loaded.LoadedAt >= TimeSpan.FromHours(4));
    }

    [Fact]
    public void WithoutMainThreadEventsTheLoadCallbackComesOnAThreadPoolThread()
    {
        // Undoes the constructor's setting for this test, so the callback may come at any moment
        // on another thread. The completion source carries the thread's number back, and ResultOf
        // waits for it.
        Services.Ads.RaiseAdEventsOnMainThread = false;
        int mainThread = Environment.CurrentManagedThreadId;
        var done = new TaskCompletionSource<int>();
        FullScreenAd.LoadInterstitial(TestAdUnits.Interstitial, new AdRequest(), (_, _) => done.SetResult(Environment.CurrentManagedThreadId));
        RunPastLoadTime();
        Assert.NotEqual(mainThread, ResultOf(done.Task));
    }
}
