using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>Writes what the window shows to a PNG at any path (raylib's own screenshot drops the folders of its path).</summary>
internal static class Screenshot
{
    /// <summary>Null when written, else why not.</summary>
    public static string? Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (dir is not null) Directory.CreateDirectory(dir);
            Image image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            return ok ? null : $"the screenshot '{full}' could not be written";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"the screenshot '{path}' could not be written: {e.Message}";
        }
    }
}
