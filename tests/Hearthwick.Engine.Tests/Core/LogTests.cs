/*
 * Covers the way from Debug calls to the host's log: the entries kept in memory, with level and
 * frame, and the file in the data folder. Debug takes no log as an argument and writes to that of
 * the current world, so a test that opens a second host must make the first one current again.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void MessagesOfEveryLevelGoToMemoryAndToTheLogFileInTheDataFolder()
    {
        Debug.Log("loading is complete");
        Debug.LogWarning("careful now");
        Debug.LogError("Fail");
        // A null message is accepted and logged as the text "Null" at info level.
        Debug.Log(null);

        Assert.Equal(
            [(LogLevel.Info, "loading is complete"), (LogLevel.Warning, "careful now"), (LogLevel.Error, "Fail"), (LogLevel.Info, "Null")],
            _host.Log.Entries.Select(e => (e.Level, e.Message)));

        string path = Path.Combine(_host.World.DataDirectory, "hearthwick.log");
        Assert.Equal(path, _host.Log.FilePath);
        // The host is still running and holds the file open, hence the sharing; the lines must be
        // on disk without waiting for it to close.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        string text = reader.ReadToEnd();
        Assert.Contains("[info] loading is complete", text);
        Assert.Contains("[warning] careful now", text);
        Assert.Contains("[error] Fail", text);
    }

    [Fact]
    public void EntriesRememberTheFrameTheyWereWrittenIn()
    {
        _host.Step(3);
        Debug.Log("third");
        Assert.Equal(3, _host.Log.Entries[^1].Frame);
    }

    [Fact]
    public void EntriesCanBeReadWhileAnotherThreadLogs()
    {
        // A service's completion callback logs from the thread pool while the game (or a test) reads the log.
        EngineLog log = _host.Log;
        var writer = new Thread(() =>
        {
            for (int i = 0; i < 20000; i++) log.Info("from another thread");
        });
        writer.Start();
        int seen = 0;
        while (writer.IsAlive)
        {
            // Starts afresh on each pass, so seen ends as the size of one pass. What is really
            // tested is that enumerating does not throw while the writer adds entries.
            seen = 0;
            foreach (LogEntry e in log.Entries) seen++;
        }
        writer.Join();
        // Zero is allowed because the writer may finish before the loop makes a single pass.
        Assert.InRange(seen, 0, EngineLog.MaxEntriesKept);
        Assert.Equal("from another thread", log.Entries[^1].Message);
    }

    [Fact]
    public void LogOfARestartedGameAppendsToTheSameFile()
    {
        string dir = _host.World.DataDirectory;
        Debug.Log("first run");
        // Opened on the same folder while the first host still has its log open, so both must be
        // able to hold the file.
        using (var second = new GameHost(dir))
        {
            Debug.Log("second run");
        }
        _host.World.MakeCurrent();
        using var reader = new StreamReader(new FileStream(Path.Combine(dir, "hearthwick.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        string text = reader.ReadToEnd();
        Assert.True(text.IndexOf("first run", StringComparison.Ordinal) < text.IndexOf("second run", StringComparison.Ordinal));
    }
}
