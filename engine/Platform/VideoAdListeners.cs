/*
 * Defines the answers VideoAdService gives: one listener interface for each kind of request
 * (initialise, load, show), with the enums that say why a request failed or how a video ended.
 */
namespace Hearthwick.Engine.Platform;

public enum VideoAdsInitializationError { InvalidArgument, NetworkError }

/// <summary>
/// An unreachable network is reported as NoFill when loading, but as NetworkError when
/// initialising.
/// </summary>
public enum VideoAdsLoadError { NotInitialized, InvalidArgument, NoFill }

public enum VideoAdsShowError { NotInitialized, NotReady, AlreadyShowing }

/// <summary>How a shown video ended: the player skipped it, or it played to the end.</summary>
public enum VideoAdsShowCompletion { Skipped, Completed }

public interface IVideoAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(VideoAdsInitializationError error, string message);
}

public interface IVideoAdsLoadListener
{
    void OnVideoAdLoaded(string placementId);
    void OnVideoAdFailedToLoad(string placementId, VideoAdsLoadError error, string message);
}

public interface IVideoAdsShowListener
{
    /// <summary>
    /// A refused show gets only this call; the other three come only for a video that got the
    /// screen.
    /// </summary>
    void OnVideoAdShowFailure(string placementId, VideoAdsShowError error, string message);
    void OnVideoAdShowStart(string placementId);
    void OnVideoAdShowClick(string placementId);
    void OnVideoAdShowComplete(string placementId, VideoAdsShowCompletion completion);
}
