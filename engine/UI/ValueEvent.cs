using System.Reflection;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>
/// A change event that carries the new value (a slider's number, an input field's text): the scene's bindings,
/// then the handlers added at run time. A binding whose method takes the value's type gets the new value;
/// one with a stored argument, or none, is called as a click binding is. A handler added by a component
/// is skipped once that component's object has been destroyed.
/// </summary>
public sealed class ValueEvent<T>
{
    private readonly List<(Action<T> Handler, Component? Owner)> _handlers = new();

    public List<PersistentCall> PersistentCalls { get; } = new();

    public int HandlerCount => _handlers.Count;

    public void AddListener(Action<T> handler, Component? owner = null) => _handlers.Add((handler, owner));

    public void RemoveListener(Action<T> handler)
    {
        int i = _handlers.FindIndex(h => h.Handler == handler);
        if (i >= 0) _handlers.RemoveAt(i);
    }

    /// <summary>Removes the handlers added at run time; the scene's bindings stay.</summary>
    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(T value)
    {
        World world = World.Require();
        foreach (PersistentCall call in PersistentCalls.ToArray()) InvokePersistent(world, call, value);
        foreach ((Action<T> handler, Component? owner) in _handlers.ToArray())
        {
            if (owner is not null && (owner.IsDestroyed || owner.GameObject.IsDestroyed)) continue;
            try { handler(value); }
            catch (Exception e) { world.Log.Error($"{e.GetType().Name} in a value-changed handler{(owner is null ? "" : $" of {owner.GetType().Name} on '{owner.GameObject.Path}'")}: {e.Message}{Environment.NewLine}{e.StackTrace}"); }
        }
    }

    private static void InvokePersistent(World world, PersistentCall call, T value)
    {
        if (call.Target is null || call.Target.IsDestroyed) return;
        Type type = call.Target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        MethodInfo? method = null;
        object?[]? args = null;
        if (call.Argument is null)
        {
            method = type.GetMethod(call.Method, flags, [typeof(T)]);
            if (method is not null) args = [value];
            else method = type.GetMethod(call.Method, flags, Type.EmptyTypes);
        }
        else
        {
            method = type.GetMethod(call.Method, flags, [call.Argument.GetType()]);
            args = [call.Argument];
        }
        if (method is null)
        {
            world.Log.Error($"Value binding on '{call.Target.GameObject.Path}': {type.Name} has no public method {call.Method} taking {(call.Argument is null ? $"a {typeof(T).Name} or nothing" : $"a {call.Argument.GetType().Name}")}.");
            return;
        }
        call.Run(world, method, args);
    }
}
