using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Vehicles;
using MiniMapView = Hearthwick.Engine.MiniMap.MiniMap;

namespace Hearthwick.Game;

// The delayed steps of the tasks, the car entry, and the small moves they share. A reference that a
// task needs but the scene left empty is logged, naming the checkpoint and the field, and that one step
// is skipped: the rest of the task still runs, so the chain goes on.
public partial class DirectionCheckpoint
{
    /// <summary>End of a pick task: swaps the items, the prop goes into the player's hand, the checkpoint goes.</summary>
    public void ItemChange()
    {
        SetAll(OnItems, nameof(OnItems), true);
        SetAll(OffItems, nameof(OffItems), false);
        if (PickSound is not null) PlayPickSound(PickSound);
        if (PickBrush) PickBrush!.SetActive(false);
        if (BrushInHand) BrushInHand!.SetActive(true);
        else Missing(nameof(BrushInHand), "showing the prop in the player's hand");
        Destroy(GameObject);
    }

    /// <summary>End of an animated-prop task.</summary>
    public void SwingStop()
    {
        if (NextParticle) NextParticle!.SetActive(true);
        SetPropAnimator(false, "stopping the prop's animation");
        Destroy(GameObject);
    }

    /// <summary>Seats the player at <see cref="PositionSet"/>; the walking controls stay hidden.</summary>
    public void PlayerSitting()
    {
        PlayOnPlayer(SitState);
        if (!Player)
        {
            Missing(nameof(Player), "seating the player");
            return;
        }
        CharacterController? body = Player!.GetComponent<CharacterController>();
        if (body) body!.Enabled = false;
        else Debug.LogError($"DirectionCheckpoint on '{GameObject.Path}': the player '{Player.Path}' has no CharacterController to switch off.");
        PlacePlayer("seating the player");
    }

    public void TrayDropwait() => SetPlayerBool(TrayPick, false);

    public void Cartwait() => SetPlayerBool(PushCart, false);

    /// <summary>Brings the walking controls back: joystick, sprint button and the minimap canvas.</summary>
    public void F_onJoyStick() => SetWalkingControls(true);

    /// <summary>For scene bindings: the fade layer off, the level's success if this is the last link, and
    /// the checkpoint goes 2 s later.</summary>
    public void FadeOff()
    {
        if (Manager("switching the fade layer off") is { } gm) gm.FadeImage.GameObject.SetActive(false);
        if (Success && LevelFinish() is { } finish) finish.StayinParking();
        Destroy(GameObject, FadeOffDestroySeconds);
    }

    /// <summary>For scene bindings.</summary>
    public void PlayerRootMotionOff()
    {
        if (PlayerAnimator) PlayerAnimator!.ApplyRootMotion = false;
        else Missing("the player's Animator", "turning root motion off");
    }

    /// <summary>The car-enter button: the screen fades while the car takes over from the walking player.</summary>
    public void f_CarEnter()
    {
        if (_taskStarted) return;
        if (Manager("getting into the car") is not { } gm) return;
        _taskStarted = true;

        gm.ImageFade();
        GameObject car = gm.CarPlayer;
        CarController? controller = car.GetComponent<CarController>();
        if (controller) controller!.Enabled = true;
        else Debug.LogError($"DirectionCheckpoint on '{GameObject.Path}': the car '{car.Path}' has no CarController to switch on.");

        if (b_CarEnter) b_CarEnter!.GameObject.SetActive(false);
        gm.Joystick.SetActive(false);
        gm.SprintButton.SetActive(false);

        MiniMapView? map = gm.MiniMap ? gm.MiniMap!.GetComponent<MiniMapView>() : null;
        if (map) map!.Target = car.Transform;
        else Missing("GM.MiniMap (with a MiniMap)", "making the minimap follow the car");

        Rigidbody? rigid = car.GetComponent<Rigidbody>();
        if (rigid)
        {
            rigid!.Constraints = RigidbodyConstraints.None;
            rigid.Drag = CarDrag;
        }
        else Debug.LogError($"DirectionCheckpoint on '{GameObject.Path}': the car '{car.Path}' has no Rigidbody to free.");

        DisableTrigger();
        SetChildActive(0, false);
        Invoke(nameof(AfterCarEnterFade), CarEnterFadeSeconds);
    }

    /// <summary>While the screen is dark: driving camera and controls on, the walking player off.</summary>
    public void AfterCarEnterFade()
    {
        if (Manager("handing over to the car") is { } gm)
        {
            gm.MoveCamera.GameObject.SetActive(false);
            if (gm.RCCCamera) gm.RCCCamera!.SetActive(true);
            else Missing("GM.RCCCamera", "switching the driving camera on");
            gm.ShowGameGUI();
            gm.Player.GameObject.SetActive(false);
        }
        if (NextParticle) NextParticle!.SetActive(true);
        else Missing(nameof(NextParticle), "switching the next checkpoint on");
        // Off first, then on: an object in both lists ends on (the pick task's swap is the other way round).
        SetAll(OffItems, nameof(OffItems), false);
        SetAll(OnItems, nameof(OnItems), true);
        Destroy(GameObject, CarEnterDestroySeconds);
    }

    // Shared moves

    private GameManager? Manager(string step)
    {
        if (GM) return GM;
        Missing(nameof(GM), step);
        return null;
    }

    /// <summary>The level's end is always the <see cref="TriggerScript"/> on the level manager's object.</summary>
    private TriggerScript? LevelFinish()
    {
        if (Manager("ending the level") is not { } gm) return null;
        TriggerScript? finish = gm.GetComponent<TriggerScript>();
        if (!finish) Debug.LogError($"DirectionCheckpoint on '{GameObject.Path}': the level manager '{gm.GameObject.Path}' has no TriggerScript, so the level cannot end here.");
        return finish;
    }

    private void ScheduleLevelSuccess(float delay)
    {
        if (LevelFinish() is { } finish) finish.Invoke(nameof(TriggerScript.StayinParking), delay);
    }

    private void HideWalkingControls() => SetWalkingControls(false);

    private void SetWalkingControls(bool shown)
    {
        if (Manager(shown ? "showing the walking controls" : "hiding the walking controls") is not { } gm) return;
        gm.Joystick.SetActive(shown);
        gm.SprintButton.SetActive(shown);
        gm.MiniMapCanvas.Enabled = shown;
    }

    private void PlayOnPlayer(string state)
    {
        if (PlayerAnimator) PlayerAnimator!.Play(state);
        else Missing("the player's Animator (PlayerAnimationC.mainModel)", $"playing '{state}'");
    }

    private void SetPlayerBool(string parameter, bool value)
    {
        if (PlayerAnimator) PlayerAnimator!.SetBool(parameter, value);
        else Missing("the player's Animator (PlayerAnimationC.mainModel)", $"setting '{parameter}'");
    }

    /// <summary>The player onto <see cref="PositionSet"/>: position, then rotation.</summary>
    private void PlacePlayer(string step)
    {
        if (!Player) Missing(nameof(Player), step);
        else if (!PositionSet) Missing(nameof(PositionSet), step);
        else
        {
            Player!.Transform.Position = PositionSet!.Transform.Position;
            Player.Transform.Rotation = PositionSet.Transform.Rotation;
        }
    }

    private void TurnPlayer()
    {
        if (Player) Player!.Transform.Rotation = PositionSet!.Transform.Rotation;
        else Missing(nameof(Player), "turning the player");
    }

    private void SetPropAnimator(bool enabled, string step)
    {
        Animator? prop = PickBrush ? PickBrush!.GetComponent<Animator>() : null;
        if (prop) prop!.Enabled = enabled;
        else Missing($"{nameof(PickBrush)} (with an Animator)", step);
    }

    private void SetAll(GameObject[] items, string field, bool active)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i]) items[i].SetActive(active);
            else Missing($"{field}[{i}]", active ? "switching it on" : "switching it off");
        }
    }

    /// <summary>Only element 0 of each list: the animated-prop task swaps one object each way.</summary>
    private void SetFirst(GameObject[] items, string field, bool active)
    {
        if (items.Length > 0 && items[0]) items[0].SetActive(active);
        else Missing($"{field}[0]", active ? "switching it on" : "switching it off");
    }

    private void DisableTrigger()
    {
        BoxCollider? trigger = GetComponent<BoxCollider>();
        if (trigger) trigger!.Enabled = false;
    }

    private void SetChildActive(int index, bool active)
    {
        if (Transform.ChildCount > index) Transform.GetChild(index).GameObject.SetActive(active);
        else Missing($"child {index}", active ? "switching it on" : "switching it off");
    }

    private void StopMarker()
    {
        ParticleSystem? marker = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>() : null;
        if (marker) marker!.Stop();
        else Missing("child 0 (the marker, with a ParticleSystem)", "stopping the marker");
    }

    private void PlayPickSound(AudioClip clip)
    {
        AudioSource? source = GM ? GM!.GetComponent<AudioSource>() : null;
        if (source) source!.PlayOneShot(clip, 1f);
        else Missing("GM (with an AudioSource)", $"playing '{clip.Name}'");
    }

    private void Missing(string what, string step)
        => Debug.LogError($"DirectionCheckpoint on '{GameObject.Path}': {what} is not set, so {step} is skipped.");
}
