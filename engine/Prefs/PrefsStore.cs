using System.Buffers;
using System.Text.Json;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Prefs;

/// <summary>
/// The persistent store of named numbers: 32-bit integers and floats under case-sensitive keys.
/// An absent key reads 0, and so does a key read as the other kind. Changes reach the disk at the end
/// of the frame that made them, through a temporary file that replaces the old one in a single rename,
/// so a crash at any moment leaves either the old file or the new one.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private bool _changed;
    private bool _writeFailing;

    public PrefsStore(string filePath, EngineLog? log = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Set when the store file could not be read, wholly or in part: where it was moved (or, when only some
    /// values were damaged, copied) to.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>What to tell the player about a store that could not be read when the game started, or null.</summary>
    public string? ReadTrouble { get; private set; }

    /// <summary>Raised once when writes start to fail (a folder that turned read-only, a full disk), with a
    /// text for the player; again only after a write has worked in between.</summary>
    public event Action<string>? WriteTrouble;

    public bool HasUnsavedChanges => _changed;

    public int GetInt(string key) => _ints.TryGetValue(key, out int v) ? v : 0;

    public float GetFloat(string key) => _floats.TryGetValue(key, out float v) ? v : 0f;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Ints => _ints;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        if (_ints.TryGetValue(key, out int old) && old == value) return;
        _floats.Remove(key);
        _ints[key] = value;
        _changed = true;
    }

    public void SetFloat(string key, float value)
    {
        CheckKey(key);
        if (_floats.TryGetValue(key, out float old) && old.Equals(value)) return;
        _ints.Remove(key);
        _floats[key] = value;
        _changed = true;
    }

    /// <summary>The file is UTF-8, where half of a surrogate pair has no spelling: such a key would be written as
    /// U+FFFD and its value silently lost at the next start, so it is refused here.</summary>
    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        for (int i = 0; i < key.Length; i++)
        {
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) i++;
            else if (char.IsSurrogate(key[i]))
                throw new ArgumentException($"The preference key \"{Escaped(key)}\" is not valid text: it holds half of a surrogate pair at index {i}.", nameof(key));
        }
    }

    private static string Escaped(string key)
        => string.Concat(key.Select(c => char.IsSurrogate(c) || char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));

    public void DeleteAll()
    {
        if (_ints.Count == 0 && _floats.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _changed = true;
    }

    /// <summary>Writes the store if anything changed since the last write. The frame calls this at its end.</summary>
    public void SaveIfChanged()
    {
        if (_changed) Save();
    }

    public void Save()
    {
        byte[] bytes = Encoded();
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            DirectorySync.Flush(Path.GetDirectoryName(FilePath)!);
            _changed = false;
            if (_writeFailing) _log?.Info($"The preferences were written to '{FilePath}' again.");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and try again at the end of the next frame; say so once, not every frame.
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log?.Error($"The preferences could not be written to '{FilePath}': {e.Message}. The values are kept in memory and written as soon as the file can be.");
                WriteTrouble?.Invoke("Progress cannot be saved right now (the data folder cannot be written). You can play on; it is saved as soon as the folder can be written again.");
            }
        }
    }

    private void Load()
    {
        if (Directory.Exists(FilePath))
        {
            ReportTrouble($"The preferences file '{FilePath}' is a folder, so nothing can be read or saved there.",
                $"Progress cannot be saved: '{FilePath}' is a folder, not a file. You can play on, but nothing is kept when the game closes.");
            _writeFailing = true; // the writes fail for the same reason: said once, here
            return;
        }
        string temp = FilePath + ".tmp";
        if (File.Exists(temp)) AdoptOrDropTemporary(temp);
        if (!File.Exists(FilePath)) return;

        PrefsContents contents;
        try { contents = PrefsContents.Read(File.ReadAllBytes(FilePath)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportTrouble($"The preferences file '{FilePath}' cannot be read ({e.Message}); the game starts from the defaults.",
                "The saved game could not be read, so the game starts from the beginning.");
            return;
        }
        if (contents.Unreadable is { } whole)
        {
            SetAside(whole);
            return;
        }
        foreach (KeyValuePair<string, int> kv in contents.Ints) _ints[kv.Key] = kv.Value;
        foreach (KeyValuePair<string, float> kv in contents.Floats)
            if (!_ints.ContainsKey(kv.Key)) _floats[kv.Key] = kv.Value;
        if (contents.Damaged.Count > 0) KeepDamagedCopy(contents.Damaged);
    }

    /// <summary>A write that stopped after its temporary file was complete but before the rename left the
    /// newest values there: that file takes the store's place. One cut short, or with any value that does
    /// not read, is dropped.</summary>
    private void AdoptOrDropTemporary(string temp)
    {
        try
        {
            PrefsContents contents = PrefsContents.Read(File.ReadAllBytes(temp));
            if (contents.Unreadable is null && contents.Damaged.Count == 0) File.Move(temp, FilePath, overwrite: true);
            else File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Nothing in the file reads: it is moved aside, and the next write puts a fresh store in its place.</summary>
    private void SetAside(string reason)
    {
        string aside = AsidePath();
        const string notice = "The saved game could not be read, so the game starts from the beginning. The old file was kept.";
        try
        {
            File.Move(FilePath, aside);
            SetAsidePath = aside;
            ReportTrouble($"The preferences file '{FilePath}' could not be read ({reason}); it was kept as '{aside}' and the game starts from the defaults.", notice);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportTrouble($"The preferences file '{FilePath}' could not be read ({reason}) nor moved aside ({e.Message}); the game starts from the defaults and will replace it on the next change.", notice);
        }
    }

    /// <summary>Some values do not read: the others are kept, and a copy of the file as it was stays beside it.
    /// The store is written again at once, without the damaged values, so the next start reads it cleanly.</summary>
    private void KeepDamagedCopy(IReadOnlyList<string> damaged)
    {
        string aside = AsidePath();
        string which = string.Join("; ", damaged);
        string notice = damaged.Count == 1
            ? "One saved value could not be read and went back to its start; the rest of your progress was kept."
            : $"{damaged.Count} saved values could not be read and went back to their start; the rest of your progress was kept.";
        try
        {
            File.Copy(FilePath, aside);
            SetAsidePath = aside;
            ReportTrouble($"Some values in the preferences file '{FilePath}' could not be read ({which}); they start from their defaults, every other key was kept, and the file as it was is kept as '{aside}'.", notice);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportTrouble($"Some values in the preferences file '{FilePath}' could not be read ({which}); they start from their defaults and every other key was kept (no copy could be made: {e.Message}).", notice);
        }
        _changed = true;
    }

    private string AsidePath()
    {
        string aside = $"{FilePath}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        return aside;
    }

    private void ReportTrouble(string logLine, string notice)
    {
        _log?.Warning(logLine);
        ReadTrouble = notice;
    }

    /// <summary>The file's text: indented, keys in ordinal order, a float that is not a number written as "NaN",
    /// "Infinity" or "-Infinity". Written by hand rather than by the serializer, which needs code made at run time.</summary>
    private byte[] Encoded()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var (key, value) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (var (key, value) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                if (float.IsFinite(value)) writer.WriteNumberValue(value);
                else writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
