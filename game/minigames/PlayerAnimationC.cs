using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>
/// Sets the walking animation parameters of the player's model. Only the model field that the level
/// manager, the model selector and the finish volumes use is here so far; the per-frame behaviour comes
/// with the rest of the player's components.
/// </summary>
public class PlayerAnimationC : Behaviour
{
    /// <summary>The visible model whose animation controller is driven.</summary>
    public GameObject? mainModel;
}
