using System.Diagnostics;

namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>What the window draws over the 3D view: the checkpoint markers' glow, the minimap and its hiding, the
/// house-ad banners, the notice toast and the full-screen ad, which takes the mouse and the keys until closed.</summary>
public sealed class OverlayWindowTests(DisplayFixture display, ITestOutputHelper log) : WindowTestBase(display, log, "hearthwick-overlay-")
{
    /// <summary>Amber light over the grey road: red high, green below it, blue well below green.</summary>
    private static bool IsGlow((byte R, byte G, byte B) c) => c.R > 200 && c.G > 140 && c.G < c.R && c.B < c.G * 0.8;

    private static bool IsRoad((byte R, byte G, byte B) c) => PngImage.Near(c, (0x4B, 0x4F, 0x54), 22);

    private static readonly (int R, int G, int B) Cream = (0xFF, 0xFD, 0xF8);

    /// <summary>Cream pixels along the minimap frame's left side.</summary>
    private static int FrameEdge(PngImage image) => image.Count(15, 30, 18, 210, c => PngImage.Near(c, Cream, 10));

    [Fact]
    public void MarkersGlowNearAndFarAndTheMinimapHidesWithItsCanvas()
    {
        RequireDisplay();
        string shown = Path.Combine(Dir, "map.png"), hidden = Path.Combine(Dir, "no-map.png");
        AppProcess.Result r = Run("--scene", "EffectsTest", "--script", Script($"wait 0.6\nscreenshot \"{shown}\"\nkey M\nwait 0.2\nscreenshot \"{hidden}\"\n"));
        Assert.True(r.ExitCode == 0, r.All);

        PngImage image = PngImage.Load(shown);
        // The near marker's ring lies on the road ahead and to the right of the player; the far one far down the road.
        Assert.True(image.Count(640, 330, 900, 480, IsGlow) > 300, "the near checkpoint marker does not glow amber");
        Assert.True(image.Count(560, 255, 660, 305, IsGlow) > 8, "the far checkpoint marker cannot be seen");

        // The map in the top-left corner: a cream frame, the road running up through its middle.
        Assert.True(FrameEdge(image) > 400, "the minimap's frame is missing");
        Assert.True(image.Count(20, 20, 218, 218, IsRoad) > 1500, "the minimap shows no road");
        Assert.True(image.Count(20, 20, 218, 218, c => PngImage.Near(c, (0xF2, 0x6B, 0x5B), 30)) > 15, "the player's arrow is missing");

        PngImage without = PngImage.Load(hidden);
        Assert.True(FrameEdge(without) < 30, "the minimap is still drawn with its canvas disabled");
        Assert.True(without.Count(20, 20, 218, 218, c => PngImage.Near(c, (0xF2, 0x6B, 0x5B), 30)) < 5, "the minimap is still drawn with its canvas disabled");
    }

    [Fact]
    public void BannersANoticeAndAFullScreenAdThatTheScriptCloses()
    {
        RequireDisplay();
        string before = Path.Combine(Dir, "banners.png"), covered = Path.Combine(Dir, "ad.png"), after = Path.Combine(Dir, "closed.png");
        AppProcess.Result r = Run("--scene", "OverlayTest", "--script", Script($"""
            wait 1
            screenshot "{before}"
            key I
            wait 1
            screenshot "{covered}"
            click Close
            wait 0.2
            screenshot "{after}"
            click Play
            expect-pref OverlayTestClicks 1
            """));
        Assert.True(r.ExitCode == 0, r.All);

        PngImage image = PngImage.Load(before);
        AssertNear(image[992, 240], Cream, 10, "the medium rectangle's card in the top-right corner");
        Assert.True(image.Count(990, 10, 1270, 125, c => PngImage.Near(c, (0x9F, 0xD3, 0xF0), 40)) > 2000, "the medium rectangle's picture is missing");
        Assert.True(image.Count(482, 672, 798, 718, c => PngImage.Near(c, (0xF2, 0x6B, 0x5B), 20)) > 300, "the standard banner's button is missing at the bottom");
        Assert.True(image.Count(300, 560, 980, 640, c => PngImage.Near(c, (0x2F, 0x3A, 0x56), 20)) > 5000, "the share notice is missing");

        PngImage ad = PngImage.Load(covered);
        foreach ((int x, int y) in new[] { (60, 500), (1200, 600), (640, 690) })
            Assert.True(ad[x, y].R < 70 && ad[x, y].G < 70 && ad[x, y].B < 90, $"the ad's backdrop does not cover ({x}, {y}): {ad[x, y]}");
        AssertNear(ad[640, 120], (0xA4, 0xD6, 0xF1), 30, "the ad's picture");
        Assert.True(ad.Count(1220, 20, 1260, 60, c => c.R > 210 && c.G > 210 && c.B > 210) > 400, "the close button is missing");

        PngImage closed = PngImage.Load(after);
        Assert.False(closed[60, 500].R < 70 && closed[60, 500].G < 70, "the ad is still drawn after it was closed");
    }

    /// <summary>Uncapped, the game reads the input itself before each frame rather than after showing one.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheMouseClosesTheFullScreenAdAndCannotClickThroughIt(bool uncapped)
    {
        RequireDisplay();
        string? xdotool = DisplayFixture.FindOnPath("xdotool");
        if (xdotool is null || Display.Display is null)
            DisplayFixture.SkipUnlessRequired("the mouse is driven with xdotool on an X display; install xdotool to check it");
        string ready = Path.Combine(Dir, "ad-up.png");
        string script = Script($"wait 0.3\nkey I\nwait 1\nscreenshot \"{ready}\"\nwait 6\nexpect-pref OverlayTestClicks 1\n");
        Task<AppProcess.Result> app = Task.Run(() => Run([.. RateCap(uncapped), "--scene", "OverlayTest", "--script", script]));

        var wait = Stopwatch.StartNew();
        while (!File.Exists(ready) && !app.IsCompleted && wait.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50, TestContext.Current.CancellationToken);
        Assert.True(File.Exists(ready), "the ad never came up");
        await Task.Delay(300, TestContext.Current.CancellationToken);
        await Click(xdotool, 1130, 650);   // the game's Play button, under the ad
        await Task.Delay(700, TestContext.Current.CancellationToken);
        await Click(xdotool, 1240, 40);    // the ad's close button
        await Task.Delay(700, TestContext.Current.CancellationToken);
        await Click(xdotool, 1130, 650);   // Play again, now uncovered

        AppProcess.Result r = await app;
        Assert.True(r.ExitCode == 0, r.All);
    }

    [Fact]
    public void TheGamesQuitClosesTheWindowAndKeepsThePreferences()
    {
        RequireDisplay();
        AppProcess.Result r = Run("--scene", "OverlayTest", "--script", Script("wait 0.2\nkey Q\nwait 60\nexpect-scene Nowhere\n"));
        Assert.True(r.ExitCode == 0, r.All);
        Assert.DoesNotContain("step failed", r.Output);
        Assert.Contains("\"OverlayTestQuit\": 1", File.ReadAllText(Path.Combine(Dir, "data", "prefs.json")));
    }

    /// <summary>A press and a release a little apart, as a hand makes them (raylib misses both within one frame).</summary>
    private async Task Click(string xdotool, int x, int y)
    {
        // Relative to the window, which the display may have placed anywhere on a larger screen.
        string[] move = ["search", "--name", "^Hearthwick$", "mousemove", "--window", "%1", $"{x}", $"{y}"];
        foreach (string[] args in new[] { move, ["mousedown", "1"], ["mouseup", "1"] })
        {
            var start = new ProcessStartInfo(xdotool) { UseShellExecute = false };
            foreach (string a in args) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = Display.Display;
            using Process p = Process.Start(start)!;
            await p.WaitForExitAsync();
            await Task.Delay(120);
        }
    }
}
