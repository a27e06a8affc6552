using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// Switches the player between walking and sprinting. Sprinting starts when "Sprint" goes down with the
/// joystick pushed well forward on the ground, and stops when the button comes up, the joystick falls back,
/// "Fire1" is pressed or left Shift is released. While sprinting the model's animation runs faster.
/// </summary>
public class PlayerInputControllerC : Behaviour
{
    private const float SprintThreshold = 0.9f;
    private const float StopThreshold = 0.02f;
    private const float SprintAnimationSpeed = 1.3f;

    /// <summary>The visible character model, whose animation controller is sped up while sprinting.</summary>
    public GameObject? mainModel;
    public float walkSpeed = 6.0f;
    public float sprintSpeed = 12.0f;
    public bool sprint = false;

    private CharacterController? controller;
    private PlayerMove? move;
    private float moveVertical;
    private readonly ModelAnimator _model = new();

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        move = GetComponent<PlayerMove>();
        if (!controller || !move)
        {
            Debug.LogError($"PlayerInputControllerC on '{GameObject.Path}' needs a CharacterController and a PlayerMove on the same object; sprinting is off.");
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (sprint && (Input.GetButtonUp(InputState.Sprint)
                       || Input.GetAxis(InputState.Vertical) < StopThreshold
                       || Input.GetButtonDown(InputState.Fire1)
                       || Input.GetKeyUp(KeyCode.LeftShift)))
        {
            sprint = false;
            move!.speed = walkSpeed;
            SetAnimationSpeed(1.0f);
        }

        moveVertical = Input.GetAxis(InputState.Vertical);

        if (sprint)
        {
            move!.speed = sprintSpeed;
            SetAnimationSpeed(SprintAnimationSpeed);
        }
        else if (Input.GetButtonDown(InputState.Sprint) && moveVertical > SprintThreshold
                 && (controller!.CollisionFlags & CollisionFlags.Below) != 0)
        {
            sprint = true;
        }
    }

    private void SetAnimationSpeed(float speed)
    {
        if (_model.Of(mainModel, this) is { } animator) animator.Speed = speed;
    }
}
