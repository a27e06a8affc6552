/*
 * Walks the objects of a scene draft, matches each written field to a member of the component's
 * type and converts its JSON into nodes that a ScenePlan can apply later. BindInSteps settles
 * placements first, then calls BindMembers for each component; BindMembers calls Convert for each
 * value, and Convert comes back to BindMembers for nested records. Errors do not stop the walk:
 * they gather in the draft's Errors, and a plan is returned even then, so a caller must look at
 * Errors before using it.
 */
using System.Reflection;
using System.Numerics;
using System.Text.Json;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Content;

/// <summary>
/// Checks every field value of a read scene against the component's members and turns it into a
/// <see cref="ValueNode"/>; every fault is reported, with the file, object path and field.
/// </summary>
internal sealed partial class SceneBinder
{
    private readonly SceneLoader _loader;
    /// <summary>
    /// Holds both the objects that references are resolved against and the error list that Fail
    /// adds to.
    /// </summary>
    private readonly SceneDraft _scene;

    private SceneBinder(SceneLoader loader, SceneDraft scene)
    {
        _loader = loader;
        _scene = scene;
    }

    /// <summary>Where a value sits: the object that holds it and the file (and id scope) it was written in.</summary>
    private readonly record struct At(ObjectDraft Owner, ValueSource Source);

    /// <summary>
    /// With the largest step size the iterator yields nothing but the final plan, and Last drives
    /// it to the end.
    /// </summary>
    public static ScenePlan Bind(SceneLoader loader, SceneDraft scene) => BindInSteps(loader, scene, int.MaxValue).Last()!;

    /// <summary>Checks the scene <paramref name="objectsPerStep"/> objects at a time, so a load behind a loading
    /// screen can stop between them; the last step gives the plan, the ones before it null.</summary>
    public static IEnumerable<ScenePlan?> BindInSteps(SceneLoader loader, SceneDraft scene, int objectsPerStep)
    {
        // A step of zero would make the remainder below divide by zero, so at least one object is
        // checked per step.
        objectsPerStep = Math.Max(1, objectsPerStep);
        var binder = new SceneBinder(loader, scene);
        var bindings = new List<ComponentBinding>();
        // An unreadable scene still gives a plan, with no bindings, so the last item is a plan in
        // this case too.
        if (scene.Unreadable)
        {
            yield return new ScenePlan(scene, bindings);
            yield break;
        }
        List<ObjectDraft> all = scene.AllObjects();
        // Placements are bound for the whole scene at once, before the first yield, and are not
        // counted in the steps.
        binder.BindPlacements(all);
        int done = 0;
        foreach (ObjectDraft obj in all)
        {
            foreach (ComponentDraft component in obj.Components)
            {
                // Without a type there are no members to check the fields against.
                if (component.Type is null) continue;
                // Each field brings its own source, so an error names the place that value was
                // written in, while the component's file is blamed for required fields that are
                // missing.
                IReadOnlyList<(SceneMember, ValueNode)> members = binder.BindMembers(
                    component.Type, component.Fields.Select(f => (f.Name, f.Value, new At(obj, f.Source))), obj, component.File, "");
                bindings.Add(new ComponentBinding(obj, component, members));
            }
            // With 25 objects and steps of 10, null comes after 10 and 20. With 20 objects it
            // comes only after 10, because the plan itself follows the last object.
            if (++done % objectsPerStep == 0 && done < all.Count) yield return null;
        }
        yield return new ScenePlan(scene, bindings);
    }

    private void Fail(At at, string field, string message) => _scene.Errors.Add(at.Source.File, at.Owner.Path, field, message);

    /// <summary>Binds the given fields of a component or record; <paramref name="ownerFile"/> is blamed for required fields left out.</summary>
    private IReadOnlyList<(SceneMember, ValueNode)> BindMembers(Type type, IEnumerable<(string Name, JsonElement Value, At At)> fields, ObjectDraft owner, string ownerFile, string prefix)
    {
        // Serves components with an empty prefix and nested records with one such as "stats.", so
        // that errors show the full path of a field. Fields that fail are left out of the result.
        IReadOnlyDictionary<string, SceneMember> members = SceneMembers.Of(type);
        IReadOnlyList<SceneMember> needed = SceneMembers.NeededOf(type);
        var bound = new List<(SceneMember, ValueNode)>();
        // Allocated only for types that have needed members, the only ones checked for omissions
        // below.
        HashSet<string>? given = needed.Count > 0 ? new HashSet<string>(StringComparer.Ordinal) : null;
        foreach ((string name, JsonElement value, At at) in fields)
        {
            string field = prefix + name;
            // Noted before any check, so a field that is present but wrong is not reported a
            // second time as missing.
            given?.Add(name);
            if (!members.TryGetValue(name, out SceneMember? member))
            {
                // Names must match in case; this search ignores case only to suggest the right
                // spelling.
                string? near = members.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
                Fail(at, field, $"{type.Name} has no field '{name}'" + (near is null ? "" : $" (did you mean '{near}'?)"));
                continue;
            }
            if (member.Required && value.ValueKind == JsonValueKind.Null) { Fail(at, field, $"{type.Name}.{name} must be set"); continue; }
            // Null counts as an empty list. There is no continue here, so the entries are still
            // converted and their own faults appear as well: two entries where three are needed
            // give this error plus any from the two.
            if (member.MinLength is int min && value.ValueKind is JsonValueKind.Array or JsonValueKind.Null && Length(value) < min)
                Fail(at, field, $"{type.Name}.{name} needs at least {min} entries, the scene gives {(Length(value) == 0 ? "none" : Length(value))}");
            // Zero itself is refused. A value that is not a number passes this test and is left to
            // Convert, which reports the wrong kind.
            if (member.AboveZero && value.ValueKind == JsonValueKind.Number && !(value.GetDouble() > 0)) { Fail(at, field, $"{type.Name}.{name} must be above zero, the scene gives {value.GetRawText()}"); continue; }
            if (!member.CanSet && value.ValueKind == JsonValueKind.Null) { Fail(at, field, $"{type.Name}.{name} is read-only and cannot be set to null"); continue; }
            // A JSON null that the field accepts comes back as a node holding null, so a missing
            // node means that the conversion failed.
            if (Convert(value, member.Type, at, field) is { } node) bound.Add((member, node));
        }
        // Left-out fields have no source of their own, so the owner's file is named. A member that
        // is both required and has a minimum length gets only the first message.
        foreach (SceneMember member in needed)
        {
            if (given!.Contains(member.Name)) continue;
            string where = $"{type.Name}.{member.Name}";
            if (member.Required) _scene.Errors.Add(ownerFile, owner.Path, prefix + member.Name, $"{where} must be set");
            else if (member.MinLength is int min) _scene.Errors.Add(ownerFile, owner.Path, prefix + member.Name, $"{where} needs at least {min} entries, the scene gives none");
        }
        return bound;
    }

    private static int Length(JsonElement list) => list.ValueKind == JsonValueKind.Array ? list.GetArrayLength() : 0;

    /// <summary>
    /// Tries the field's type from the special to the general, and the order matters. A null result
    /// means the fault is already in the error list, so callers must not report it again.
    /// </summary>
    private ValueNode? Convert(JsonElement v, Type t, At at, string field)
    {
        // An int? takes null as it is, and any other value is converted as a plain int.
        if (Nullable.GetUnderlyingType(t) is { } inner)
            return v.ValueKind == JsonValueKind.Null ? new ConstantNode(null) : Convert(v, inner, at, field);
        // Both paths return, so the cases below never see a JSON null.
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (!t.IsValueType) return new ConstantNode(null);
            Fail(at, field, $"expected {Expected(t)}, got null");
            return null;
        }
        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? new ConstantNode(v.GetString()) : Wrong(at, field, t, v);
        if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? new ConstantNode(v.GetBoolean()) : Wrong(at, field, t, v);
        if (t.IsEnum) return ConvertEnum(v, t, at, field);
        if (Numbers.IsNumber(t)) return Numbers.TryConvert(v, t, out object? n) ? new ConstantNode(n) : Wrong(at, field, t, v);
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)) return ConvertVector(v, t, at, field);
        if (SceneColors.IsColor(t))
            return v.ValueKind == JsonValueKind.String && SceneColors.TryParse(v.GetString()!, out object? c) ? new ConstantNode(c) : Wrong(at, field, t, v);
        // Tested before references, lists and records, because an asset name may stand for a value
        // of any type that gets this far. A failed lookup ends here and does not fall through to
        // them.
        if (AssetName(v) is { } asset)
        {
            if (_loader.Assets.TryGet(t, asset, out object? found, out string? error)) return new ConstantNode(found);
            Fail(at, field, error!);
            return null;
        }
        if (typeof(EngineObject).IsAssignableFrom(t)) return ConvertReference(v, t, at, field);
        if (t == typeof(ClickEvent)) return ConvertClickEvent(v, at, field);
        if (t == typeof(PersistentCall)) return ConvertCall(v, at, field);
        if (ElementType(t) is { } element) return ConvertList(v, t, element, at, field);
        // Enums, decimal and the vector types are also non-primitive value types, so their cases
        // must stay above this one.
        if (SceneMembers.IsRecordClass(t) || (t.IsValueType && !t.IsPrimitive))
        {
            if (v.ValueKind != JsonValueKind.Object) return Wrong(at, field, t, v);
            // Nested fields keep the source and owner of the value around them, and only the
            // prefix grows: "speed" inside "stats" is reported as "stats.speed".
            IReadOnlyList<(SceneMember, ValueNode)> members = BindMembers(t, v.EnumerateObject().Select(p => (p.Name, p.Value, at)), at.Owner, at.Source.File, field + ".");
            return new RecordNode(t, members);
        }
        Fail(at, field, $"a field of type {t.Name} cannot be set from a scene file");
        return null;
    }

    /// <summary>
    /// Returns null as a ValueNode so that it can stand as the failing branch of a conditional
    /// expression.
    /// </summary>
    private ValueNode? Wrong(At at, string field, Type t, JsonElement v)
    {
        Fail(at, field, $"expected {Expected(t)}, got {JsonValues.Describe(v)}");
        return null;
    }

    private static string Expected(Type t)
    {
        if (t == typeof(string)) return "text";
        if (t == typeof(bool)) return "true or false";
        if (SceneColors.IsColor(t)) return "a colour \"#RRGGBB\" or \"#RRGGBBAA\"";
        if (t == typeof(Vector2)) return "[x, y]";
        if (t == typeof(Vector3)) return "[x, y, z]";
        if (t == typeof(Vector4)) return "[x, y, z, w]";
        if (t == typeof(Quaternion)) return "Euler degrees [x, y, z] or a quaternion [x, y, z, w]";
        // Whole types come first, since IsNumber is true for them too.
        if (Numbers.IsWhole(t)) return $"a whole number ({t.Name})";
        if (Numbers.IsNumber(t)) return "a number";
        if (t.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(t))}";
        return $"an object of {t.Name} fields";
    }

    /// <summary>"@name" or { "asset": "name" } (that one key alone, so a record with a field named asset still reads as a record).</summary>
    private static string? AssetName(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() is ['@', .. var name]) return name;
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("asset", out JsonElement a) && a.ValueKind == JsonValueKind.String
            && OnlyOneKey(v)) return a.GetString();
        return null;
    }

    /// <summary>
    /// True for exactly one key: the first move must succeed and the second fail, so an empty
    /// object gives false.
    /// </summary>
    private static bool OnlyOneKey(JsonElement obj)
    {
        JsonElement.ObjectEnumerator keys = obj.EnumerateObject();
        return keys.MoveNext() && !keys.MoveNext();
    }

    /// <summary>
    /// Gives the element type for one-dimensional arrays and the listed generic types, otherwise
    /// null. The generic definition must match exactly, so a class derived from List&lt;T&gt; is
    /// not treated as a list.
    /// </summary>
    private static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetArrayRank() == 1 ? t.GetElementType() : null;
        if (!t.IsGenericType) return null;
        Type def = t.GetGenericTypeDefinition();
        bool listLike = def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>)
                        || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>);
        return listLike ? t.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// Goes on after a bad item so that each one is reported under its index, such as "points[2]",
    /// but a single failure drops the whole list.
    /// </summary>
    private ValueNode? ConvertList(JsonElement v, Type t, Type element, At at, string field)
    {
        if (v.ValueKind != JsonValueKind.Array) { Fail(at, field, $"expected a list, got {JsonValues.Describe(v)}"); return null; }
        var items = new List<ValueNode>();
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            ValueNode? node = Convert(item, element, at, $"{field}[{i++}]");
            if (node is null) ok = false;
            else items.Add(node);
        }
        return ok ? new ListNode(t, element, items) : null;
    }

    private ValueNode? ConvertEnum(JsonElement v, Type t, At at, string field)
    {
        EnumNames names = EnumNames.Of(t);
        ulong bits = 0;
        // A plain enum takes the text whole, so "A, B" is looked up as one name and refused.
        if (v.ValueKind == JsonValueKind.String && !names.Flags)
        {
            if (!names.TryGet(v.GetString()!, out bits)) return NotAnEnumName(at, field, t, names, v.GetString()!);
            return new ConstantNode(Enum.ToObject(t, bits));
        }
        // A flags enum takes "A, B" or ["A", "B"]. With A = 1 and B = 4 both give 5, a repeated
        // name changes nothing, and an empty list gives 0.
        var given = new List<string>();
        if (v.ValueKind == JsonValueKind.String) given.AddRange(v.GetString()!.Split(',', StringSplitOptions.TrimEntries));
        else if (names.Flags && v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String))
            given.AddRange(v.EnumerateArray().Select(x => x.GetString()!));
        else return Wrong(at, field, t, v);

        foreach (string name in given)
        {
            if (!names.TryGet(name, out ulong value)) return NotAnEnumName(at, field, t, names, name);
            bits |= value;
        }
        return new ConstantNode(Enum.ToObject(t, bits));
    }

    private ValueNode? NotAnEnumName(At at, string field, Type t, EnumNames names, string name)
    {
        Fail(at, field, $"'{name}' is not a {t.Name}; expected {(names.Flags ? "names from" : "one of")} {string.Join(", ", Enum.GetNames(t))}");
        return null;
    }

    private ValueNode? ConvertVector(JsonElement v, Type t, At at, string field)
    {
        // One buffer serves all sizes through slices. TryFloats demands the exact count, so the
        // list's length decides between three Euler angles and four quaternion parts.
        Span<float> f = stackalloc float[4];
        if (t == typeof(Quaternion))
        {
            if (JsonValues.TryFloats(v, f[..3])) return new ConstantNode(EulerMath.FromEuler(f[0], f[1], f[2]));
            // A quaternion of almost no length has no direction to normalize and is refused. [0,
            // 0, 0, 2] has length 2 and becomes [0, 0, 0, 1].
            if (JsonValues.TryFloats(v, f) && new Quaternion(f[0], f[1], f[2], f[3]).Length() > 1e-6f)
                return new ConstantNode(Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3])));
            return Wrong(at, field, t, v);
        }
        int n = t == typeof(Vector2) ? 2 : t == typeof(Vector3) ? 3 : 4;
        if (!JsonValues.TryFloats(v, f[..n])) return Wrong(at, field, t, v);
        // Vectors of two and three numbers must pass the world bounds check, whose result is null
        // or the error message; a Vector4 is not checked.
        if (n < 4 && WorldBounds.Check(f[..n]) is { } outside)
        {
            Fail(at, field, outside);
            return null;
        }
        object value = n switch { 2 => new Vector2(f[0], f[1]), 3 => new Vector3(f[0], f[1], f[2]), _ => new Vector4(f[0], f[1], f[2], f[3]) };
        return new ConstantNode(value);
    }
}

/// <summary>The checked fields of one component, set once all objects exist.</summary>
internal sealed record ComponentBinding(ObjectDraft Owner, ComponentDraft Component, IReadOnlyList<(SceneMember Member, ValueNode Value)> Members);
