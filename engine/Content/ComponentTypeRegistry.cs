using System.Reflection;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Content;

/// <summary>
/// The component types that scene files may name, found in the given assemblies (the engine's always).
/// A type is named by its simple name, or by its full name where two assemblies share a simple name.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, List<Type>> _bySimpleName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    public ComponentTypeRegistry(params Assembly[] assemblies) : this((IEnumerable<Assembly>)assemblies) { }

    public ComponentTypeRegistry(IEnumerable<Assembly> assemblies)
    {
        foreach (Assembly assembly in assemblies.Prepend(typeof(Component).Assembly).Distinct())
            foreach (Type type in LoadableTypes(assembly))
                if (IsPlaceable(type)) Add(type);
    }

    /// <summary>Adds one type (tests add their fixtures this way instead of a whole assembly).</summary>
    public void Add(Type type)
    {
        if (!IsPlaceable(type)) throw new ArgumentException($"{type.FullName} is not a component that a scene can place.", nameof(type));
        string full = FullName(type);
        if (!_byFullName.TryAdd(full, type)) return;
        if (!_bySimpleName.TryGetValue(type.Name, out List<Type>? list)) _bySimpleName[type.Name] = list = new List<Type>();
        list.Add(type);
    }

    public IEnumerable<Type> Types => _byFullName.Values;

    /// <summary>The type a scene means by <paramref name="name"/>, or null with the reason.</summary>
    public Type? Resolve(string name, out string? error)
    {
        error = null;
        if (_byFullName.TryGetValue(name, out Type? byFull)) return byFull;
        if (_bySimpleName.TryGetValue(name, out List<Type>? list))
        {
            if (list.Count == 1) return list[0];
            error = $"component type '{name}' is ambiguous: {string.Join(", ", list.Select(FullName).Order(StringComparer.Ordinal))}; write the full name";
            return null;
        }
        error = name == nameof(Transform)
            ? "the transform is not listed as a component; set it with the object's \"transform\" key"
            : $"unknown component type '{name}'";
        return null;
    }

    public static bool IsPlaceable(Type type)
        => typeof(Component).IsAssignableFrom(type) && type != typeof(Transform) && !type.IsAbstract
           && !type.ContainsGenericParameters && type.GetConstructor(Type.EmptyTypes) is not null;

    private static string FullName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
