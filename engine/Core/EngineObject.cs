namespace Hearthwick.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null and
/// converts to false, so a reference to something that has gone tests as "not set".
/// Use <c>== null</c> or the bool conversion, never <c>is null</c>, to ask whether it is still there.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    internal readonly int InstanceId = Interlocked.Increment(ref _nextInstanceId);

    /// <summary>Set once the object has really gone (end of frame, or with its scene).</summary>
    internal bool IsDestroyed;

    /// <summary>Set when a destruction was asked for; the object still exists until the end of the frame.</summary>
    internal bool IsDestroyRequested;

    public abstract string Name { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAbsent = a is null || a.IsDestroyed;
        bool bAbsent = b is null || b.IsDestroyed;
        if (aAbsent || bAbsent) return aAbsent && bAbsent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>The same object, or null for one that has gone. Two objects that have both gone are not equal
    /// here (they are under <c>==</c>): lists and dictionaries must tell them apart, and the hash follows identity.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && IsDestroyed);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or removes a component, at the end of the frame
    /// or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Require().RequestDestroy(obj, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only game objects and components can be kept across loads.", nameof(obj)),
        };
        World.Require().KeepAcrossLoads(go);
    }

    /// <summary>The single live component of a type in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Require().FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.Require().FindObjectsOfType<T>(includeInactive);
}
