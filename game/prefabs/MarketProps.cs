/*
 * Builds the supermarket's shelves, carts, till and cash machine from simple shapes, each under a
 * new root with the floor at y = 0. The shelf computes its stock from a seed and a length, and the
 * cart row is made of whole carts from ShoppingCart. A loose cart is left unmarked so it can be
 * pushed, while shelves and cart rows are marked static once all their children are attached.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using static Hearthwick.Game.Prefabs.Shapes;

namespace Hearthwick.Game.Prefabs;

/// <summary>The supermarket's fittings.</summary>
public static class MarketProps
{
    /// <summary>
    /// The shelf steps through this list by index, so the order decides which colours stand side by
    /// side.
    /// </summary>
    private static readonly string[] Goods = ["goodsred", "goodsyellow", "goodsblue", "goodsgreen", "goodsorange"];

    /// <summary>A double-sided shelf unit of goods along X; the goods sit in child "Goods" so a level can swap them.</summary>
    public static GameObject ShelfOfGoods(string frame = "shelfred", int seed = 0, float length = 4f)
    {
        GameObject s = Group(null, "Shelf", Vector3.Zero);
        Box(s, "Back", frame, new(0, 0.9f, 0), new(length, 1.8f, 0.12f));
        Box(s, "Base", frame, new(0, 0.08f, 0), new(length, 0.16f, 0.9f));
        for (int level = 1; level <= 3; level++)
            Box(s, $"Board{level}", "white", new(0, level * 0.5f, 0), new(length, 0.04f, 0.9f));
        Box(s, "Sign", frame, new(0, 2.0f, 0), new(1.2f, 0.3f, 0.06f));
        GameObject goods = Group(s, "Goods", Vector3.Zero);
        // Each block takes 0.8 of the length and the fraction is dropped: 4 gives 5 blocks, 3
        // gives 3 with 0.6 left bare at the +X end, and under 0.8 gives none.
        int blocks = (int)(length / 0.8f);
        for (int level = 0; level < 3; level++)
        for (int side = -1; side <= 1; side += 2)
        for (int i = 0; i < blocks; i++)
        {
            // Level, place and side all shift the colour, so neighbours differ. With seed 0 the
            // first block on the bottom level is goodsyellow in front and goodsred behind. The
            // seed should not be negative, as the remainder would then be a negative index.
            string m = Goods[(seed + level * 2 + i + (side > 0 ? 1 : 0)) % Goods.Length];
            float h = 0.3f + 0.08f * ((i + level) % 2);
            // This is the surface the goods stand on: the base's top at 0.16, then the board tops
            // at 0.52 and 1.02. Half the height is added below because boxes are placed by their
            // centre.
            float baseY = level == 0 ? 0.16f : level * 0.5f + 0.02f;
            Box(goods, $"Goods{level}{(side > 0 ? "F" : "B")}{i}", m, new(-length / 2 + 0.4f + i * 0.8f, baseY + h / 2, side * 0.25f), new(0.7f, h, 0.34f));
        }
        Solid(s, new(0, 0.9f, 0), new(length, 1.8f, 0.9f));
        return MarkStatic(s);
    }

    /// <summary>A shopping cart, pushed from its handle at -Z.</summary>
    public static GameObject ShoppingCart()
    {
        GameObject c = Group(null, "ShoppingCart", Vector3.Zero);
        Box(c, "Basket", "steel", new(0, 0.75f, 0.05f), new(0.55f, 0.4f, 0.85f));
        // The dark block is narrower than the basket but rises 0.02 above it, which makes a solid
        // box look open.
        Box(c, "Inside", "darksteel", new(0, 0.8f, 0.05f), new(0.5f, 0.34f, 0.8f));
        Box(c, "Frame", "darksteel", new(0, 0.3f, 0.05f), new(0.5f, 0.04f, 0.8f));
        Cylinder(c, "Handle", "coral", new(0, 1.0f, -0.42f), 0.05f, 0.6f, new(0, 0, 90));
        int i = 0;
        foreach (var (sx, sz) in Furniture.Corners)
            Cylinder(c, $"Wheel{i++}", "tyre", new(sx * 0.22f, 0.06f, 0.05f + sz * 0.35f), 0.12f, 0.04f, new(0, 0, 90));
        return c;
    }

    /// <summary>The till: a counter with a belt, the register and a place for the cashier behind it (at -Z).</summary>
    public static GameObject Till()
    {
        GameObject t = Group(null, "Till", Vector3.Zero);
        Box(t, "Counter", "shelfblue", new(0, 0.45f, 0), new(2.2f, 0.9f, 0.8f));
        // The belt ends at x = -0.6, just where the register begins, so the two do not overlap.
        Box(t, "Belt", "black", new(0.2f, 0.91f, 0.05f), new(1.6f, 0.03f, 0.5f));
        Box(t, "Register", "darksteel", new(-0.8f, 1.05f, -0.1f), new(0.4f, 0.25f, 0.35f));
        Box(t, "Display", "screen", new(-0.8f, 1.3f, -0.15f), new(0.3f, 0.2f, 0.04f), new(-15, 0, 0));
        return Furniture.Done(t);
    }

    public static GameObject CashMachine()
    {
        GameObject m = Group(null, "CashMachine", Vector3.Zero);
        Box(m, "Case", "darksteel", new(0, 0.9f, 0), new(0.8f, 1.8f, 0.6f));
        Box(m, "Screen", "screen", new(0, 1.35f, 0.29f), new(0.45f, 0.32f, 0.03f), new(-10, 0, 0));
        // The case ends at z = 0.3 and the keypad reaches 0.43, so it juts out like a small ledge.
        Box(m, "Keypad", "steel", new(0, 1.0f, 0.33f), new(0.4f, 0.05f, 0.2f));
        Box(m, "Slot", "black", new(0, 0.78f, 0.305f), new(0.35f, 0.04f, 0.02f));
        Box(m, "Header", "sign", new(0, 1.75f, 0.31f), new(0.8f, 0.15f, 0.02f));
        return Furniture.Done(m);
    }

    /// <summary>
    /// Carts stand 0.35 apart though a basket is 0.85 deep, so they nest as parked carts do. Four
    /// carts sit at z 0, 0.35, 0.7 and 1.05, and a count of zero or less gives an empty row.
    /// </summary>
    public static GameObject CartRow(int carts)
    {
        GameObject row = Group(null, "CartRow", Vector3.Zero);
        for (int i = 0; i < carts; i++)
        {
            GameObject cart = ShoppingCart();
            cart.Transform.SetParent(row.Transform, worldPositionStays: false);
            cart.Transform.LocalPosition = new(0, 0, i * 0.35f);
        }
        // The row is scenery (a level takes a loose cart), so it merges with the rest of the shop.
        return MarkStatic(row);
    }
}
