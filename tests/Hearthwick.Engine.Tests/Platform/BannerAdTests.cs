/*
 * Tests banner ads from load to destruction, along with their load errors, their placement and the
 * choice of test ads. A load finishes only as the host's time runs, so the tests call Load, attach
 * handlers, then use RunPastLoadTime to bring the outcome. What is on screen is read from
 * Services.Ads.VisibleBanners.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Engine.Tests.Platform;

public sealed class BannerAdTests : PlatformFixture
{
    /// <summary>
    /// Events raised on the main thread arrive while the host is stepped, so a test can assert on
    /// them right after RunPastLoadTime without waiting for another thread.
    /// </summary>
    public BannerAdTests() => Services.Ads.RaiseAdEventsOnMainThread = true;

    private BannerAd LoadHidden(string unit, AdSize size)
    {
        var banner = new BannerAd(unit, size, AdPosition.TopRight);
        banner.Load(new AdRequest());
        // Hiding comes before the load can finish, so a banner that completes its load stays off
        // the screen until Show.
        banner.Hide();
        return banner;
    }

    [Fact]
    public void ABannerLoadsHiddenThenShowsAndHidesUntilDestroyed()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var loadedOn = new List<int>();
        BannerAd banner = LoadHidden(Settings._smallBannerId, AdSize.StandardBanner);
        // Subscribing after Load loses nothing, because no frame has run in between.
        banner.Loaded += () => loadedOn.Add(Environment.CurrentManagedThreadId);

        // Stops a tenth of a second short of the load time to prove that the banner is not ready
        // early.
        Host.RunSeconds(Services.Options.AdLoadSeconds - 0.1f);
        Assert.False(banner.IsLoaded);
        RunPastLoadTime();
        Assert.Equal([mainThread], loadedOn);
        Assert.True(banner.IsLoaded);
        Assert.Empty(Services.Ads.VisibleBanners);

        banner.Show();
        Assert.Equal([banner], Services.Ads.VisibleBanners);
        Assert.Equal("Hearthwick", banner.Creative!.Headline);

        banner.Hide();
        Assert.Empty(Services.Ads.VisibleBanners);

        banner.Show();
        banner.Destroy();
        Assert.Empty(Services.Ads.VisibleBanners);
        // Show on a destroyed banner does not throw: it logs a warning and the banner stays
        // invisible.
        banner.Show();
        Assert.False(banner.IsVisible);
        Assert.True(Log.Contains("Show on the destroyed banner", LogLevel.Warning));
    }

    [Fact]
    public void ABannerDestroyedWhileLoadingRaisesNoEvent()
    {
        bool raised = false;
        BannerAd banner = LoadHidden(Settings._largeBannerId, AdSize.MediumRectangle);
        banner.Loaded += () => raised = true;
        banner.LoadFailed += _ => raised = true;
        // Destroyed before any frame has run, so the pending load has to be dropped without either
        // outcome being raised.
        banner.Destroy();
        RunPastLoadTime();
        Assert.False(raised);
        Assert.False(banner.IsLoaded);
    }

    [Theory]
    [InlineData(false, false, AdLoadErrorCode.NetworkError)]
    [InlineData(true, true, AdLoadErrorCode.NetworkError)]      // the offline switch wins over the machine's answer
    [InlineData(false, true, AdLoadErrorCode.InvalidRequest)]
    public void ALoadFailsOfflineOrWithoutAUnit(bool offline, bool reachable, AdLoadErrorCode expected)
    {
        // Both switches are set before Load. In the last row the network is reachable, so the
        // empty unit chosen below is what makes the load fail.
        Services.Network.Offline = offline;
        Services.Network.Override = reachable;
        AdLoadError? error = null;
        BannerAd banner = LoadHidden(expected == AdLoadErrorCode.InvalidRequest ? "" : Settings._smallBannerId, AdSize.StandardBanner);
        banner.LoadFailed += e => error = e;
        RunPastLoadTime();
        Assert.Equal(expected, error!.Code);
        Assert.False(banner.IsLoaded);
        if (expected == AdLoadErrorCode.NetworkError) Assert.Equal(MainAdService.OfflineMessage, error.Message);
    }

    /// <summary>
    /// The left edge is the screen width less the scaled banner width. At scale 2 a 300 by 250
    /// banner takes 600 by 500 pixels, so x is 1280 - 600 = 680 and y stays 0.
    /// </summary>
    [Theory]
    [InlineData(320, 50, 1f, 1280 - 320, 0)]
    [InlineData(300, 250, 1f, 1280 - 300, 0)]
    [InlineData(300, 250, 2f, 1280 - 600, 0)]
    public void BannersSitInTheTopRightCornerAtTheirSize(int width, int height, float scale, float x, float y)
    {
        var banner = new BannerAd(Settings._largeBannerId, new AdSize(width, height), AdPosition.TopRight);
        Assert.Equal(new ScreenRect(x, y, width * scale, height * scale), banner.RectOn(1280, 720, scale));
    }

    [Theory]
    [InlineData(false, "hwads-0001/banner-small", false)]
    [InlineData(false, TestAdUnits.Banner, true)]
    [InlineData(true, "hwads-0001/banner-small", true)]
    public void TestUnitsAndTestModeServeLabelledTestAds(bool testMode, string unit, bool isTest)
    {
        // Test mode is part of the settings a fixture is built with, so this case needs a fixture
        // of its own. A test unit gives a test ad even with the mode off, and the mode turns an
        // ordinary unit into one.
        using var fixture = new TestModeFixture(testMode);
        Assert.Equal(isTest, fixture.LoadBanner(unit).Creative!.IsTest);
    }

    /// <summary>
    /// Copies the loaded settings with only TestMode replaced, so the other settings stay as the
    /// content has them.
    /// </summary>
    private sealed class TestModeFixture(bool testMode) : PlatformFixture(GameSettings.LoadFromContent() with { TestMode = testMode })
    {
        public BannerAd LoadBanner(string unit)
        {
            var banner = new BannerAd(unit, AdSize.StandardBanner, AdPosition.TopRight);
            banner.Load(new AdRequest());
            // The creative is read by the caller as soon as this returns, so the load has to be
            // complete first.
            RunPastLoadTime();
            return banner;
        }
    }
}
