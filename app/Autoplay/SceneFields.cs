using System.Reflection;

namespace Hearthwick.App.Autoplay;

/// <summary>
/// Reads fields that the scene fills (some private to their component) without touching them: the bot
/// looks at the scene the way a player looks at the screen, it never calls a component's operations.
/// </summary>
internal static class SceneFields
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static T? Read<T>(object component, string field) where T : class
    {
        for (Type? t = component.GetType(); t is not null; t = t.BaseType)
            if (t.GetField(field, Instance) is { } f) return f.GetValue(component) as T;
        return null;
    }

    /// <summary>Every field of the component's class (and its bases) that holds a <typeparamref name="T"/>.</summary>
    public static IEnumerable<T> All<T>(object component) where T : class
    {
        for (Type? t = component.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(Instance | BindingFlags.DeclaredOnly))
                if (typeof(T).IsAssignableFrom(f.FieldType) && f.GetValue(component) is T value) yield return value;
    }
}
