using System.Text;
using System.Text.Json;

namespace Hearthwick.Engine.Content;

/// <summary>The keys an object of a content file may hold, matched against the file's UTF-8 text directly:
/// every object of a scene is checked, and reading each key as a string first allocated for all of them.</summary>
internal sealed class JsonKeys
{
    private readonly byte[][] _utf8;

    public JsonKeys(params string[] names)
    {
        Names = names;
        _utf8 = names.Select(Encoding.UTF8.GetBytes).ToArray();
    }

    public IReadOnlyList<string> Names { get; }

    public bool Contains(JsonProperty property)
    {
        foreach (byte[] name in _utf8)
            if (property.NameEquals(name)) return true;
        return false;
    }
}
