namespace Hearthwick.Engine.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>The engine's log: kept in memory, written to the console and to a file in the data folder.</summary>
public sealed class EngineLog : IDisposable
{
    public const int MaxEntriesKept = 5000;

    private readonly List<LogEntry> _entries = new();
    private LogEntry[]? _snapshot;   // what Entries hands out until the next line is written
    private readonly Func<int> _frame;
    private StreamWriter? _file;

    public EngineLog(string? filePath, bool writeToConsole, Func<int>? frame = null)
    {
        _frame = frame ?? (() => 0);
        WriteToConsole = writeToConsole;
        FilePath = filePath;
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(filePath))!);
                _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                _file.WriteLine($"--- {DateTime.Now:yyyy-MM-dd HH:mm:ss} ---");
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
            string line = $"[{LevelName(level)}] {message}";
            if (WriteToConsole) Console.Error.WriteLine(line);
            try { _file?.WriteLine(line); }
            catch (IOException) { _file = null; }
        }
        Logged?.Invoke(entry);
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
