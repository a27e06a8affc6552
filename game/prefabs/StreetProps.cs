/*
 * Assembles street models from the primitive parts in Shapes: a method makes a root group at the
 * origin, hangs the drawn parts under it and, for most models, adds box colliders simpler than the
 * drawing. Car is the common base of PlayerCar, which adds physics, and ParkedCar, which picks a
 * paint and fixes the car in place; Car and Bus both get their wheels from AddWheels. Scenery such
 * as trees and fences ends in MarkStatic, which marks only the renderers already there, so parts
 * have to be added before it. Models that move or have a turning leaf are left unmarked.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using static Hearthwick.Game.Prefabs.Shapes;

namespace Hearthwick.Game.Prefabs;

/// <summary>The street's furniture and vehicles. Vehicles face +Z.</summary>
public static class StreetProps
{
    public static GameObject Bench()
    {
        GameObject b = Group(null, "Bench", Vector3.Zero);
        Box(b, "Seat", "oak", new(0, 0.45f, 0), new(1.6f, 0.06f, 0.45f));
        Box(b, "Back", "oak", new(0, 0.78f, -0.2f), new(1.6f, 0.3f, 0.05f), new(-10, 0, 0));
        Box(b, "LegL", "darksteel", new(-0.7f, 0.22f, 0), new(0.06f, 0.44f, 0.42f));
        Box(b, "LegR", "darksteel", new(0.7f, 0.22f, 0), new(0.06f, 0.44f, 0.42f));
        return Furniture.Done(b);
    }

    /// <summary>A round tree; <paramref name="variant"/> picks one of two greens and heights.</summary>
    public static GameObject Tree(int variant = 0)
    {
        // Odd positive variants are tall, so 0 gives a 1.6 m trunk and 1 a 2.2 m one. A negative
        // odd variant leaves a remainder of -1 and counts as short.
        bool tall = variant % 2 == 1;
        GameObject t = Group(null, "Tree", Vector3.Zero);
        float trunk = tall ? 2.2f : 1.6f;
        Cylinder(t, "Trunk", "trunk", new(0, trunk / 2, 0), 0.3f, trunk);
        string leaf = tall ? "treegreen" : "treelight";
        // The crown's radius is 1.1 m and its centre 0.9 m above the trunk, so it reaches 0.2 m
        // down over the trunk's top and leaves no gap.
        Ball(t, "Crown", leaf, new(0, trunk + 0.9f, 0), 2.2f);
        Ball(t, "CrownTop", leaf, new(0.3f, trunk + 1.8f, 0.1f), 1.4f);
        // Only the trunk is solid; the crown blocks nothing.
        Solid(t, new(0, trunk / 2, 0), new(0.4f, trunk, 0.4f));
        return MarkStatic(t);
    }

    public static GameObject PineTree()
    {
        GameObject t = Group(null, "PineTree", Vector3.Zero);
        Cylinder(t, "Trunk", "trunk", new(0, 0.6f, 0), 0.3f, 1.2f);
        // The parts overlap so no gap shows: the trunk ends at 1.2 m, this cone spans 0.9 to 2.7 m
        // and the upper one starts at 2.15 m.
        Cone(t, "Lower", "treegreen", new(0, 1.8f, 0), 2.0f, 1.8f);
        Cone(t, "Upper", "treegreen", new(0, 2.9f, 0), 1.4f, 1.5f);
        Solid(t, new(0, 0.6f, 0), new(0.4f, 1.2f, 0.4f));
        return MarkStatic(t);
    }

    public static GameObject StreetLight()
    {
        GameObject l = Group(null, "StreetLight", Vector3.Zero);
        Cylinder(l, "Post", "darksteel", new(0, 2.1f, 0), 0.14f, 4.2f);
        Box(l, "Arm", "darksteel", new(0, 4.15f, 0.4f), new(0.08f, 0.08f, 0.9f));
        // The lamp's top, at 4.05 + 0.06 = 4.11 m, meets the underside of the arm at 4.15 - 0.04 =
        // 4.11 m.
        Box(l, "Lamp", "lamp", new(0, 4.05f, 0.8f), new(0.3f, 0.12f, 0.4f));
        Solid(l, new(0, 2.1f, 0), new(0.2f, 4.2f, 0.2f));
        return MarkStatic(l);
    }

    public static GameObject BusStop()
    {
        GameObject s = Group(null, "BusStop", Vector3.Zero);
        Box(s, "Roof", "shelfblue", new(0, 2.45f, 0), new(3.0f, 0.1f, 1.3f));
        Box(s, "Back", "glass", new(0, 1.3f, -0.6f), new(2.9f, 2.2f, 0.05f));
        Box(s, "PostL", "darksteel", new(-1.45f, 1.2f, -0.6f), new(0.08f, 2.4f, 0.08f));
        Box(s, "PostR", "darksteel", new(1.45f, 1.2f, -0.6f), new(0.08f, 2.4f, 0.08f));
        Box(s, "Seat", "oak", new(0, 0.45f, -0.35f), new(2.2f, 0.06f, 0.4f));
        Cylinder(s, "SignPole", "darksteel", new(1.8f, 1.25f, 0.3f), 0.07f, 2.5f);
        // Turned 90 degrees about X so that the round face looks along Z instead of up.
        Disc(s, "Sign", "busyellow", new(1.8f, 2.4f, 0.3f), new(0.5f, 0.5f), 0.05f, new(90, 0, 0));
        // Covers the back wall and both rear posts, leaving the shelter open to walk into from +Z;
        // the sign pole stands apart and gets its own box.
        Solid(s, new(0, 1.3f, -0.6f), new(3.0f, 2.6f, 0.2f));
        Solid(s, new(1.8f, 1.25f, 0.3f), new(0.15f, 2.5f, 0.15f));
        return MarkStatic(s);
    }

    public static GameObject Bus()
    {
        GameObject bus = Group(null, "Bus", Vector3.Zero);
        // The bodywork has its own group while the wheels hang on the root, so moving "Body" does
        // not move the wheels.
        GameObject body = Group(bus, "Body", Vector3.Zero);
        Box(body, "Shell", "busyellow", new(0, 1.55f, 0), new(2.5f, 2.3f, 9.0f));
        // At 2.52 m wide the glass stands 1 cm out from the 2.5 m shell on each side. Faces in the
        // same plane would flicker, which is also why the stripe is wider still and the door lies
        // further out than the glass.
        Box(body, "Windows", "glass", new(0, 2.05f, 0.2f), new(2.52f, 0.8f, 7.6f));
        Box(body, "Windscreen", "glass", new(0, 1.9f, 4.51f), new(2.2f, 1.1f, 0.02f));
        Box(body, "Door", "darksteel", new(1.26f, 1.3f, 3.3f), new(0.02f, 1.9f, 1.1f));
        Box(body, "Stripe", "black", new(0, 1.2f, 0), new(2.54f, 0.12f, 9.02f));
        AddWheels(bus, 1.1f, 3.0f, 0.9f, 0.35f);
        Solid(bus, new(0, 1.4f, 0), new(2.5f, 2.8f, 9.0f));
        return bus;
    }

    /// <summary>A small car: "Body", "Cabin" and four wheels ("WheelFL", "WheelFR", "WheelRL", "WheelRR").</summary>
    public static GameObject Car(string paint)
    {
        GameObject car = Group(null, "Car", Vector3.Zero);
        Box(car, "Body", paint, new(0, 0.6f, 0), new(1.8f, 0.6f, 4.0f));
        GameObject cabin = Box(car, "Cabin", "glass", new(0, 1.15f, -0.3f), new(1.6f, 0.55f, 2.1f));
        // A child of the scaled cabin, so these are fractions of the cabin's size: 1.02 x 1.6 =
        // 1.63 m wide, 0.08 x 0.55 = 0.044 m thick, and 0.5 up puts it at the cabin's top.
        Box(cabin, "Roof", paint, new(0, 0.5f, 0), new(1.02f, 0.08f, 0.9f));
        Box(car, "LightL", "lamp", new(-0.6f, 0.65f, 2.0f), new(0.3f, 0.14f, 0.02f));
        Box(car, "LightR", "lamp", new(0.6f, 0.65f, 2.0f), new(0.3f, 0.14f, 0.02f));
        Box(car, "Bumper", "darksteel", new(0, 0.35f, 2.02f), new(1.8f, 0.15f, 0.06f));
        AddWheels(car, 0.85f, 1.3f, 0.66f, 0.3f);
        Solid(car, new(0, 0.725f, 0), new(1.8f, 1.45f, 4.0f)); // down to the tyres' soles, so a resting body stands on its wheels
        return car;
    }

    /// <summary>The player's car: a body the driving controls push, tagged "Car", with its blob shadow.</summary>
    public static GameObject PlayerCar()
    {
        GameObject car = Car("carred");
        car.Name = "PlayerCar";
        car.Tag = "Car";
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.Drag = 0.1f;
        // Leaves the car free to turn about Y only, so a collision cannot tip it over.
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        car.AddComponent<BlobShadow>().Radius = 2.2f;
        return car;
    }

    public static GameObject ParkedCar(int variant)
    {
        string[] paints = ["carblue", "cargreen", "mustard", "white"];
        // Wraps any integer into the list: 5 gives index 1, "cargreen", and -1 gives 3, "white".
        // The second remainder is needed because the first keeps the sign of a negative variant.
        GameObject car = Car(paints[((variant % paints.Length) + paints.Length) % paints.Length]);
        car.Name = "ParkedCar";
        return MarkStatic(car);
    }

    /// <summary>
    /// The distances are measured from the vehicle's centre line to the wheel centres, with the
    /// front at +Z and the left at -X. Each centre is half a diameter up, so the tyres touch the
    /// ground at the root's height.
    /// </summary>
    private static void AddWheels(GameObject vehicle, float halfTrack, float halfBase, float diameter, float width)
    {
        (string Name, float X, float Z)[] wheels = [("WheelFL", -halfTrack, halfBase), ("WheelFR", halfTrack, halfBase), ("WheelRL", -halfTrack, -halfBase), ("WheelRR", halfTrack, -halfBase)];
        foreach (var (name, x, z) in wheels)
        {
            // Turning the cylinder 90 degrees about Z lays its axis along the axle, which is why
            // the wheel's width is passed as the height.
            GameObject wheel = Cylinder(vehicle, name, "tyre", new(x, diameter / 2, z), diameter, width, new(0, 0, 90));
            // For a car tyre 0.3 m wide the wheel's Y scale is 0.15, so the hub comes out at 2.1 x
            // 0.15 = 0.315 m.
            Cylinder(wheel, "Hub", "steel", Vector3.Zero, 0.5f, 2.1f); // in the wheel's scaled space: a little wider than the tyre
        }
    }

    /// <summary>
    /// A door leaf that turns on its "Hinge" (at the door's left edge seen from the side it opens towards)
    /// under the door's animator ("Open" and "Close"). It rests shut and has no collider, so a door that no
    /// sensor opens never shuts anyone in.
    /// </summary>
    public static GameObject DoorLeaf(float width, string material = "doorwood")
    {
        GameObject door = Group(null, "Door", Vector3.Zero);
        GameObject hinge = Group(door, "Hinge", new(-width / 2, 0, 0));
        // Offset by half the width from the hinge, so the shut leaf is centred in the doorway. It
        // is 4 cm narrower than the opening, clears the floor by 1 cm and ends 5 cm below the door
        // height.
        Box(hinge, "Leaf", material, new(width / 2, WorldMap.DoorHeight / 2 - 0.02f, 0), new(width - 0.04f, WorldMap.DoorHeight - 0.06f, 0.05f));
        Ball(hinge, "Knob", "gold", new(width - 0.12f, 1.0f, 0.05f), 0.07f);
        door.AddComponent<Animator>().ControllerName = AnimatorPresets.Door;
        return door;
    }

    public static GameObject FenceRun(float length)
    {
        GameObject f = Group(null, "Fence", Vector3.Zero);
        Box(f, "RailTop", "fence", new(0, 0.8f, 0), new(length, 0.08f, 0.06f));
        Box(f, "RailLow", "fence", new(0, 0.4f, 0), new(length, 0.08f, 0.06f));
        // One post per full 1.5 m plus one to close the run: 6 m gives 5 posts 1.5 m apart, 7 m
        // gives 5 posts 1.75 m apart. At least two are needed because the spacing divides by posts
        // - 1.
        int posts = Math.Max(2, (int)(length / 1.5f) + 1);
        for (int i = 0; i < posts; i++)
            Box(f, $"Post{i}", "fence", new(-length / 2 + length * i / (posts - 1), 0.5f, 0), new(0.1f, 1.0f, 0.1f));
        // A single box as high as the posts, so the gaps between the rails are closed to bodies.
        Solid(f, new(0, 0.5f, 0), new(length, 1.0f, 0.15f));
        return Tagged(MarkStatic(f), "Wall");
    }

    /// <summary>The garden gate: its leaf turns on the "Hinge" child (left edge), so it is not static.</summary>
    public static GameObject Gate(float width = 1.8f)
    {
        GameObject g = Group(null, "GardenGate", Vector3.Zero);
        // Half of the post's 0.16 m lies on either side of its centre, so the inner face sits
        // exactly at the edge of the opening and the full width stays clear.
        Box(g, "PostL", "walnut", new(-width / 2 - 0.08f, 0.6f, 0), new(0.16f, 1.2f, 0.16f));
        Box(g, "PostR", "walnut", new(width / 2 + 0.08f, 0.6f, 0), new(0.16f, 1.2f, 0.16f));
        GameObject hinge = Group(g, "Hinge", new(-width / 2, 0, 0));
        Box(hinge, "Top", "fence", new(width / 2, 0.8f, 0), new(width, 0.08f, 0.05f));
        Box(hinge, "Bottom", "fence", new(width / 2, 0.35f, 0), new(width, 0.08f, 0.05f));
        // Spreads four slats evenly from 0.2 m off the hinge to 0.2 m short of the free edge: at
        // the default width they stand at 0.2, 0.67, 1.13 and 1.6 m.
        for (int i = 0; i < 4; i++) Box(hinge, $"Slat{i}", "fence", new(0.2f + i * (width - 0.4f) / 3, 0.55f, 0), new(0.08f, 0.7f, 0.04f));
        hinge.Transform.LocalEulerAngles = new(0, -100, 0); // stands open so walks pass through
        return g;
    }
}
