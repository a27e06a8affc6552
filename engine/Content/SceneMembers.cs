/*
 * Finds by reflection the fields and properties of a type that scene data may fill, and wraps each
 * in a SceneMember, so that callers read and write both kinds in the same way. SceneMembers.Of
 * gives the members by name, and NeededOf filters that result down to those a scene must supply.
 * Both keep their answers per type in static caches shared by all loaders. A member that cannot be
 * assigned is listed only if its type passes FillsInPlace, so check CanSet before calling Set.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Content;

/// <summary>A field or property that a scene file can fill.</summary>
internal sealed class SceneMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public SceneMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        // A readonly field gets this far only when Discover has found that its type can be filled
        // in place.
        CanSet = !field.IsInitOnly;
        MinLength = field.GetCustomAttribute<MinLengthAttribute>()?.Length;
        Required = field.IsDefined(typeof(SceneRequiredAttribute));
        AboveZero = field.IsDefined(typeof(AboveZeroAttribute));
    }

    /// <summary>
    /// Discover passes canSet in because a non-public setter counts only when the property is
    /// marked.
    /// </summary>
    public SceneMember(PropertyInfo property, bool canSet)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        CanSet = canSet;
        MinLength = property.GetCustomAttribute<MinLengthAttribute>()?.Length;
        Required = property.IsDefined(typeof(SceneRequiredAttribute));
        AboveZero = property.IsDefined(typeof(AboveZeroAttribute));
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>False for a read-only list, click event or record that is filled where it stands.</summary>
    public bool CanSet { get; }

    public int? MinLength { get; }

    public bool Required { get; }

    public bool AboveZero { get; }

    /// <summary>
    /// Each constructor sets exactly one of the two handles, so when _field is null, _property is
    /// not.
    /// </summary>
    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}

/// <summary>Which members of a type scene files can fill: public fields and settable properties, and
/// non-public ones marked <see cref="SceneFieldAttribute"/>. The engine's own base classes contribute none.</summary>
internal static class SceneMembers
{
    /// <summary>
    /// Two threads may run Discover for the same type at once; only one result is kept, and both
    /// would be equal since they depend on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, SceneMember>> Cache = new();

    private static readonly ConcurrentDictionary<Type, SceneMember[]> NeededCache = new();

    public static IReadOnlyDictionary<string, SceneMember> Of(Type type) => Cache.GetOrAdd(type, Discover);

    /// <summary>The members a scene must give (required ones, and lists with a least length), in member order.</summary>
    public static IReadOnlyList<SceneMember> NeededOf(Type type)
        => NeededCache.GetOrAdd(type, t => Of(t).Values.Where(m => m.Required || m.MinLength is not null).ToArray());

    /// <summary>A member that cannot be assigned but whose current value can be filled in place.</summary>
    public static bool FillsInPlace(Type type)
        => type == typeof(ClickEvent) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) || IsRecordClass(type);

    /// <summary>
    /// Despite the name, this accepts any concrete class with a public parameterless constructor,
    /// not just C# records, unless it is text, a plain object, an engine object, a delegate or a
    /// collection.
    /// </summary>
    public static bool IsRecordClass(Type type)
        => type.IsClass && !type.IsAbstract && type != typeof(string) && type != typeof(object) && !typeof(EngineObject).IsAssignableFrom(type)
           && !typeof(Delegate).IsAssignableFrom(type) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
           && type.GetConstructor(Type.EmptyTypes) is not null;

    private static IReadOnlyDictionary<string, SceneMember> Discover(Type type)
    {
        var members = new Dictionary<string, SceneMember>(StringComparer.Ordinal);
        // Reflection does not return a base class's private members when asked for a derived type,
        // so each level is asked for its own declarations only.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // The walk goes from the derived type upwards and TryAdd keeps the first entry, so a
        // member that hides or overrides a base member of the same name wins.
        for (Type? t = type; t is not null && t != typeof(object) && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(flags))
            {
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                bool marked = f.IsDefined(typeof(SceneFieldAttribute));
                if (!f.IsPublic && !marked) continue;
                // A readonly List<int> stays, since items can be added to it; a readonly int is
                // dropped.
                if (f.IsInitOnly && !FillsInPlace(f.FieldType)) continue;
                members.TryAdd(f.Name, new SceneMember(f));
            }
            foreach (PropertyInfo p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is null) continue;
                bool marked = p.IsDefined(typeof(SceneFieldAttribute));
                bool publicGet = p.GetMethod.IsPublic;
                if (!publicGet && !marked) continue;
                // An unmarked property with a public getter and private setter has canSet false:
                // an int one is dropped on the next line, a List<int> one is kept to be filled in
                // place. Marking it lets the private setter be used.
                bool canSet = p.SetMethod is not null && (p.SetMethod.IsPublic || marked);
                if (!canSet && !FillsInPlace(p.PropertyType)) continue;
                members.TryAdd(p.Name, new SceneMember(p, canSet));
            }
        }
        return members;
    }

    private static bool IsEngineBase(Type t) => t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour);
}
