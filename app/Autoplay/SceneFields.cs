using System.Collections.Concurrent;
using System.Reflection;

namespace Hearthwick.App.Autoplay;

/// <summary>
/// Reads fields that the scene fills (some private to their component) without touching them: the bot
/// looks at the scene the way a player looks at the screen, it never calls a component's operations.
/// The fields of each class are looked up once; the bot reads them every frame.
/// </summary>
internal static class SceneFields
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), FieldInfo?> Named = new();
    private static readonly ConcurrentDictionary<(Type, Type), FieldInfo[]> OfKind = new();
    private static readonly ConcurrentDictionary<Type, string> ClassNames = new();

    /// <summary>The component's class name, read once a class: native code decodes a type's name on every read.</summary>
    public static string ClassName(object component) => ClassNames.GetOrAdd(component.GetType(), static type => type.Name);

    public static T? Read<T>(object component, string field) where T : class
        => Named.GetOrAdd((component.GetType(), field), static key => Find(key.Item1, key.Item2))?.GetValue(component) as T;

    /// <summary>Every field of the component's class (and its bases) that can hold a <typeparamref name="T"/>.</summary>
    public static FieldInfo[] Holding<T>(object component) where T : class
        => OfKind.GetOrAdd((component.GetType(), typeof(T)), static key => Holding(key.Item1, key.Item2));

    private static FieldInfo? Find(Type type, string field)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
            if (t.GetField(field, Instance) is { } f) return f;
        return null;
    }

    private static FieldInfo[] Holding(Type type, Type kind)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(Instance | BindingFlags.DeclaredOnly))
                if (kind.IsAssignableFrom(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    }
}
