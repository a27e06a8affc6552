/*
 * Lets components use platform classes by name, with untyped arguments, while desktop classes do
 * the work. PlatformClass covers static members and PlatformObject instances; both find their
 * class through BridgedClasses, pass arguments through Bridge.Unwrap and turn typed results back
 * with Bridge.Convert. Desktop classes derive from BridgedClass and BridgedObject. The base
 * versions of the static members and New throw, so a class overrides only what it supports.
 */
namespace Hearthwick.Engine.Platform;

/// <summary>A class, member or argument that the desktop's side of the platform bridge does not have.</summary>
public sealed class PlatformBridgeException(string message) : Exception(message);

/// <summary>The static side of a named platform class: its static fields and methods.</summary>
public sealed class PlatformClass
{
    private readonly BridgedClass _class;

    public PlatformClass(string className) => _class = BridgedClasses.Find(className);

    public string ClassName => _class.Name;

    public T ReadStatic<T>(string field) => Bridge.Convert<T>(_class.ReadStatic(field), $"{ClassName}.{field}");

    public T InvokeStatic<T>(string method, params object?[] args) => Bridge.Convert<T>(_class.InvokeStatic(method, Bridge.Unwrap(args)), $"{ClassName}.{method}");

    public void InvokeStatic(string method, params object?[] args) => _class.InvokeStatic(method, Bridge.Unwrap(args));
}

/// <summary>An object of a named platform class, made on the desktop's side of the bridge.</summary>
public sealed class PlatformObject
{
    internal PlatformObject(BridgedObject instance) => Instance = instance;

    public PlatformObject(string className, params object?[] args)
        : this(BridgedClasses.Find(className).New(Bridge.Unwrap(args))) { }

    internal BridgedObject Instance { get; }

    public string ClassName => Instance.ClassName;

    public void Invoke(string method, params object?[] args) => Instance.Invoke(method, Bridge.Unwrap(args));

    public T Invoke<T>(string method, params object?[] args) => Bridge.Convert<T>(Instance.Invoke(method, Bridge.Unwrap(args)), $"{ClassName}.{method}");
}

/// <summary>The platform bridge's entry points, for components.</summary>
public static class PlatformBridge
{
    /// <summary>The game's current activity (the running game itself).</summary>
    public static PlatformObject CurrentActivity() => new(new GameActivity(PlatformServices.Current.Sharing));
}

internal static class Bridge
{
    /// <summary>
    /// Desktop code matches on its own types, such as GameActivity's [PlatformIntent intent], which
    /// a PlatformObject wrapper would not fit. A null array becomes an empty one, and the caller's
    /// array is left unchanged.
    /// </summary>
    public static object?[] Unwrap(object?[]? args) => (args ?? []).Select(a => a is PlatformObject o ? o.Instance : a).ToArray();

    public static T Convert<T>(object? value, string member)
    {
        // A bridged instance is not itself a PlatformObject, so without this case the type test
        // below would fail and the call would throw. The cast goes through object because C# has
        // no direct cast to T.
        if (typeof(T) == typeof(PlatformObject) && value is BridgedObject instance) return (T)(object)new PlatformObject(instance);
        if (value is T t) return t;
        // default(T) is null for reference and nullable types, so a null result passes for string
        // or int?, but for int it throws with 'gives nothing, not Int32'.
        if (value is null && default(T) is null) return default!;
        throw new PlatformBridgeException($"{member} gives {value?.GetType().Name ?? "nothing"}, not {typeof(T).Name}.");
    }

    /// <summary>
    /// Lists the runtime types of the arguments, for example (PlatformIntent, null), so a wrong
    /// argument can be told from a wrong name.
    /// </summary>
    public static PlatformBridgeException NoMember(string className, string member, object?[] args)
        => new($"The platform class '{className}' has no member '{member}' taking ({string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))}) on the desktop.");
}

/// <summary>A platform class that the desktop implements.</summary>
internal abstract class BridgedClass
{
    public abstract string Name { get; }

    public virtual object? ReadStatic(string field) => throw Bridge.NoMember(Name, field, []);

    public virtual object? InvokeStatic(string method, object?[] args) => throw Bridge.NoMember(Name, method, args);

    public virtual BridgedObject New(object?[] args) => throw new PlatformBridgeException($"Objects of the platform class '{Name}' cannot be made on the desktop.");
}

internal abstract class BridgedObject
{
    public abstract string ClassName { get; }

    public abstract object? Invoke(string method, object?[] args);
}

internal static class BridgedClasses
{
    /// <summary>
    /// Matches the exact name and makes a new IntentClass for each call, so state kept in its
    /// instance fields would not carry over between lookups. Another class needs an arm here and a
    /// change to the message, which names the known class.
    /// </summary>
    public static BridgedClass Find(string className) => className switch
    {
        IntentClass.ClassName => new IntentClass(),
        _ => throw new PlatformBridgeException($"The platform class '{className}' does not exist on the desktop; the known class is {IntentClass.ClassName}."),
    };
}
