namespace Hearthwick.Engine.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>The engine's log: kept in memory, written to the console and to a file in the data folder.</summary>
public sealed class EngineLog : IDisposable
{
    public const int MaxEntriesKept = 5000;

    /// <summary>Past this size the file becomes hearthwick.log.1 (replacing an older one) and a new file starts.</summary>
    public const long MaxFileBytes = 10L * 1024 * 1024;

    /// <summary>A line repeated without pause is written once, then as a count every this many repeats.</summary>
    public const int RepeatsPerCount = 1000;

    /// <summary>The longest run of lines whose repeats are counted as one.</summary>
    public const int LongestRepeatedBlock = 4;

    private readonly List<LogEntry> _entries = new(MaxEntriesKept);   // full size at once: no copying as a long session logs
    private LogEntry[]? _snapshot;   // what Entries hands out until the next line is written
    private readonly Func<int> _frame;
    private StreamWriter? _file;
    private readonly long _maxFileBytes;
    private long _fileBytes;
    // The lines written since the last count (the latest few), and the block of the last ones now repeating.
    private readonly List<(LogLevel Level, string Message)> _recent = new(LongestRepeatedBlock + 1);
    private readonly (LogLevel Level, string Message)[] _block = new (LogLevel, string)[LongestRepeatedBlock];
    private int _period;         // lines in the repeating block (0: none repeats)
    private int _phase;          // lines of its next repeat come so far
    private int _blockRepeats;
    private bool _countWritten;  // during this repeat

    public EngineLog(string? filePath, bool writeToConsole, Func<int>? frame = null, long maxFileBytes = MaxFileBytes)
    {
        _frame = frame ?? (() => 0);
        WriteToConsole = writeToConsole;
        FilePath = filePath;
        _maxFileBytes = maxFileBytes;
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(filePath))!);
                OpenFile();
                WriteToFile($"--- {DateTime.Now:yyyy-MM-dd HH:mm:ss} ---");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[warning] The log file '{filePath}' cannot be written ({e.Message}); logging to the console only.");
            }
        }
    }

    public string? FilePath { get; }

    public bool WriteToConsole { get; set; }

    /// <summary>The lines kept so far, as they were when asked for: safe to walk while another thread logs.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _snapshot ??= _entries.ToArray(); }
    }

    public event Action<LogEntry>? Logged;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Safe from any thread: service callbacks that arrive off the main thread log too.</summary>
    public void Write(LogLevel level, string message)
    {
        LogEntry entry;
        lock (_entries)
        {
            entry = new LogEntry(level, message, _frame());
            if (_entries.Count >= MaxEntriesKept) _entries.RemoveRange(0, MaxEntriesKept / 10);
            _entries.Add(entry);
            _snapshot = null;
            Output(level, message);
        }
        Logged?.Invoke(entry);
    }

    /// <summary>To the console and the file: a line, or a block of up to <see cref="LongestRepeatedBlock"/> lines,
    /// repeated without pause only counts, so a fault that repeats every frame cannot fill the disk. The count is
    /// written when another line comes (or every <see cref="RepeatsPerCount"/> repeats, or at the end); a line that
    /// came just twice is written twice, so that a longer block it is part of can still be seen. A line is built
    /// only when written.</summary>
    private void Output(LogLevel level, string message)
    {
        if (_period > 0)
        {
            if (_recent[_recent.Count - _period + _phase] == (level, message))
            {
                if (++_phase < _period) return;
                _phase = 0;
                if (++_blockRepeats == RepeatsPerCount) WriteCount();
                return;
            }
            EndRepeats();
        }
        for (int k = 1; k <= _recent.Count; k++)
        {
            if (_recent[^k] != (level, message)) continue;
            _period = k;
            _phase = k == 1 ? 0 : 1;
            _blockRepeats = k == 1 ? 1 : 0;
            return;
        }
        Emit(level, message);
    }

    /// <summary>The repeating block's count (or, for a line that came twice, the line again), then the lines of an
    /// unfinished repeat.</summary>
    private void EndRepeats()
    {
        if (_period == 0) return;
        int period = _period, phase = _phase, repeats = _blockRepeats;
        _recent.CopyTo(_recent.Count - period, _block, 0, period);
        _period = _phase = _blockRepeats = 0;
        bool twice = period == 1 && repeats == 1;
        if (repeats > 0 && !twice) WriteCount(period, repeats);
        if (_countWritten) _recent.Clear();   // a count line stands between them and what comes next
        _countWritten = false;
        if (twice) Emit(_block[0].Level, _block[0].Message);
        for (int i = 0; i < phase; i++) Emit(_block[i].Level, _block[i].Message);
    }

    private void WriteCount() => WriteCount(_period, _blockRepeats);

    private void WriteCount(int period, int repeats)
    {
        string lines = period switch { 1 => "the line", 2 => "the two lines", 3 => "the three lines", _ => "the four lines" };
        WriteOut(repeats == 1 ? $"  ({lines} above once more)" : $"  ({lines} above {repeats} more times)");
        _blockRepeats = 0;
        _countWritten = true;
    }

    private void Emit(LogLevel level, string message)
    {
        _recent.Add((level, message));
        if (_recent.Count > LongestRepeatedBlock) _recent.RemoveAt(0);
        WriteOut($"[{LevelName(level)}] {message}");
    }

    private void WriteOut(string line)
    {
        if (WriteToConsole) Console.Error.WriteLine(line);
        WriteToFile(line);
    }

    private void WriteToFile(string line)
    {
        if (_file is null) return;
        try
        {
            long bytes = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
            if (_fileBytes > 0 && _fileBytes + bytes > _maxFileBytes) Rotate();
            _file?.WriteLine(line);
            _fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _file = null; }
    }

    private void OpenFile()
    {
        _file = new StreamWriter(new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        _fileBytes = _file.BaseStream.Length;
    }

    /// <summary>The full file becomes the one older copy kept; writing goes on in a new one.</summary>
    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(FilePath!, FilePath + ".1", overwrite: true);
        OpenFile();
    }

    public bool Contains(string message, LogLevel? level = null)
    {
        lock (_entries) return _entries.Any(e => e.Message.Contains(message, StringComparison.Ordinal) && (level is null || e.Level == level));
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    public void Dispose()
    {
        lock (_entries)
        {
            EndRepeats();
            _file?.Dispose();
            _file = null;
        }
    }
}

/// <summary>The running world's log, for components.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    private static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        if ((World.Current ?? World.Running) is { } world) world.Log.Write(level, text);
        else Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {text}");
    }
}
