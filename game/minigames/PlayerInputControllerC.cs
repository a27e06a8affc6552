using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>
/// Walking and sprinting of the player. Only the model field that the level manager and the model selector
/// set is here so far; the walk and sprint behaviour comes with the rest of the player's components.
/// </summary>
public class PlayerInputControllerC : Behaviour
{
    /// <summary>The visible character model, whose animation controller is sped up while sprinting.</summary>
    public GameObject? mainModel;
}
