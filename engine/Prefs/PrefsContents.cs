using System.Globalization;
using System.Text.Json;

namespace Hearthwick.Engine.Prefs;

/// <summary>
/// What a store file holds, read value by value: one value of the wrong kind or out of range loses only that
/// key. <see cref="Unreadable"/> is set when nothing in the file can be trusted (not JSON, not an object).
/// </summary>
internal sealed class PrefsContents
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    /// <summary>Each value that did not read, with why: "ints.Level: 1.5 is not a whole number".</summary>
    public List<string> Damaged { get; } = new();

    public string? Unreadable { get; private set; }

    public static PrefsContents Read(byte[] bytes)
    {
        var contents = new PrefsContents();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                contents.Unreadable = $"the file holds {Describe(doc.RootElement)}, not a store";
            else contents.ReadStore(doc.RootElement);
        }
        catch (JsonException e) { contents.Unreadable = e.Message; }
        return contents;
    }

    private void ReadStore(JsonElement root)
    {
        foreach (JsonProperty section in root.EnumerateObject())
        {
            bool ints = section.NameEquals("ints");
            if (!ints && !section.NameEquals("floats"))
            {
                Damaged.Add($"{section.Name}: not a part of the store");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Damaged.Add($"{section.Name}: {Describe(section.Value)} instead of a set of keys");
                continue;
            }
            foreach (JsonProperty p in section.Value.EnumerateObject())
            {
                if (ints) ReadInt(p);
                else ReadFloat(p);
            }
        }
    }

    private void ReadInt(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) Ints[p.Name] = v;
        else Damaged.Add($"ints.{p.Name}: {Describe(p.Value)} is not a whole number from {int.MinValue} to {int.MaxValue}");
    }

    private void ReadFloat(JsonProperty p)
    {
        float? value = p.Value.ValueKind switch
        {
            JsonValueKind.Number when p.Value.TryGetDouble(out double d) && float.IsFinite((float)d) => (float)d,
            // How the store writes the values that JSON has no number for.
            JsonValueKind.String when p.Value.GetString() is "NaN" or "Infinity" or "-Infinity" => float.Parse(p.Value.GetString()!, CultureInfo.InvariantCulture),
            _ => null,
        };
        if (value is { } v) Floats[p.Name] = v;
        else Damaged.Add($"floats.{p.Name}: {Describe(p.Value)} is not a 32-bit number");
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => e.GetRawText(),
    };
}
