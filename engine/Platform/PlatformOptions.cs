namespace Hearthwick.Engine.Platform;

/// <summary>How the platform layer behaves on this machine; the defaults suit the desktop program.</summary>
public sealed class PlatformOptions
{
    /// <summary>Start other programs (the browser opener, the clipboard tool). Off for tests and headless runs:
    /// links and shares are then only recorded.</summary>
    public bool LaunchExternalPrograms { get; init; } = true;

    /// <summary>Seconds of real time an ad takes to load.</summary>
    public float AdLoadSeconds { get; init; } = 0.5f;

    /// <summary>Seconds of real time a video ad plays before it counts as watched to the end.</summary>
    public float VideoLengthSeconds { get; init; } = 5f;

    /// <summary>A fixed reachability answer from the start (see <see cref="NetworkStatus.Override"/>); null asks the machine.</summary>
    public bool? NetworkOverride { get; init; }

    /// <summary>Headless runs: nothing is launched.</summary>
    public static PlatformOptions Headless => new() { LaunchExternalPrograms = false };

    /// <summary>Tests: nothing is launched and the network counts as reachable whatever the machine says,
    /// so ads load the same everywhere (the offline setting still wins).</summary>
    public static PlatformOptions ForTests => new() { LaunchExternalPrograms = false, NetworkOverride = true };
}
