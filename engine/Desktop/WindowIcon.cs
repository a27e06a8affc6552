using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>The picture the desktop shows for the window (task bar, switcher, title bar).</summary>
internal static class WindowIcon
{
    /// <summary>Sets the icon from a PNG; null when done, otherwise why not (the window works without one).</summary>
    public static string? Apply(string file)
    {
        if (!File.Exists(file)) return $"no icon file '{file}'";
        Image image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image)) return $"the icon '{file}' could not be read as an image";
        try
        {
            // The desktop takes icons as 8-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
            return null;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
