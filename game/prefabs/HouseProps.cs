/*
 * Builds the small household and street objects of the game in code, each as a tree of simple
 * coloured shapes. A builder makes a parentless root at the origin, hangs the parts from it at
 * local offsets with the floor at y = 0, and returns the root for the caller to place. No state is
 * kept between calls, so two calls give two separate objects. Material arguments are Palette
 * names. Dirt and the newspaper machine are marked static, while the other builders here make no
 * such call themselves.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using static Hearthwick.Game.Prefabs.Shapes;

namespace Hearthwick.Game.Prefabs;

/// <summary>Things the grandmother carries or tidies. They move, so they are not static; the ones that
/// stand on the floor get a collider the player bumps into.</summary>
public static class HouseProps
{
    /// <summary>
    /// The chest fills y 0 to 0.5 and the rim covers 0.49 to 0.53, wider by 0.02 on each side, so
    /// it reads as a lid edge. Furniture.Done comes last because it is handed the finished tree.
    /// </summary>
    public static GameObject ToyBox()
    {
        GameObject box = Group(null, "ToyBox", Vector3.Zero);
        Box(box, "Chest", "coral", new(0, 0.25f, 0), new(0.9f, 0.5f, 0.55f));
        Box(box, "Rim", "mustard", new(0, 0.51f, 0), new(0.94f, 0.04f, 0.59f));
        // The chest's front face lies at z = 0.275, so this 0.01 thick square, centred at 0.28,
        // rests on it. The 45 degree turn about Z stands it on a corner.
        Box(box, "Star", "white", new(0, 0.28f, 0.28f), new(0.2f, 0.2f, 0.01f), new(0, 0, 45));
        Furniture.Done(box);
        return box;
    }

    /// <summary>One of the toys: 0 a ball, 1 a block stack, 2 a teddy, 3 a toy car.</summary>
    public static GameObject Toy(int kind)
    {
        GameObject toy = Group(null, "Toy", Vector3.Zero);
        // C# keeps the sign of a remainder, so 4 is added and the remainder taken again to bring
        // any kind into 0 to 3. For example, -1 becomes 3 (the car) and 5 becomes 1 (the blocks).
        // Callers can therefore pass a running counter.
        switch (((kind % 4) + 4) % 4)
        {
            case 0:
                toy.Name = "ToyBall";
                Ball(toy, "Ball", "balloonblue", new(0, 0.14f, 0), 0.28f);
                // The stripe is 0.285 across against the ball's 0.28, so it stands out by 0.0025
                // all round instead of vanishing inside the ball.
                Disc(toy, "Stripe", "white", new(0, 0.14f, 0), new(0.285f, 0.285f), 0.06f);
                break;
            case 1:
                toy.Name = "ToyBlocks";
                // The cubes are 0.16 high with centres at 0.08, 0.24 and 0.4, so each rests on the
                // one below. A new cube size means new centres for the whole stack.
                Box(toy, "Block0", "goodsred", new(0, 0.08f, 0), new(0.16f, 0.16f, 0.16f));
                Box(toy, "Block1", "goodsyellow", new(0.02f, 0.24f, 0), new(0.16f, 0.16f, 0.16f), new(0, 20, 0));
                Box(toy, "Block2", "goodsgreen", new(0, 0.4f, 0.01f), new(0.16f, 0.16f, 0.16f), new(0, 40, 0));
                break;
            case 2:
                toy.Name = "Teddy";
                Ellipsoid(toy, "Tummy", "cakebrown", new(0, 0.16f, 0), new(0.24f, 0.28f, 0.2f));
                Ball(toy, "Head", "cakebrown", new(0, 0.36f, 0), 0.18f);
                Ball(toy, "EarL", "cakebrown", new(-0.07f, 0.45f, 0), 0.07f);
                Ball(toy, "EarR", "cakebrown", new(0.07f, 0.45f, 0), 0.07f);
                Ball(toy, "Snout", "sand", new(0, 0.35f, 0.08f), 0.07f);
                break;
            // After the wrap above only 3 can arrive here. Using default also covers that last
            // kind without a separate error path.
            default:
                toy.Name = "ToyCar";
                Box(toy, "Body", "carred", new(0, 0.08f, 0), new(0.18f, 0.08f, 0.34f));
                Box(toy, "Cabin", "glass", new(0, 0.15f, -0.02f), new(0.15f, 0.07f, 0.16f));
                int i = 0;
                // Corners supplies the x and z factors for each wheel. The wheel centre is at half
                // its 0.08 diameter, so it touches the floor, and the 90 degree turn about Z lays
                // its axle along X.
                foreach (var (sx, sz) in Furniture.Corners)
                    Cylinder(toy, $"Wheel{i++}", "tyre", new(sx * 0.09f, 0.04f, sz * 0.11f), 0.08f, 0.03f, new(0, 0, 90));
                break;
        }
        return toy;
    }

    /// <summary>A breakfast tray: plates with food (child "Food", which a level shows on the table).</summary>
    public static GameObject Tray()
    {
        GameObject tray = Group(null, "Tray", Vector3.Zero);
        Box(tray, "Board", "oak", new(0, 0.02f, 0), new(0.55f, 0.03f, 0.38f));
        Box(tray, "EdgeF", "walnut", new(0, 0.05f, 0.18f), new(0.55f, 0.04f, 0.02f));
        Box(tray, "EdgeB", "walnut", new(0, 0.05f, -0.18f), new(0.55f, 0.04f, 0.02f));
        // The food has its own group at the tray's origin, so it can be shown or hidden without
        // the board, and its parts still use tray coordinates. The plates start at 0.035, the top
        // of the board.
        GameObject food = Group(tray, "Food", Vector3.Zero);
        Disc(food, "PlateL", "white", new(-0.13f, 0.045f, 0), new(0.22f, 0.22f), 0.02f);
        Disc(food, "PlateR", "white", new(0.13f, 0.045f, 0), new(0.22f, 0.22f), 0.02f);
        Ellipsoid(food, "EggL", "goodsyellow", new(-0.13f, 0.065f, 0), new(0.09f, 0.03f, 0.09f));
        Box(food, "Toast", "cookie", new(0.13f, 0.065f, 0), new(0.12f, 0.02f, 0.12f));
        Cylinder(food, "Milk", "white", new(0.0f, 0.1f, 0.12f), 0.07f, 0.12f);
        return tray;
    }

    /// <summary>
    /// The basket is a solid oval with no hollow. The heap is centred on its rim at y = 0.36, so
    /// only the upper half shows, up to 0.43, and looks like laundry filling it.
    /// </summary>
    public static GameObject LaundryBasket()
    {
        GameObject b = Group(null, "LaundryBasket", Vector3.Zero);
        Disc(b, "Basket", "oak", new(0, 0.18f, 0), new(0.55f, 0.4f), 0.36f);
        Ellipsoid(b, "Heap", "blanketblue", new(0, 0.36f, 0), new(0.46f, 0.14f, 0.32f));
        return b;
    }

    /// <summary>A folded pile of clothes (the colour tells one pile from another).</summary>
    public static GameObject Clothes(string material = "blanketpink")
    {
        GameObject c = Group(null, "Clothes", Vector3.Zero);
        // Only the shirt takes the caller's material. The layers meet at y = 0.06 and 0.12, so a
        // change of one thickness must move the pieces above it.
        Box(c, "Shirt", material, new(0, 0.03f, 0), new(0.4f, 0.06f, 0.32f));
        Box(c, "Trousers", "denim", new(0.02f, 0.09f, 0), new(0.36f, 0.06f, 0.28f), new(0, 8, 0));
        Box(c, "Sock", "white", new(-0.03f, 0.14f, 0.02f), new(0.16f, 0.04f, 0.1f), new(0, -20, 0));
        return c;
    }

    /// <summary>A broom standing on its bristles.</summary>
    public static GameObject Brush()
    {
        GameObject b = Group(null, "Brush", Vector3.Zero);
        // The stick runs from y 0.1 to 1.4 and the head reaches up to 0.16, so the two overlap and
        // show no gap.
        Cylinder(b, "Stick", "oak", new(0, 0.75f, 0), 0.035f, 1.3f);
        Box(b, "Head", "mustard", new(0, 0.08f, 0), new(0.36f, 0.16f, 0.1f));
        return b;
    }

    /// <summary>Dirt on the floor for a brush task.</summary>
    public static GameObject Dirt()
    {
        GameObject d = Group(null, "Dirt", Vector3.Zero);
        Disc(d, "Patch", "trunk", new(0, 0.01f, 0), new(0.9f, 0.6f), 0.01f);
        Ball(d, "Crumb0", "cookie", new(0.2f, 0.03f, 0.1f), 0.06f);
        Ball(d, "Crumb1", "trunk", new(-0.25f, 0.03f, -0.05f), 0.05f);
        // Dirt is swept away by switching it off, never moved.
        return MarkStatic(d);
    }

    /// <summary>
    /// The sheet lies flat with its underside at y = 0, and the headline strip sits on its top at
    /// 0.04. NewspaperMachine reuses this builder for the paper it holds.
    /// </summary>
    public static GameObject Newspaper()
    {
        GameObject n = Group(null, "Newspaper", Vector3.Zero);
        Box(n, "Paper", "white", new(0, 0.02f, 0), new(0.32f, 0.04f, 0.24f));
        Box(n, "Headline", "black", new(0, 0.042f, -0.06f), new(0.26f, 0.004f, 0.04f));
        return n;
    }

    /// <summary>The street's newspaper box; a paper waits in its window (child "Newspaper").</summary>
    public static GameObject NewspaperMachine()
    {
        GameObject m = Group(null, "NewspaperMachine", Vector3.Zero);
        Box(m, "Legs", "darksteel", new(0, 0.2f, 0), new(0.45f, 0.4f, 0.4f));
        Box(m, "Box", "newsred", new(0, 0.75f, 0), new(0.55f, 0.7f, 0.48f));
        Box(m, "Window", "glass", new(0, 0.8f, 0.245f), new(0.4f, 0.3f, 0.01f));
        Box(m, "Lid", "newsred", new(0, 1.12f, 0), new(0.58f, 0.04f, 0.5f));
        // One box from the floor to the lid's top at 1.14, as wide and deep as the lid, does for
        // all the parts.
        Solid(m, new(0, 0.57f, 0), new(0.58f, 1.14f, 0.5f));
        // The order matters: the paper is attached only after this call, so it is not in the tree
        // being marked static and can still be taken out.
        MarkStatic(m);
        GameObject paper = Newspaper();
        // With worldPositionStays false the paper keeps its local values under the new parent. The
        // position and tilt set next are therefore measured from the machine, wherever that is
        // later placed.
        paper.Transform.SetParent(m.Transform, worldPositionStays: false);
        paper.Transform.LocalPosition = new(0, 0.68f, 0.15f);
        paper.Transform.LocalEulerAngles = new(-70, 0, 0);
        return m;
    }

    /// <summary>
    /// The key and the fob both reach into the ring's 0.025 radius, so the three parts look joined.
    /// </summary>
    public static GameObject CarKeys()
    {
        GameObject k = Group(null, "CarKeys", Vector3.Zero);
        Disc(k, "Ring", "gold", new(0, 0.01f, 0), new(0.05f, 0.05f), 0.01f);
        Box(k, "Key", "steel", new(0.05f, 0.01f, 0), new(0.07f, 0.01f, 0.02f));
        Box(k, "Fob", "black", new(-0.04f, 0.015f, 0), new(0.05f, 0.03f, 0.03f));
        return k;
    }

    /// <summary>
    /// The bags are solid boxes, so the shopping is sunk into their tops: the apple starts at 0.37
    /// in a bag 0.4 high, and the tilted loaf sticks out of the lower one.
    /// </summary>
    public static GameObject GroceryBags()
    {
        GameObject g = Group(null, "GroceryBags", Vector3.Zero);
        Box(g, "BagL", "oak", new(-0.18f, 0.2f, 0), new(0.3f, 0.4f, 0.2f));
        Box(g, "BagR", "oak", new(0.18f, 0.18f, 0), new(0.3f, 0.36f, 0.2f));
        Ball(g, "Apple", "goodsred", new(-0.2f, 0.42f, 0), 0.1f);
        Cylinder(g, "Bread", "cookie", new(0.16f, 0.4f, 0), 0.08f, 0.2f, new(0, 0, 20));
        return g;
    }

    /// <summary>A taped carton of flat-packed furniture, small enough to carry in both arms.</summary>
    public static GameObject MovingBox()
    {
        GameObject b = Group(null, "MovingBox", Vector3.Zero);
        Box(b, "Carton", "oak", new(0, 0.25f, 0), new(0.7f, 0.5f, 0.5f));
        // The tape is 0.01 longer than the carton at each end and rises just above its top at 0.5.
        // Faces in exactly the same plane would flicker.
        Box(b, "Tape", "white", new(0, 0.505f, 0), new(0.72f, 0.012f, 0.1f));
        Box(b, "Label", "white", new(0, 0.3f, 0.252f), new(0.26f, 0.16f, 0.005f));
        return b;
    }
}
