using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>Diagnostics only: logs while the body touches the road or the terrain. Changes no state.</summary>
public class RayCastParking : Behaviour
{
    protected override void OnCollisionEnter(Collision collision) => Report(collision);

    protected override void OnCollisionStay(Collision collision) => Report(collision);

    private static void Report(Collision collision)
    {
        if (collision.GameObject.CompareTag("Road")) Debug.Log("Fail");
        if (collision.GameObject.CompareTag("TerrianCollider")) Debug.Log("errian Fail");
    }
}
