/*
 * Runs the program as a separate process through AppProcess and judges it by its exit code, its
 * output and the files it leaves behind. The cases pin down the exit codes: 0 for a run that ended
 * well, 1 for a script step that failed, 2 for a command line or script refused up front, and 3
 * when the window has no display. Run puts the data folder under the test's own temporary folder,
 * and Script writes the steps file there, so a test seeds or reads prefs.json in that same place.
 * Refusals are looked for in the error stream, failed steps in the normal output.
 */
namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>The program's command line and scripts, headless (no display needed).</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each theory row gets its own folder and starts
    /// with no stored preferences.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearthwick-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // An IOException while deleting is swallowed so that leftover files do not fail a test
        // that passed; other exceptions still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Only _dir exists at this point, not the data folder in it, so a test that seeds prefs.json
    /// has to create that folder first.
    /// </summary>
    private AppProcess.Result Run(params string[] args) => AppProcess.Run(["--data-dir", Path.Combine(_dir, "data"), .. args]);

    private string Script(string text)
    {
        // The name is fixed because the tests look for messages such as "steps.txt:3"; a second
        // call in one test would overwrite the first script.
        string path = Path.Combine(_dir, "steps.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// An option name is not taken as another option's value, so "--scene --headless" lacks a
    /// value, while "-1" is read as a value and refused as a level. In "3.." the part after the
    /// dots is empty, which is why the message quotes ''.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("option '--script' needs a value", "--script")]
    [InlineData("option '--after' needs a number of seconds", "--after", "soon")]
    [InlineData("option '--autoplay' needs a level from 0 to 34; 'x' is not one", "--autoplay", "x")]
    [InlineData("option '--autoplay' needs a level from 0 to 34; '35' is not one", "--autoplay", "35")]
    [InlineData("option '--autoplay' needs a level from 0 to 34; '-1' is not one", "--autoplay", "-1")]
    [InlineData("option '--screenshot' names a folder that does not exist", "--screenshot", "/no/such/folder/x.png")]
    [InlineData("option '--autoplay' needs a level from 0 to 34; '' is not one", "--autoplay", "3..")]
    [InlineData("'5..2' runs backwards", "--autoplay", "5..2")]
    [InlineData("option '--scene' needs a value", "--scene", "--headless")]
    [InlineData("'--screenshot' needs the window", "--headless", "--screenshot", "a.png")]
    [InlineData("there is no scene 'Nowhere'", "--headless", "--scene", "Nowhere")]
    public void BadCommandLinesAreRefusedNamingTheProblem(string message, params string[] args)
    {
        AppProcess.Result r = Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Error);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        AppProcess.Result r = Run("--help");
        Assert.Equal(0, r.ExitCode);
        // The list is kept by hand: a new option is checked only once it is added here.
        foreach (string option in new[] { "--data-dir", "--headless", "--script", "--autoplay", "--validate", "--screenshot", "--after", "--scene" })
            Assert.Contains(option, r.Output);
    }

    [Fact]
    public void AHeadlessScriptRunsEveryKindOfStep()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        File.WriteAllText(Path.Combine(_dir, "data", "prefs.json"), """{ "ints": { "Level": 3 }, "floats": { "MusicVolume": 0.5 } }""");
        string script = Script("""
            # every step that needs no button or window
            expect-scene WindowTest
            expect-active "Red Box"
            expect-active Main Camera
            wait 0.25
            key Escape
            hold W 0.1
            axis "Mouse X" 0.5 0.1
            expect-pref Level 3
            expect-pref MusicVolume 0.5
            """);
        AppProcess.Result r = Run("--headless", "--scene", "WindowTest", "--script", script);
        // Assert.True is used rather than Assert.Equal so that a failure shows the program's own
        // output.
        Assert.True(r.ExitCode == 0, r.All);
        // The script has ten lines, but the one starting with # is not a step, which leaves nine.
        Assert.Contains("all 9 steps held", r.Output);
    }

    [Theory]
    [InlineData("expect-inactive Red Box", "'Red Box' is active")]
    [InlineData("expect-active Nothing Here", "no object named 'Nothing Here'")]
    [InlineData("expect-scene Splash", "the scene is 'WindowTest', not 'Splash'")]
    [InlineData("expect-pref Level 4", "the preference 'Level' is not stored")]
    [InlineData("click Quit", "no active button named or labelled 'Quit'")]
    [InlineData("screenshot x.png", "a screenshot needs the window")]
    public void AFailedStepStopsTheScriptWithItsLine(string step, string why)
    {
        string script = Script($"wait 0.1\n\n{step}\nwait 5\n");
        AppProcess.Result r = Run("--headless", "--scene", "WindowTest", "--script", script);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains($"steps.txt:3: step failed: {step}", r.Output);
        Assert.Contains(why, r.Output);
    }

    [Theory]
    [InlineData("jump 3", "steps.txt:2: unknown step 'jump'")]
    [InlineData("wait soon", "steps.txt:2: the number of seconds 'soon' is not a number")]
    [InlineData("key Hyper", "steps.txt:2: 'Hyper' is not a key")]
    [InlineData("axis Horizontal 1", "steps.txt:2: 'axis' needs a name, a value and a number of seconds")]
    [InlineData("click \"Play", "steps.txt:2: a double quote is not closed")]
    public void AScriptWithABadLineIsRefusedBeforeItStarts(string line, string message)
    {
        // The valid first step puts the bad line at 2. Exit code 2 with the message in the error
        // stream tells a refused script from a step that failed while running, which gives 1.
        AppProcess.Result r = Run("--headless", "--scene", "WindowTest", "--script", Script($"wait 0\n{line}\n"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Error);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsNotOpenedAndTheWayOutIsNamed()
    {
        // Calls AppProcess directly because Run takes no environment, and leaves out --headless so
        // that the program wants its window.
        AppProcess.Result r = AppProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--scene", "WindowTest", "--after", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("needs an X or Wayland display", r.Error);
        Assert.Contains("--headless", r.Error);
    }

    [Fact]
    public void AHeadlessRunEndsAfterTheAskedTimeAndKeepsThePreferences()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        File.WriteAllText(Path.Combine(_dir, "data", "prefs.json"), """{ "ints": { "SavedLevel": 7 } }""");
        AppProcess.Result r = Run("--headless", "--scene", "WindowTest", "--after", "2");
        Assert.Equal(0, r.ExitCode);
        // Looks for the key alone, so the layout of the saved file does not matter.
        Assert.Contains("SavedLevel", File.ReadAllText(Path.Combine(_dir, "data", "prefs.json")));
    }

    [Fact]
    public void ValidateChecksTheShippedContent()
    {
        AppProcess.Result r = Run("--validate");
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("no errors", r.Output);
    }

    [Theory]
    [InlineData("click Play", "a full-screen ad covers the game, so 'Play' cannot be clicked; close the ad first with 'click Close'")]
    [InlineData("key Space", "a full-screen ad covers the game, so the key Space does not reach it")]
    public void AFullScreenAdTakesTheScriptsClicksAndKeys(string step, string why)
    {
        AppProcess.Result r = Run("--headless", "--scene", "OverlayTest", "--script", Script($"key I\nwait 1\n{step}\n"));
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("steps.txt:3: step failed", r.Output);
        Assert.Contains(why, r.Output);
    }

    [Theory]
    [InlineData("click Close")]
    [InlineData("key Escape")]
    public void AClosedAdLetsTheGameHaveItsClicksAgain(string close)
    {
        // The count starts from nothing in a fresh data folder, so 1 means that exactly this click
        // on Play reached the game; a click still covered would fail its step and end with 1.
        AppProcess.Result r = Run("--headless", "--scene", "OverlayTest", "--script", Script($"key I\nwait 1\n{close}\nclick Play\nexpect-pref OverlayTestClicks 1\n"));
        Assert.True(r.ExitCode == 0, r.All);
    }

    [Theory]
    [InlineData("wait 2\nclick Skip", "The video ended: Skipped.")]
    [InlineData("wait 6\nclick Close", "The video ended: Completed.")]
    public void AScriptSkipsAVideoOrClosesItWhenItHasPlayed(string steps, string ending)
    {
        // Together with the wait here, Skip comes about 3 seconds after the key V and Close about
        // 7, by which time the video has played to its end.
        AppProcess.Result r = Run("--headless", "--scene", "OverlayTest", "--script", Script($"key V\nwait 1\n{steps}\nwait 0.2\n"));
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains(ending, r.All);
    }

    [Fact]
    public void TheGamesQuitEndsTheRunAndKeepsThePreferences()
    {
        // The steps after Q are a trap: had the run gone on, the check for the scene Nowhere would
        // have failed and given exit code 1.
        AppProcess.Result r = Run("--headless", "--scene", "OverlayTest", "--script", Script("wait 0.2\nkey Q\nwait 30\nexpect-scene Nowhere\n"));
        Assert.True(r.ExitCode == 0, r.All);
        Assert.DoesNotContain("step failed", r.Output);
        Assert.Contains("\"OverlayTestQuit\": 1", File.ReadAllText(Path.Combine(_dir, "data", "prefs.json")));
    }
}
