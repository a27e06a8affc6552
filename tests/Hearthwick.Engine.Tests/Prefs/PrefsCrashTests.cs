using System.Diagnostics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Engine.Tests.Prefs;

/// <summary>
/// Kills a process that writes the store without pause at arbitrary moments; every time, the file must
/// load as it is (not be set aside) and hold one round's values, at least the last round reported saved.
/// </summary>
public sealed class PrefsCrashTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearthwick-crash-" + Guid.NewGuid().ToString("N"));

    public PrefsCrashTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    [Fact]
    public void KillingAWriterAtAnyMomentLeavesALoadableConsistentStore()
    {
        var random = new Random(20261223);
        int lastSeen = 0;
        for (int kill = 0; kill < 8; kill++)
        {
            int reported = RunWriterAndKill(roundsBeforeKill: random.Next(1, 150));

            var log = new EngineLog(null, writeToConsole: false);
            var store = new PrefsStore(PrefsPath, log);
            Assert.Null(store.SetAsidePath);
            Assert.Empty(log.Entries);
            int a = store.GetInt("a");
            Assert.Equal(a, store.GetInt("b"));
            Assert.Equal(a, (int)store.GetFloat("f"));
            Assert.Equal(a, store.GetInt("pad" + a % 7));
            Assert.True(a >= reported, $"round {reported} was reported saved but the file holds round {a}");
            Assert.True(a > lastSeen, "the writer made no progress");
            lastSeen = a;
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.unreadable*"));
    }

    /// <summary>Starts the writer, lets it report some saved rounds (it keeps writing meanwhile) and kills it.</summary>
    private int RunWriterAndKill(int roundsBeforeKill)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(PrefsPath);

        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {writer}.");
        int reported = 0;
        try
        {
            for (int seen = 0; seen < roundsBeforeKill; seen++)
            {
                string? line = process.StandardOutput.ReadLine();
                if (line is null)
                {
                    process.WaitForExit();
                    throw new InvalidOperationException($"The writer stopped (exit {process.ExitCode}): {process.StandardError.ReadToEnd()}");
                }
                reported = int.Parse(line);
            }
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
        return reported;
    }
}
