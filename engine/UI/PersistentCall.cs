using System.Reflection;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>A click binding stored in a scene: a method of a component, called by name with an optional argument.</summary>
public sealed class PersistentCall
{
    public Component? Target { get; set; }

    public string Method { get; set; } = "";

    /// <summary>Null, an int, a float, a string or a bool.</summary>
    public object? Argument { get; set; }

    /// <summary>Calls the bound method; what it throws is logged with the component, method and object.</summary>
    internal void Run(World world, MethodInfo method, object?[]? arguments)
    {
        try { method.Invoke(Target, arguments); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            world.Log.Error($"{e.InnerException.GetType().Name} in {Target!.GetType().Name}.{Method} on '{Target.GameObject.Path}': {e.InnerException.Message}{Environment.NewLine}{e.InnerException.StackTrace}");
        }
    }
}
