using Hearthwick.Engine.Prefs;

namespace Hearthwick.Engine.Tests.Prefs;

/// <summary>
/// Two writers on one data folder, as two copies of the game would be: the second always stops at once without
/// touching the store, whether it comes while the first writes or starts at the same moment; the first is then
/// killed at an arbitrary moment, and the store must hold one whole round, at least the last reported.
/// </summary>
public sealed class PrefsTwoCopiesTests : IDisposable
{
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(30);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearthwick-two-" + Guid.NewGuid().ToString("N"));

    public PrefsTwoCopiesTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    [Fact]
    public void ASecondCopyStopsAtOnceAndTheFirstSurvivesBeingKilled()
    {
        var random = new Random(20261225);
        int lastSeen = 0;
        for (int kill = 0; kill < 10; kill++)
        {
            bool together = kill % 2 == 1;
            using var first = new PrefsWriterProcess(PrefsPath);
            if (!together) first.ReadRounds(random.Next(1, 60));
            using var second = new PrefsWriterProcess(PrefsPath);
            PrefsWriterProcess winner = first, loser = second;
            if (together)
            {
                // Started at the same moment: whichever took the lock writes, the other stops.
                while (!first.HasExited && !second.HasExited) Thread.Sleep(5);
                if (first.HasExited) (winner, loser) = (second, first);
            }

            (int code, string output, string error) = loser.WaitForExit(StopLimit);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            Assert.Contains("already running", error);

            int reported = winner.ReadRounds(random.Next(1, 60)); // undisturbed by the other copy
            winner.Kill();
            int a = PrefsWriterProcess.AssertWholeRound(PrefsPath, reported);
            Assert.True(a > lastSeen, "the writer made no progress");
            lastSeen = a;
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.unreadable*"));
    }
}
