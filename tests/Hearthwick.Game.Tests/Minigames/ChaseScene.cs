/*
 * Builds runaway children for the park level's chase tests and offers short ways to read them.
 * Child assembles the object in one Build call, and the two extension methods then work on what it
 * returns.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.MiniMap;
using Hearthwick.Engine.Physics;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Minigames;

/// <summary>Catchable children for the park level: tag "Family", a runaway behaviour watching the
/// grandmother, a box collider, a character controller, a minimap marker, a running model (child 0) and
/// a caught one (child 1, hidden).</summary>
public static class ChaseScene
{
    /// <summary>
    /// The grandmother may be null, which leaves the runaway behaviour without a player to watch.
    /// </summary>
    public static GameObject Child(MinigameLevel l, string name, Vector3 at, Transform? grandmother)
        => l.Build(() =>
        {
            var child = new GameObject(name) { Tag = "Family" };
            child.Transform.Position = at;
            child.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-MathF.PI / 2, 0, 0);   // facing -X
            child.AddComponent<BoxCollider>().Center = new Vector3(0, 0.6f, 0);
            var controller = child.AddComponent<CharacterController>();
            // A centre at half the height puts the bottom of the capsule at the child's origin, so
            // a child placed at Y 0 stands on the ground.
            controller.Center = new Vector3(0, 0.6f, 0);
            controller.Height = 1.2f;
            controller.Radius = 0.3f;
            child.AddComponent<MiniMapMarker>().Kind = MarkerKind.Child;
            // Has to be added before "Caught", because Running reads its animator through child
            // index 0.
            GameObject running = LevelScene.Child(child, "Running");
            var animation = new AnimatorController(name + "Controller").AddState("Idle").AddState("Run").AddBool("run");
            running.AddComponent<Animator>().RuntimeAnimatorController = animation;
            LevelScene.Child(child, "Caught", active: false);
            var run = child.AddComponent<RunFromPlayer>();
            run.Player = grandmother;
            run.mainModel = running;
            return child;
        });

    public static RunFromPlayer Runaway(this GameObject child) => child.GetComponent<RunFromPlayer>()!;

    /// <summary>
    /// Reads the animator's "run" flag, not movement, so it tells what the behaviour asked the
    /// model to show.
    /// </summary>
    public static bool Running(this GameObject child) => MinigameLevel.Bool(child.Transform.GetChild(0).GameObject, "run");
}
