/*
 * Turns the JSON of click bindings into call nodes that name a target component, a method and a
 * converted argument. ConvertClickEvent handles a list and passes each entry to ConvertCall, which
 * also serves a field holding a single call. ConvertCall resolves the target through
 * ReadReference, picks one component of it, then lets TryArgument match the argument to an
 * overload by reflection. Faults go to the scene's error list, and a null result tells the caller
 * that no node could be made.
 */
using System.Reflection;
using System.Text.Json;

namespace Hearthwick.Engine.Content;

/// <summary>Click bindings: calls of a component's public method by name, with an optional argument checked against the method.</summary>
internal sealed partial class SceneBinder
{
    private static readonly JsonKeys CallKeys = new("target", "component", "method", "argument");

    /// <summary>
    /// Converts each entry even after one has failed, so a single run reports the faults of them
    /// all, under names such as "onClick[1]". One bad call makes the whole event null.
    /// </summary>
    private ValueNode? ConvertClickEvent(JsonElement v, At at, string field)
    {
        if (v.ValueKind != JsonValueKind.Array) { Fail(at, field, $"expected a list of calls {{ \"target\", \"method\", \"argument\" }}, got {JsonValues.Describe(v)}"); return null; }
        var calls = new List<CallNode>();
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            if (ConvertCall(item, at, $"{field}[{i++}]") is CallNode call) calls.Add(call);
            else ok = false;
        }
        return ok ? new ClickEventNode(calls) : null;
    }

    private ValueNode? ConvertCall(JsonElement v, At at, string field)
    {
        if (v.ValueKind != JsonValueKind.Object) { Fail(at, field, $"expected a call {{ \"target\", \"method\", \"argument\" }}, got {JsonValues.Describe(v)}"); return null; }
        // An unknown key is reported but does not end the conversion, so later faults in the same
        // call still show.
        foreach (string e in JsonValues.UnknownKeys(v, CallKeys)) Fail(at, field, e);
        if (!v.TryGetProperty("method", out JsonElement m) || m.ValueKind != JsonValueKind.String || m.GetString()!.Length == 0) { Fail(at, field, "a call needs a \"method\" name"); return null; }
        if (!v.TryGetProperty("target", out JsonElement targetValue)) { Fail(at, field, "a call needs a \"target\""); return null; }
        string method = m.GetString()!;
        // The target may name a component itself, in the { "ref", "component" } form; a
        // "component" key on the call replaces that choice below.
        if (!ReadReference(targetValue, at, field, out ObjectDraft? target, out Type? component)) return null;
        if (v.TryGetProperty("component", out JsonElement c))
        {
            component = ResolveComponentType(c, at, field);
            if (component is null) return null;
        }
        JsonElement? argument = v.TryGetProperty("argument", out JsonElement a) ? a : null;

        // Without a component type the method name does the choosing; with one, the type alone
        // does, and TryArgument reports a missing method later. Components of unknown type cannot
        // be examined and are left out.
        List<ComponentDraft> candidates = target!.Components
            .Where(s => s.Type is not null && (component is null ? HasMethod(s.Type, method) : component.IsAssignableFrom(s.Type)))
            .ToList();
        if (candidates.Count == 0)
        {
            // A component whose type is unknown might have been the one meant, so no second error
            // is added.
            if (target.Components.Any(s => s.Type is null)) return null;
            Fail(at, field, component is null ? $"no component of {target.Path} has a public method {method}" : $"object {target.Path} has no {component.Name} component");
            return null;
        }
        // Only different types are ambiguous. Two components of the same type count as one here,
        // and the first in the object's order is taken.
        if (component is null && candidates.Select(s => s.Type).Distinct().Count() > 1)
        {
            Fail(at, field, $"{string.Join(" and ", candidates.Select(s => s.TypeName).Distinct())} on {target.Path} both have {method}; say which with \"component\"");
            return null;
        }
        ComponentDraft chosen = candidates[0];
        if (!TryArgument(chosen.Type!, method, argument, out object? value, out string? error)) { Fail(at, field, error!); return null; }
        return new CallNode(new ReferenceNode(target, ReferenceKind.Component, chosen), method, value);
    }

    private static bool HasMethod(Type type, string name) => type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(x => x.Name == name);

    /// <summary>Finds the overload the call will reach and converts the argument to its parameter type exactly.</summary>
    private static bool TryArgument(Type type, string method, JsonElement? argument, out object? value, out string? error)
    {
        value = null;
        error = null;
        // The public instance methods include inherited ones, and the name must match in case.
        // Only the parameter lists are kept, as they decide which arguments fit.
        var overloads = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(x => x.Name == method).Select(x => x.GetParameters()).ToList();
        if (overloads.Count == 0) { error = $"{type.Name} has no public method {method}"; return false; }
        Type[] single = overloads.Where(p => p.Length == 1).Select(p => p[0].ParameterType).ToArray();
        // An argument left out needs an overload without parameters, and value then stays null. A
        // written null is not the same: it gets past this block, fits none of the cases below and
        // is reported.
        if (argument is not { } a)
        {
            if (overloads.Any(p => p.Length == 0)) return true;
            error = $"{type.Name}.{method} takes {string.Join(" or ", single.Select(s => s.Name))}; give an \"argument\"";
            return false;
        }
        if (a.ValueKind is JsonValueKind.True or JsonValueKind.False && single.Contains(typeof(bool))) { value = a.GetBoolean(); return true; }
        if (a.ValueKind == JsonValueKind.String && single.Contains(typeof(string))) { value = a.GetString(); return true; }
        if (a.ValueKind == JsonValueKind.Number)
        {
            // Int is tried before float, so with overloads for both, 3 becomes an int and 2.5 a
            // float.
            if (single.Contains(typeof(int)) && a.TryGetInt32(out int i)) { value = i; return true; }
            if (single.Contains(typeof(float)) && Numbers.TryConvert(a, typeof(float), out value)) return true;
        }
        error = single.Length == 0
            ? $"{type.Name}.{method} takes no argument, got {JsonValues.Describe(a)}"
            : $"{type.Name}.{method} takes {string.Join(" or ", single.Select(s => s.Name))}, got {JsonValues.Describe(a)}";
        return false;
    }
}
