using System.Runtime.InteropServices;

namespace Hearthwick.Desktop;

/// <summary>Whether a window can be opened here. Opening one without a display, or on a display whose server
/// does not answer, crashes the process outright inside the window library, so ask first.</summary>
public static class Display
{
    public const string Remedy = "Run it on a desktop, under a virtual display (xvfb-run), or without a window with --headless.";

    public const string MissingMessage =
        "No display: the game window needs an X or Wayland display (DISPLAY or WAYLAND_DISPLAY is not set). " + Remedy;

    public static string UnreachableMessage(string display) =>
        $"No display: the X display '{display}' (DISPLAY) cannot be opened; no X server answers there. " + Remedy;

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? Problem
    {
        get
        {
            string? x = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(x)) return CanOpenX() == false ? UnreachableMessage(x) : null;
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? MissingMessage : null;
        }
    }

    // The connection that answered is kept for the life of the process: an X server with no other client resets
    // when its last one leaves, and the window's own connection, made a moment later, would be refused meanwhile.
    private static IntPtr _probe;

    /// <summary>Connects to the X server named by DISPLAY; null when the X library is not there to ask (the
    /// window library then reports the failure itself).</summary>
    private static bool? CanOpenX()
    {
        if (_probe != IntPtr.Zero) return true;
        try
        {
            _probe = XOpenDisplay(IntPtr.Zero);
            return _probe != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);
}
