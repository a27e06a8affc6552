/*
 * Simulates a video ad service by queueing answers with a due time in real seconds. Initialize,
 * Load and Show add closures to one work list, and DeliverDue, called from PlatformServices.Pump
 * every frame, runs those whose time has come. The calls build on each other: Load needs a
 * finished initialisation, and Show needs a loaded placement and a free screen. VideoAds forwards
 * the same calls to the current world's service.
 */
namespace Hearthwick.Engine.Platform;

/// <summary>
/// The video ad service: initialise with a game id, load a placement, show it full screen. Every answer
/// reaches its listener on the main thread at a later frame; a loaded placement is used up by showing it.
/// </summary>
public sealed class VideoAdService
{
    private readonly PlatformServices _services;
    private readonly DueWork _work = new();
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Not null only while an initialisation is pending, so it serves both as the list of listeners
    /// and as the "in progress" flag.
    /// </summary>
    private List<IVideoAdsInitializationListener?>? _waitingForInitialization;

    internal VideoAdService(PlatformServices services) => _services = services;

    public bool IsInitialized { get; private set; }

    /// <summary>The desktop serves video ads itself, so the service always runs here.</summary>
    public bool IsSupported => true;

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public IReadOnlyCollection<string> LoadedPlacements => _loaded;

    /// <summary>
    /// Due time for work that takes as long as an ad load: asked at 10 s with the default 0.5 s, it
    /// falls due at 10.5 s. Refusals use the current time instead and wait only for the next
    /// delivery.
    /// </summary>
    private double Later => _services.RealTime + _services.Options.AdLoadSeconds;

    public void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener? listener)
    {
        if (IsInitialized) { _work.Add(_services.RealTime, () => listener?.OnInitializationComplete()); return; }
        // A call during a pending initialisation joins it: its listener is answered with the
        // others, but its own game id and test mode are ignored.
        if (_waitingForInitialization is not null) { _waitingForInitialization.Add(listener); return; }
        if (string.IsNullOrWhiteSpace(gameId))
        {
            _work.Add(_services.RealTime, () => listener?.OnInitializationFailed(VideoAdsInitializationError.InvalidArgument, "The video ad service needs a game id."));
            return;
        }
        _waitingForInitialization = [listener];
        _work.Add(Later, () =>
        {
            // The field is cleared before any listener runs. One that calls Initialize again after
            // a failure then starts a new attempt, rather than adding to the list being looped
            // over, which would throw.
            List<IVideoAdsInitializationListener?> waiting = _waitingForInitialization;
            _waitingForInitialization = null;
            // Read once, when the work falls due, so every waiting listener gets the same answer.
            bool reachable = _services.Network.IsReachable;
            if (reachable)
            {
                // Set before the listeners are told, so that one can call Load straight from
                // OnInitializationComplete.
                IsInitialized = true;
                GameId = gameId;
                TestMode = testMode || _services.Settings.TestMode;
            }
            foreach (IVideoAdsInitializationListener? l in waiting)
            {
                if (reachable) l?.OnInitializationComplete();
                else l?.OnInitializationFailed(VideoAdsInitializationError.NetworkError, MainAdService.OfflineMessage);
            }
        });
    }

    public void Load(string placementId, IVideoAdsLoadListener? listener)
    {
        // Checked at the time of the call: a load asked for while initialisation is still pending
        // is refused, not held back.
        if (!IsInitialized)
        {
            _work.Add(_services.RealTime, () => listener?.OnVideoAdFailedToLoad(placementId, VideoAdsLoadError.NotInitialized, "Initialise the video ad service before loading."));
            return;
        }
        if (string.IsNullOrWhiteSpace(placementId))
        {
            _work.Add(_services.RealTime, () => listener?.OnVideoAdFailedToLoad(placementId ?? "", VideoAdsLoadError.InvalidArgument, "The placement id is empty."));
            return;
        }
        _work.Add(Later, () =>
        {
            if (!_services.Network.IsReachable)
            {
                listener?.OnVideoAdFailedToLoad(placementId, VideoAdsLoadError.NoFill, MainAdService.OfflineMessage);
                return;
            }
            // The set keeps one entry per placement, so two loads before a show still allow only
            // one show.
            _loaded.Add(placementId);
            listener?.OnVideoAdLoaded(placementId);
        });
    }

    public void Show(string placementId, IVideoAdsShowListener? listener)
    {
        void Fail(VideoAdsShowError error, string message) => _work.Add(_services.RealTime, () => listener?.OnVideoAdShowFailure(placementId, error, message));

        if (!IsInitialized) { Fail(VideoAdsShowError.NotInitialized, "The video ad service is not initialised."); return; }
        if (!_loaded.Contains(placementId)) { Fail(VideoAdsShowError.NotReady, $"No video is loaded for placement '{placementId}'."); return; }
        var shown = new ShownAd(FullScreenAdKind.Video, placementId, HouseAd.For(FullScreenAdKind.Video, TestMode), _services.RealTime, _services.Options.VideoLengthSeconds);
        if (!_services.Screen.TryPresent(shown)) { Fail(VideoAdsShowError.AlreadyShowing, "Another ad covers the screen."); return; }
        // Used up only once the screen has accepted the ad: a show refused with AlreadyShowing
        // leaves the placement loaded for another try.
        _loaded.Remove(placementId);
        shown.Clicked = () => _work.Add(_services.RealTime, () => listener?.OnVideoAdShowClick(placementId));
        shown.Closed = finished => _work.Add(_services.RealTime,
            () => listener?.OnVideoAdShowComplete(placementId, finished ? VideoAdsShowCompletion.Completed : VideoAdsShowCompletion.Skipped));
        _work.Add(_services.RealTime, () => listener?.OnVideoAdShowStart(placementId));
    }

    /// <summary>
    /// Without this call no listener hears anything, and no initialisation or load ever finishes.
    /// </summary>
    internal void DeliverDue() => _work.RunDue(_services.RealTime, _services.World.Log);
}

/// <summary>The running world's video ad service, for components.</summary>
public static class VideoAds
{
    /// <summary>
    /// Looked up again on each use, so it follows the current world; it throws if that world has no
    /// platform services installed.
    /// </summary>
    private static VideoAdService Service => PlatformServices.Current.Video;

    public static bool IsInitialized => Service.IsInitialized;

    public static bool IsSupported => Service.IsSupported;

    public static void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener? listener) => Service.Initialize(gameId, testMode, listener);

    public static void Load(string placementId, IVideoAdsLoadListener? listener) => Service.Load(placementId, listener);

    public static void Show(string placementId, IVideoAdsShowListener? listener) => Service.Show(placementId, listener);
}
