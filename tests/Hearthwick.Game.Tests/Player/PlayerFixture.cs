using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Tests.Player;

/// <summary>
/// A floor, the walking player (character controller, movement, sprint and animation components, a model
/// with an animator) and the orbit camera behind it, in a fresh world at 60 frames a second. The model's
/// controller only holds the parameters, so what the components set can be read back as it was set.
/// </summary>
public sealed class PlayerFixture : IDisposable
{
    public const float WalkSpeed = 4f;
    public const float SprintSpeed = 12f;

    public PlayerFixture(Vector3? feet = null)
    {
        Host.Build(() =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

            PlayerObject = new GameObject("Player") { Tag = "Player" };
            PlayerObject.Transform.Position = feet ?? Vector3.Zero;
            Controller = PlayerObject.AddComponent<CharacterController>();
            Controller.Center = new Vector3(0, 1, 0);
            Move = PlayerObject.AddComponent<PlayerMove>();
            Sprint = PlayerObject.AddComponent<PlayerInputControllerC>();
            Animation = PlayerObject.AddComponent<PlayerAnimationC>();

            var model = new GameObject("Model");
            model.Transform.SetParent(PlayerObject.Transform, worldPositionStays: false);
            var controller = new AnimatorController("PlayerParameters").AddState("Idle");
            foreach (string p in new[] { "walk", "idle", "jump" }) controller.AddBool(p);
            Animator = model.AddComponent<Animator>();
            Animator.RuntimeAnimatorController = controller;

            Sprint.mainModel = model;
            Sprint.walkSpeed = WalkSpeed;
            Sprint.sprintSpeed = SprintSpeed;
            Animation.mainModel = model;
            Animation.b_Animator = true;

            var cam = new GameObject("WalkCamera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            Orbit = cam.AddComponent<RPGCamera>();
            Orbit.target = PlayerObject.Transform;
            return PlayerObject;
        });
        Host.Step(3);   // starts everything and lets the body settle on the floor
    }

    public GameHost Host { get; } = new();
    public GameObject PlayerObject { get; private set; } = null!;
    public CharacterController Controller { get; private set; } = null!;
    public PlayerMove Move { get; private set; } = null!;
    public PlayerInputControllerC Sprint { get; private set; } = null!;
    public PlayerAnimationC Animation { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public RPGCamera Orbit { get; private set; } = null!;

    public Transform Body => PlayerObject.Transform;
    public Transform CameraTransform => Orbit.Transform;

    /// <summary>Yaw in -180..180.</summary>
    public static float Yaw(Transform t) => EulerMath.Wrap180(t.EulerAngles.Y);

    public static float Pitch(Transform t) => EulerMath.Wrap180(t.EulerAngles.X);

    public void Dispose() => Host.Dispose();
}
