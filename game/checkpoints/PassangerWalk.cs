using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// The passengers take their seats: when the player walks in, the seated figures appear, the car is
/// released, the driving controls come on and the parking bar starts empty again.
/// </summary>
public class PassangerWalk : Behaviour
{
    private GameManager? GM;
    public GameObject[] SitInPassanger = [];

    protected override void Start() => GM = FindObjectOfType<GameManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        SceneGaps.SetAll(this, SitInPassanger, nameof(SitInPassanger), true);
        if (GM)
        {
            GM!.UnFreezPlayer();
            GM.ShowGameGUI();
            if (GM.ParkingFill) GM.ParkingFill!.FillAmount = 0f;
            else SceneGaps.Missing(this, "GM.ParkingFill", "emptying the parking bar");
        }
        else SceneGaps.Missing(this, "an enabled GameManager in the scene", "releasing the car and showing the driving controls");
        Destroy(GameObject);
    }
}
