using System.Diagnostics;
using Xunit.Abstractions;

namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>A scene that cannot be loaded brings up the error screen over whatever was showing, with the file,
/// object and field, and its buttons lead back to the menu or out of the game.</summary>
public sealed class SceneErrorWindowTests(DisplayFixture display, ITestOutputHelper log) : WindowTestBase(display, log, "hearthwick-scene-error-")
{
    private static readonly (int X, int Y) MenuButton = (747, 587), QuitButton = (997, 587);
    private static readonly (int R, int G, int B) Coral = (0xF2, 0x6B, 0x5B), Navy = (0x2F, 0x3A, 0x56);

    private Task<AppProcess.Result> Start(string app, string shot, params string[] args)
        => Task.Run(() =>
        {
            AppProcess.Result r = AppProcess.Run(["--data-dir", Path.Combine(Dir, "data"), .. args, "--script", Script($"wait 2\nscreenshot \"{shot}\"\nwait 20\nexpect-scene MainMenu\n")],
                Display.ProcessEnvironment(), appDll: app);
            Log.WriteLine(r.All);
            return r;
        });

    private static async Task WaitFor(string file, Task running)
    {
        var wait = Stopwatch.StartNew();
        while (!File.Exists(file) && !running.IsCompleted && wait.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50);
        Assert.True(File.Exists(file), "the screenshot of the error screen was not taken");
        await Task.Delay(300);
    }

    [Fact]
    public async Task ABrokenLevelFileShowsTheErrorAndBackToTheMenuGoesThere()
    {
        if (!HaveDisplay() || Xdotool() is not { } xdotool) return;
        string app = AppProcess.CopyWithBrokenContent(Path.Combine(Dir, "app"), "levels/level-03.json", "\"IsTrigger\": true", "\"IsTrigger\": \"yes\"");
        string shot = Path.Combine(Dir, "error.png");
        Task<AppProcess.Result> run = Start(app, shot, "--scene", "Loading");

        await WaitFor(shot, run);
        PngImage image = PngImage.Load(shot);
        Assert.True(image.Count(170, 110, 700, 145, c => PngImage.Near(c, Navy, 40)) > 500, "the error screen's title is missing");
        Assert.True(image.Count(640, 570, 850, 605, c => PngImage.Near(c, Coral, 20)) > 2000, "the Back to the menu button is missing");
        await Click(xdotool, MenuButton.X, MenuButton.Y);

        AppProcess.Result r = await run;
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("content/levels/level-03.json, object", r.Error);
    }

    [Fact]
    public async Task ABrokenMenuOffersOnlyQuitAndQuitEndsTheGame()
    {
        if (!HaveDisplay() || Xdotool() is not { } xdotool) return;
        string app = AppProcess.CopyWithBrokenContent(Path.Combine(Dir, "app"), "scenes/MainMenu.json", "\"Loop\": true", "\"Loop\": 3");
        string shot = Path.Combine(Dir, "error.png");
        Task<AppProcess.Result> run = Start(app, shot, "--scene", "MainMenu");

        await WaitFor(shot, run);
        PngImage image = PngImage.Load(shot);
        Assert.True(image.Count(640, 570, 850, 605, c => PngImage.Near(c, Coral, 20)) < 50, "a way back to a menu that cannot be loaded is offered");
        await Click(xdotool, QuitButton.X, QuitButton.Y);

        AppProcess.Result r = await run;
        Assert.True(r.ExitCode == 0, r.All);
        Assert.DoesNotContain("step failed", r.Output); // the window closed before the script's last step
    }
}
