using System.ComponentModel;
using System.Diagnostics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Platform;

/// <summary>
/// The desktop clipboard, through the first clipboard tool found on the PATH for the running display
/// (wl-copy, xclip, xsel), started without a shell with the text on its input.
/// </summary>
public sealed class Clipboard
{
    private const int ToolTimeoutMilliseconds = 2000;

    private readonly EngineLog _log;

    internal Clipboard(bool launch, EngineLog log)
    {
        Launch = launch;
        _log = log;
    }

    /// <summary>Start the clipboard tool; off in tests and headless runs.</summary>
    public bool Launch { get; set; }

    /// <summary>Where the display and the PATH are read (tests give their own).</summary>
    internal Func<string, string?> ReadEnvironment { get; set; } = Environment.GetEnvironmentVariable;

    /// <summary>The last text put on the clipboard (or that would have been, when nothing is launched).</summary>
    public string? LastText { get; private set; }

    /// <summary>Puts text on the clipboard; false when no tool did it.</summary>
    public bool SetText(string text)
    {
        LastText = text;
        if (!Launch) return false;
        ProcessStartInfo? start = FindTool(ReadEnvironment("WAYLAND_DISPLAY"), ReadEnvironment("DISPLAY"), ReadEnvironment("PATH"));
        if (start is null)
        {
            _log.Warning("No clipboard tool (wl-copy, xclip or xsel) was found for this display; the text was not copied.");
            return false;
        }
        try
        {
            using Process process = Process.Start(start)!;
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            if (!process.WaitForExit(ToolTimeoutMilliseconds)) { _log.Warning($"'{start.FileName}' did not finish; the text may not be on the clipboard."); return false; }
            if (process.ExitCode != 0) { _log.Warning($"'{start.FileName}' failed with exit code {process.ExitCode}; the text was not copied."); return false; }
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"'{start.FileName}' could not copy the text: {e.Message}");
            return false;
        }
    }

    /// <summary>The clipboard tool for a display: wl-copy under Wayland, xclip or xsel under X.</summary>
    internal static ProcessStartInfo? FindTool(string? waylandDisplay, string? xDisplay, string? path)
    {
        var candidates = new List<(string Program, string[] Args)>();
        if (!string.IsNullOrEmpty(waylandDisplay)) candidates.Add(("wl-copy", []));
        if (!string.IsNullOrEmpty(xDisplay))
        {
            candidates.Add(("xclip", ["-selection", "clipboard"]));
            candidates.Add(("xsel", ["--clipboard", "--input"]));
        }
        foreach ((string program, string[] args) in candidates)
        {
            string? full = OnPath(program, path);
            if (full is null) continue;
            var start = new ProcessStartInfo(full) { UseShellExecute = false, RedirectStandardInput = true };
            foreach (string a in args) start.ArgumentList.Add(a);
            return start;
        }
        return null;
    }

    private static string? OnPath(string program, string? path)
    {
        foreach (string dir in (path ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
