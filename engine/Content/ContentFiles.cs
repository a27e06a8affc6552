using System.Text.Json;

namespace Hearthwick.Engine.Content;

/// <summary>
/// The content folder: reads its JSON files (comments and trailing commas allowed, repeated keys refused),
/// names them in messages as "content/levels/level-07.json", and keeps every path inside the folder.
/// </summary>
internal sealed class ContentFiles(string directory)
{
    public static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private readonly Dictionary<string, JsonElement?> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _exists = new(StringComparer.Ordinal);

    public string Directory { get; } = Path.GetFullPath(directory);

    /// <summary>A path under the content folder as messages show it.</summary>
    public string Display(string relative) => Path.GetFileName(Directory.TrimEnd(Path.DirectorySeparatorChar)) + "/" + relative;

    public static string Normalize(string relative) => relative.Replace('\\', '/').TrimStart('/');

    /// <summary>Why a path written in a file is unusable (outside the folder, empty), or null when it is fine.</summary>
    public static string? CheckRelative(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative)) return "the path is empty";
        if (Path.IsPathRooted(relative) || relative.Split('/', '\\').Any(p => p == "..")) return $"'{relative}' leaves the content folder";
        return null;
    }

    /// <summary>Whether the file is there, asked of the disk once per reader: a scene asks for every prefab instance.</summary>
    public bool Exists(string relative)
    {
        if (!_exists.TryGetValue(relative, out bool exists)) _exists[relative] = exists = File.Exists(Full(relative));
        return exists;
    }

    public string Full(string relative) => Path.Combine(Directory, Normalize(relative));

    /// <summary>Parses a file once per reader; null (with the error added) when it cannot be read.</summary>
    public JsonElement? Read(string relative, ErrorList errors)
    {
        relative = Normalize(relative);
        if (_cache.TryGetValue(relative, out JsonElement? cached)) return cached;
        JsonElement? result = null;
        string? text = null;
        try { result = ParseFile(File.ReadAllBytes(Full(relative))); }
        catch (JsonException)
        {
            // Read again as text (as an editor shows it) for the message, and for the rare file whose bytes are not clean UTF-8.
            try { result = Parse(text = File.ReadAllText(Full(relative))); }
            catch (JsonException e) { errors.Add(Display(relative), null, null, DuplicateKeys.Find(text!) is var (line, key) ? $"not valid JSON at line {line}: the key '{key}' is written twice in one object" : SyntaxError(e)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { errors.Add(Display(relative), null, null, $"cannot be read: {e.Message}"); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { errors.Add(Display(relative), null, null, $"cannot be read: {e.Message}"); }
        _cache[relative] = result;
        return result;
    }

    /// <summary>The parser's complaint with a line and column counted from 1, as editors show them.</summary>
    private static string SyntaxError(JsonException e)
    {
        string message = e.Message;
        int suffix = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (suffix >= 0) message = message[..suffix];
        return e.LineNumber is long line
            ? $"not valid JSON at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {message}"
            : $"not valid JSON: {message}";
    }

    /// <summary>A file's bytes parsed in place, so nothing is copied (a file is read once per load, and its
    /// elements live as long as the load's drafts).</summary>
    private static JsonElement ParseFile(byte[] bytes)
        => Parse(bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsMemory(Utf8Bom.Length) : bytes);

    /// <summary>UTF-8 JSON parsed in place: the elements read the given bytes, which must not change after.</summary>
    public static JsonElement Parse(ReadOnlyMemory<byte> utf8Json) => JsonDocument.Parse(utf8Json, JsonOptions).RootElement;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static JsonElement Parse(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json, JsonOptions);
        return doc.RootElement.Clone();
    }

    /// <summary>The files an include entry names: one path, or a pattern with * and ? in its last part. Sorted by name.</summary>
    public IReadOnlyList<string> Expand(string pattern, out string? error)
    {
        error = CheckRelative(pattern);
        if (error is not null) return [];
        pattern = Normalize(pattern);
        string dirPart = Path.GetDirectoryName(pattern)?.Replace('\\', '/') ?? "";
        string filePart = Path.GetFileName(pattern);
        if (dirPart.IndexOfAny(['*', '?']) >= 0) { error = $"'{pattern}': only the file name may hold * or ?"; return []; }
        if (filePart.IndexOfAny(['*', '?']) < 0)
        {
            if (!Exists(pattern)) error = $"no file '{Display(pattern)}'";
            return error is null ? [pattern] : [];
        }
        string dir = Path.Combine(Directory, dirPart);
        string[] found = System.IO.Directory.Exists(dir) ? System.IO.Directory.GetFiles(dir, filePart) : [];
        if (found.Length == 0) { error = $"'{pattern}' matches no file"; return []; }
        return found.Select(f => (dirPart.Length == 0 ? "" : dirPart + "/") + Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList();
    }
}
