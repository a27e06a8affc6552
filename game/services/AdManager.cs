using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game;

/// <summary>
/// The game's one advertising component, kept across scene loads and reached through <see cref="instance"/>.
/// Every ad is preloaded once the main ad service is up; a show request shows what is loaded or nothing,
/// so no scene ever waits for the network. A copy in a later scene destroys itself as it starts.
/// </summary>
public class AdManager : Behaviour, IVideoAdsInitializationListener, IVideoAdsLoadListener, IVideoAdsShowListener
{
    // One per thread: each thread runs its own world (tests run worlds side by side).
    [ThreadStatic] private static AdManager? _live;

    /// <summary>The single live manager, or null when none exists (or it has been destroyed).</summary>
    public static AdManager? instance => _live == null ? null : _live;

    public bool enableTestMode;

    public bool isAdInitialized;
    public bool isInternet;

    /// <summary>How long a loaded app-open ad stays fresh.</summary>
    public readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    // Unit identifiers, read from the settings as the manager starts; test mode replaces them.
    public string _smallBannerId { get; private set; } = "";
    public string _largeBannerId { get; private set; } = "";
    public string _loadingBannerId { get; private set; } = "";
    public string _interstitialAdLowId { get; private set; } = "";
    public string _interstitialAdHighId { get; private set; } = "";
    public string _interstitialAdHighIdLoading { get; private set; } = "";
    public string _appOpenId { get; private set; } = "";
    public string _videoAdsGameId { get; private set; } = "";
    public string _videoAdsPlacement { get; private set; } = "Android_Interstitial";

    public DateTime _expireTime { get; private set; }

    public FullScreenAd? _appOpenAd { get; private set; }
    public BannerAd? _bannerViewSmall { get; private set; }
    public BannerAd? _bannerViewLarge { get; private set; }
    public BannerAd? _bannerViewLargeLoading { get; private set; }
    public FullScreenAd? _interstitialAdLow { get; private set; }
    public FullScreenAd? _interstitialAdHigh { get; private set; }
    public FullScreenAd? _interstitialAdHighLoading { get; private set; }

    // False when the world has no platform services: every operation is then a no-op.
    private bool _hasPlatform;
    private AppStateNotifier? _subscribedNotifier;

    protected override void Start()
    {
        PlatformServices? services = PlatformServices.Find(World.Require());
        if (services is null)
        {
            Debug.LogError($"AdManager on '{GameObject.Path}': the platform services are not installed in this world, so no ad will be shown. Call PlatformServices.Install at start-up.");
            return;
        }
        _hasPlatform = true;

        DeviceScreen.Sleep = ScreenSleep.Never;
        MainAds.RaiseAdEventsOnMainThread = true;
        _subscribedNotifier = MainAds.AppStateNotifier;
        _subscribedNotifier.StateChanged += OnAppStateChanged;

        if (instance == null) _live = this;
        else if (instance != this)
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);

        ReadUnitIds(services.Settings);
        // The settings' test switch counts as well as the scene's, so a test build never asks for live ads.
        if (enableTestMode || services.Settings.TestMode) UseTestUnits();

        isInternet = IsInternetConnection();
        if (isInternet) InitializeAds();
    }

    protected override void OnDestroy()
    {
        if (_subscribedNotifier is not null) _subscribedNotifier.StateChanged -= OnAppStateChanged;
        _subscribedNotifier = null;
        if (ReferenceEquals(_live, this))
        {
            // The manager owns its ads: they go with it.
            DestroyAll();
            _live = null;
        }
    }

    private void ReadUnitIds(GameSettings settings)
    {
        _smallBannerId = settings._smallBannerId;
        _largeBannerId = settings._largeBannerId;
        _loadingBannerId = settings._loadingBannerId;
        _interstitialAdLowId = settings._interstitialAdLowId;
        _interstitialAdHighId = settings._interstitialAdHighId;
        _interstitialAdHighIdLoading = settings._interstitialAdHighIdLoading;
        _appOpenId = settings._appOpenId;
        _videoAdsGameId = settings._videoAdsGameId;
        _videoAdsPlacement = settings._videoAdsPlacement;
    }

    private void UseTestUnits()
    {
        _interstitialAdLowId = _interstitialAdHighId = _interstitialAdHighIdLoading = TestAdUnits.Interstitial;
        _smallBannerId = _largeBannerId = _loadingBannerId = TestAdUnits.Banner;
        _appOpenId = TestAdUnits.AppOpen;
    }

    // Start-up

    public bool IsInternetConnection()
    {
        isInternet = _hasPlatform && Network.IsReachable;
        return isInternet;
    }

    public void InitializeAds()
    {
        // Initialisation is asked for once per run; a second request would load every slot twice.
        if (isAdInitialized || !IsInternetConnection()) return;
        MainAds.Initialize(HandleInitCompleteAction);
        isAdInitialized = true;
    }

    // Arrives on a thread-pool thread: it only logs and hands the loading to the main thread.
    private void HandleInitCompleteAction(AdInitializationStatus status)
    {
        Debug.Log("Initialization complete.");
        MainThread.RunInNextUpdate(LoadAll);
    }

    private void LoadAll()
    {
        if (this == null) return;
        LoadAppOpenAd();
        LoadSmallBannerAd();
        LoadLargeBannerAd();
        LoadLargeBannerLoadingAd();
        LoadInterstitialAdLow();
        LoadInterstitialAdHigh();
        LoadInterstitialAdHighLoading();
    }

    /// <summary>The gate before every request but the app-open ad: show requests need the network, and
    /// before initialisation a request only starts it and is dropped.</summary>
    private bool Ready(bool isShow)
    {
        if (!_hasPlatform) return false;
        if (isShow && !IsInternetConnection()) return false;
        if (!isAdInitialized)
        {
            InitializeAds();
            return false;
        }
        return true;
    }

    // Requests of the game

    public void ShowSmallBanner()
    {
        if (!Ready(isShow: true)) return;
        _bannerViewSmall?.Show();
    }

    public void HideSmallBanner()
    {
        if (!Ready(isShow: false)) return;
        _bannerViewSmall?.Hide();
    }

    public void ShowSettingBanner()
    {
        if (!Ready(isShow: true)) return;
        _bannerViewSmall?.Hide();
        _bannerViewLarge?.Show();
    }

    public void HideSettingBanner()
    {
        if (!Ready(isShow: false)) return;
        _bannerViewLarge?.Hide();
        _bannerViewSmall?.Show();
    }

    public void ShowSuccessBanner()
    {
        if (!Ready(isShow: true)) return;
        _bannerViewLarge?.Show();
    }

    public void HideSuccessBanner()
    {
        if (!Ready(isShow: false)) return;
        _bannerViewLarge?.Hide();
    }

    public void ShowLoadingBanner()
    {
        if (!Ready(isShow: true)) return;
        _bannerViewSmall?.Hide();
        _bannerViewLargeLoading?.Show();
    }

    public void HideLoadingBanner()
    {
        if (!Ready(isShow: false)) return;
        _bannerViewLargeLoading?.Hide();
        _bannerViewSmall?.Show();
    }

    public void ShowInterstitial()
    {
        if (!Ready(isShow: true)) return;
        ShowFirstShowable(_interstitialAdHigh, _interstitialAdLow);
    }

    public void ShowInterstitialLoading()
    {
        if (!Ready(isShow: true)) return;
        ShowFirstShowable(_interstitialAdHighLoading, _interstitialAdLow);
    }

    /// <summary>Like <see cref="ShowInterstitial"/>, with the video placement when no interstitial is ready.</summary>
    public void Add1()
    {
        if (!Ready(isShow: true)) return;
        if (!ShowFirstShowable(_interstitialAdHigh, _interstitialAdLow)) ShowNonRewardedAd();
    }

    private static bool ShowFirstShowable(FullScreenAd? preferred, FullScreenAd? fallback)
    {
        if (preferred is not null && preferred.CanShowAd()) { preferred.Show(); return true; }
        if (fallback is not null && fallback.CanShowAd()) { fallback.Show(); return true; }
        return false;
    }

    public void ShowAppOpenAd()
    {
        if (!_hasPlatform) return;
        // An expired ad is neither shown nor reloaded.
        if (_appOpenAd is not null && _appOpenAd.CanShowAd() && DeviceClock.LocalNow < _expireTime) _appOpenAd.Show();
    }

    public void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground && this) ShowAppOpenAd();
    }

    // One interstitial, no gate

    public void ShowInterstitialAdLow() => ShowIfShowable(_interstitialAdLow);

    public void ShowInterstitialAdHigh() => ShowIfShowable(_interstitialAdHigh);

    public void ShowInterstitialAdHighLoading() => ShowIfShowable(_interstitialAdHighLoading);

    private static void ShowIfShowable(FullScreenAd? ad)
    {
        if (ad is not null && ad.CanShowAd()) ad.Show();
    }

    // Banner slots: banners load hidden and appear only when asked.

    public void LoadSmallBannerAd()
    {
        if (!_hasPlatform) return;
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

    private static void LoadHidden(BannerAd banner)
    {
        banner.Load(new AdRequest());
        banner.Hide();
    }

    public void CreateSmallBannerView()
    {
        if (!_hasPlatform) return;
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
        _expireTime = DeviceClock.LocalNow + TIMEOUT;
    }

    private void RequestFullScreen(FullScreenAdKind kind, string adUnitId, Action<FullScreenAd> store, Action reload)
    {
        if (!_hasPlatform) return;
        void Loaded(FullScreenAd? ad, AdLoadError? error)
        {
            if (ad is null || error is not null) return;
            if (this == null) { ad.Destroy(); return; }
            store(ad);
            ad.Paid += _ => { };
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

    // Store links

    public void RateUs()
    {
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

    public void OnInitializationFailed(VideoAdsInitializationError error, string message) { }

    public void OnVideoAdLoaded(string placementId) { }

    public void OnVideoAdFailedToLoad(string placementId, VideoAdsLoadError error, string message) { }

    public void OnVideoAdShowFailure(string placementId, VideoAdsShowError error, string message) { }

    public void OnVideoAdShowStart(string placementId) { }

    public void OnVideoAdShowClick(string placementId) { }

    public void OnVideoAdShowComplete(string placementId, VideoAdsShowCompletion completion) { }
}
