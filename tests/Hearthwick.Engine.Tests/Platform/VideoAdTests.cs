/*
 * Takes a video ad through initialising, loading, showing and closing, and through failures along
 * the way. The test class is itself the listener for the three stages, and its callbacks add short
 * texts to one list. Tests compare that list as a whole, so a missing, extra or misplaced callback
 * fails them. Frames are run between a request and the check of its outcome.
 */
using Hearthwick.Engine.Platform;

namespace Hearthwick.Engine.Tests.Platform;

public sealed class VideoAdTests : PlatformFixture, IVideoAdsInitializationListener, IVideoAdsLoadListener, IVideoAdsShowListener
{
    private readonly List<string> _heard = new();

    /// <summary>
    /// The listener methods are implemented explicitly, so they can be reached only through their
    /// interfaces. Failures note the error code and leave out the message, which frees the tests
    /// from its wording.
    /// </summary>
    void IVideoAdsInitializationListener.OnInitializationComplete() => _heard.Add("initialised");
    void IVideoAdsInitializationListener.OnInitializationFailed(VideoAdsInitializationError error, string message) => _heard.Add($"init failed {error}");
    void IVideoAdsLoadListener.OnVideoAdLoaded(string placementId) => _heard.Add($"loaded {placementId}");
    void IVideoAdsLoadListener.OnVideoAdFailedToLoad(string placementId, VideoAdsLoadError error, string message) => _heard.Add($"load failed {error}");
    void IVideoAdsShowListener.OnVideoAdShowFailure(string placementId, VideoAdsShowError error, string message) => _heard.Add($"show failed {error}");
    void IVideoAdsShowListener.OnVideoAdShowStart(string placementId) => _heard.Add("start");
    void IVideoAdsShowListener.OnVideoAdShowClick(string placementId) => _heard.Add("click");
    void IVideoAdsShowListener.OnVideoAdShowComplete(string placementId, VideoAdsShowCompletion completion) => _heard.Add(completion.ToString());

    private string Placement => Settings._videoAdsPlacement;

    /// <summary>
    /// Initialising must finish before Load is called, hence the wait after each. The list is
    /// checked and then cleared, so the caller sees only what its own steps cause.
    /// </summary>
    private void InitialiseAndLoad()
    {
        VideoAds.Initialize(Settings._videoAdsGameId, testMode: true, this);
        RunPastLoadTime();
        VideoAds.Load(Placement, this);
        RunPastLoadTime();
        Assert.Equal(["initialised", $"loaded {Placement}"], _heard);
        _heard.Clear();
    }

    /// <summary>
    /// The rows rely on VideoLengthSeconds being more than 1 and at most 6: after 1 second the
    /// button reads Skip and the result is Skipped, after 6 it reads Close and the result is
    /// Completed.
    /// </summary>
    [Theory]
    [InlineData(1f, "Skipped")]
    [InlineData(6f, "Completed")]
    public void AShownVideoEndsSkippedOrCompletedByHowLongItPlayed(float watchedSeconds, string completion)
    {
        InitialiseAndLoad();
        VideoAds.Show(Placement, this);
        Host.Step();
        Assert.Equal(FullScreenAdKind.Video, Services.Screen.Current!.Kind);
        Assert.True(Services.Screen.Current.Creative.IsTest);
        Host.RunSeconds(watchedSeconds);
        Assert.Equal(watchedSeconds < Services.Options.VideoLengthSeconds ? "Skip" : "Close", Services.Screen.CloseLabel);
        // A click is reported but does not end the ad; Close does that, and a further frame is run
        // before the completion is checked.
        Services.Screen.Click();
        Services.Screen.Close();
        Host.Step();
        Assert.Equal(["start", "click", completion], _heard);
        // Showing uses the loaded ad up, so the placement has to be loaded again before the next
        // show.
        Assert.Empty(Services.Video.LoadedPlacements);
    }

    /// <summary>
    /// The order of the two halves matters. The first Show comes before any initialising and gives
    /// NotInitialized; the second names a placement that was never loaded, although another one is
    /// ready, and gives NotReady.
    /// </summary>
    [Fact]
    public void ShowingWithoutALoadedPlacementFails()
    {
        VideoAds.Show(Placement, this);
        Host.Step();
        Assert.Equal(["show failed NotInitialized"], _heard);
        _heard.Clear();
        InitialiseAndLoad();
        VideoAds.Show("Elsewhere", this);
        Host.Step();
        Assert.Equal(["show failed NotReady"], _heard);
        Assert.False(Services.Screen.IsShowing);
    }

    [Fact]
    public void OfflineTheServiceDoesNotInitialiseAndCannotLoad()
    {
        // The network is cut before Initialize, so the later Load fails for want of initialising
        // and not with a network error of its own.
        Services.Network.Offline = true;
        VideoAds.Initialize(Settings._videoAdsGameId, testMode: false, this);
        RunPastLoadTime();
        VideoAds.Load(Placement, this);
        Host.Step();
        Assert.False(VideoAds.IsInitialized);
        Assert.Equal(["init failed NetworkError", "load failed NotInitialized"], _heard);
    }
}
