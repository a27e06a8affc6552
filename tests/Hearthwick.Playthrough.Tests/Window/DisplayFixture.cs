using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>
/// A display for the window tests: the one this process has, or a private Xvfb started for the tests (and
/// stopped after). Where neither can be had, <see cref="Missing"/> says why; tests then report themselves
/// skipped with that message, unless HEARTHWICK_REQUIRE_DISPLAY=1 makes them fail.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? _xvfb;

    public DisplayFixture()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) { Display = current; return; }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) { Display = null; Wayland = true; return; }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Missing = "no display (DISPLAY and WAYLAND_DISPLAY are unset) and no Xvfb to start one";
            return;
        }
        int n = 99;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _xvfb = Process.Start(start)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        _xvfb.BeginOutputReadLine();
        var wait = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{n}") && wait.Elapsed < TimeSpan.FromSeconds(10) && !_xvfb.HasExited) Thread.Sleep(50);
        if (!File.Exists($"/tmp/.X11-unix/X{n}")) Missing = $"Xvfb did not start on :{n}";
        else Display = $":{n}";
    }

    /// <summary>The X display to run on (null on Wayland or when missing).</summary>
    public string? Display { get; }

    public bool Wayland { get; }

    /// <summary>Why no display can be had, or null.</summary>
    public string? Missing { get; }

    public static bool Required => Environment.GetEnvironmentVariable("HEARTHWICK_REQUIRE_DISPLAY") == "1";

    /// <summary>Ends the test as skipped for this reason, or as failed where HEARTHWICK_REQUIRE_DISPLAY=1
    /// asks for every window test to run (CI), so a missing display can never pass for a drawn window.</summary>
    [DoesNotReturn]
    public static void SkipUnlessRequired(string why)
    {
        if (Required) Assert.Fail($"HEARTHWICK_REQUIRE_DISPLAY=1 but {why}.");
        Assert.Skip($"Not run: {why}.");
    }

    public Dictionary<string, string?> ProcessEnvironment() => Display is null ? new() : new() { ["DISPLAY"] = Display };

    public static string? FindOnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
