/*
 * Fills and empties the manager's ad slots, each a property that holds one banner view or
 * full-screen ad, or null. Banners are created on first load, reused afterwards and kept hidden
 * until a show request. Full-screen ads arrive later through a callback in RequestFullScreen,
 * which stores them and reloads the slot once the ad is closed. LoadAll starts the loads after the
 * ad service is up, and OnDestroy of the live manager empties the slots through DestroyAll.
 */
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game;

/// <summary>The ad slots: creating, loading and freeing each banner view and full-screen ad.</summary>
public partial class AdManager
{
    // Banner slots: banners load hidden and appear only when asked.

    public void LoadSmallBannerAd()
    {
        if (!_hasPlatform) return;
        // The create method returns early just when there is no platform, which is already ruled
        // out here, so the field is set by the time it is used below.
        if (_bannerViewSmall is null) CreateSmallBannerView();
        LoadHidden(_bannerViewSmall!);
    }

    public void LoadLargeBannerAd()
    {
        if (!_hasPlatform) return;
        if (_bannerViewLarge is null) CreateLargeBannerView();
        LoadHidden(_bannerViewLarge!);
    }

    public void LoadLargeBannerLoadingAd()
    {
        if (!_hasPlatform) return;
        if (_bannerViewLargeLoading is null) CreateLargeBannerViewLoading();
        LoadHidden(_bannerViewLargeLoading!);
    }

    /// <summary>
    /// Hiding follows every load, so reloading a banner that is on screen also takes it off until
    /// the next show request.
    /// </summary>
    private static void LoadHidden(BannerAd banner)
    {
        banner.Load(new AdRequest());
        banner.Hide();
    }

    public void CreateSmallBannerView()
    {
        if (!_hasPlatform) return;
        // The old view is destroyed first; overwriting the field alone would lose the reference
        // needed to free it.
        DestroySmallBannerAd();
        _bannerViewSmall = new BannerAd(_smallBannerId, AdSize.StandardBanner, AdPosition.TopRight);
    }

    public void CreateLargeBannerView()
    {
        if (!_hasPlatform) return;
        DestroyLargeBannerAd();
        _bannerViewLarge = new BannerAd(_largeBannerId, AdSize.MediumRectangle, AdPosition.TopRight);
    }

    public void CreateLargeBannerViewLoading()
    {
        if (!_hasPlatform) return;
        DestroyLargeBannerLoadingAd();
        _bannerViewLargeLoading = new BannerAd(_loadingBannerId, AdSize.MediumRectangle, AdPosition.TopRight);
    }

    public void DestroySmallBannerAd()
    {
        _bannerViewSmall?.Destroy();
        _bannerViewSmall = null;
    }

    public void DestroyLargeBannerAd()
    {
        _bannerViewLarge?.Destroy();
        _bannerViewLarge = null;
    }

    public void DestroyLargeBannerLoadingAd()
    {
        _bannerViewLargeLoading?.Destroy();
        _bannerViewLargeLoading = null;
    }

    // Full-screen slots: emptied before each load; a closed ad reloads its own slot.

    public void LoadInterstitialAdLow()
    {
        // Emptying the slot first means a show request made during the load finds null and does
        // nothing, rather than reaching an ad already used.
        DestroyAdInterstitialLow();
        RequestFullScreen(FullScreenAdKind.Interstitial, _interstitialAdLowId, StoreInterstitialLow, LoadInterstitialAdLow);
    }

    public void LoadInterstitialAdHigh()
    {
        DestroyAdInterstitialHigh();
        RequestFullScreen(FullScreenAdKind.Interstitial, _interstitialAdHighId, StoreInterstitialHigh, LoadInterstitialAdHigh);
    }

    public void LoadInterstitialAdHighLoading()
    {
        DestroyAdInterstitialHighLoading();
        RequestFullScreen(FullScreenAdKind.Interstitial, _interstitialAdHighIdLoading, StoreInterstitialHighLoading, LoadInterstitialAdHighLoading);
    }

    public void LoadAppOpenAd()
    {
        DestroyAppOpenAd();
        RequestFullScreen(FullScreenAdKind.AppOpen, _appOpenId, StoreAppOpen, LoadAppOpenAd);
    }

    // Two loads of one slot can overlap (a reload while the first is under way): the later arrival
    // replaces and frees the earlier one, so no ad is left without an owner.
    private void StoreInterstitialLow(FullScreenAd ad) { _interstitialAdLow?.Destroy(); _interstitialAdLow = ad; }

    private void StoreInterstitialHigh(FullScreenAd ad) { _interstitialAdHigh?.Destroy(); _interstitialAdHigh = ad; }

    private void StoreInterstitialHighLoading(FullScreenAd ad) { _interstitialAdHighLoading?.Destroy(); _interstitialAdHighLoading = ad; }

    private void StoreAppOpen(FullScreenAd ad)
    {
        _appOpenAd?.Destroy();
        _appOpenAd = ad;
        // The lifetime counts from arrival, not from the request: an ad stored at 09:00 device
        // time is refused by ShowAppOpenAd from 13:00 on.
        _expireTime = DeviceClock.LocalNow + TIMEOUT;
    }

    private void RequestFullScreen(FullScreenAdKind kind, string adUnitId, Action<FullScreenAd> store, Action reload)
    {
        if (!_hasPlatform) return;
        void Loaded(FullScreenAd? ad, AdLoadError? error)
        {
            // A failed load leaves the slot empty and schedules no retry; the slot is filled again
            // by the next call of its load method.
            if (ad is null || error is not null) return;
            // The manager may be destroyed while the request is under way. DestroyAll cannot reach
            // an ad that has not arrived, so it is freed here.
            if (this == null) { ad.Destroy(); return; }
            store(ad);
            ad.Paid += _ => { };
            // Reload is the slot's own load method, so closing an ad destroys it and requests its
            // successor, unless the manager is gone by then.
            ad.FullScreenContentClosed += () => { if (this) reload(); };
        }
        if (kind == FullScreenAdKind.AppOpen) FullScreenAd.LoadAppOpen(adUnitId, new AdRequest(), Loaded);
        else FullScreenAd.LoadInterstitial(adUnitId, new AdRequest(), Loaded);
    }

    public void DestroyAdInterstitialLow()
    {
        _interstitialAdLow?.Destroy();
        _interstitialAdLow = null;
    }

    public void DestroyAdInterstitialHigh()
    {
        _interstitialAdHigh?.Destroy();
        _interstitialAdHigh = null;
    }

    public void DestroyAdInterstitialHighLoading()
    {
        _interstitialAdHighLoading?.Destroy();
        _interstitialAdHighLoading = null;
    }

    public void DestroyAppOpenAd()
    {
        _appOpenAd?.Destroy();
        _appOpenAd = null;
    }

    /// <summary>
    /// A new slot must be added here, or its ad would outlive the manager. Each call copes with an
    /// empty slot.
    /// </summary>
    private void DestroyAll()
    {
        DestroySmallBannerAd();
        DestroyLargeBannerAd();
        DestroyLargeBannerLoadingAd();
        DestroyAdInterstitialLow();
        DestroyAdInterstitialHigh();
        DestroyAdInterstitialHighLoading();
        DestroyAppOpenAd();
    }
}
