using Hearthwick.Engine.UI;
using Raylib_cs;

namespace Hearthwick.Desktop.Ui;

/// <summary>
/// The left mouse button as this frame saw it, for every layer alike. raylib keeps only the button's state at
/// the end of each frame's event poll, so a quick tap leaves no trace there; the X server's raw button events
/// still show it (<see cref="PointerTap"/>).
/// </summary>
internal static class LeftButton
{
    private static X11RawButtons? _raw;
    private static bool _rawTried;

    public static bool Pressed { get; private set; }

    public static bool Down { get; private set; }

    public static bool Released { get; private set; }

    /// <summary>Reads the button once per frame, after raylib's event poll.</summary>
    public static void Sample(bool windowFocused)
    {
        if (!_rawTried)
        {
            _rawTried = true;
            _raw = X11RawButtons.TryOpen();
        }
        (int presses, int releases) = _raw?.Drain() ?? (0, 0);
        Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        Down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool overWindow = windowFocused && Raylib.IsCursorOnScreen();
        (Pressed, Released) = PointerTap.Complete(Pressed, Down, Released, presses, releases, overWindow);
    }
}
