using System.Text.Json;
using Hearthwick.Playthrough.Tests.Window;

namespace Hearthwick.Playthrough.Tests.Autoplay;

/// <summary>The shipped levels played by the program's bot, headless, each on a fresh data folder.</summary>
public sealed class ShippedLevelTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hearthwick-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [LevelContent(0)]
    [LevelContent(1)]
    [LevelContent(2)]
    [LevelContent(3)]
    [LevelContent(4)]
    [LevelContent(5)]
    [LevelContent(6)]
    [LevelContent(7)]
    [LevelContent(8)]
    [LevelContent(9)]
    [LevelContent(10)]
    [LevelContent(11)]
    [LevelContent(12)]
    [LevelContent(13)]
    [LevelContent(14)]
    [LevelContent(15)]
    [LevelContent(16)]
    [LevelContent(17)]
    [LevelContent(18)]
    [LevelContent(19)]
    [LevelContent(20)]
    [LevelContent(21)]
    [LevelContent(22)]
    [LevelContent(23)]
    [LevelContent(24)]
    [LevelContent(25)]
    [LevelContent(26)]
    [LevelContent(27)]
    [LevelContent(28)]
    [LevelContent(29)]
    [LevelContent(30)]
    [LevelContent(31)]
    [LevelContent(32)]
    [LevelContent(33)]
    [LevelContent(34)]
    public void TheBotCompletesTheLevelAndItsProgressIsStored(int level)
    {
        AppProcess.Result r = AppProcess.Run(["--headless", "--autoplay", level.ToString(), "--data-dir", _data], timeoutSeconds: 600);
        output.WriteLine(r.All);

        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Dictionary<string, int> ints = StoredInts();
        Assert.Equal(level + 1, ints.GetValueOrDefault("SavedLevel"));
        Assert.Equal(level + 1, ints.GetValueOrDefault("Level"));
    }

    [Fact]
    public void ALevelOutsideTheGameEndsTheProgramWithTheReasonAndStoresNothing()
    {
        AppProcess.Result r = AppProcess.Run(["--headless", "--autoplay", "40", "--data-dir", _data]);

        Assert.Equal(2, r.ExitCode); // a bad command line, like the others
        Assert.Contains("option '--autoplay' needs a level from 0 to 34; '40' is not one", r.Error);
        Assert.False(File.Exists(Path.Combine(_data, "prefs.json")) && File.ReadAllText(Path.Combine(_data, "prefs.json")).Contains("\"Level\""));
    }

    private Dictionary<string, int> StoredInts()
    {
        string file = Path.Combine(_data, "prefs.json");
        Assert.True(File.Exists(file), $"no preferences were stored in {_data}");
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(file));
        return prefs.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }
}
