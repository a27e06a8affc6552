using System.Text.Json;

namespace Hearthwick.Engine.Content;

/// <summary>
/// Prefabs that code registers (as the same JSON a prefab file holds) next to the files in content/prefabs/.
/// A name may not be both, so a scene never silently gets a different prefab than its author meant.
/// </summary>
public sealed class PrefabLibrary
{
    private readonly Dictionary<string, JsonElement> _registered = new(StringComparer.Ordinal);

    /// <summary>Registers a prefab: one object, written as in a prefab file. Malformed JSON is refused here.</summary>
    public void Register(string name, string json) => Add(name, ContentFiles.Parse(json));

    /// <summary>Registers a prefab from the UTF-8 bytes of its JSON, read in place: the bytes must not change after.</summary>
    public void Register(string name, ReadOnlyMemory<byte> utf8Json) => Add(name, ContentFiles.Parse(utf8Json));

    private void Add(string name, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new ArgumentException($"Prefab '{name}' must be one JSON object.", "json");
        _registered[name] = root;
    }

    public bool IsRegistered(string name) => _registered.ContainsKey(name);

    internal bool TryGetRegistered(string name, out JsonElement root) => _registered.TryGetValue(name, out root);

    public static string FileOf(string name) => $"prefabs/{name}.json";

    public static string DisplayOfRegistered(string name) => $"prefab '{name}' (registered in code)";
}
