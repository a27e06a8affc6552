using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>
/// The walking camera's orbit around the player. Only the two framing fields that the level manager
/// changes for level 24 are here so far; the orbit itself comes with the rest of the player's components.
/// </summary>
public class RPGCamera : Behaviour
{
    /// <summary>Height above the target's origin at which the camera aims.</summary>
    public float targetHeight = 1.2f;

    /// <summary>Distance of the camera behind the aim point.</summary>
    public float distance = 4.0f;
}
