using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Platform;

/// <summary>
/// A banner view of the main ad service. It shows as soon as it is created and its ad has loaded,
/// unless hidden; a destroyed view is gone for good.
/// </summary>
public sealed class BannerAd
{
    private readonly MainAdService _service;

    public BannerAd(string adUnitId, AdSize size, AdPosition position)
        : this(PlatformServices.Current.Ads, adUnitId, size, position) { }

    internal BannerAd(MainAdService service, string adUnitId, AdSize size, AdPosition position)
    {
        _service = service;
        AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        Size = size;
        Position = position;
        service.Track(this);
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    /// <summary>What the banner shows once loaded.</summary>
    public HouseAd? Creative { get; private set; }

    public event Action? Loaded;

    public event Action<AdLoadError>? LoadFailed;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Refused(nameof(Load))) return;
        _service.StartLoad(AdUnitId, error =>
        {
            if (IsDestroyed) return;
            if (error is null)
            {
                IsLoaded = true;
                Creative = HouseAd.ForBanner(Size, _service.IsTestAd(AdUnitId));
                _service.Raise(() => Loaded?.Invoke());
            }
            else _service.Raise(() => LoadFailed?.Invoke(error));
        });
    }

    public void Show()
    {
        if (!Refused(nameof(Show))) IsHidden = false;
    }

    public void Hide()
    {
        if (!Refused(nameof(Hide))) IsHidden = true;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _service.Forget(this);
    }

    /// <summary>Where the banner sits on a screen of this size (pixels; <paramref name="scale"/> pixels per point).</summary>
    public ScreenRect RectOn(float screenWidth, float screenHeight, float scale) => AdLayout.Place(Size, Position, screenWidth, screenHeight, scale);

    private bool Refused(string operation)
    {
        if (!IsDestroyed) return false;
        Debug.LogWarning($"{operation} on the destroyed banner of unit '{AdUnitId}' is ignored; create a new banner.");
        return true;
    }
}
