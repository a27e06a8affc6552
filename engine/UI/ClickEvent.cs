using System.Reflection;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>
/// What a button does when clicked: the bindings stored in the scene, then the handlers added at run time.
/// A handler added by a component is skipped once that component's object has been destroyed.
/// </summary>
public sealed class ClickEvent
{
    private readonly List<(Action Handler, Component? Owner)> _handlers = new();

    public List<PersistentCall> PersistentCalls { get; } = new();

    public int HandlerCount => _handlers.Count;

    public void AddListener(Action handler, Component? owner = null) => _handlers.Add((handler, owner));

    public void RemoveListener(Action handler)
    {
        int i = _handlers.FindIndex(h => h.Handler == handler);
        if (i >= 0) _handlers.RemoveAt(i);
    }

    /// <summary>Removes the handlers added at run time; the scene's bindings stay.</summary>
    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        World world = World.Require();
        foreach (PersistentCall call in PersistentCalls.ToArray()) InvokePersistent(world, call);
        foreach ((Action handler, Component? owner) in _handlers.ToArray())
        {
            if (owner is not null && (owner.IsDestroyed || owner.GameObject.IsDestroyed)) continue;
            try { handler(); }
            catch (Exception e) { world.Log.Error($"{e.GetType().Name} in a click handler{(owner is null ? "" : $" of {owner.GetType().Name} on '{owner.GameObject.Path}'")}: {e.Message}{Environment.NewLine}{e.StackTrace}"); }
        }
    }

    private static void InvokePersistent(World world, PersistentCall call)
    {
        if (call.Target is null || call.Target.IsDestroyed) return;
        Type type = call.Target.GetType();
        Type[] parameters = call.Argument is null ? Type.EmptyTypes : [call.Argument.GetType()];
        MethodInfo? method = type.GetMethod(call.Method, BindingFlags.Instance | BindingFlags.Public, parameters);
        if (method is null)
        {
            world.Log.Error($"Click binding on '{call.Target.GameObject.Path}': {type.Name} has no public method {call.Method}({string.Join(", ", parameters.Select(p => p.Name))}).");
            return;
        }
        call.Run(world, method, call.Argument is null ? null : [call.Argument]);
    }
}
