using System.Numerics;
using System.Text.Json;

namespace Hearthwick.Engine.Content;

/// <summary>Small readers for the JSON shapes scene files use, and the words messages use for what was found.</summary>
internal static class JsonValues
{
    public static bool TryFloats(JsonElement e, int count, out float[] values)
    {
        values = new float[count];
        return TryFloats(e, values);
    }

    /// <summary>Fills <paramref name="values"/> from a list of exactly that many finite numbers.</summary>
    public static bool TryFloats(JsonElement e, Span<float> values)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != values.Length) return false;
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return false;
            float f = (float)item.GetDouble();
            if (!float.IsFinite(f)) return false;
            values[i++] = f;
        }
        return true;
    }

    public static bool TryVector3(JsonElement e, out Vector3 v)
    {
        Span<float> f = stackalloc float[3];
        bool ok = TryFloats(e, f);
        v = ok ? new Vector3(f[0], f[1], f[2]) : default;
        return ok;
    }

    /// <summary>What a value is, for "expected …, got …" messages.</summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {e.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"a list of {e.GetArrayLength()}",
        _ => "an object",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    public static IEnumerable<string> UnknownKeys(JsonElement obj, JsonKeys allowed)
    {
        // Every object of a scene passes through here, and nearly all are clean: look before allocating.
        bool clean = true;
        foreach (JsonProperty p in obj.EnumerateObject())
            if (!allowed.Contains(p)) { clean = false; break; }
        if (clean) return [];
        return obj.EnumerateObject().Where(p => !allowed.Contains(p))
            .Select(p => $"unknown key '{p.Name}' (expected one of {string.Join(", ", allowed.Names)})");
    }
}
