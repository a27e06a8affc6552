using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>A click binding stored in a scene: a method of a component, called by name with an optional argument.</summary>
public sealed class PersistentCall
{
    public Component? Target { get; set; }

    public string Method { get; set; } = "";

    /// <summary>Null, an int, a float, a string or a bool.</summary>
    public object? Argument { get; set; }
}
