/*
 * Drives the ad manager's banner requests in a fresh world for each test and reads back which
 * banners the ad service has visible. The constructor starts the manager and lets the slots load,
 * so a test begins with loaded but hidden banners. Shown() reduces the visible banners to short
 * names, and the sequence table is checked against those.
 */
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game.Tests.Services;

/// <summary>Which banner shows after each request of the game's screens.</summary>
public sealed class AdManagerBannerTests : IDisposable
{
    private readonly AdWorld _w = new();
    private readonly AdManager _m;

    public AdManagerBannerTests()
    {
        _m = _w.StartManager();
        _w.LetAdsLoad();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Matches by reference against the manager's current views, so anything that is neither the
    /// small nor the large one reads as "loading". Two visible banners would be joined by a comma
    /// and fail a single-name expectation.
    /// </summary>
    private string Shown() => string.Join(",", _w.Services.Ads.VisibleBanners.Select(b =>
        ReferenceEquals(b, _m._bannerViewSmall) ? "small" : ReferenceEquals(b, _m._bannerViewLarge) ? "large" : "loading"));

    [Fact]
    public void TheThreeBannersHaveTheirUnitsSizesAndCornerAndLoadHidden()
    {
        Assert.Equal("", Shown());
        Assert.Equal((_w.Settings._smallBannerId, AdSize.StandardBanner, AdPosition.TopRight), (_m._bannerViewSmall!.AdUnitId, _m._bannerViewSmall.Size, _m._bannerViewSmall.Position));
        Assert.Equal((_w.Settings._largeBannerId, AdSize.MediumRectangle, AdPosition.TopRight), (_m._bannerViewLarge!.AdUnitId, _m._bannerViewLarge.Size, _m._bannerViewLarge.Position));
        Assert.Equal((_w.Settings._loadingBannerId, AdSize.MediumRectangle, AdPosition.TopRight), (_m._bannerViewLargeLoading!.AdUnitId, _m._bannerViewLargeLoading.Size, _m._bannerViewLargeLoading.Position));
    }

    /// <summary>
    /// Hiding the settings or loading banner brings up the small one even if it was not showing
    /// before, while hiding the success banner restores the small one only if it was showing when
    /// the success banner came.
    /// </summary>
    public static TheoryData<string, string, string> Sequences() => new()
    {
        // before, requests, banners shown after
        { "", "ShowSmallBanner", "small" },
        { "small", "HideSmallBanner", "" },
        { "small", "ShowSettingBanner", "large" },
        { "small", "ShowSettingBanner,HideSettingBanner", "small" },
        { "", "ShowSettingBanner,HideSettingBanner", "small" },
        { "", "ShowSuccessBanner", "large" },
        { "small", "HideSmallBanner,ShowSuccessBanner,HideSuccessBanner", "" },
        { "small", "ShowSuccessBanner,HideSuccessBanner", "small" },
        { "small", "ShowLoadingBanner", "loading" },
        { "small", "ShowLoadingBanner,HideLoadingBanner", "small" },
        { "", "ShowLoadingBanner,HideLoadingBanner", "small" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void RequestsSwapTheBannersAsTheScreensExpect(string before, string requests, string after)
    {
        if (before == "small") _m.ShowSmallBanner();
        // Requests are called by name, so a renamed or non-public method gives null here and fails
        // at run time, not at compile time.
        foreach (string request in requests.Split(','))
            typeof(AdManager).GetMethod(request)!.Invoke(_m, null);
        Assert.Equal(after, Shown());
    }

    [Fact]
    public void RecreatingABannerViewFreesTheOldOne()
    {
        BannerAd old = _m._bannerViewSmall!;
        _m.CreateSmallBannerView();
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, _m._bannerViewSmall);

        _m.LoadSmallBannerAd();
        _w.RunPastLoadTime();
        _m.ShowSmallBanner();
        Assert.Equal("small", Shown());
    }

    [Fact]
    public void RequestsForADestroyedBannerAreSkipped()
    {
        _m.DestroySmallBannerAd();
        _m.ShowSettingBanner();
        // With a live small banner this request would bring it up, as the table shows; once it is
        // destroyed nothing may appear.
        _m.HideSettingBanner();
        Assert.Equal("", Shown());
        Assert.False(_w.Log.Contains("destroyed banner"));
    }
}
