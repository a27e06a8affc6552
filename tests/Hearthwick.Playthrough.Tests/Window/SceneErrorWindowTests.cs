using System.Diagnostics;

namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>A scene that cannot be loaded brings up the error screen over whatever was showing, with the file,
/// object and field, and its buttons lead back to the menu or out of the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneErrorWindowTests(DisplayFixture display) : IDisposable
{
    private static readonly (int X, int Y) MenuButton = (747, 587), QuitButton = (997, 587);
    private static readonly (int R, int G, int B) Coral = (0xF2, 0x6B, 0x5B), Navy = (0x2F, 0x3A, 0x56);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearthwick-scene-error-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The xdotool that clicks on the X display; without one (or a display) the test is skipped.</summary>
    private string Xdotool()
    {
        string? xdotool = DisplayFixture.FindOnPath("xdotool");
        if (display.Missing is null && display.Display is not null && xdotool is not null) return xdotool;
        DisplayFixture.SkipUnlessRequired($"the error screen needs an X display and xdotool ({display.Missing ?? "xdotool is missing"})");
        return null!;
    }

    /// <summary>Starts the broken program in the window; it takes a screenshot of the error screen at 2 s and
    /// expects to be in the menu 20 s later (unless the window was closed before).</summary>
    private Task<AppProcess.Result> Start(string app, string shot, params string[] args)
    {
        string script = Path.Combine(_dir, "steps.txt");
        File.WriteAllText(script, $"wait 2\nscreenshot \"{shot}\"\nwait 20\nexpect-scene MainMenu\n");
        return Task.Run(() => AppProcess.Run(["--data-dir", Path.Combine(_dir, "data"), .. args, "--script", script], display.ProcessEnvironment(), appDll: app));
    }

    private static PngImage ErrorScreen(string shot, Task running)
    {
        var wait = Stopwatch.StartNew();
        while (!File.Exists(shot) && !running.IsCompleted && wait.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
        Assert.True(File.Exists(shot), "the screenshot of the error screen was not taken");
        Thread.Sleep(300);
        PngImage image = PngImage.Load(shot);
        Assert.True(image.Count(170, 110, 700, 145, c => PngImage.Near(c, Navy, 40)) > 500, "the error screen's title is missing");
        return image;
    }

    private static int CoralIn(PngImage image) => image.Count(640, 570, 850, 605, c => PngImage.Near(c, Coral, 20));

    [Fact]
    public async Task ABrokenLevelFileShowsTheErrorAndBackToTheMenuGoesThere()
    {
        string xdotool = Xdotool();
        string app = AppProcess.CopyWithBrokenContent(Path.Combine(_dir, "app"), "levels/level-03.json", "\"StartWayPoint\": true", "\"StartWayPoint\": \"yes\"");
        string shot = Path.Combine(_dir, "error.png");
        Task<AppProcess.Result> run = Start(app, shot, "--scene", "Loading");

        Assert.True(CoralIn(ErrorScreen(shot, run)) > 2000, "the Back to the menu button is missing");
        Click(xdotool, MenuButton);

        AppProcess.Result r = await run;
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("content/levels/level-03.json, object Level3/OpeningPath, field StartWayPoint", r.Error);
    }

    [Fact]
    public async Task ABrokenMenuOffersOnlyQuitAndQuitEndsTheGame()
    {
        string xdotool = Xdotool();
        string app = AppProcess.CopyWithBrokenContent(Path.Combine(_dir, "app"), "scenes/MainMenu.json", "\"Loop\": true", "\"Loop\": 3");
        string shot = Path.Combine(_dir, "error.png");
        Task<AppProcess.Result> run = Start(app, shot, "--scene", "MainMenu");

        Assert.True(CoralIn(ErrorScreen(shot, run)) < 50, "a way back to a menu that cannot be loaded is offered");
        Click(xdotool, QuitButton);

        AppProcess.Result r = await run;
        Assert.True(r.ExitCode == 0, r.All);
        Assert.DoesNotContain("step failed", r.Output); // the window closed before the script's last step
    }

    /// <summary>A press and a release a little apart, as a hand makes them, at a point of the window.</summary>
    private void Click(string xdotool, (int X, int Y) at)
    {
        string[] move = ["search", "--name", "^Hearthwick$", "mousemove", "--window", "%1", $"{at.X}", $"{at.Y}"];
        foreach (string[] args in new[] { move, ["mousedown", "1"], ["mouseup", "1"] })
        {
            var start = new ProcessStartInfo(xdotool) { UseShellExecute = false };
            foreach (string a in args) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = display.Display;
            using Process p = Process.Start(start)!;
            p.WaitForExit();
            Thread.Sleep(120);
        }
    }
}
