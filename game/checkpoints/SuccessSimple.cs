using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>A trigger volume that completes the level at once when the player enters; it stays armed.</summary>
public class SuccessSimple : Behaviour
{
    [SceneRequired] public GameManager GM = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GM.ShowSuccessBox();
        GM.LevelComplete();
    }
}
