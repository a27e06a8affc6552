using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>On an opponent: reaching a checkpoint before the player fails the level, and the opponent stops.</summary>
public class EnemyFirst : Behaviour
{
    public const float StoppedDrag = 500f;

    [SceneRequired] public GameObject GameManger12 = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("CheckPoint")) return;
        GameManager manager = GameManger12.GetComponent<GameManager>()
            ?? throw new InvalidOperationException($"EnemyFirst on '{GameObject.Path}': '{GameManger12.Path}' has no GameManager.");
        manager.ShowFailedBox();
        if (GetComponent<Rigidbody>() is { } body) body.Drag = StoppedDrag;
    }
}
