using System.Text.Json;
using Hearthwick.Playthrough.Tests.Window;

namespace Hearthwick.Playthrough.Tests.Scripts;

/// <summary>Level 7 can be lost: by sitting still in the car (the rival gets there first) and by never driving
/// off (the sale's countdown runs out). Run headless from the gameplay scene with level 7 stored.</summary>
public sealed class Level7LostScriptTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hearthwick-level7-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData("Level7IdleDriver.txt")]
    [InlineData("Level7NoDriver.txt")]
    public void TheFailurePanelComes(string scriptName)
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "prefs.json"), """{"ints":{"Level":7,"SavedLevel":8},"floats":{}}""");
        string script = Path.Combine(AppProcess.RepositoryRoot(), "tests", "Hearthwick.Playthrough.Tests", "Scripts", scriptName);

        AppProcess.Result r = AppProcess.Run(["--headless", "--offline", "--data-dir", _data, "--scene", "MainScene", "--script", script], timeoutSeconds: 300);

        Assert.True(r.ExitCode == 0, r.All);
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")));
        Assert.Equal(8, prefs.RootElement.GetProperty("ints").GetProperty("SavedLevel").GetInt32());   // nothing was won
    }
}
