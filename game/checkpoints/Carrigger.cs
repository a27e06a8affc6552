using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Vehicles;

namespace Hearthwick.Game;

/// <summary>
/// Where a drive ends: the car rolls into this volume (child 0 is its marker), the screen fades, the car
/// is slowed and silenced, and in the dark the walking player is put down at
/// <c>GM.PlayerDropPosition[NoOfPos]</c>. Either the level ends (<see cref="Success"/>) or the walking
/// controls come back and the chain goes on at <see cref="NextParticle"/>. The car controller stays on:
/// only its controls are hidden.
/// </summary>
public class Carrigger : Behaviour
{
    private const float FadeSeconds = 1f;
    private const float SuccessSeconds = 1f;
    private const float SuccessDestroySeconds = 2f;
    private const float ParkedDrag = 3f;

    [SceneRequired] public GameManager? GM;
    private CarController? rcccontroller;
    /// <summary>The arrival ends the level.</summary>
    public bool Success;
    public GameObject? NextParticle;
    /// <summary>If element 0 is set, elements 0 and 1 are switched on at the arrival.</summary>
    [MinLength(1)] public GameObject[] OnItems = [];
    /// <summary>Index into <c>GM.PlayerDropPosition</c>.</summary>
    public int NoOfPos;

    // The car may bring more than one collider into the volume in one step.
    private bool _arrived;

    protected override void Start()
    {
        if (!GM) return;
        rcccontroller = GM!.CarPlayer.GetComponent<CarController>();
        if (!rcccontroller) SceneGaps.Missing(this, $"a CarController on '{GM.CarPlayer.Path}'", "silencing the engine at the arrival");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Car") || _arrived) return;
        if (!GM)
        {
            SceneGaps.Missing(this, nameof(GM), "the arrival");
            return;
        }
        _arrived = true;

        GM!.ImageFade();
        BoxCollider? trigger = GetComponent<BoxCollider>();
        if (trigger) trigger!.Enabled = false;
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        else SceneGaps.Missing(this, "child 0 (the marker)", "switching the marker off");

        Rigidbody? body = GM.CarPlayer.GetComponent<Rigidbody>();
        if (body) body!.Drag = ParkedDrag;
        else SceneGaps.Missing(this, $"a Rigidbody on '{GM.CarPlayer.Path}'", "slowing the car");

        if (rcccontroller)
        {
            rcccontroller!.maxEngineSoundPitch = 1f;
            rcccontroller.minEngineSoundPitch = 0f;
            rcccontroller.maxEngineSoundVolume = 0f;
            rcccontroller.minEngineSoundVolume = 0f;
        }

        GM.HideGameGUI();
        Invoke(nameof(AfterFade), FadeSeconds);
    }

    /// <summary>While the screen is dark: the walking player and camera are back.</summary>
    public void AfterFade()
    {
        GameManager gm = GM!;
        CarExit.WalkingCamera(gm, this);
        CarExit.DropWalkingPlayer(gm, DropPosition(gm), $"GM.PlayerDropPosition[{NoOfPos}] (the list has {gm.PlayerDropPosition.Length})", this);

        if (OnItems.Length > 0 && OnItems[0])
        {
            OnItems[0].SetActive(true);
            if (OnItems.Length > 1 && OnItems[1]) OnItems[1].SetActive(true);
            else SceneGaps.Missing(this, $"{nameof(OnItems)}[1]", "switching it on");
        }
        if (NextParticle) NextParticle!.SetActive(true);

        if (Success)
        {
            if (CarExit.LevelFinish(gm, this) is { } finish) finish.Invoke(nameof(TriggerScript.StayinParking), SuccessSeconds);
            Destroy(GameObject, SuccessDestroySeconds);
        }
        else
        {
            gm.ShowCanvas();
            Destroy(GameObject);
        }
    }

    private Transform? DropPosition(GameManager gm)
    {
        GameObject[] places = gm.PlayerDropPosition;
        return NoOfPos >= 0 && NoOfPos < places.Length && places[NoOfPos] ? places[NoOfPos].Transform : null;
    }
}
