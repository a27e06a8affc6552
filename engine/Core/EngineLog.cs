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

    private readonly List<LogEntry> _entries = new(MaxEntriesKept);   // full size at once: no copying as a long session logs
    private LogEntry[]? _snapshot;   // what Entries hands out until the next line is written
    private readonly Func<int> _frame;
    private StreamWriter? _file;
    private readonly long _maxFileBytes;
    private long _fileBytes;
    // The output's last line and, when nothing came between them, the one before it; repeats of either only count.
    private LogLevel _lastLevel, _beforeLevel;
    private string? _last, _before;
    private int _repeats;      // of the last line
    private bool _inPair;      // the last two lines take turns
    private int _pairRepeats;
    private bool _pairHalf;    // the first of the two came once more
    private bool _countWritten;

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

    /// <summary>To the console and the file: a line equal to the one before only counts, and so do two lines that
    /// take turns, so a fault that repeats every frame cannot fill the disk; the count is written when another line
    /// comes (or every <see cref="RepeatsPerCount"/> repeats, or at the end). A line is built only when written.</summary>
    private void Output(LogLevel level, string message)
    {
        if (_inPair)
        {
            if (_pairHalf ? Is(_lastLevel, _last) : Is(_beforeLevel, _before))
            {
                _pairHalf = !_pairHalf;
                if (!_pairHalf && ++_pairRepeats == RepeatsPerCount) WriteRepeats();
                return;
            }
            EndRepeats();
        }
        if (Is(_lastLevel, _last))
        {
            if (++_repeats == RepeatsPerCount) WriteRepeats();
            return;
        }
        if (_repeats == 0 && !_countWritten && Is(_beforeLevel, _before))
        {
            _inPair = _pairHalf = true;
            return;
        }
        WriteRepeats();
        Emit(level, message);

        bool Is(LogLevel l, string? m) => l == level && m == message;
    }

    /// <summary>The count so far, and the first of two lines taking turns if it came once more on its own.</summary>
    private void EndRepeats()
    {
        bool half = _inPair && _pairHalf;
        WriteRepeats();
        _inPair = _pairHalf = false;
        if (half) Emit(_beforeLevel, _before!);
    }

    private void WriteRepeats()
    {
        if (_pairRepeats > 0) WriteCount(_pairRepeats == 1 ? "  (the two lines above once more)" : $"  (the two lines above {_pairRepeats} more times)");
        else if (_repeats > 0) WriteCount(_repeats == 1 ? "  (the line above once more)" : $"  (the line above {_repeats} more times)");
        _repeats = _pairRepeats = 0;
    }

    private void WriteCount(string line)
    {
        WriteOut(line);
        _countWritten = true;
    }

    private void Emit(LogLevel level, string message)
    {
        (_beforeLevel, _before) = _countWritten ? (default, null) : (_lastLevel, _last);
        (_lastLevel, _last) = (level, message);
        _countWritten = false;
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
