namespace Hearthwick.Engine.Platform;

/// <summary>
/// The main ad service: initialisation, banners, interstitials and app-open ads. Ads load after
/// <see cref="PlatformOptions.AdLoadSeconds"/> of real time and fail while the network is unreachable.
/// Initialisation completes on a thread-pool thread; ad events come on the main thread (at the start of
/// the next Update) once <see cref="RaiseAdEventsOnMainThread"/> is set, and on a thread-pool thread before.
/// </summary>
public sealed class MainAdService
{
    public const string OfflineMessage = "No network: Hearthwick is offline, so no ad can load.";

    private readonly PlatformServices _services;
    private readonly DueWork _loads = new();
    private readonly List<BannerAd> _banners = new();
    private Task? _initialization;

    internal MainAdService(PlatformServices services) => _services = services;

    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>The status of the last completed initialisation, or null before.</summary>
    public AdInitializationStatus? InitializationStatus { get; private set; }

    /// <summary>Completes once initialisation and its callback have run (for tests and start-up waits).</summary>
    public Task WhenInitialized => _initialization ?? Task.CompletedTask;

    /// <summary>The banners drawn now, in creation order, each at its size in its corner.</summary>
    public IEnumerable<BannerAd> VisibleBanners => _banners.Where(b => b.IsVisible);

    /// <summary>Fills <paramref name="into"/> with <see cref="VisibleBanners"/>, for a caller that looks every frame and must not allocate.</summary>
    public void GetVisibleBanners(List<BannerAd> into)
    {
        into.Clear();
        foreach (BannerAd b in _banners)
            if (b.IsVisible) into.Add(b);
    }

    public int PendingLoads => _loads.Count;

    internal bool IsReachable => _services.Network.IsReachable;

    internal bool TestMode => _services.Settings.TestMode;

    internal AdScreen Screen => _services.Screen;

    internal double RealTime => _services.RealTime;

    /// <summary>
    /// Starts the service. <paramref name="onComplete"/> runs on a thread-pool thread, so it should only log,
    /// set a flag or hand its work to <see cref="MainThread.RunInNextUpdate"/>.
    /// </summary>
    public Task Initialize(Action<AdInitializationStatus>? onComplete)
    {
        AdInitializationStatus status = IsReachable
            ? new AdInitializationStatus(AdapterState.Ready, "Hearthwick house ads are ready.")
            : new AdInitializationStatus(AdapterState.NotReady, OfflineMessage);
        var log = _services.World.Log;
        Task previous = _initialization ?? Task.CompletedTask;
        _initialization = previous.ContinueWith(_ =>
        {
            InitializationStatus = status;
            try { onComplete?.Invoke(status); }
            catch (Exception e) { log.Error($"{e.GetType().Name} in the ad service's initialisation callback: {e.Message}{Environment.NewLine}{e.StackTrace}"); }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return _initialization;
    }

    /// <summary>Hands an ad event to the game: on the main thread's next update, or on a thread-pool thread.</summary>
    internal void Raise(Action adEvent)
    {
        if (RaiseAdEventsOnMainThread) { _services.Dispatcher.Post(adEvent); return; }
        var log = _services.World.Log;
        Task.Run(() =>
        {
            try { adEvent(); }
            catch (Exception e) { log.Error($"{e.GetType().Name} in an ad event handler: {e.Message}{Environment.NewLine}{e.StackTrace}"); }
        });
    }

    /// <summary>Finishes a load after the load time: the ad, or the reason there is none.</summary>
    internal void StartLoad(string adUnitId, Action<AdLoadError?> finish)
    {
        _loads.Add(RealTime + _services.Options.AdLoadSeconds, () => finish(LoadError(adUnitId)));
    }

    private AdLoadError? LoadError(string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) return new AdLoadError(AdLoadErrorCode.InvalidRequest, "The ad unit id is empty.");
        if (!IsReachable) return new AdLoadError(AdLoadErrorCode.NetworkError, OfflineMessage);
        return null;
    }

    internal bool PlayerReturns => _services.PlayerReturns;

    internal bool IsTestAd(string adUnitId) => TestMode || TestAdUnits.IsTestUnit(adUnitId);

    internal void Track(BannerAd banner) => _banners.Add(banner);

    internal void Forget(BannerAd banner) => _banners.Remove(banner);

    internal void DeliverDue() => _loads.RunDue(RealTime, _services.World.Log);
}

/// <summary>The running world's main ad service, for components.</summary>
public static class MainAds
{
    private static MainAdService Service => PlatformServices.Current.Ads;

    /// <summary>See <see cref="MainAdService.Initialize"/>: the callback comes on a thread-pool thread.</summary>
    public static Task Initialize(Action<AdInitializationStatus>? onComplete) => Service.Initialize(onComplete);

    public static bool RaiseAdEventsOnMainThread
    {
        get => Service.RaiseAdEventsOnMainThread;
        set => Service.RaiseAdEventsOnMainThread = value;
    }

    /// <summary>Foreground and background changes of the game.</summary>
    public static AppStateNotifier AppStateNotifier => PlatformServices.Current.AppState;
}
