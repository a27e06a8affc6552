using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// Sets the walking parameters of the player model's animation controller each frame: "walk" while the
/// joystick is pushed on the ground, "idle" when it rests there. Nothing changes while time stands still.
/// </summary>
public class PlayerAnimationC : Behaviour
{
    private const float Deadzone = 0.01f;

    /// <summary>The model is driven through its animation controller (the only mode the game has).</summary>
    public bool b_Animator = false;
    public float runMaxAnimationSpeed = 1.0f;

    /// <summary>The visible model; this object when left empty.</summary>
    public GameObject? mainModel;

    private GameObject player = null!;
    private CharacterController? controller;
    private float moveVertical;
    private readonly ModelAnimator _model = new();

    protected override void Start()
    {
        if (!mainModel) mainModel = GameObject;
        player = GameObject;
        controller = player.GetComponent<CharacterController>();
        if (!controller)
        {
            Debug.LogError($"PlayerAnimationC on '{GameObject.Path}' needs a CharacterController on the same object; the model is not animated.");
            Enabled = false;
        }
        else if (!b_Animator)
        {
            Debug.LogWarning($"PlayerAnimationC on '{GameObject.Path}': b_Animator is off, and playing separate clips without an animation controller is not supported; the model is not animated.");
        }
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0 || !b_Animator) return;
        if (_model.Of(mainModel, this) is not { } animator) return;

        animator.SetBool("walk", false);
        moveVertical = Input.GetAxis(InputState.Vertical);
        if ((controller!.CollisionFlags & CollisionFlags.Below) == 0) return;

        if (moveVertical > Deadzone || moveVertical < -Deadzone) animator.SetBool("walk", true);
        else animator.SetBool("idle", true);
    }

    /// <summary>Sets the model's playback speed to <see cref="runMaxAnimationSpeed"/> (for a control or an animation event).</summary>
    public void AnimationSpeedSet()
    {
        if (_model.Of(mainModel, this) is { } animator) animator.Speed = runMaxAnimationSpeed;
    }
}
