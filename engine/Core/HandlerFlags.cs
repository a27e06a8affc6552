/*
 * Works out by reflection which handlers a component type overrides and its execution order, then
 * caches both as one pair per type. For and OrderOf read that pair through Get, which calls
 * Compute on a miss. Lifecycle tests the flags when enabling a behaviour, to pick the lists it
 * joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hearthwick.Engine.Core;

/// <summary>Which engine handlers a component type overrides, so the frame only calls what exists.</summary>
[Flags]
internal enum HandlerFlags
{
    /// <summary>
    /// Each value is its own bit: a type overriding Update and LateUpdate gets 2 | 4 = 6, and 6
    /// &amp; 1 is 0, so it stays out of the FixedUpdate list.
    /// </summary>
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Trigger = 8,
    Collision = 16,
    Application = 32,
}

internal static class HandlerFlagsCache
{
    private static readonly ConcurrentDictionary<Type, (HandlerFlags Flags, int Order)> Cache = new();

    public static HandlerFlags For(Type type) => Get(type).Flags;

    public static int OrderOf(Type type) => Get(type).Order;

    private static (HandlerFlags Flags, int Order) Get(Type type) => Cache.GetOrAdd(type, Compute);

    private static (HandlerFlags Flags, int Order) Compute(Type type)
    {
        HandlerFlags flags = HandlerFlags.None;
        if (Overrides(type, "FixedUpdate")) flags |= HandlerFlags.FixedUpdate;
        if (Overrides(type, "Update")) flags |= HandlerFlags.Update;
        if (Overrides(type, "LateUpdate")) flags |= HandlerFlags.LateUpdate;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"))
            flags |= HandlerFlags.Trigger;
        if (Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit"))
            flags |= HandlerFlags.Collision;
        if (Overrides(type, "OnApplicationFocus") || Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationQuit"))
            flags |= HandlerFlags.Application;
        // A subclass without the attribute takes its base class's order.
        int order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return (flags, order);
    }

    private static bool Overrides(Type type, string name)
    {
        // GetBaseDefinition must lead back to Behaviour, so a method that merely shares the name
        // does not count, while an override inherited from an intermediate class does.
        foreach (MethodInfo m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.Name == name && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                return true;
        return false;
    }
}
