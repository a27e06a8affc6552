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

            int a = PrefsWriterProcess.AssertWholeRound(PrefsPath, reported);
            Assert.True(a > lastSeen, "the writer made no progress");
            lastSeen = a;
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.unreadable*"));
    }

    /// <summary>Starts the writer, lets it report some saved rounds (it keeps writing meanwhile) and kills it.</summary>
    private int RunWriterAndKill(int roundsBeforeKill)
    {
        using var writer = new PrefsWriterProcess(PrefsPath);
        return writer.ReadRounds(roundsBeforeKill);
    }
}
