using System.Text.Json;
using Hearthwick.Playthrough.Tests.Window;

namespace Hearthwick.Playthrough.Tests.Autoplay;

/// <summary>The shipped levels played by the program's bot, headless, each on a fresh data folder.</summary>
public sealed class ShippedLevelTests(AutoplayRuns runs, ITestOutputHelper output) : IClassFixture<AutoplayRuns>, IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hearthwick-autoplay-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<int> Levels => new(Enumerable.Range(0, AutoplayRuns.LevelCount));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotCompletesTheLevelAndItsProgressIsStored(int level)
    {
        AutoplayRuns.Run run = runs.Of(level.ToString());
        output.WriteLine(run.Result.All);

        Assert.True(run.Result.ExitCode == 0, $"exit code {run.Result.ExitCode}\n{run.Result.All}");
        Assert.Equal(level + 1, run.StoredInts.GetValueOrDefault("SavedLevel"));
        Assert.Equal(level + 1, run.StoredInts.GetValueOrDefault("Level"));
    }

    [Fact]
    public void AtTheTillOfLevel9TheMoneyFromTheCashMachineGoesIntoThePurseAndThePaymentComesOutOfIt()
    {
        AutoplayRuns.Run run = runs.Of("9");

        Assert.Contains("pressed 'TakeCashButton'", run.Result.Output);
        Assert.Contains("pressed 'PayButton'", run.Result.Output);
        // Out of the door, the success volume ends the level at once.
        Assert.Contains("target 'Level9/Finish' (SuccessSimple)", run.Result.Output);
        Assert.Equal(50 - 48, run.StoredInts.GetValueOrDefault("TotalMoney"));
    }

    [Fact]
    public void TheWholeGamePlaysFromLevelZeroThroughEachSuccessPanelsNextToTheMainMenu()
    {
        AutoplayRuns.Run run = runs.Of(AutoplayRuns.Chain);
        output.WriteLine(run.Result.All);

        Assert.True(run.Result.ExitCode == 0, $"exit code {run.Result.ExitCode}\n{run.Result.All}");
        string log = run.Result.Output.ReplaceLineEndings("\n");
        // Each level after the first was reached by Next on its predecessor's panel, none by a stored "Level" of the bot.
        for (int level = 1; level < AutoplayRuns.LevelCount; level++)
            Assert.Contains($"on to level {level}\n", log);
        // Levels 4, 14, 24 and 33 ask for a rating; each panel is answered, and "Later" keeps it coming back.
        Assert.Equal(4, log.Split("(rate later)").Length - 1);
        Assert.Contains("the last one's Next led to the main menu", log);
        Assert.Equal(AutoplayRuns.LevelCount, run.StoredInts.GetValueOrDefault("SavedLevel"));
    }

    [Fact]
    public void ALevelOutsideTheGameEndsTheProgramWithTheReasonAndStoresNothing()
    {
        AppProcess.Result r = AppProcess.Run(["--headless", "--autoplay", "40", "--data-dir", _data]);

        Assert.Equal(2, r.ExitCode); // a bad command line, like the others
        Assert.Contains("option '--autoplay' needs a level from 0 to 34; '40' is not one", r.Error);
        Assert.False(File.Exists(Path.Combine(_data, "prefs.json")) && File.ReadAllText(Path.Combine(_data, "prefs.json")).Contains("\"Level\""));
    }
}
