using Xunit.Abstractions;

namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>The program in its window: the lit test scene drawn the right way round, and screenshots from
/// the command line and from a script. One at a time, as they share the software renderer's threads.</summary>
public sealed class WindowTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _log;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearthwick-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests(DisplayFixture display, ITestOutputHelper log)
    {
        _display = display;
        _log = log;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>False (after saying why) when no display can be had and none is required.</summary>
    private bool HaveDisplay()
    {
        if (_display.Missing is null) return true;
        if (DisplayFixture.Required) Assert.Fail($"HEARTHWICK_REQUIRE_DISPLAY=1 but {_display.Missing}.");
        _log.WriteLine($"Not run: {_display.Missing}. Install Xvfb or run under a display to check the window.");
        return false;
    }

    private AppProcess.Result Run(params string[] args)
    {
        AppProcess.Result r = AppProcess.Run(["--data-dir", Path.Combine(_dir, "data"), .. args], _display.ProcessEnvironment());
        _log.WriteLine(r.All);
        return r;
    }

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 120 && c.R > 2 * c.G && c.R > 2 * c.B;

    private static bool IsBlue((byte R, byte G, byte B) c) => c.B > 110 && c.B > 2 * c.R && c.B > 1.25 * c.G;

    /// <summary>Where pixels of a kind gather, as fractions of the width and height, and how many there are.</summary>
    private static (double X, double Y, int Count) Centroid(PngImage image, Func<(byte, byte, byte), bool> kind)
    {
        long sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
                if (kind(image[x, y])) { sx += x; sy += y; n++; }
        return n == 0 ? (0, 0, 0) : ((double)sx / n / image.Width, (double)sy / n / image.Height, n);
    }

    private static void AssertNear((byte R, byte G, byte B) actual, (int R, int G, int B) expected, int tolerance, string what)
        => Assert.True(Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance,
            $"{what}: expected about {expected}, got {actual}");

    private static void AssertTestScene(string png)
    {
        PngImage image = PngImage.Load(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The sky's top colour across the top of the view.
        foreach (int x in new[] { 20, 640, 1260 }) AssertNear(image[x, 2], (0x9F, 0xD3, 0xF0), 10, $"sky at ({x}, 2)");

        // The red box stands at +X and the blue one at -X of a camera looking along +Z: red right, blue left.
        var red = Centroid(image, c => IsRed(c));
        var blue = Centroid(image, c => IsBlue(c));
        Assert.True(red.Count > 1500, $"too little of the red box is visible ({red.Count} samples)");
        Assert.True(blue.Count > 1500, $"too little of the blue box is visible ({blue.Count} samples)");
        Assert.InRange(red.X, 0.55, 0.85);
        Assert.InRange(blue.X, 0.15, 0.45);
        Assert.InRange(red.Y, 0.3, 0.7);
        Assert.InRange(blue.Y, 0.3, 0.7);
    }

    [Fact]
    public void TheTestSceneIsLitAndDrawnTheRightWayRound()
    {
        if (!HaveDisplay()) return;
        string png = Path.Combine(_dir, "shots", "scene.png");
        AppProcess.Result r = Run("--scene", "WindowTest", "--screenshot", png, "--after", "0.5");
        Assert.True(r.ExitCode == 0, r.All);
        AssertTestScene(png);
    }

    [Fact]
    public void AScriptTakesScreenshotsInTheWindowAndChecksTheScene()
    {
        if (!HaveDisplay()) return;
        string png = Path.Combine(_dir, "mid-script.png");
        string script = Path.Combine(_dir, "shot.txt");
        File.WriteAllText(script, $"expect-scene WindowTest\nwait 0.3\nscreenshot \"{png}\"\nexpect-active \"Red Box\"\n");
        AppProcess.Result r = Run("--scene", "WindowTest", "--script", script);
        Assert.True(r.ExitCode == 0, r.All);
        AssertTestScene(png);
    }
}
