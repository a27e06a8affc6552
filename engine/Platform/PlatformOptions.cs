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

    /// <summary>Options for tests and headless runs: nothing is launched.</summary>
    public static PlatformOptions Headless => new() { LaunchExternalPrograms = false };
}
