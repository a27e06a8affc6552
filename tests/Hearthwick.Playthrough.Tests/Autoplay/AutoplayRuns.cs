using System.Text.Json;
using Hearthwick.Playthrough.Tests.Window;

namespace Hearthwick.Playthrough.Tests.Autoplay;

/// <summary>
/// The program's autoplay runs of every shipped level, and of the whole game from level 0 through each success
/// panel's Next, each on a fresh data folder. They are all started at once, a few processes at a time, when the
/// first test asks: one by one they would cost the suite several minutes.
/// </summary>
public sealed class AutoplayRuns : IDisposable
{
    public const int LevelCount = 35;
    public const string Chain = "0..34";
    private const int TimeoutSeconds = 600;

    public sealed record Run(string Levels, AppProcess.Result Result, IReadOnlyDictionary<string, int> StoredInts);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "hearthwick-autoplay-" + Guid.NewGuid().ToString("N"));
    private readonly SemaphoreSlim _slots = new(Math.Max(2, Environment.ProcessorCount / 2));
    private readonly Dictionary<string, Task<Run>> _runs = new();

    public AutoplayRuns()
    {
        // The longest run first, so that it does not end the suite alone.
        foreach (string levels in new[] { Chain }.Concat(Enumerable.Range(0, LevelCount).Select(l => l.ToString())))
            _runs[levels] = Task.Run(() => Play(levels));
    }

    public Run Of(string levels) => _runs[levels].GetAwaiter().GetResult();

    private async Task<Run> Play(string levels)
    {
        string data = Path.Combine(_root, levels.Replace("..", "-"));
        Directory.CreateDirectory(data);
        await _slots.WaitAsync();
        try
        {
            AppProcess.Result r = AppProcess.Run(["--headless", "--autoplay", levels, "--data-dir", data], timeoutSeconds: TimeoutSeconds);
            return new Run(levels, r, StoredInts(data));
        }
        finally { _slots.Release(); }
    }

    private static Dictionary<string, int> StoredInts(string data)
    {
        string file = Path.Combine(data, "prefs.json");
        if (!File.Exists(file)) return new();
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(file));
        return prefs.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    public void Dispose()
    {
        try { Task.WaitAll(_runs.Values.ToArray<Task>()); }
        catch (AggregateException) { }   // a failed run has already failed its test
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }
}
