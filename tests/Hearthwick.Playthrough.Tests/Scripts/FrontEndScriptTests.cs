using Hearthwick.Playthrough.Tests.Window;

namespace Hearthwick.Playthrough.Tests.Scripts;

/// <summary>The shipped front-end scripts, run headless against the built program on a fresh data folder.</summary>
public sealed class FrontEndScriptTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hearthwick-script-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void ANewPlayerReachesLevelZeroThroughTheMenus()
    {
        string script = Path.Combine(AppProcess.RepositoryRoot(), "tests", "Hearthwick.Playthrough.Tests", "Scripts", "NewPlayerToLevel0.txt");
        // Offline, so that no ad comes over the menu at a moment that depends on a background thread.
        AppProcess.Result r = AppProcess.Run(["--headless", "--offline", "--data-dir", _data, "--script", script], timeoutSeconds: 180);
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("\"Level\": 0", File.ReadAllText(Path.Combine(_data, "prefs.json")));
    }
}
