/*
 * Checks what EngineLog leaves on disk: folded repeats, and rotation into one older copy named
 * with ".1". A test writes through a log, or through a GameHost that logs into the same folder,
 * and then compares the file with the expected lines. Most tests close the log before reading,
 * because a count of repeats may still be pending until another line or the closing brings it out.
 * Each test has a folder of its own, deleted afterwards.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

/// <summary>The log file stays small whatever the game does: repeats are counted, and a full file is rotated.</summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so tests running side by side cannot write
    /// into each other's log.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearthwick-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string LogPath => Path.Combine(_dir, "hearthwick.log");

    private static string Read(string path)
    {
        // Sharing for ReadWrite lets the file be opened even while a log still holds it open for
        // writing.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    [Fact]
    public void ALineRepeatedWithoutPauseIsWrittenOnceWithItsCount()
    {
        using (var log = new EngineLog(LogPath, writeToConsole: false))
        {
            // The first of the 2500 is written and 2499 are repeats. They come out as two full
            // counts of RepeatsPerCount and a rest of 499, which the next different line brings
            // out.
            for (int i = 0; i < 2500; i++) log.Error("the kettle boiled over");
            log.Info("something else");
            log.Info("the end");
            log.Info("the end");
            Assert.Equal(2503, log.Entries.Count); // the memory keeps every entry; only the output is folded
        }
        // The range drops the file's first line, which the log writes by itself and which is none
        // of the test's messages.
        string[] lines = Read(LogPath).Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..];
        Assert.Equal(
            [
                "[error] the kettle boiled over",
                $"  (the line above {EngineLog.RepeatsPerCount} more times)",
                $"  (the line above {EngineLog.RepeatsPerCount} more times)",
                "  (the line above 499 more times)",
                "[info] something else",
                "[info] the end",
                "[info] the end",   // just twice: written as it came
            ],
            lines);
    }

    /// <summary>Lines written, as letters (each a line), and what the file shows.</summary>
    public static TheoryData<string, string[]> Repeats => new()
    {
        { "AAA", ["A", "  (the line above 2 more times)"] },
        { "AA B", ["A", "A", "B"] },
        { "ABABABAB C", ["A", "B", "  (the two lines above 3 more times)", "C"] },
        { "ABABA C", ["A", "B", "  (the two lines above once more)", "A", "C"] },
        { "ABA C", ["A", "B", "A", "C"] },
        { "ABAB", ["A", "B", "  (the two lines above once more)"] },
        { "ABABB", ["A", "B", "  (the two lines above once more)", "B"] },
        { "AABAB", ["A", "A", "B", "  (the two lines above once more)"] },
        // The parked car on the road: one line, then another twice, over and over.
        { "EFF EFF EFF G", ["E", "F", "F", "  (the three lines above 2 more times)", "G"] },
        { "EFF EFF EF", ["E", "F", "F", "  (the three lines above once more)", "E", "F"] },
        { "ABCD ABCD", ["A", "B", "C", "D", "  (the four lines above once more)"] },
        { "ABCDE ABCDE", ["A", "B", "C", "D", "E", "A", "B", "C", "D", "E"] },   // longer than a block
        { "AAA B AAA", ["A", "  (the line above 2 more times)", "B", "A", "  (the line above 2 more times)"] },
    };

    /// <summary>
    /// The cases fix where folding starts. A single line needs two repeats (AA stays as it is, AAA
    /// is folded), while a block of two to four lines is folded at its first repeat. In "ABABA C"
    /// the fifth line begins a round that never completes, so A is written out after the count. A
    /// block of five lines is not folded at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Repeats))]
    public void ABlockOfLinesRepeatedIsWrittenOnceWithItsCount(string written, string[] expected)
    {
        // The spaces in the data only make the rounds easier to see and are removed; each
        // remaining letter is logged as one line.
        using (var log = new EngineLog(LogPath, writeToConsole: false))
            foreach (char c in written.Replace(" ", ""))
                log.Info(c.ToString());
        string[] lines = Read(LogPath).Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..];
        // Expected entries that begin with a space are count lines, which carry no level; the
        // others get the "[info] " prefix.
        Assert.Equal(expected.Select(e => e.StartsWith(' ') ? e : "[info] " + e), lines);
    }

    [Fact]
    public void AnEndlessBlockIsCountedInRoundsLikeALine()
    {
        using (var log = new EngineLog(LogPath, writeToConsole: false))
        {
            // Writes 1 + RepeatsPerCount + 5 rounds of three lines: the first is shown in full,
            // RepeatsPerCount make one full count, and the last 5 stay pending until the warning
            // arrives.
            for (int i = 0; i < 3 * (1 + EngineLog.RepeatsPerCount + 5); i++) log.Info(i % 3 == 0 ? "errian Fail" : "Fail");
            log.Warning("errian Fail");   // the same words at another level are another line
        }
        string[] lines = Read(LogPath).Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..];
        Assert.Equal(
            [
                "[info] errian Fail",
                "[info] Fail",
                "[info] Fail",
                $"  (the three lines above {EngineLog.RepeatsPerCount} more times)",
                "  (the three lines above 5 more times)",
                "[warning] errian Fail",
            ],
            lines);
    }

    [Fact]
    public void AComponentThatThrowsEveryFrameDoesNotGrowTheLogByTheFrame()
    {
        // The host takes _dir as its data folder, so its log is the file at LogPath.
        using (var host = new GameHost(_dir))
        {
            host.Build(() => new GameObject("Faulty").AddComponent<ThrowingUpdate>());
            host.Step(10);
            // Measured after ten frames, when the first report of the exception is already
            // written, so that only growth from repeats counts below.
            long afterTen = new FileInfo(LogPath).Length;
            host.Step(3000);
            // Allows 500 bytes for 3000 throwing frames: enough for a few count lines, far too
            // little for a line per frame.
            Assert.InRange(new FileInfo(LogPath).Length - afterTen, 0, 500);
        }
        Assert.Contains("more times)", Read(LogPath));
    }

    [Fact]
    public void AFullFileBecomesTheOneOlderCopyAndWritingGoesOnInANewOne()
    {
        const long max = 4000;
        using (var log = new EngineLog(LogPath, writeToConsole: false, maxFileBytes: max))
        {
            // Each message has 51 characters, so 400 of them come to more than 20000 bytes, over
            // five times the limit. The file is therefore rotated several times and the older copy
            // replaced.
            for (int i = 0; i < 400; i++) log.Info($"line {i:D4} of a long day in the house and the garden");
        }
        Assert.InRange(new FileInfo(LogPath).Length, 1, max);
        // The lower bound shows that a file is rotated only once it is well filled.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, max / 2, max);
        Assert.Contains("line 0399", Read(LogPath));
        string older = Read(LogPath + ".1");
        Assert.DoesNotContain("line 0000", older);
        Assert.Equal(2, Directory.GetFiles(_dir, "hearthwick.log*").Length); // this one and one older copy

        // Every line is in one of the two files, in order, up to the ones the rotations dropped.
        string both = older + Read(LogPath);
        int at = both.IndexOf("line ", StringComparison.Ordinal);
        // Skips the five characters of "line " and reads the four digits. The older copy comes
        // first in the joined text, so this is the lowest number that survived.
        int first = int.Parse(both.Substring(at + 5, 4));
        for (int i = first; i < 400; i++) Assert.Contains($"line {i:D4} ", both);
    }

    [Fact]
    public void AFileAlreadyPastTheLimitIsRotatedWhenTheGameStarts()
    {
        // 5001 bytes against a limit of 4000, so the old text must move to the copy before the
        // first message is written.
        File.WriteAllText(LogPath, new string('x', 5000) + "\n");
        using (var log = new EngineLog(LogPath, writeToConsole: false, maxFileBytes: 4000)) log.Info("fresh start");
        Assert.StartsWith("xxxx", Read(LogPath + ".1"));
        Assert.DoesNotContain("xxxx", Read(LogPath));
        Assert.Contains("fresh start", Read(LogPath));
    }
}
