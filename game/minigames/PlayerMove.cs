using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// Walks the player's body with its character controller from the joystick, along the player's own
/// heading (which the orbit camera turns). On the ground the joystick sets the velocity and "Jump" takes
/// off; in the air the last grounded velocity is kept while gravity pulls.
/// </summary>
public class PlayerMove : Behaviour
{
    /// <summary>Ground speed; <see cref="PlayerInputControllerC"/> writes its walk or sprint speed here.</summary>
    public float speed = 6.0f;
    public float jumpSpeed = 8.0f;
    public float gravity = 20.0f;

    private Vector3 moveDirection = Vector3.Zero;
    private CharacterController? controller;
    private PlayerInputControllerC? inputController;
    private readonly ModelAnimator _model = new();

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        inputController = GetComponent<PlayerInputControllerC>();
        if (!controller)
        {
            Debug.LogError($"PlayerMove on '{GameObject.Path}' needs a CharacterController on the same object; the player cannot walk.");
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (controller!.IsGrounded)
        {
            moveDirection = new Vector3(Input.GetAxis(InputState.Horizontal), 0, Input.GetAxis(InputState.Vertical));
            moveDirection = Transform.TransformDirection(moveDirection) * speed;
            // A press while time stands still could not leave the ground (the next grounded frame would
            // cancel it), so it must not start the jump animation either.
            if (Input.GetButtonDown(InputState.Jump) && Time.TimeScale > 0)
            {
                moveDirection.Y = jumpSpeed;
                if (inputController) _model.Of(inputController!.mainModel, this)?.SetBool("jump", true);
            }
        }

        moveDirection.Y -= gravity * Time.DeltaTime;
        controller.Move(moveDirection * Time.DeltaTime);
    }
}
