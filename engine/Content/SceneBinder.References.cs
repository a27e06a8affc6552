/*
 * Resolves written references to objects of the draft scene, before any real object exists, and
 * fits them to the type of the field. ReadReference splits the JSON into an object and an optional
 * component type, ResolveObject walks ids and paths, and MakeReference checks the pair against the
 * field and builds the node. Click calls use ReadReference and placements use ResolveObject
 * directly, so a change to the syntax reaches them too. The methods report their own failures, and
 * callers only pass on the null or false.
 */
using System.Text.Json;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Content;

/// <summary>References to objects and components: "#id", "/Root/Child", "./Child", { "ref": …, "component": "Type" }.</summary>
internal sealed partial class SceneBinder
{
    private static readonly JsonKeys ReferenceKeys = new("ref", "component");

    private ValueNode? ConvertReference(JsonElement v, Type t, At at, string field)
        => ReadReference(v, at, field, out ObjectDraft? target, out Type? component) ? MakeReference(target!, t, component, at, field) : null;

    /// <summary>"#id", "/Root/Child", "./Child" or { "ref": …, "component": "Type" }; false (reported) when either part names nothing.</summary>
    private bool ReadReference(JsonElement v, At at, string field, out ObjectDraft? target, out Type? component)
    {
        target = null;
        component = null;
        // A bad component type does not end the method at once: the object is still looked up, so
        // faults in both parts are reported together.
        bool componentFailed = false;
        JsonElement refText = v;
        if (v.ValueKind == JsonValueKind.Object)
        {
            foreach (string e in JsonValues.UnknownKeys(v, ReferenceKeys)) Fail(at, field, e);
            if (!v.TryGetProperty("ref", out refText)) { Fail(at, field, "a reference object needs \"ref\""); return false; }
            if (v.TryGetProperty("component", out JsonElement c))
            {
                component = ResolveComponentType(c, at, field);
                componentFailed = component is null;
            }
        }
        if (refText.ValueKind != JsonValueKind.String)
        {
            Fail(at, field, $"expected a reference \"#id\", \"/Root/Child\" or \"./Child\", got {JsonValues.Describe(refText)}");
            return false;
        }
        target = ResolveObject(refText.GetString()!, at, field);
        return target is not null && !componentFailed;
    }

    /// <summary>
    /// Gives null after reporting the reason, so callers add no message. Transform is recognised by
    /// name before the type registry is asked, and MakeReference gives it a node kind of its own.
    /// </summary>
    private Type? ResolveComponentType(JsonElement c, At at, string field)
    {
        if (c.ValueKind != JsonValueKind.String) { Fail(at, field, $"expected a component type name, got {JsonValues.Describe(c)}"); return null; }
        string name = c.GetString()!;
        if (name == nameof(Transform)) return typeof(Transform);
        Type? type = _loader.Types.Resolve(name, out string? error);
        if (type is null) Fail(at, field, error!);
        return type;
    }

    /// <summary>
    /// The first characters choose the form: "#" for an id, "/" for a path from the roots, "." or
    /// ".." for a path from the object that holds the value. A bare name such as "Child" is
    /// refused.
    /// </summary>
    private ObjectDraft? ResolveObject(string text, At at, string field)
    {
        if (text.StartsWith('#'))
        {
            // Ids are looked up in the scope the value was written in, not across the whole scene,
            // so the same text can mean different objects in different sources.
            ObjectDraft? found = at.Source.Scope.Find(text[1..]);
            if (found is null) Fail(at, field, $"no object with id '{text[1..]}'");
            return found;
        }
        if (text.StartsWith('/'))
        {
            // "/Root/Child" splits into "Root" and "Child": the first is sought among the scene's
            // roots, the next among the children of what was found. The loop ends at the first
            // part that fails, which Unique has reported.
            string[] parts = text[1..].Split('/');
            ObjectDraft? current = Unique(_scene.Roots, parts[0], "/" + parts[0], at, field, text);
            for (int i = 1; current is not null && i < parts.Length; i++)
                current = Unique(current.Children, parts[i], current.Path + "/" + parts[i], at, field, text);
            return current;
        }
        if (text == "." || text == ".." || text.StartsWith("./") || text.StartsWith("../"))
        {
            ObjectDraft? current = at.Owner;
            foreach (string part in text.Split('/'))
            {
                // Empty parts are skipped like ".", so "./Child/" finds the same object as
                // "./Child".
                if (part == "." || part.Length == 0) continue;
                if (part == "..")
                {
                    // From /Root/Child, ".." gives Root and "../.." is an error, because a root
                    // object has no parent.
                    current = current.Parent;
                    if (current is null) { Fail(at, field, $"'{text}' goes above the scene's root objects"); return null; }
                    continue;
                }
                current = Unique(current.Children, part, current.Path + "/" + part, at, field, text);
                if (current is null) return null;
            }
            return current;
        }
        Fail(at, field, $"'{text}' is not a reference; write \"#id\", \"/Root/Child\" or \"./Child\"");
        return null;
    }

    /// <summary>
    /// Finds the one candidate with this name, compared with case. The message shows both the whole
    /// reference and the path at which the search stopped, which differ when an early part of a
    /// long path is wrong.
    /// </summary>
    private ObjectDraft? Unique(IEnumerable<ObjectDraft> candidates, string name, string path, At at, string field, string text)
    {
        // Two matches are enough to tell none, one and several apart.
        var matches = candidates.Where(c => c.Name == name).Take(2).ToList();
        if (matches.Count == 1) return matches[0];
        Fail(at, field, matches.Count == 0 ? $"no object at '{text}' (nothing at '{path}')" : $"'{text}' is ambiguous: more than one object at '{path}'; give one an id");
        return null;
    }

    private ValueNode? MakeReference(ObjectDraft target, Type fieldType, Type? component, At at, string field)
    {
        if (fieldType == typeof(GameObject))
        {
            if (component is null) return new ReferenceNode(target, ReferenceKind.GameObject, null);
            Fail(at, field, "the field holds an object; leave out \"component\"");
            return null;
        }
        // What remains is an engine type that is neither an object nor a component, which only an
        // asset name can fill.
        if (!typeof(Component).IsAssignableFrom(fieldType))
        {
            Fail(at, field, $"expected \"@name\" of a {fieldType.Name} asset, got a reference to an object");
            return null;
        }
        // A named component may narrow the field's type but not leave it: it must be that type or
        // one assignable to it.
        Type wanted = component ?? fieldType;
        if (!fieldType.IsAssignableFrom(wanted))
        {
            Fail(at, field, $"the field holds a {fieldType.Name}; a {wanted.Name} is not one");
            return null;
        }
        // A transform is not looked up among the component drafts; its node needs only the object.
        if (wanted == typeof(Transform))
            return new ReferenceNode(target, ReferenceKind.Transform, null);
        // Component and Behaviour are too general to pick one by, so the scene must name a type.
        if (wanted == typeof(Component) || wanted == typeof(Behaviour))
        {
            Fail(at, field, $"say which component of {target.Path} with {{ \"ref\": …, \"component\": \"Type\" }}");
            return null;
        }
        // With several matches the first in the object's order is taken, without an error.
        ComponentDraft? found = target.Components.FirstOrDefault(c => c.Type is not null && wanted.IsAssignableFrom(c.Type));
        if (found is not null) return new ReferenceNode(target, ReferenceKind.Component, found);
        if (target.Components.All(c => c.Type is not null)) Fail(at, field, $"object {target.Path} has no {wanted.Name} component");
        return null;   // the object has a component of unknown type, already reported: it may have been this one
    }
}
