using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Vehicles;

namespace Hearthwick.Game;

/// <summary>
/// Parking for good: the car drives into this volume (children 0 and 1 carry its particle effects), and
/// half a second later the car is locked, its controller switched off and silent, and the walking player
/// stands at <see cref="PlayerDropPos"/>. With a <see cref="NextParticle"/> the chain goes on on foot;
/// without one the level ends.
/// </summary>
public class VehiclePlayer : Behaviour
{
    private const float PlayerOutSeconds = 0.5f;
    private const float FadeOffSeconds = 1f;

    [SceneRequired] public GameManager? GM;
    public GameObject? NextParticle;
    [SceneRequired] public Transform? PlayerDropPos;
    /// <summary>The car that entered.</summary>
    public GameObject? PlayerVehicle;
    /// <summary>Switched on at the exit.</summary>
    public GameObject[] OnChild = [];

    // The volume stays armed until the exit: a car rolling out and back in must not leave it twice.
    private bool _arrived;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Car") || _arrived) return;
        if (!GM)
        {
            SceneGaps.Missing(this, nameof(GM), "the exit from the car");
            return;
        }
        _arrived = true;

        // Only the layer goes on: its opacity stays as the last fade left it.
        GM!.FadeImage.GameObject.SetActive(true);
        Rigidbody? body = other.AttachedRigidbody;
        PlayerVehicle = body ? body!.GameObject : other.GameObject;
        Invoke(nameof(PlayerOut), PlayerOutSeconds);
        GM.Invoke(nameof(GameManager.FadeImageFalse), FadeOffSeconds);
    }

    public void PlayerOut()
    {
        GameManager gm = GM!;
        StopEffect(0);
        StopEffect(1);

        Rigidbody? body = PlayerVehicle ? PlayerVehicle!.GetComponent<Rigidbody>() : null;
        if (body) body!.Constraints = RigidbodyConstraints.FreezeAll;
        else SceneGaps.Missing(this, $"a Rigidbody on the car '{PlayerVehicle?.Path}'", "locking the car");

        CarController? controller = gm.CarPlayer.GetComponent<CarController>();
        if (controller)
        {
            controller!.maxEngineSoundVolume = 0f;
            controller.minEngineSoundVolume = 0f;
            controller.Enabled = false;
        }
        else SceneGaps.Missing(this, $"a CarController on '{gm.CarPlayer.Path}'", "switching the car off");

        CarExit.WalkingCamera(gm, this);
        gm.HideGameGUI();
        CarExit.DropWalkingPlayer(gm, PlayerDropPos, nameof(PlayerDropPos), this);

        if (NextParticle)
        {
            NextParticle!.SetActive(true);
            gm.Joystick.SetActive(true);
            if (gm.TrackPad) gm.TrackPad!.SetActive(true);
            else SceneGaps.Missing(this, "GM.TrackPad", "switching the track pad on");
            SceneGaps.SetAll(this, OnChild, nameof(OnChild), true);
        }
        else
        {
            SceneGaps.SetAll(this, OnChild, nameof(OnChild), true);
            CarExit.LevelFinish(gm, this)?.StayinParking();
        }
        Destroy(GameObject);
    }

    private void StopEffect(int child)
    {
        ParticleSystem? effect = Transform.ChildCount > child ? Transform.GetChild(child).GameObject.GetComponent<ParticleSystem>() : null;
        if (effect) effect!.Stop();
        else SceneGaps.Missing(this, $"child {child} (with a ParticleSystem)", "stopping its particles");
    }
}
