/*
 * Builds household furniture from primitive boxes, cylinders, discs, cones and balls, with a
 * static factory method for each piece. The usual path is to make an unparented group at the
 * origin, add parts in local coordinates with the floor at Y = 0, and pass the group to Done,
 * which makes it solid and static and hands it back. Desk and Sink start from another finished
 * piece and add to it. The rug, wall cabinet and picture are only marked static, and the washing
 * machine sets up its own collider. The caller places the returned object.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using static Hearthwick.Game.Prefabs.Shapes;

namespace Hearthwick.Game.Prefabs;

/// <summary>House furniture. Each stands on its origin, faces +Z (its front), and is solid and static.</summary>
public static class Furniture
{
    public static GameObject Bed(string blanket)
    {
        GameObject bed = Group(null, "Bed", Vector3.Zero);
        Box(bed, "Frame", "walnut", new(0, 0.25f, 0), new(1.1f, 0.3f, 2.1f));
        Box(bed, "Headboard", "walnut", new(0, 0.6f, -1.0f), new(1.1f, 1.0f, 0.1f));
        // The layers overlap by a centimetre so that no gap shows: the frame ends at Y 0.40 and
        // the mattress starts at 0.39, then the mattress ends at 0.55 and the blanket starts at
        // 0.54.
        Box(bed, "Mattress", "white", new(0, 0.47f, 0.02f), new(1.0f, 0.16f, 1.95f));
        // Wider than the mattress (1.04 against 1.0), so it hangs 2 cm over each side instead of
        // sharing its side faces. It stops at Z -0.3, short of the pillow, which ends at about
        // -0.5.
        Box(bed, "Blanket", blanket, new(0, 0.57f, 0.35f), new(1.04f, 0.06f, 1.3f));
        Box(bed, "Pillow", "pillow", new(0, 0.6f, -0.68f), new(0.7f, 0.12f, 0.35f));
        return Done(bed);
    }

    /// <summary>
    /// Only the top and the leg spacing follow width and depth; the height and the leg thickness
    /// are fixed. Desk reuses this with a smaller oak top.
    /// </summary>
    public static GameObject Table(float width = 1.8f, float depth = 1.0f, string top = "walnut")
    {
        GameObject table = Group(null, "Table", Vector3.Zero);
        Box(table, "Top", top, new(0, 0.76f, 0), new(width, 0.06f, depth));
        // Leg centres sit 0.08 in from the edges. The default 1.8 by 1.0 top gives x = 0.82 and z
        // = 0.42, so a 0.07 thick leg ends at 0.855, inside the top's edge at 0.9.
        float x = width / 2 - 0.08f, z = depth / 2 - 0.08f;
        int i = 0;
        // The legs run from the floor to 0.74, a centimetre into the top, whose underside is at
        // 0.73.
        foreach (var (sx, sz) in Corners) Box(table, $"Leg{i++}", "walnut", new(sx * x, 0.37f, sz * z), new(0.07f, 0.74f, 0.07f));
        return Done(table);
    }

    public static GameObject Chair(string seat = "teal")
    {
        GameObject chair = Group(null, "Chair", Vector3.Zero);
        Box(chair, "Seat", seat, new(0, 0.46f, 0), new(0.46f, 0.06f, 0.46f));
        // The back is at -Z, so a sitter looks towards +Z; the yaw given when a chair is placed
        // turns that direction.
        Box(chair, "Back", "walnut", new(0, 0.75f, -0.21f), new(0.46f, 0.5f, 0.05f));
        int i = 0;
        foreach (var (sx, sz) in Corners) Box(chair, $"Leg{i++}", "walnut", new(sx * 0.19f, 0.22f, sz * 0.19f), new(0.05f, 0.44f, 0.05f));
        return Done(chair);
    }

    public static GameObject Stool()
    {
        GameObject stool = Group(null, "Stool", Vector3.Zero);
        Cylinder(stool, "Seat", "mustard", new(0, 0.5f, 0), 0.4f, 0.06f);
        // Centred at half its height (0.24 of 0.48), so the post starts on the floor and ends
        // inside the seat, which begins at 0.47.
        Cylinder(stool, "Post", "walnut", new(0, 0.24f, 0), 0.07f, 0.48f);
        Cylinder(stool, "Foot", "walnut", new(0, 0.02f, 0), 0.34f, 0.04f);
        return Done(stool);
    }

    public static GameObject Sofa()
    {
        GameObject sofa = Group(null, "Sofa", Vector3.Zero);
        Box(sofa, "Base", "teal", new(0, 0.25f, 0), new(2.2f, 0.4f, 0.9f));
        Box(sofa, "Back", "teal", new(0, 0.7f, -0.35f), new(2.2f, 0.6f, 0.22f));
        Box(sofa, "ArmL", "teal", new(-1.0f, 0.58f, 0.05f), new(0.22f, 0.3f, 0.82f));
        Box(sofa, "ArmR", "teal", new(1.0f, 0.58f, 0.05f), new(0.22f, 0.3f, 0.82f));
        // Each cushion runs from 0.02 to 0.88 on its side of the middle, leaving a 4 cm split
        // between them and 1 cm to the arm, whose inner face is at 0.89.
        Box(sofa, "CushionL", "mustard", new(-0.45f, 0.5f, 0.08f), new(0.86f, 0.12f, 0.66f));
        Box(sofa, "CushionR", "mustard", new(0.45f, 0.5f, 0.08f), new(0.86f, 0.12f, 0.66f));
        return Done(sofa);
    }

    public static GameObject Television()
    {
        GameObject tv = Group(null, "Television", Vector3.Zero);
        Box(tv, "Cabinet", "walnut", new(0, 0.25f, 0), new(1.6f, 0.5f, 0.45f));
        Box(tv, "Set", "black", new(0, 0.95f, -0.05f), new(1.2f, 0.72f, 0.08f));
        // The screen's front is at Z 0.005 and the set's at -0.01, so the screen stands 1.5 cm
        // proud and the two faces don't flicker against each other.
        Box(tv, "Screen", "screen", new(0, 0.96f, -0.005f), new(1.1f, 0.62f, 0.02f));
        Box(tv, "Stand", "black", new(0, 0.54f, -0.05f), new(0.3f, 0.08f, 0.2f));
        return Done(tv);
    }

    public static GameObject Wardrobe()
    {
        GameObject w = Group(null, "Wardrobe", Vector3.Zero);
        Box(w, "Case", "walnut", new(0, 1.0f, 0), new(1.4f, 2.0f, 0.6f));
        // The doors are sunk 5 mm into the case and stand out 1.5 cm (Z 0.295 to 0.315, with the
        // case front at 0.3). The knobs start where the doors end.
        Box(w, "DoorL", "oak", new(-0.35f, 1.02f, 0.305f), new(0.66f, 1.85f, 0.02f));
        Box(w, "DoorR", "oak", new(0.35f, 1.02f, 0.305f), new(0.66f, 1.85f, 0.02f));
        Box(w, "KnobL", "gold", new(-0.06f, 1.05f, 0.33f), new(0.04f, 0.12f, 0.03f));
        Box(w, "KnobR", "gold", new(0.06f, 1.05f, 0.33f), new(0.04f, 0.12f, 0.03f));
        return Done(w);
    }

    public static GameObject DressingTable()
    {
        GameObject d = Group(null, "DressingTable", Vector3.Zero);
        Box(d, "Desk", "white", new(0, 0.38f, 0), new(1.0f, 0.76f, 0.45f));
        Box(d, "Mirror", "glass", new(0, 1.25f, -0.18f), new(0.7f, 0.9f, 0.04f));
        // Larger than the mirror by 5 cm on every side and set behind it, so it shows as a border.
        Box(d, "Frame", "oak", new(0, 1.25f, -0.21f), new(0.8f, 1.0f, 0.03f));
        Cylinder(d, "Perfume", "lilacfabric", new(0.3f, 0.82f, 0.05f), 0.07f, 0.12f);
        return Done(d);
    }

    public static GameObject Desk()
    {
        // Table has already run Done on the bare table when it returns, so the book and notebook
        // are added to a finished piece.
        GameObject desk = Table(1.2f, 0.6f, "oak");
        desk.Name = "Desk";
        // Rests on the table top at 0.79: the centre at 0.81 less half the book's 0.04 thickness.
        Box(desk, "Book", "goodsblue", new(-0.2f, 0.81f, 0), new(0.3f, 0.04f, 0.22f));
        Box(desk, "Notebook", "white", new(0.2f, 0.8f, 0.05f), new(0.25f, 0.02f, 0.18f), new(0, 15, 0));
        return desk;
    }

    public static GameObject Oven()
    {
        GameObject oven = Group(null, "Oven", Vector3.Zero);
        Box(oven, "Body", "white", new(0, 0.45f, 0), new(0.7f, 0.9f, 0.65f));
        Box(oven, "Window", "black", new(0, 0.4f, 0.33f), new(0.5f, 0.35f, 0.02f));
        Box(oven, "Handle", "steel", new(0, 0.66f, 0.35f), new(0.5f, 0.04f, 0.04f));
        Box(oven, "Hob", "black", new(0, 0.91f, 0), new(0.68f, 0.02f, 0.6f));
        return Done(oven);
    }

    public static GameObject Counter(float width = 1.6f)
    {
        GameObject c = Group(null, "Counter", Vector3.Zero);
        Box(c, "Cupboard", "teal", new(0, 0.43f, 0), new(width, 0.86f, 0.62f));
        // The worktop is 4 cm wider than the cupboard and shifted 1 cm forward, so it overhangs 2
        // cm at each end, 3 cm in front and 1 cm behind. A counter of width 1.2 therefore takes up
        // 1.24 along a wall.
        Box(c, "Top", "white", new(0, 0.88f, 0.01f), new(width + 0.04f, 0.05f, 0.66f));
        return Done(c);
    }

    public static GameObject Sink()
    {
        GameObject sink = Counter(1.2f);
        // Counter names its object "Counter", so the name is replaced here. The fittings below
        // come after Counter's own call to Done.
        sink.Name = "Sink";
        // The worktop ends at 0.905 and the basin at 0.91, so 5 mm of steel shows above it.
        Box(sink, "Basin", "steel", new(0, 0.9f, 0.02f), new(0.6f, 0.02f, 0.42f));
        Cylinder(sink, "Tap", "steel", new(0, 1.02f, -0.22f), 0.04f, 0.24f);
        Box(sink, "Spout", "steel", new(0, 1.13f, -0.14f), new(0.04f, 0.04f, 0.18f));
        return sink;
    }

    public static GameObject Fridge()
    {
        GameObject f = Group(null, "Fridge", Vector3.Zero);
        Box(f, "Body", "white", new(0, 0.95f, 0), new(0.75f, 1.9f, 0.7f));
        // Splits the front in two: the lower handle ends below the seam at 1.125 and the upper one
        // starts above it at 1.375.
        Box(f, "Seam", "steel", new(0, 1.25f, 0.355f), new(0.74f, 0.03f, 0.01f));
        Box(f, "HandleTop", "steel", new(0.3f, 1.55f, 0.37f), new(0.04f, 0.35f, 0.04f));
        Box(f, "HandleBottom", "steel", new(0.3f, 0.95f, 0.37f), new(0.04f, 0.35f, 0.04f));
        return Done(f);
    }

    /// <summary>The washing machine: child "Door" carries the "Hinge" that the animator turns about Y, and
    /// "Drum" spins about Z. The door and drum move, so only the cabinet is static.</summary>
    public static GameObject WashingMachine()
    {
        GameObject m = Group(null, "WashingMachine", Vector3.Zero);
        // The fixed parts get a group of their own so that MarkStatic can be given the cabinet
        // alone. Done would mark the whole machine, door and drum included.
        GameObject cabinet = Group(m, "Cabinet", Vector3.Zero);
        Box(cabinet, "Body", "white", new(0, 0.43f, 0), new(0.62f, 0.86f, 0.6f));
        Box(cabinet, "Panel", "steel", new(0, 0.8f, 0.29f), new(0.6f, 0.1f, 0.03f));
        Ball(cabinet, "Dial", "coral", new(0.2f, 0.8f, 0.31f), 0.06f);
        // One box the size of the body, given by hand on the root, so the collider owes nothing to
        // the shapes of the moving door and drum.
        Solid(m, new(0, 0.43f, 0), new(0.62f, 0.86f, 0.6f));
        MarkStatic(cabinet);

        // The group's origin is the drum's axis: a turn about Z spins the tub in place and carries
        // the paddle round it.
        GameObject drum = Group(m, "Drum", new(0, 0.42f, 0.2f));
        Disc(drum, "Tub", "darksteel", Vector3.Zero, new(0.4f, 0.4f), 0.16f, new(90, 0, 0));
        Box(drum, "Paddle", "steel", new(0, 0.12f, 0.07f), new(0.05f, 0.12f, 0.02f));

        // The hinge sits on the door's left edge so that turning it swings the door open outward.
        GameObject door = Group(m, "Door", new(-0.21f, 0.42f, 0.31f));
        GameObject hinge = Group(door, "Hinge", Vector3.Zero);
        // The offset of 0.21 undoes the door's shift to the left, so the ring is centred on X 0
        // like the drum while the pivot stays at the edge.
        Disc(hinge, "Ring", "steel", new(0.21f, 0, 0.01f), new(0.46f, 0.46f), 0.04f, new(90, 0, 0));
        Disc(hinge, "Glass", "glass", new(0.21f, 0, 0.03f), new(0.34f, 0.34f), 0.02f, new(90, 0, 0));
        // The drum's animator stays off until the door is closed on a load of washing.
        Animator spin = m.AddComponent<Animator>();
        spin.ControllerName = AnimatorPresets.WashingMachine;
        spin.Enabled = false;
        // Its hum, started with the drum.
        AudioSource hum = m.AddComponent<AudioSource>();
        hum.PlayOnAwake = false;
        hum.Enabled = false;
        return m;
    }

    public static GameObject Shelf(float width = 1.2f)
    {
        GameObject s = Group(null, "Bookshelf", Vector3.Zero);
        Box(s, "SideL", "walnut", new(-width / 2, 0.9f, 0), new(0.05f, 1.8f, 0.35f));
        Box(s, "SideR", "walnut", new(width / 2, 0.9f, 0), new(0.05f, 1.8f, 0.35f));
        for (int i = 0; i < 4; i++) Box(s, $"Board{i}", "walnut", new(0, 0.05f + i * 0.55f, 0), new(width, 0.04f, 0.35f));
        string[] colours = ["goodsred", "goodsblue", "goodsgreen", "mustard"];
        // Six blocks of books fill the two lowest boards: i % 3 picks the column and i / 3, a
        // whole division, the row. At width 1.2, i = 4 gives X -0.02 and Y 0.77, so its bottom is
        // at 0.62, the top of the second board. Colours wrap after four, so the last two are red
        // and blue again.
        for (int i = 0; i < 6; i++)
            Box(s, $"Books{i}", colours[i % 4], new(-width / 2 + 0.2f + (i % 3) * 0.38f, 0.22f + (i / 3) * 0.55f, 0), new(0.3f, 0.3f, 0.25f));
        return Done(s);
    }

    public static GameObject Rug(float width, float depth, string material = "rug")
    {
        GameObject rug = Group(null, "Rug", Vector3.Zero);
        Box(rug, "Mat", material, new(0, 0.006f, 0), new(width, 0.012f, depth));
        // Marked static without going through Done, so no collider is made and the mat is no
        // obstacle.
        MarkStatic(rug);
        return rug;
    }

    public static GameObject FloorLamp()
    {
        GameObject l = Group(null, "FloorLamp", Vector3.Zero);
        Cylinder(l, "Foot", "walnut", new(0, 0.02f, 0), 0.3f, 0.04f);
        Cylinder(l, "Pole", "darksteel", new(0, 0.75f, 0), 0.04f, 1.5f);
        Cone(l, "Shade", "lamp", new(0, 1.55f, 0), 0.45f, 0.35f);
        return Done(l);
    }

    public static GameObject Fireplace()
    {
        GameObject f = Group(null, "Fireplace", Vector3.Zero);
        Box(f, "Chimney", "brick", new(0, 0.6f, 0), new(1.6f, 1.2f, 0.5f));
        Box(f, "Mantel", "walnut", new(0, 1.24f, 0.05f), new(1.8f, 0.08f, 0.6f));
        // Each layer comes a little further forward: the chimney's front is at Z 0.25, the
        // hearth's at 0.27 and the glow's at 0.28. Level faces would flicker.
        Box(f, "Hearth", "black", new(0, 0.35f, 0.2f), new(0.9f, 0.6f, 0.14f));
        Box(f, "Glow", "drinkorange", new(0, 0.2f, 0.27f), new(0.6f, 0.16f, 0.02f));
        return Done(f);
    }

    public static GameObject CoffeeTable()
    {
        GameObject t = Group(null, "CoffeeTable", Vector3.Zero);
        Box(t, "Top", "walnut", new(0, 0.42f, 0), new(1.1f, 0.06f, 0.6f));
        // Sized 1.0 by 0.5 so that its corners end in the middle of the legs, at 0.5 and 0.25.
        Box(t, "Shelf", "oak", new(0, 0.12f, 0), new(1.0f, 0.04f, 0.5f));
        int i = 0;
        foreach (var (sx, sz) in Corners) Box(t, $"Leg{i++}", "walnut", new(sx * 0.5f, 0.2f, sz * 0.25f), new(0.06f, 0.4f, 0.06f));
        Cylinder(t, "Mug", "coral", new(0.3f, 0.5f, 0.1f), 0.09f, 0.1f);
        return Done(t);
    }

    public static GameObject Nightstand()
    {
        GameObject n = Group(null, "Nightstand", Vector3.Zero);
        Box(n, "Body", "white", new(0, 0.28f, 0), new(0.5f, 0.56f, 0.45f));
        Box(n, "Drawer", "oak", new(0, 0.38f, 0.23f), new(0.42f, 0.16f, 0.02f));
        Cylinder(n, "LampFoot", "gold", new(0, 0.66f, 0), 0.12f, 0.2f);
        Cone(n, "LampShade", "lamp", new(0, 0.86f, 0), 0.3f, 0.22f);
        return Done(n);
    }

    /// <summary>Cupboards hung on a wall, their back at the origin's -Z side; not solid (they are above heads).</summary>
    public static GameObject WallCabinet(float width)
    {
        GameObject c = Group(null, "WallCabinet", Vector3.Zero);
        // The hanging height is built in (Y 1.6 to 2.3), so the cabinet is placed with its origin
        // at floor level.
        Box(c, "Case", "teal", new(0, 1.95f, 0), new(width, 0.7f, 0.35f));
        Box(c, "Handle", "white", new(0, 1.7f, 0.18f), new(width * 0.8f, 0.03f, 0.02f));
        return MarkStatic(c);
    }

    /// <summary>A framed picture to hang flat on a wall (its face towards +Z), centred on the origin.</summary>
    public static GameObject Picture(float width, float height, string canvas)
    {
        GameObject p = Group(null, "Picture", Vector3.Zero);
        Box(p, "Frame", "oak", Vector3.Zero, new(width, height, 0.04f));
        // Leaves 6 cm of frame on each side, so width and height must both be above 0.12. Its
        // front is 5 mm ahead of the frame's.
        Box(p, "Canvas", canvas, new(0, 0, 0.015f), new(width - 0.12f, height - 0.12f, 0.02f));
        // Both sides come from the width, so the sun stays square whatever the picture's shape:
        // 1.2 by 0.8 gives 0.216 each way, centred at (0.24, 0.12).
        Box(p, "Sun", "balloonyellow", new(width * 0.2f, height * 0.15f, 0.03f), new(width * 0.18f, width * 0.18f, 0.01f));
        return MarkStatic(p);
    }

    /// <summary>
    /// Sign pairs that mirror one leg offset into four. The order numbers the legs: Leg0 is at -X
    /// -Z and Leg3 at +X +Z, so reordering the pairs renames them.
    /// </summary>
    internal static readonly (float X, float Z)[] Corners = [(-1, -1), (1, -1), (-1, 1), (1, 1)];

    /// <summary>Furniture is solid and never moves.</summary>
    internal static GameObject Done(GameObject go)
    {
        // Has to follow the last part a piece wants counted, since it goes by what is under the
        // object at this moment.
        SolidAroundRenderers(go);
        return MarkStatic(go);
    }
}
