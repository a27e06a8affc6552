using Hearthwick.Engine.Prefs;

namespace Hearthwick.App;

/// <summary>A data folder that cannot be used: the message names the folder and why.</summary>
public sealed class DataFolderException(string message) : Exception(message);

/// <summary>
/// Finds the data folder (the one given, else the user's data folder), makes sure it exists and can be
/// written, and locks it for the life of the process, before anything reads or writes in it.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder given on the command line, or the default from the environment.</summary>
    public static string Resolve(string? given, Func<string, string?> environment)
    {
        if (given is not null)
        {
            if (string.IsNullOrWhiteSpace(given)) throw new DataFolderException("the data folder given with --data-dir is empty");
            return Path.GetFullPath(given);
        }
        string? xdg = environment("XDG_DATA_HOME");
        // The base-directory rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hearthwick");

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            throw new DataFolderException("there is no home folder (HOME is not set or empty), so there is no data folder; give one with --data-dir DIR");
        if (!Path.IsPathRooted(home) || !Directory.Exists(home))
            throw new DataFolderException($"the home folder '{home}' (HOME) does not exist or is not a folder, so there is no data folder; give one with --data-dir DIR");
        return Path.Combine(home, ".local", "share", "hearthwick");
    }

    /// <summary>Creates the folder if needed and takes its lock; throws with the reason when it cannot.</summary>
    public static DataFolderLock Prepare(string folder)
    {
        if (File.Exists(folder)) throw new DataFolderException($"the data folder '{folder}' is a file, not a folder");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"the data folder '{folder}' cannot be created ({Reason(folder, e)})");
        }
        return DataFolderLock.TryTake(folder, out string? refusal) ?? throw new DataFolderException(refusal!);
    }

    /// <summary>The plain reason: a file standing where a parent folder should be, or the system's words.</summary>
    private static string Reason(string folder, Exception e)
    {
        for (string? parent = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
            if (File.Exists(parent)) return $"'{parent}' is a file";
        return e.Message;
    }
}
