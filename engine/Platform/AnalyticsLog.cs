using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Platform;

public enum AnalyticsDependencyStatus { Available, UnavailableDataFolder, UnavailableDisabled }

/// <summary>The service's predefined event and parameter names.</summary>
public static class AnalyticsNames
{
    public const string LevelUpEvent = "levelup";
    public const string LevelParameter = "level_number";
    public const string PlayerModelParameter = "player_model";
}

/// <summary>The analytics app instance; getting the default one brings the service up.</summary>
public sealed class AnalyticsApp
{
    internal AnalyticsApp(string name) => Name = name;

    public string Name { get; }
}

/// <summary>
/// The analytics service: events appended as JSON lines (time, name, parameters) to a file in the
/// data folder. Its dependency is that file: the check, which completes on a thread-pool thread, reports
/// whether it can be written. Events can come from any thread.
/// </summary>
public sealed partial class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const int MaxNameLength = 40;

    private readonly DeviceClock _clock;
    private readonly Lazy<AnalyticsApp> _defaultApp = new(() => new AnalyticsApp("default"), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly object _fileLock = new();
    private bool _writeFailureLogged;

    internal AnalyticsLog(string filePath, DeviceClock clock)
    {
        FilePath = filePath;
        _clock = clock;
    }

    public string FilePath { get; }

    /// <summary>A fixed answer for the dependency check (tests of the unavailable path); null checks the file.</summary>
    public AnalyticsDependencyStatus? DependencyOverride { get; set; }

    public bool IsUp => _defaultApp.IsValueCreated;

    public AnalyticsApp DefaultApp => _defaultApp.Value;

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*$")]
    private static partial Regex NamePattern();

    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync()
    {
        AnalyticsDependencyStatus? forced = DependencyOverride;
        return Task.Run(() => forced ?? (CanWrite() ? AnalyticsDependencyStatus.Available : AnalyticsDependencyStatus.UnavailableDataFolder));
    }

    private bool CanWrite()
    {
        try
        {
            lock (_fileLock) using (new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Appends one event; a bad name is refused with an error in the log. Logging brings the service up.</summary>
    public void LogEvent(string name, params (string Name, object Value)[] parameters)
    {
        if (!IsValidName(name)) { Debug.LogError($"Analytics event '{name}' is refused: names are 1..{MaxNameLength} letters, digits or '_', starting with a letter."); return; }
        foreach ((string p, object value) in parameters)
        {
            if (!IsValidName(p)) { Debug.LogError($"Analytics event '{name}' is refused: parameter '{p}' is not a valid name."); return; }
            if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d)) { Debug.LogError($"Analytics event '{name}' is refused: parameter '{p}' is not a finite number."); return; }
            if (value is not (string or int or long or float or double)) { Debug.LogError($"Analytics event '{name}' is refused: parameter '{p}' must be a text or a number, not {value?.GetType().Name ?? "null"}."); return; }
        }
        _ = DefaultApp;
        string line = Line(name, parameters);
        lock (_fileLock)
        {
            try { File.AppendAllText(FilePath, line + "\n", Encoding.UTF8); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_writeFailureLogged) Debug.LogWarning($"Analytics events cannot be written to '{FilePath}': {e.Message}");
                _writeFailureLogged = true;
            }
        }
    }

    private static bool IsValidName(string? name) => name is { Length: > 0 and <= MaxNameLength } && NamePattern().IsMatch(name);

    private string Line(string name, (string Name, object Value)[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock.Now.ToString("o"));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach ((string p, object value) in parameters)
            {
                switch (value)
                {
                    case string s: json.WriteString(p, s); break;
                    case int i: json.WriteNumber(p, i); break;
                    case long l: json.WriteNumber(p, l); break;
                    case float f: json.WriteNumber(p, f); break;
                    case double d: json.WriteNumber(p, d); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>The running world's analytics service, for components. Usable from task continuations.</summary>
public static class AnalyticsService
{
    private static AnalyticsLog Log => PlatformServices.Current.Analytics;

    /// <summary>Checks the service's dependencies; the task completes on a thread-pool thread.</summary>
    public static Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => Log.CheckDependenciesAsync();

    public static AnalyticsApp DefaultApp => Log.DefaultApp;

    public static void LogEvent(string name) => Log.LogEvent(name);

    public static void LogEvent(string name, params (string Name, object Value)[] parameters) => Log.LogEvent(name, parameters);
}
