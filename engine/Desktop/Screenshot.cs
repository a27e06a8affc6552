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
            // A folder that is not there is a mistyped path more often than a wish for a new folder.
            if (Path.GetDirectoryName(full) is { } dir && !Directory.Exists(dir)) return $"the screenshot '{full}' could not be written: the folder '{dir}' does not exist";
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
