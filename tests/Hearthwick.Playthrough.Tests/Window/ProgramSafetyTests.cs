/*
 * Runs the program as a child process in situations where it must stop or report in a set way, and
 * checks the exit code and the exact wording. The tests work in a temporary folder made by the
 * constructor and removed by Dispose, and start the program through AppProcess. Two theories take
 * their cases from tables, one of unusable data folders and one of damaged scene files. The
 * second-copy test handles its first process itself, because that one must stay alive while
 * another is started.
 */
using System.Diagnostics;

namespace Hearthwick.Playthrough.Tests.Window;

/// <summary>The program in the situations that must end in one clear line and a known exit code, never a crash:
/// unusable data folders, a second copy on one folder, a display that does not answer, content that does not load.</summary>
public sealed class ProgramSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for a test case, so the cases get separate folders and leave
    /// nothing for one another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearthwick-safety-" + Guid.NewGuid().ToString("N"));

    public ProgramSafetyTests()
    {
        // Creating Work also creates its parent _dir, which the file written next needs.
        Directory.CreateDirectory(Work);
        File.WriteAllText(AFile, "not a folder");
    }

    public void Dispose()
    {
        // A folder that cannot be removed for an I/O reason must not turn a passed test into a
        // failed one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The working directory of the runs: nothing may appear in it.</summary>
    private string Work => Path.Combine(_dir, "work");

    /// <summary>
    /// An ordinary file, put where the program expects a folder or the parent of one.
    /// </summary>
    private string AFile => Path.Combine(_dir, "a-file");

    /// <summary>
    /// The table is static and cannot know an instance's paths, so {file} and {dir} stand in for
    /// them until the test fills them in. A null variable stays as inherited, while an empty string
    /// is set as empty.
    /// </summary>
    public static TheoryData<string, string[], string?, string?, string> BadDataFolders => new()
    {
        // what, arguments, XDG_DATA_HOME, HOME ("-" unsets it), the reason the line gives
        { "a file", ["--data-dir", "{file}"], null, null, "is a file, not a folder" },
        { "under a file", ["--data-dir", "{file}/data"], null, null, "' is a file" },
        { "empty", ["--data-dir", ""], null, null, "the data folder given with --data-dir is empty" },
        { "cannot be created", ["--data-dir", "/proc/hearthwick-data"], null, null, "cannot be created" },
        { "XDG_DATA_HOME a file", [], "{file}", null, "' is a file" },
        { "no HOME", [], "-", "-", "there is no home folder (HOME is not set or empty)" },
        { "empty HOME", [], "-", "", "there is no home folder (HOME is not set or empty)" },
        { "HOME missing", [], "-", "{dir}/nobody", "does not exist" },
        { "HOME a file", [], "-", "{file}", "is not a folder" },
        { "relative XDG_DATA_HOME, no HOME", [], "relative/data", "-", "there is no home folder" },
    };

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void AnUnusableDataFolderIsOneLineAndExitTwo(string what, string[] args, string? xdg, string? home, string reason)
    {
        string Fill(string s) => s.Replace("{file}", AFile).Replace("{dir}", _dir);
        var environment = new Dictionary<string, string?>();
        // A null value in the dictionary makes AppProcess.StartInfo remove the variable, whereas a
        // missing key leaves the inherited one.
        if (xdg is not null) environment["XDG_DATA_HOME"] = xdg == "-" ? null : Fill(xdg);
        if (home is not null) environment["HOME"] = home == "-" ? null : Fill(home);

        AppProcess.Result r = AppProcess.Run([.. args.Select(Fill), "--headless", "--after", "1"], environment, workingDirectory: Work);

        Assert.True(r.ExitCode == 2, $"{what}: exit {r.ExitCode}: {r.All}");
        // Single fails on a second line too, so a stack trace after the message would be caught.
        string line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("hearthwick: ", line);
        Assert.Contains(reason, line);
        // A relative path that the program wrongly used, such as relative/data, would show up
        // here, in its working directory.
        Assert.Empty(Directory.GetFileSystemEntries(Work));
    }

    [Fact]
    public void ADisplayThatDoesNotAnswerIsExitThreeWithTheWayOut()
    {
        // WAYLAND_DISPLAY is removed so that a Wayland session on the test machine cannot serve
        // instead. The test relies on no X server answering at :87.
        AppProcess.Result r = AppProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--scene", "WindowTest", "--after", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = ":87", ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("the X display ':87' (DISPLAY) cannot be opened", r.Error);
        Assert.Contains("--headless", r.Error);
    }

    [Fact]
    public void VersionPrintsTheNameAndTheVersion()
    {
        AppProcess.Result r = AppProcess.Run(["--version"]);
        Assert.Equal(0, r.ExitCode);
        // The whole output must be this one line, for example "hearthwick 1.2.3" and a newline.
        Assert.Matches(@"^hearthwick \d+\.\d+\.\d+\n$", r.Output);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderStopsBeforeTouchingIt()
    {
        // Started directly because AppProcess.Run returns only after the program has ended, and
        // this copy has to keep running.
        string data = Path.Combine(_dir, "data");
        using Process first = Process.Start(AppProcess.StartInfo(["--data-dir", data, "--headless", "--scene", "WindowTest"]))!;
        try
        {
            // Nobody needs this output, but an undrained pipe could fill up and stall the first
            // copy.
            first.BeginOutputReadLine();
            first.BeginErrorReadLine();
            string log = Path.Combine(data, "hearthwick.log");
            var waited = Stopwatch.StartNew();
            // The log line shows that the first copy is past its start-up; a second one started
            // sooner might win the folder.
            while (!(File.Exists(log) && ReadShared(log).Contains("Scene 'WindowTest' loaded")))
            {
                // Ends the polling with a failure after 60 seconds, or at once if the first copy
                // has exited.
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60) && !first.HasExited, "the first copy did not start");
                Thread.Sleep(50);
            }
            // Sorted because GetFiles promises no order; the later comparison is of file names,
            // not contents.
            string[] before = Directory.GetFiles(data).Order().ToArray();

            AppProcess.Result second = AppProcess.Run(["--data-dir", data, "--headless", "--scene", "WindowTest", "--after", "1"]);

            Assert.Equal(2, second.ExitCode);
            // The complete error text is compared, so even one extra line fails the test.
            Assert.Equal($"hearthwick: the game is already running with the data folder '{data}'; close that copy first, or give this one another folder with --data-dir.\n", second.Error);
            Assert.Equal(before, Directory.GetFiles(data).Order().ToArray());
            Assert.Single(ReadShared(log).Split('\n'), l => l.StartsWith("--- ", StringComparison.Ordinal)); // one run wrote the log
            Assert.False(first.HasExited);
        }
        finally
        {
            // Runs after a failed assertion too, so no copy outlives the test. The abrupt kill
            // also gives the final run a folder whose owner had no chance to tidy up.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // Once the first copy is gone, however it went, the folder is free again.
        Assert.Equal(0, AppProcess.Run(["--data-dir", data, "--headless", "--scene", "WindowTest", "--after", "0.5"]).ExitCode);
    }

    /// <summary>
    /// A row gives one true or false field a string or a number instead, and its arguments lead the
    /// run to the scene that reads the damaged file. The text to replace must match the shipped
    /// content exactly, or the copy step throws.
    /// </summary>
    public static TheoryData<string, string, string, string, string[]> BrokenScenes => new()
    {
        // file, text replaced, replacement, what the message names, arguments
        { "scenes/Splash.json", "\"enableTestMode\": false", "\"enableTestMode\": \"no\"", "content/scenes/Splash.json, object AdManager, field enableTestMode", [] },
        { "scenes/MainMenu.json", "\"Loop\": true", "\"Loop\": 3", "content/scenes/MainMenu.json, object", ["--scene", "MainMenu"] },
        { "levels/level-03.json", "\"StartWayPoint\": true", "\"StartWayPoint\": \"yes\"", "content/levels/level-03.json, object Level3/OpeningPath, field StartWayPoint", ["--scene", "Loading"] },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void AHeadlessRunOfASceneThatCannotBeLoadedExitsOneNamingFileObjectAndField(string file, string text, string replacement, string named, string[] args)
    {
        // The damage is done to a copy, so the built program that other tests use stays whole.
        string app = AppProcess.CopyWithBrokenContent(Path.Combine(_dir, "app"), file, text, replacement);

        AppProcess.Result r = AppProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--headless", "--after", "30", .. args], appDll: app);

        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.All}");
        // The message is checked in pieces because the scene's name stands between them and is not
        // in the table.
        Assert.Contains("hearthwick: Scene '", r.Error);
        Assert.Contains("' could not be loaded:", r.Error);
        Assert.Contains(named, r.Error);
    }

    [Fact]
    public void BrokenSettingsAreReportedOnTheConsoleAndInTheLog()
    {
        // Puts a second StoreAppId before the existing one: "StoreAppId": 1, "StoreAppId" is
        // followed by the old value, so the repeated name is the only error.
        string app = AppProcess.CopyWithBrokenContent(Path.Combine(_dir, "app"), "settings.json", "\"StoreAppId\"", "\"StoreAppId\": 1, \"StoreAppId\"");
        string data = Path.Combine(_dir, "data");

        AppProcess.Result r = AppProcess.Run(["--data-dir", data, "--headless", "--after", "1"], appDll: app);

        // The line number follows the layout of settings.json, so moving StoreAppId to another
        // line there means changing this text.
        const string why = "settings.json' is not valid JSON (line 5): the field 'StoreAppId' is written twice.";
        Assert.Equal(1, r.ExitCode);
        Assert.Contains(why, r.Error);
        // Read after the program has ended, to show that the reason also reached the log in the
        // data folder.
        Assert.Contains(why, ReadShared(Path.Combine(data, "hearthwick.log")));
    }

    /// <summary>
    /// Allows other processes to read and write the file meanwhile, since the first copy may still
    /// have its log open while the test polls it.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }
}
