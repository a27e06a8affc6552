using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// A child in the catching game: within <see cref="DetectDistance"/> it faces the grandmother, and when
/// she comes closer than <see cref="MinDist"/> it backs straight away from her, running. Its character
/// controller only lets it fall onto the ground; the backing away sets the position directly.
/// </summary>
public class RunFromPlayer : Behaviour
{
    /// <summary>The grandmother.</summary>
    public Transform? Player;

    /// <summary>The model whose animation controller gets "run".</summary>
    public GameObject? mainModel;

    /// <summary>Raised to <see cref="MaxDist"/> + 2 at the start when it is smaller than <see cref="MaxDist"/>.</summary>
    public int DetectDistance = 0;
    public float MoveSpeed = 1.0f;
    public int MaxDist = 10;
    public int MinDist = 2;
    public float gravity = 20.0f;

    private Vector3 moveDirection = Vector3.Zero;
    private CharacterController? controller;
    private Animator? _animator;
    private bool _animatorMissingReported;

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        if (!controller) Debug.LogError($"RunFromPlayer on '{GameObject.Path}' has no CharacterController; the child does not fall onto the ground.");
        if (DetectDistance < MaxDist) DetectDistance = MaxDist + 2;
    }

    protected override void Update()
    {
        if (!Player) return;
        float dt = Time.DeltaTime;
        Vector3 grandmother = Player!.Position;
        float distance = Vector3.Distance(Transform.Position, grandmother);

        if (distance >= DetectDistance) SetRun(false);
        if (distance <= DetectDistance)
        {
            Transform.LookAt(grandmother);
            if (distance < MinDist)
            {
                Transform.Position -= Transform.Forward * (MoveSpeed * dt);
                SetRun(true);
            }
            else
            {
                SetRun(false);
            }
        }

        if (!controller) return;
        // Standing on the ground, the fall starts again from rest: left to grow, it would sweep the
        // controller through ever longer distances every frame.
        if (controller!.IsGrounded && moveDirection.Y < 0f) moveDirection.Y = 0f;
        moveDirection.Y -= gravity * dt;
        controller.Move(moveDirection * dt);
    }

    private void SetRun(bool running)
    {
        if (!_animator) _animator = CharacterAnimator.Of(mainModel);
        if (_animator) _animator!.SetBool("run", running);
        else if (!_animatorMissingReported)
        {
            _animatorMissingReported = true;
            Debug.LogError(mainModel
                ? $"RunFromPlayer on '{GameObject.Path}': the model '{mainModel!.Path}' has no Animator; the child is not animated."
                : $"RunFromPlayer on '{GameObject.Path}' has no mainModel; the child is not animated.");
        }
    }
}
