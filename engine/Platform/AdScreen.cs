namespace Hearthwick.Engine.Platform;

/// <summary>A full-screen ad on the screen: it covers the window until its close button is pressed.</summary>
public sealed class ShownAd
{
    internal ShownAd(FullScreenAdKind kind, string unitOrPlacement, HouseAd creative, double startedAt, double? playsFor)
    {
        Kind = kind;
        UnitOrPlacement = unitOrPlacement;
        Creative = creative;
        StartedAt = startedAt;
        PlaysFor = playsFor;
    }

    public FullScreenAdKind Kind { get; }

    public string UnitOrPlacement { get; }

    public HouseAd Creative { get; }

    /// <summary>Real seconds of the world when the ad came up.</summary>
    public double StartedAt { get; }

    /// <summary>How long a video plays; null for ads that are complete as soon as they show.</summary>
    public double? PlaysFor { get; }

    internal Action<bool>? Closed;
    internal Action? Clicked;

    public bool HasFinished(double now) => PlaysFor is not { } length || now - StartedAt >= length;

    /// <summary>Share of the video played, 0..1 (1 for ads that do not play).</summary>
    public float Progress(double now) => PlaysFor is { } length && length > 0 ? (float)Math.Clamp((now - StartedAt) / length, 0, 1) : 1f;
}

/// <summary>The full-screen ad layer that the desktop draws over the game and whose close button it forwards.</summary>
public sealed class AdScreen
{
    private readonly Func<double> _now;

    internal AdScreen(Func<double> now) => _now = now;

    public ShownAd? Current { get; private set; }

    public bool IsShowing => Current is not null;

    /// <summary>The close button's label: a video that is still playing can only be skipped.</summary>
    public string CloseLabel => Current is { } ad && !ad.HasFinished(_now()) ? "Skip" : "Close";

    public float Progress => Current?.Progress(_now()) ?? 0f;

    public event Action<ShownAd?>? Changed;

    internal bool TryPresent(ShownAd ad)
    {
        if (Current is not null) return false;
        Current = ad;
        Changed?.Invoke(ad);
        return true;
    }

    /// <summary>The player pressed the close button: the ad goes and its closed event follows. False when nothing is shown.</summary>
    public bool Close()
    {
        if (Current is not { } ad) return false;
        bool finished = ad.HasFinished(_now());
        Current = null;
        Changed?.Invoke(null);
        ad.Closed?.Invoke(finished);
        return true;
    }

    /// <summary>The player tapped the ad itself.</summary>
    public void Click() => Current?.Clicked?.Invoke();

    /// <summary>Takes an ad off the screen without a closed event (the ad was destroyed while shown).</summary>
    internal void Remove(ShownAd ad)
    {
        if (!ReferenceEquals(Current, ad)) return;
        Current = null;
        Changed?.Invoke(null);
    }
}
