/*
 * Checks that the running window carries the same picture as the PNG in the repository. The
 * program runs in the background for a few seconds while ReadIcon asks xprop for the window's icon
 * again and again until it appears. The reading has to happen while the window is open, so the
 * program's result is awaited only after the pixels are compared.
 */
using System.Diagnostics;

namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>The desktop shows the game's own picture for its window: the icon that the install puts in the menu.</summary>
public sealed class WindowIconTests(DisplayFixture display, ITestOutputHelper log) : WindowTestBase(display, log, "hearthwick-icon-")
{
    public static string IconFile => Path.Combine(AppProcess.RepositoryRoot(), "app", "desktop", "hearthwick.png");

    [Fact]
    public async Task TheWindowCarriesTheGamesIcon()
    {
        RequireDisplay();
        string? xprop = DisplayFixture.FindOnPath("xprop");
        if (xprop is null || Display.Display is null)
            DisplayFixture.SkipUnlessRequired("the window's icon is read with xprop on an X display; install x11-utils to check it");
        // Run blocks until the program exits, so it goes to another thread to leave this one free
        // to poll.
        Task<AppProcess.Result> app = Task.Run(() => Run("--scene", "WindowTest", "--after", "3"), TestContext.Current.CancellationToken);

        uint[]? icon = null;
        var wait = Stopwatch.StartNew();
        // Stops early if the program has already ended, since no icon can appear after that.
        while (icon is null && !app.IsCompleted && wait.Elapsed < TimeSpan.FromSeconds(20))
        {
            icon = await ReadIcon(xprop);
            if (icon is null) await Task.Delay(100, TestContext.Current.CancellationToken);
        }
        Assert.True(icon is not null, "the window never showed an icon");

        // The property holds width, height, then one ARGB number per pixel.
        PngImage expected = PngImage.Load(IconFile);
        Assert.Equal((expected.Width, expected.Height), ((int)icon[0], (int)icon[1]));
        Assert.Equal(2 + expected.Width * expected.Height, icon.Length);
        // Inside the rounded square every pixel is opaque, so the colours compare directly.
        for (int y = 40; y < 216; y += 3)
            for (int x = 40; x < 216; x += 3)
            {
                // Pixels follow row by row after the two size numbers: in an icon 256 wide, pixel
                // (40, 40) is at 2 + 40 * 256 + 40 = 10282.
                uint argb = icon[2 + y * expected.Width + x];
                (byte, byte, byte) shown = ((byte)(argb >> 16), (byte)(argb >> 8), (byte)argb);
                AssertNear(shown, expected[x, y], 2, $"icon pixel ({x}, {y})");
                Assert.Equal(0xFFu, argb >> 24);
            }

        AppProcess.Result r = await app;
        Assert.True(r.ExitCode == 0, r.All);
    }

    /// <summary>The window's _NET_WM_ICON as numbers, or null while the window or its icon is not there yet.</summary>
    private async Task<uint[]?> ReadIcon(string xprop)
    {
        var start = new ProcessStartInfo(xprop) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The format makes xprop print " = " and then all the numbers, separated by commas, which
        // is what the parsing below relies on.
        foreach (string a in new[] { "-name", "Hearthwick", "-len", "1048576", "-notype", "-f", "_NET_WM_ICON", "32c", " = $0+\n", "_NET_WM_ICON" })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display.Display;
        using Process p = Process.Start(start)!;
        // Reading the error stream starts before the output is awaited; otherwise a full error
        // pipe could block xprop and hang both sides.
        Task<string> error = p.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        string output = await p.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        await p.WaitForExitAsync(TestContext.Current.CancellationToken);
        await error;
        int equals = output.IndexOf(" = ", StringComparison.Ordinal);
        // A missing window or property is an expected state while the program starts, so it gives
        // null and the caller tries again.
        if (p.ExitCode != 0 || equals < 0) return null;
        // Skips the three characters of " = ", so " = 2, 1, 7, 9" becomes 2, 1, 7, 9.
        return output[(equals + 3)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(uint.Parse).ToArray();
    }
}
