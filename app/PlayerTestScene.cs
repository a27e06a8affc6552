/*
 * Builds in code a small yard where the walking player can be driven with her movement, sprint,
 * animation and camera components. Build is registered with the world as a CodeScene and sets out
 * the light and scenery, then the player, then the camera. Figure assembles her body as a tree of
 * joints: Part makes an empty joint, Piece hangs a mesh on one. The objects are tied together by
 * the references set in Build: the model goes to the sprint and animation components, the player's
 * transform to the camera.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Game;

namespace Hearthwick.App;

/// <summary>
/// A yard for trying the walking player (--scene PlayerTest): a floor, a "Wall"-tagged wall and a crate that
/// is not a wall, the player with its movement, sprint and animation components and a simple rigged figure,
/// and the orbit camera behind it. Drive it with the script steps "axis Vertical 1 2", "axis Mouse X 1 0.5".
/// </summary>
public static class PlayerTestScene
{
    public const string Name = "PlayerTest";

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -40f, 0f);
        sun.AddComponent<Light>();

        // The floor's centre lies half its height below zero, so its top is at y = 0; the other
        // solids are raised by half their height to stand on it.
        Solid("Floor", PrimitiveMesh.Box, "#7DBA5A", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        Solid("Wall", PrimitiveMesh.Box, "#F3E3C3", new Vector3(0, 1.5f, 8), new Vector3(12, 3, 0.3f), "Wall");
        Solid("Crate", PrimitiveMesh.Box, "#7A4E2D", new Vector3(3, 0.5f, 3), new Vector3(1, 1, 1));
        // Solid adds a box collider whatever the mesh, so this round pillar blocks as a square
        // post 0.8 wide.
        Solid("Pillar", PrimitiveMesh.Cylinder, "#3C7DBE", new Vector3(-3, 1f, 4), new Vector3(0.8f, 2, 0.8f));

        var player = new GameObject("Player") { Tag = "Player" };
        var controller = player.AddComponent<CharacterController>();
        // The centre is half the height (1.7 / 2 = 0.85), which puts the capsule's bottom at the
        // player's origin, on the floor. Change the two together.
        controller.Height = 1.7f;
        controller.Radius = 0.3f;
        controller.Center = new Vector3(0, 0.85f, 0);
        player.AddComponent<PlayerMove>();
        var sprint = player.AddComponent<PlayerInputControllerC>();
        var animation = player.AddComponent<PlayerAnimationC>();
        player.AddComponent<BlobShadow>().Radius = 0.4f;
        GameObject model = Figure(player);
        // Both components get the same model root, the object that carries the Animator.
        sprint.mainModel = model;
        animation.mainModel = model;
        animation.b_Animator = true;

        var cam = new GameObject("WalkCamera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.AddComponent<RPGCamera>().target = player.Transform;
    }

    /// <summary>A figure on the engine's rig, in the grandmother's colours.</summary>
    private static GameObject Figure(GameObject player)
    {
        var model = Part(player, "Model", Vector3.Zero);
        model.AddComponent<Animator>().RuntimeAnimatorController = AnimationAssets.GetController(AnimatorPresets.Character);

        // The hip height follows from the legs: 0.88 - 0.04 - 0.8 - 0.04 (half a shoe) = 0, so the
        // soles rest on the floor.
        GameObject hips = Part(model, "Hips", new Vector3(0, 0.88f, 0));
        Piece(hips, PrimitiveMesh.Cone, "#34406B", new Vector3(0, -0.2f, 0), new Vector3(0.56f, 0.5f, 0.56f));
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject leg = Part(hips, side < 0 ? "LegL" : "LegR", new Vector3(side * 0.1f, -0.04f, 0));
            // Centred half its length below the joint, so the leg hangs from its pivot and swings
            // from the hip; the arms do the same from the shoulder.
            Piece(leg, PrimitiveMesh.Box, "#E8B894", new Vector3(0, -0.4f, 0), new Vector3(0.13f, 0.8f, 0.14f));
            Piece(leg, PrimitiveMesh.Box, "#3B3B3B", new Vector3(0, -0.8f, 0.04f), new Vector3(0.14f, 0.08f, 0.24f));
        }
        GameObject body = Part(hips, "Body", new Vector3(0, 0.06f, 0));
        Piece(body, PrimitiveMesh.Box, "#9C7BB8", new Vector3(0, 0.24f, 0), new Vector3(0.4f, 0.48f, 0.24f));
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject arm = Part(body, side < 0 ? "ArmL" : "ArmR", new Vector3(side * 0.28f, 0.44f, 0));
            Piece(arm, PrimitiveMesh.Box, "#9C7BB8", new Vector3(0, -0.26f, 0), new Vector3(0.11f, 0.52f, 0.12f));
            Piece(arm, PrimitiveMesh.Sphere, "#E8B894", new Vector3(0, -0.56f, 0), new Vector3(0.1f));
        }
        GameObject head = Part(body, "Head", new Vector3(0, 0.46f, 0));
        Piece(head, PrimitiveMesh.Sphere, "#E8B894", new Vector3(0, 0.18f, 0), new Vector3(0.26f));
        Piece(head, PrimitiveMesh.Sphere, "#D9D9DE", new Vector3(0, 0.3f, -0.06f), new Vector3(0.16f));
        return model;
    }

    /// <summary>
    /// An unscaled joint; the offset is in the parent's space.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go;
    }

    /// <summary>
    /// The mesh sits on a child of its own because a scale on the joint would also stretch every
    /// joint below it.
    /// </summary>
    private static void Piece(GameObject part, PrimitiveMesh mesh, string color, Vector3 at, Vector3 size)
    {
        GameObject go = Part(part, part.Name + "Piece", at);
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.FromHex(color)) { Name = color };
    }

    private static void Solid(string name, PrimitiveMesh mesh, string color, Vector3 at, Vector3 size, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.FromHex(color)) { Name = name };
        // Static geometry can be merged for drawing, so use Solid only for things that stay where
        // they are put.
        r.IsStatic = true;
        go.AddComponent<BoxCollider>();   // a unit box, scaled with the object
    }
}
