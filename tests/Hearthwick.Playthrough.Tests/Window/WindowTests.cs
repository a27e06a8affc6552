namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>The program in its window: the lit test scene drawn the right way round, and screenshots from
/// the command line and from a script.</summary>
public sealed class WindowTests(DisplayFixture display, ITestOutputHelper log) : WindowTestBase(display, log, "hearthwick-window-")
{
    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 120 && c.R > 2 * c.G && c.R > 2 * c.B;

    private static bool IsBlue((byte R, byte G, byte B) c) => c.B > 110 && c.B > 2 * c.R && c.B > 1.25 * c.G;

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 110 && c.G > 1.6 * c.R && c.G > 1.6 * c.B;

    private static bool IsYellow((byte R, byte G, byte B) c) => c.R > 150 && c.G > 140 && c.B < 0.35 * c.G;

    /// <summary>Where pixels of a kind gather, as fractions of the width and height, and how many there are.</summary>
    private static (double X, double Y, int Count) Centroid(PngImage image, Func<(byte, byte, byte), bool> kind)
    {
        long sx = 0, sy = 0;
        int n = 0;
        // The bottom fifth holds the interface's buttons, whose coral would pass for the red box.
        for (int y = 0; y < image.Height * 4 / 5; y += 2)
            for (int x = 0; x < image.Width; x += 2)
                if (kind(image[x, y])) { sx += x; sy += y; n++; }
        return n == 0 ? (0, 0, 0) : ((double)sx / n / image.Width, (double)sy / n / image.Height, n);
    }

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

        // The moving pieces are drawn after the static geometry: the ball and the marker in front of the wall
        // show, the green boxes behind it do not.
        Assert.True(Centroid(image, IsYellow).Count > 300, "nothing yellow shows: the ball and the marker are missing");
        Assert.Equal(0, Centroid(image, IsGreen).Count);

        // The ball's soft shadow is blended over the floor after the solid pieces (drawn unblended): darker in the
        // middle with the floor showing through, not a black square.
        (byte R, byte G, byte B) shade = image[640, 392], floor = image[600, 392];
        Assert.True(shade.R > 60 && shade.R > shade.B && shade.R + 30 < floor.R, $"the ball's shadow is not blended over the floor: {shade} beside {floor}");

        // The interface over the view: a cream title panel with dark lettering at the top left, and a
        // coral button with a white label at the bottom right.
        AssertNear(image[45, 45], (0xFF, 0xFD, 0xF8), 14, "title panel");
        Assert.True(image.Count(30, 30, 400, 125, c => PngImage.Near(c, (0x2F, 0x3A, 0x56), 40)) > 300, "the title's lettering is missing");
        AssertNear(image[1030, 640], (0xF2, 0x6B, 0x5B), 14, "play button");
        Assert.True(image.Count(1015, 610, 1250, 690, c => c.R > 235 && c.G > 235 && c.B > 235) > 150, "the button's label is missing");
    }

    /// <summary>Uncapped, each frame is shown at the start of the next one's drawing and its view chosen before
    /// the last one is shown: the picture is the same.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTestSceneIsLitAndDrawnTheRightWayRound(bool uncapped)
    {
        RequireDisplay();
        string png = Path.Combine(Dir, "shots", "scene.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!); // into a folder that is not there is a bad command line
        AppProcess.Result r = Run([.. RateCap(uncapped), "--scene", "WindowTest", "--screenshot", png, "--after", "0.5"]);
        Assert.True(r.ExitCode == 0, r.All);
        AssertTestScene(png);
    }

    [Fact]
    public void AScriptTakesScreenshotsInTheWindowAndChecksTheScene()
    {
        RequireDisplay();
        string png = Path.Combine(Dir, "mid-script.png");
        string script = Script($"expect-scene WindowTest\nwait 0.3\nscreenshot \"{png}\"\nexpect-active \"Red Box\"\n");
        AppProcess.Result r = Run("--scene", "WindowTest", "--script", script);
        Assert.True(r.ExitCode == 0, r.All);
        AssertTestScene(png);
    }
}
