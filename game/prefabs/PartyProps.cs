/*
 * Builds the decorations, food and presents for parties out of simple shapes. Repeated pieces such
 * as balloons, flags, baubles and cookies are placed by formulas in loops, with colours taken from
 * short lists by index. Parts that a level handles on their own, such as candles and single
 * drinks, get their own child groups. The tree is the only piece here given a collider.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using static Hearthwick.Game.Prefabs.Shapes;

namespace Hearthwick.Game.Prefabs;

/// <summary>Birthday and Christmas pieces. They are put up and taken away by levels, so none is static.</summary>
public static class PartyProps
{
    /// <summary>
    /// The loops below wrap with a literal 4, so a change in the number of colours must be made
    /// there as well.
    /// </summary>
    private static readonly string[] BalloonColours = ["balloonred", "balloonyellow", "balloonblue", "balloongreen"];

    /// <summary>A bunch of three balloons on strings, tied at the origin.</summary>
    public static GameObject Balloons(int seed = 0)
    {
        GameObject b = Group(null, "Balloons", Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 0.25f;
            float h = 1.4f + 0.15f * (i % 2);
            // The string is placed by its middle and tilted 10 degrees so that it runs from the
            // origin to the balloon. For i = 0 the top is at x -0.25 and height 1.4, which is an
            // angle of about 10 degrees.
            Cylinder(b, $"String{i}", "white", new(x / 2, h / 2, 0), 0.01f, h, new(0, 0, -(i - 1) * 10));
            // The seed shifts which three of the four colours appear: seed 3 gives green, red,
            // yellow. It should not be negative, since the index would be too.
            Ellipsoid(b, $"Balloon{i}", BalloonColours[(seed + i) % 4], new(x, h + 0.18f, 0), new(0.3f, 0.38f, 0.3f));
        }
        return b;
    }

    /// <summary>A garland of flags hung between two points <paramref name="length"/> apart along X.</summary>
    public static GameObject Garland(float length = 3f)
    {
        GameObject g = Group(null, "Garland", Vector3.Zero);
        Box(g, "Cord", "white", new(0, 0, 0), new(length, 0.02f, 0.02f));
        // There is about one flag per 0.35 of cord, and never fewer than two. A length of 3 gives
        // 8.
        int flags = Math.Max(2, (int)(length / 0.35f));
        for (int i = 0; i < flags; i++)
        {
            // The half step centres each flag in its share of the cord. With 8 flags on 3 they run
            // from -1.3125 to 1.3125, evenly about the middle.
            float x = -length / 2 + (i + 0.5f) * length / flags;
            Cone(g, $"Flag{i}", BalloonColours[i % 4], new(x, -0.13f, 0), 0.22f, 0.24f, new(180, 0, 0));
        }
        return g;
    }

    /// <summary>
    /// The three cones overlap in height, so no trunk shows between them. The collider is 1.0 wide
    /// against 1.4 for the lowest branches, which lets the player brush into their tips.
    /// </summary>
    public static GameObject ChristmasTree()
    {
        GameObject t = Group(null, "ChristmasTree", Vector3.Zero);
        Cylinder(t, "Pot", "coral", new(0, 0.2f, 0), 0.5f, 0.4f);
        Cone(t, "Lower", "pine", new(0, 0.9f, 0), 1.4f, 1.1f);
        Cone(t, "Middle", "pine", new(0, 1.5f, 0), 1.05f, 0.9f);
        Cone(t, "Upper", "pine", new(0, 2.0f, 0), 0.7f, 0.75f);
        Ellipsoid(t, "Star", "gold", new(0, 2.45f, 0), new(0.2f, 0.2f, 0.06f), new(0, 0, 45));
        string[] baubles = ["balloonred", "gold", "balloonblue", "balloonred", "gold", "balloonyellow"];
        for (int i = 0; i < baubles.Length; i++)
        {
            // The baubles wind upwards, 1.1 radians apart, while the radius shrinks from 0.6 to
            // 0.25 with the tree. The radius would fall below zero at index 9, so a longer list
            // needs a smaller step.
            float a = i * 1.1f, y = 0.75f + i * 0.22f, r = 0.6f - i * 0.07f;
            Ball(t, $"Bauble{i}", baubles[i], new(MathF.Cos(a) * r, y, MathF.Sin(a) * r), 0.1f);
        }
        Shapes.Solid(t, new(0, 1.0f, 0), new(1.0f, 2.0f, 1.0f));
        return t;
    }

    /// <summary>A birthday cake with candles (child "Candles", which a level lights).</summary>
    public static GameObject Cake()
    {
        GameObject c = Group(null, "Cake", Vector3.Zero);
        Disc(c, "Plate", "white", new(0, 0.01f, 0), new(0.42f, 0.42f), 0.02f);
        Cylinder(c, "Sponge", "cakebrown", new(0, 0.09f, 0), 0.34f, 0.14f);
        Cylinder(c, "Icing", "icing", new(0, 0.175f, 0), 0.35f, 0.04f);
        Ball(c, "Cherry", "goodsred", new(0, 0.21f, 0), 0.05f);
        GameObject candles = Group(c, "Candles", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns put the four candles evenly on a circle of radius 0.1, clear of the
            // cherry in the middle.
            float a = i * MathF.PI / 2;
            Cylinder(candles, $"Candle{i}", "candle", new(MathF.Cos(a) * 0.1f, 0.24f, MathF.Sin(a) * 0.1f), 0.02f, 0.08f);
        }
        return c;
    }

    /// <summary>
    /// Five cookies lie 72 degrees apart on a circle of radius 0.08. Neighbouring centres are about
    /// 0.094 apart and a cookie is 0.09 wide, so they just miss each other.
    /// </summary>
    public static GameObject Cookies()
    {
        GameObject c = Group(null, "Cookies", Vector3.Zero);
        Disc(c, "Plate", "white", new(0, 0.01f, 0), new(0.32f, 0.32f), 0.02f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            Disc(c, $"Cookie{i}", "cookie", new(MathF.Cos(a) * 0.08f, 0.03f + (i % 2) * 0.015f, MathF.Sin(a) * 0.08f), new(0.09f, 0.09f), 0.02f);
        }
        return c;
    }

    public static GameObject Gift(string paper = "balloonred", float size = 0.4f)
    {
        GameObject g = Group(null, "Gift", Vector3.Zero);
        Box(g, "Box", paper, new(0, size / 2, 0), new(size, size, size));
        // Each ribbon is 0.01 larger than the box, so it stands out by 0.005 whatever the size.
        // Its width scales instead: 0.06 on a 0.4 box.
        Box(g, "RibbonX", "gold", new(0, size / 2, 0), new(size + 0.01f, size + 0.01f, size * 0.15f));
        Box(g, "RibbonZ", "gold", new(0, size / 2, 0), new(size * 0.15f, size + 0.01f, size + 0.01f));
        return g;
    }

    /// <summary>A tray of three drinks (each a child "Drink0".."Drink2" that can be handed out).</summary>
    public static GameObject Drinks()
    {
        GameObject d = Group(null, "DrinksTray", Vector3.Zero);
        Disc(d, "Tray", "steel", new(0, 0.01f, 0), new(0.45f, 0.45f), 0.02f);
        string[] colours = ["drinkorange", "drinkpurple", "goodsred"];
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            // The group carries the place on the tray and its parts are centred on it, so a drink
            // can be handed out with its glass and juice together.
            GameObject glass = Group(d, $"Drink{i}", new(MathF.Cos(a) * 0.12f, 0, MathF.Sin(a) * 0.12f));
            Cylinder(glass, "Glass", "glass", new(0, 0.08f, 0), 0.08f, 0.14f);
            Cylinder(glass, "Juice", colours[i], new(0, 0.07f, 0), 0.07f, 0.1f);
        }
        return d;
    }
}
