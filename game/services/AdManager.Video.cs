/*
 * Opens the store pages and drives the video ad service, with the manager itself as the service's
 * listener. Once initialisation completes, the callback loads the placement, which Add1 shows when
 * no interstitial is ready.
 */
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game;

/// <summary>The store links and the video ad service.</summary>
public partial class AdManager
{
    // Store links

    public void RateUs()
    {
        // The platform check comes first because the settings are read through
        // PlatformServices.Current.
        if (_hasPlatform) UrlOpener.Open(StoreLinks.GamePage(PlatformServices.Current.Settings.StoreAppId));
    }

    public void MoreGames()
    {
        if (_hasPlatform) UrlOpener.Open(StoreLinks.PublisherGames(PlatformServices.Current.Settings.StorePublisherName));
    }

    // The video service

    public void InitializeVideoAds()
    {
        if (!_hasPlatform) return;
        // Skips a service that is already running or not supported on the device; loading waits
        // for OnInitializationComplete.
        if (!VideoAds.IsInitialized && VideoAds.IsSupported) VideoAds.Initialize(_videoAdsGameId, enableTestMode, this);
    }

    public void LoadNonRewardedAd()
    {
        if (_hasPlatform) VideoAds.Load(_videoAdsPlacement, this);
    }

    public void ShowNonRewardedAd()
    {
        if (_hasPlatform) VideoAds.Show(_videoAdsPlacement, this);
    }

    public void OnInitializationComplete() => LoadNonRewardedAd();

    /// <summary>
    /// The listener interfaces require this and the callbacks below; being empty, they leave the
    /// manager's state unchanged.
    /// </summary>
    public void OnInitializationFailed(VideoAdsInitializationError error, string message) { }

    public void OnVideoAdLoaded(string placementId) { }

    public void OnVideoAdFailedToLoad(string placementId, VideoAdsLoadError error, string message) { }

    public void OnVideoAdShowFailure(string placementId, VideoAdsShowError error, string message) { }

    public void OnVideoAdShowStart(string placementId) { }

    public void OnVideoAdShowClick(string placementId) { }

    public void OnVideoAdShowComplete(string placementId, VideoAdsShowCompletion completion) { }
}
