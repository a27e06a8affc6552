using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.UI;

/// <summary>Something drawn on a canvas inside its object's rectangle. Disabling it hides only this graphic, not its children.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer clicks stop here (and so cannot reach what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;
}
