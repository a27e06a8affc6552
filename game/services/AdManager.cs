using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game;

/// <summary>
/// The game's one advertising component, kept across scene loads and reached through <see cref="instance"/>.
/// Every ad is preloaded once the main ad service is up; a show request shows what is loaded or nothing,
/// so no scene ever waits for the network. A copy in a later scene destroys itself as it starts.
/// </summary>
public partial class AdManager : Behaviour, IVideoAdsInitializationListener, IVideoAdsLoadListener, IVideoAdsShowListener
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
}
