using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// One link of a level's task chain: a trigger volume (child 0 is its marker) that performs a small task
/// when the player walks in, switches on <see cref="NextParticle"/> and destroys itself. Which task follows
/// from the fields the scene fills: only <see cref="NextParticle"/> (pass-through, also a car waypoint),
/// <see cref="ActionButton"/> (wait for a press), <see cref="PickBrush"/> with <see cref="PlayAnimation"/>
/// (pick up), <see cref="BrushAnim"/> (sweep), <see cref="SitStool"/> (sit), <see cref="b_Animator"/>
/// (animate a prop), <see cref="b_CarEnter"/> (get into the car). The last link sets <see cref="Success"/>.
/// </summary>
public partial class DirectionCheckpoint : Behaviour
{
    private const string TrayPick = "TrayPick";
    private const string PushCart = "PushCart";
    private const string BasketPick = "BasketPick";
    private const string SitState = "Sitt";

    private const float PickSeconds = 1f;
    private const float TrayDropSeconds = 1f;
    private const float CartPushSeconds = 0.7f;
    private const float BrushSeconds = 4f;
    private const float SwingSeconds = 4f;
    private const float SitSeconds = 1f;
    private const float SitDestroySeconds = 2f;
    private const float SuccessSeconds = 1f;
    private const float CarEnterFadeSeconds = 1f;
    private const float CarEnterDestroySeconds = 1f;
    private const float FadeOffDestroySeconds = 2f;
    private const float CarDrag = 0.05f;

    public GameManager? GM;
    public bool b_Pick;
    public bool b_Drop;
    public bool b_bpick;
    public bool b_bDrop;
    /// <summary>The task leaves the walking controls hidden; the next task brings them back.</summary>
    public bool b_OffJoystick;
    public bool b_Animator;
    /// <summary>This link ends the level through the level manager's <see cref="TriggerScript"/>.</summary>
    public bool Success;
    public bool playSound;
    [SceneField] private bool FadeOn = false;
    [SceneField] private bool CartPush = false;
    [SceneField] private bool ChangePosition = false;
    public Button? ActionButton;
    public Button? b_CarEnter;
    public GameObject? NextParticle;
    /// <summary>The prop to pick up, or the prop whose own animator runs in the animated-prop task.</summary>
    public GameObject? PickBrush;
    public GameObject? BrushInHand;
    public GameObject? PositionSet;
    /// <summary>The player that entered last.</summary>
    public GameObject? Player;
    public GameObject[] OnItems = [];
    public GameObject[] OffItems = [];
    private Animator? PlayerAnimator;
    public AnimationClip? PlayAnimation;
    public AnimationClip? BrushAnim;
    public AnimationClip? SitStool;
    [SceneField] private AudioClip? PickSound = null;

    // The click handler is added on every entry and never removed, so a player who walked in and out
    // has it several times over: one press must still run the task (or the car entry) only once.
    private bool _taskStarted;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            Player = other.GameObject;
            PlayerAnimator = ModelAnimatorOf(Player);
            // A task that has started is not offered again while its checkpoint waits to go.
            if (_taskStarted) return;
            if (b_CarEnter)
            {
                b_CarEnter!.GameObject.SetActive(true);
                b_CarEnter.OnClick.AddListener(f_CarEnter, this);
            }
            else if (ActionButton)
            {
                ActionButton!.GameObject.SetActive(true);
                ActionButton.OnClick.AddListener(CheckPointTask, this);
            }
            else
            {
                CheckPointTask();
            }
        }
        if (other.CompareTag("Car"))
        {
            // Waypoints for the car: hand on without running any task.
            if (NextParticle) NextParticle!.SetActive(true);
            Destroy(GameObject);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player") && ActionButton) ActionButton!.GameObject.SetActive(false);
        if (b_CarEnter) b_CarEnter!.GameObject.SetActive(false);
    }

    /// <summary>The animator of the player's visible model: on the model, or below it as the walking animation finds it.</summary>
    private static Animator? ModelAnimatorOf(GameObject player)
    {
        PlayerAnimationC? animation = player.GetComponent<PlayerAnimationC>();
        GameObject? model = animation ? animation!.mainModel : null;
        return ModelAnimator.Find(model);
    }

    /// <summary>Runs this link's task: on entry, or when the player presses <see cref="ActionButton"/>.</summary>
    public void CheckPointTask()
    {
        if (_taskStarted) return;
        _taskStarted = true;

        if (ActionButton) ActionButton!.GameObject.SetActive(false);
        if (FadeOn) Manager("the fade")?.ImageFade();
        if (ChangePosition) PlacePlayer("placing the player at the start");

        if (b_Animator)
        {
            StartAnimatedProp();
            return;
        }

        if (NextParticle) NextParticle!.SetActive(true);
        if (BrushAnim is not null)
        {
            PlayOnPlayer(BrushAnim.Name);
            SetChildActive(1, false);
            HideWalkingControls();
            if (!b_OffJoystick) Invoke(nameof(F_onJoyStick), BrushSeconds);
        }
        else if (SitStool is not null)
        {
            if (Manager("hiding the joystick and minimap and fading") is { } gm)
            {
                gm.Joystick.SetActive(false);
                gm.MiniMapCanvas.Enabled = false;
                gm.ImageFade();
            }
            Invoke(nameof(PlayerSitting), SitSeconds);
            StopMarker();
        }
        if (PositionSet) TurnPlayer();

        if (!PickBrush)
        {
            if (BrushAnim is not null)
            {
                DisableTrigger();
                SetChildActive(0, false);
                Destroy(GameObject, BrushSeconds);
            }
            else if (SitStool is not null)
            {
                if (Success) ScheduleLevelSuccess(SuccessSeconds);
                Destroy(GameObject, SitDestroySeconds);
            }
            else
            {
                Destroy(GameObject);
            }
            return;
        }

        // A pick task without its animation does nothing more, and the checkpoint stays.
        if (PlayAnimation is null) return;
        StartPick(PlayAnimation.Name);
    }

    private void StartPick(string state)
    {
        if (b_Pick) SetPlayerBool(TrayPick, true);
        if (b_Drop) Invoke(nameof(TrayDropwait), TrayDropSeconds);
        if (CartPush)
        {
            SetPlayerBool(PushCart, true);
            Invoke(nameof(Cartwait), CartPushSeconds);
        }
        if (b_bpick) SetPlayerBool(BasketPick, true);
        if (b_bDrop) SetPlayerBool(BasketPick, false);
        PlayOnPlayer(state);
        HideWalkingControls();
        if (!b_OffJoystick) Invoke(nameof(F_onJoyStick), PickSeconds);
        Invoke(nameof(ItemChange), PickSeconds);
    }

    /// <summary>The prop's own animation runs while the player plays <see cref="PlayAnimation"/>; without a
    /// next link the prop keeps going and this checkpoint stays, inert.</summary>
    private void StartAnimatedProp()
    {
        if (PositionSet) TurnPlayer();
        SetPropAnimator(true, "starting the prop's animation");
        if (Success) ScheduleLevelSuccess(SuccessSeconds);
        if (NextParticle)
        {
            SetFirst(OnItems, nameof(OnItems), true);
            SetFirst(OffItems, nameof(OffItems), false);
            if (PlayAnimation is not null) PlayOnPlayer(PlayAnimation.Name);
            else Missing(nameof(PlayAnimation), "the player's animation");
            Invoke(nameof(SwingStop), SwingSeconds);
        }
        DisableTrigger();
        StopMarker();
        if (b_OffJoystick) HideWalkingControls();
    }
}
