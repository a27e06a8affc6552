namespace Hearthwick.Engine.Platform;

/// <summary>A banner's size in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static readonly AdSize StandardBanner = new(320, 50);

    /// <summary>The medium rectangle, 300 × 250.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}

public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>An ad request. House ads are not targeted, so every request is the empty one.</summary>
public sealed class AdRequest;

public enum AdLoadErrorCode { InvalidRequest, NetworkError, NoFill, InternalError }

public sealed record AdLoadError(AdLoadErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>What an impression earned. Hearthwick's own house ads earn nothing.</summary>
public readonly record struct AdEarning(long Micros, string Currency);

public enum AdapterState { Ready, NotReady }

/// <summary>The outcome of the main ad service's initialisation.</summary>
public sealed record AdInitializationStatus(AdapterState State, string Description);

public enum FullScreenAdKind { Interstitial, AppOpen, Video }

/// <summary>The main ad service's published test units: every load of them brings a labelled test ad.</summary>
public static class TestAdUnits
{
    public const string Banner = "hwads-test/banner";
    public const string Interstitial = "hwads-test/interstitial";
    public const string AppOpen = "hwads-test/app-open";

    public static bool IsTestUnit(string adUnitId) => adUnitId is Banner or Interstitial or AppOpen;
}

/// <summary>A rectangle on the screen in pixels, from the top-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
