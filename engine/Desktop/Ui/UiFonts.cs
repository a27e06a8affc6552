/*
 * Finds the regular and bold font files once by running fc-match, then loads a raylib font for
 * each weight and pixel size on first request. Get serves later requests from the _loaded
 * dictionary, which also remembers failures as the built-in font. Fonts live on the graphics card,
 * so Get needs an open window and Dispose has to run before that window closes.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Hearthwick.Desktop.Ui;

/// <summary>
/// The interface font: the system's sans face found through fontconfig, loaded once per pixel size so text
/// stays sharp at every window size; raylib's built-in font when no file can be found or loaded.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private const int MinPixels = 8;
    private const int MaxPixels = 160;

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Dictionary<(bool Bold, int Pixels), Font> _loaded = new();

    public UiFonts()
    {
        _regularPath = FindFont("sans");
        // Without a bold file, bold text uses the regular one; if that is missing too, both paths
        // are null and Get returns the built-in font.
        _boldPath = FindFont("sans:bold") ?? _regularPath;
        if (_regularPath is null) Console.Error.WriteLine("Interface font: fontconfig found no sans font; using raylib's built-in font.");
    }

    public string Description => _regularPath ?? "raylib built-in font";

    /// <summary>A font for text of this many window pixels.</summary>
    public Font Get(bool bold, int pixels)
    {
        // Only the loaded size is limited. A caller that asks for 200 gets the 160-pixel font and
        // can still draw at 200, with raylib scaling the glyphs.
        pixels = Math.Clamp(pixels, MinPixels, MaxPixels);
        string? path = bold ? _boldPath : _regularPath;
        if (path is null) return Raylib.GetFontDefault();
        if (_loaded.TryGetValue((bold, pixels), out Font font)) return font;
        font = Raylib.LoadFontEx(path, pixels, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            Console.Error.WriteLine($"Interface font: '{path}' could not be loaded at {pixels} px; using raylib's built-in font.");
            font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The fallback is stored as well, so a failing file is tried and reported once per weight
        // and size, not every frame.
        _loaded[(bold, pixels)] = font;
        return font;
    }

    private static string? FindFont(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            // Makes fc-match print just the path of the best matching file.
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using Process? p = Process.Start(start);
            if (p is null) return null;
            // Reads to the end before waiting, because a process blocked on a full output pipe
            // would not exit.
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            return file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Reached, for example, when fc-match is not installed; the caller then falls back.
            return null;
        }
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        // Printable ASCII, then the upper half of Latin-1, then single symbols such as dashes,
        // curly quotes and arrows. Only these characters get glyphs in a loaded font.
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713]);
        return list.ToArray();
    }

    public void Dispose()
    {
        Font builtIn = Raylib.GetFontDefault();
        // The built-in font belongs to raylib and may sit in the dictionary as a fallback, so it
        // is recognised by its texture and left alone.
        foreach (Font f in _loaded.Values)
            if (f.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(f);
        _loaded.Clear();
    }
}
