namespace Hearthwick.Engine.UI;

/// <summary>
/// A window that keeps only the button's state at the end of each frame loses a press and release that land
/// in the same frame (a quick tap, a touchpad tap, a scripted click). The device's own count of presses and
/// releases still shows them: such a frame then reads as pressed and released at once, which the event
/// system takes as a click.
/// </summary>
public static class PointerTap
{
    public static (bool Pressed, bool Released) Complete(bool pressed, bool held, bool released, int devicePresses, int deviceReleases, bool overWindow)
    {
        if (!overWindow || pressed || released || held) return (pressed, released);
        return devicePresses > 0 && deviceReleases > 0 ? (true, true) : (false, false);
    }
}
