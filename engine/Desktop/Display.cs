namespace Hearthwick.Desktop;

/// <summary>Whether a window can be opened here. Opening one without a display crashes the process outright,
/// so ask first.</summary>
public static class Display
{
    public static bool IsAvailable
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string MissingMessage =
        "No display: the game window needs an X or Wayland display (DISPLAY or WAYLAND_DISPLAY is not set). "
        + "Run it on a desktop, under a virtual display (xvfb-run), or without a window with --headless.";
}
