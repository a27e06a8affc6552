using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Platform;

/// <summary>
/// A loaded interstitial or app-open ad of the main ad service. It can be shown once; closing it raises
/// <see cref="FullScreenContentClosed"/>. How long an app-open ad stays fresh is the game's rule; the ad
/// only tells when it was loaded (<see cref="LoadedAt"/>, device time).
/// </summary>
public sealed class FullScreenAd
{
    private readonly MainAdService _service;
    private ShownAd? _shown;

    private FullScreenAd(MainAdService service, FullScreenAdKind kind, string adUnitId, DateTime loadedAt)
    {
        _service = service;
        Kind = kind;
        AdUnitId = adUnitId;
        LoadedAt = loadedAt;
        Creative = HouseAd.For(kind, service.IsTestAd(adUnitId), service.PlayerReturns);
    }

    public FullScreenAdKind Kind { get; }

    public string AdUnitId { get; }

    public DateTime LoadedAt { get; }

    public HouseAd Creative { get; }

    public bool WasShown { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Raised when the ad makes an impression.</summary>
    public event Action<AdEarning>? Paid;

    /// <summary>Raised when the player has closed the ad.</summary>
    public event Action? FullScreenContentClosed;

    public static void LoadInterstitial(string adUnitId, AdRequest request, Action<FullScreenAd?, AdLoadError?> onLoaded)
        => Load(PlatformServices.Current, FullScreenAdKind.Interstitial, adUnitId, request, onLoaded);

    public static void LoadAppOpen(string adUnitId, AdRequest request, Action<FullScreenAd?, AdLoadError?> onLoaded)
        => Load(PlatformServices.Current, FullScreenAdKind.AppOpen, adUnitId, request, onLoaded);

    internal static void Load(PlatformServices services, FullScreenAdKind kind, string adUnitId, AdRequest request, Action<FullScreenAd?, AdLoadError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (kind == FullScreenAdKind.Video) throw new ArgumentException("Video ads come from the video ad service.", nameof(kind));
        MainAdService service = services.Ads;
        service.StartLoad(adUnitId, error =>
        {
            FullScreenAd? ad = error is null ? new FullScreenAd(service, kind, adUnitId, services.Clock.Now) : null;
            service.Raise(() => onLoaded(ad, error));
        });
    }

    public bool CanShowAd() => !IsDestroyed && !WasShown && !_service.Screen.IsShowing;

    public void Show()
    {
        if (!CanShowAd())
        {
            Debug.LogWarning($"The {Kind} ad of unit '{AdUnitId}' cannot be shown ({Reason()}); ask CanShowAd first.");
            return;
        }
        var shown = new ShownAd(Kind, AdUnitId, Creative, _service.RealTime, playsFor: null);
        shown.Closed = _ => _service.Raise(() => FullScreenContentClosed?.Invoke());
        _service.Screen.TryPresent(shown);
        _shown = shown;
        WasShown = true;
        _service.Raise(() => Paid?.Invoke(new AdEarning(0, "EUR")));
    }

    /// <summary>Frees the ad; one on the screen goes away without a closed event.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (_shown is not null) _service.Screen.Remove(_shown);
    }

    private string Reason() => IsDestroyed ? "it was destroyed" : WasShown ? "it was shown already" : "another ad covers the screen";
}
