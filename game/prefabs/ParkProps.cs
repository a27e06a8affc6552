/*
 * Builds the park's ball, goal, swing, slide and corner-style flag from simple shapes on a floor
 * at y = 0. The pieces differ in how they may move: the ball is driven by physics, the swing pairs
 * a static frame with an animated pivot, and the goal, slide and flag are static as a whole.
 * Colliders are simple forms set separately from the visible parts, so a change to a shape's size
 * needs the same change in its collider.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using static Hearthwick.Game.Prefabs.Shapes;

namespace Hearthwick.Game.Prefabs;

/// <summary>Park pieces: the ball, goals, swing and slide.</summary>
public static class ParkProps
{
    /// <summary>The football: a rolling body with a ball collider and a blob shadow.</summary>
    public static GameObject Football()
    {
        GameObject ball = Group(null, "Football", Vector3.Zero);
        // The ball is raised by its radius, so the root's origin is the point where it touches the
        // ground.
        Ball(ball, "Leather", "white", new(0, 0.11f, 0), 0.22f);
        Disc(ball, "Band", "black", new(0, 0.11f, 0), new(0.225f, 0.225f), 0.05f, new(0, 0, 90));
        Disc(ball, "Band2", "black", new(0, 0.11f, 0), new(0.225f, 0.225f), 0.05f, new(90, 0, 0));
        SphereCollider c = ball.AddComponent<SphereCollider>();
        // The centre and radius repeat those of the visible ball. If they differed, the ball would
        // seem to float or sink.
        c.Center = new(0, 0.11f, 0);
        c.Radius = 0.11f;
        c.Bounciness = 0.5f;
        Rigidbody body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.45f;
        body.Drag = 0.4f;
        ball.AddComponent<BlobShadow>().Radius = 0.18f;
        return ball;
    }

    /// <summary>A goal with its mouth towards +Z; the posts are solid, the mouth open.</summary>
    public static GameObject Goal(float width = 4f)
    {
        GameObject g = Group(null, "Goal", Vector3.Zero);
        Box(g, "PostL", "chalk", new(-width / 2, 1.0f, 0), new(0.12f, 2.0f, 0.12f));
        Box(g, "PostR", "chalk", new(width / 2, 1.0f, 0), new(0.12f, 2.0f, 0.12f));
        // Width is measured between the post centres, so the bar adds one post thickness to reach
        // the outer faces: 4 gives 4.12.
        Box(g, "Bar", "chalk", new(0, 2.0f, 0), new(width + 0.12f, 0.12f, 0.12f));
        Box(g, "Net", "net", new(0, 1.0f, -1.0f), new(width, 2.0f, 0.03f));
        Box(g, "NetTop", "net", new(0, 2.0f, -0.5f), new(width, 0.03f, 1.0f));
        Solid(g, new(-width / 2, 1.0f, 0), new(0.12f, 2.0f, 0.12f));
        Solid(g, new(width / 2, 1.0f, 0), new(0.12f, 2.0f, 0.12f));
        // This stops the ball at the back net and is thicker than the net drawn there. Nothing
        // solid spans the mouth at z = 0, so a ball can roll in.
        Solid(g, new(0, 1.0f, -1.0f), new(width, 2.0f, 0.1f));
        return MarkStatic(g);
    }

    /// <summary>A swing frame; the seat hangs from "Pivot", which the animator swings about X.</summary>
    public static GameObject Swing()
    {
        GameObject s = Group(null, "Swing", Vector3.Zero);
        GameObject frame = Group(s, "Frame", Vector3.Zero);
        Cylinder(frame, "Bar", "shelfblue", new(0, 2.4f, 0), 0.1f, 2.4f, new(0, 0, 90));
        foreach (float x in new[] { -1.2f, 1.2f })
        {
            string side = x < 0 ? "L" : "R";
            // Each leg is placed by its middle, and the 22 degree lean brings the tops together
            // under the bar while the feet stand at about z 0.97 and -0.97.
            Cylinder(frame, $"Leg{side}F", "shelfblue", new(x, 1.2f, 0.5f), 0.09f, 2.5f, new(-22, 0, 0));
            Cylinder(frame, $"Leg{side}B", "shelfblue", new(x, 1.2f, -0.5f), 0.09f, 2.5f, new(22, 0, 0));
            Solid(s, new(x, 1.2f, 0), new(0.2f, 2.4f, 1.2f));
        }
        // Only the frame is marked. Marking the root would take in the pivot, which has to move.
        MarkStatic(frame);
        // The pivot sits at the bar's height and the ropes and seat hang below it in local
        // coordinates, so turning it alone swings them about the bar. The seat rests at 2.4 - 1.72
        // = 0.68 above the ground.
        GameObject pivot = Group(s, "Pivot", new(0, 2.4f, 0));
        Cylinder(pivot, "RopeL", "darksteel", new(-0.25f, -0.85f, 0), 0.03f, 1.7f);
        Cylinder(pivot, "RopeR", "darksteel", new(0.25f, -0.85f, 0), 0.03f, 1.7f);
        Box(pivot, "Seat", "coral", new(0, -1.72f, 0), new(0.6f, 0.05f, 0.3f));
        s.AddComponent<Animator>().ControllerName = AnimatorPresets.Swing;
        return s;
    }

    public static GameObject Slide()
    {
        GameObject s = Group(null, "Slide", Vector3.Zero);
        Box(s, "Platform", "mustard", new(0, 1.5f, -1.0f), new(0.9f, 0.08f, 0.9f));
        for (int i = 0; i < 4; i++)
        {
            var (sx, sz) = Furniture.Corners[i];
            Box(s, $"Post{i}", "shelfblue", new(sx * 0.4f, 0.85f, -1.0f + sz * 0.4f), new(0.08f, 1.7f, 0.08f));
        }
        // At 28 degrees the chute drops from about y 1.5 at the platform to 0.1 at z 1.67. The
        // rails share its tilt and z, so the three must change together.
        Box(s, "Chute", "coral", new(0, 0.8f, 0.35f), new(0.7f, 0.06f, 3.0f), new(28, 0, 0));
        Box(s, "RailL", "coral", new(-0.37f, 0.92f, 0.35f), new(0.05f, 0.2f, 3.0f), new(28, 0, 0));
        Box(s, "RailR", "coral", new(0.37f, 0.92f, 0.35f), new(0.05f, 0.2f, 3.0f), new(28, 0, 0));
        for (int i = 0; i < 5; i++) Box(s, $"Rung{i}", "shelfblue", new(0, 0.25f + i * 0.28f, -1.55f), new(0.8f, 0.05f, 0.06f));
        // Two upright boxes take the place of the detailed shape, one for the tower and one for
        // the lower chute. Neither follows the slope.
        Solid(s, new(0, 0.85f, -1.0f), new(0.9f, 1.7f, 1.2f));
        Solid(s, new(0, 0.4f, 0.8f), new(0.8f, 0.8f, 1.6f));
        return MarkStatic(s);
    }

    /// <summary>
    /// The cloth starts at the pole's axis and extends 0.3 towards +X, so it flies to one side. The
    /// caller's material colours the cloth only.
    /// </summary>
    public static GameObject Flag(string material)
    {
        GameObject f = Group(null, "Flag", Vector3.Zero);
        Cylinder(f, "Pole", "white", new(0, 0.6f, 0), 0.04f, 1.2f);
        Box(f, "Cloth", material, new(0.15f, 1.05f, 0), new(0.3f, 0.2f, 0.01f));
        return MarkStatic(f);
    }
}
