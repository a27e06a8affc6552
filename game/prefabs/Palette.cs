/*
 * Holds the one table of named materials that the prefabs draw on. The static constructor fills it
 * before any member is first used, Get looks a name up, and Tiled adds variants with other repeat
 * counts while the game runs. Callers share the same Material objects, so changing a property on
 * one changes it for every user of that name. Names are plain strings in the builders, so the
 * compiler will not notice a renamed entry.
 */
using Hearthwick.Engine.Core;
using System.Collections.Concurrent;
using System.Numerics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Prefabs;

/// <summary>
/// The shared materials of the town, by name. Every prefab takes its materials from here so that static
/// pieces of one colour merge into one draw.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Tiled can add entries at any time, so the table is one that allows concurrent reads and
    /// writes. Ordinal comparison makes names case-sensitive: "Oak" does not find "oak".
    /// </summary>
    private static readonly ConcurrentDictionary<string, Material> Materials = new(StringComparer.Ordinal);

    /// <summary>
    /// An exception in here would surface as a TypeInitializationException at each use of the
    /// class. A name given twice silently keeps the later entry, so names must be unique.
    /// </summary>
    static Palette()
    {
        // House
        Add("cream", "#F3E3C3", "wallpaper", 2f, 1f);
        Add("sage", "#C9D8B6", "wallpaper", 2f, 1f);
        Add("rose", "#EAC4C0", "wallpaper", 2f, 1f);
        Add("peach", "#F6D8B8", "wallpaper", 2f, 1f);
        Add("skywall", "#CFE3EE", "wallpaper", 2f, 1f);
        Add("outerwall", "#F7EBD5");
        Add("floorwood", "#B07A4F", "wood", 4f, 4f);
        Add("tiles", "#E8EEF0", "tiles", 6f, 6f);
        Add("walnut", "#7A4E2D", "wood");
        Add("oak", "#B98A5E", "wood");
        Add("white", "#F7F4EE");
        Add("teal", "#3E8E8A");
        Add("mustard", "#D9A441");
        Add("coral", "#F26B5B");
        Add("lilacfabric", "#B9A3D1");
        Add("blanketblue", "#6FA3D8", "checks", 2f, 2f);
        Add("blanketpink", "#EE9FB0", "checks", 2f, 2f);
        Add("pillow", "#FFFDF8");
        Add("rug", "#C8563F", "stripes", 3f, 3f);
        Add("steel", "#C7CCD1");
        Add("darksteel", "#5C636B");
        Add("black", "#24262A");
        Add("screen", "#2E3A4A");
        Add("glass", "#BFE3F2");
        Add("roof", "#B5523B", "stripes", 6f, 1f);
        Add("doorwood", "#8E5A35", "wood");
        Add("brick", "#C9785B", "tiles", 2f, 2f);
        Add("fence", "#F2EFE6");

        // Outdoors
        Add("grass", "#FFFFFF", "grass", 20f, 20f);
        Add("road", "#FFFFFF", "road", 1f, 6f);
        Add("asphalt", "#4B4F54");
        Add("roadline", "#F4F4F0");
        Add("pavement", "#C8C3B8", "tiles", 10f, 10f);
        Add("treegreen", "#4F8F3A");
        Add("treelight", "#6FAE4B");
        Add("trunk", "#6B4A2E");
        // The named argument skips texture and tiling, so this stays a plain colour and Tiled
        // returns its name unchanged.
        Add("lamp", "#FFF1C9", emissive: true);
        Add("ceiling", "#CFC2AC", emissive: true);
        Add("fargrass", "#79B356");
        Add("track", "#C4603F");
        Add("field", "#5FA845", "stripes", 8f, 1f);
        Add("chalk", "#FAFAF5");
        Add("net", "#E8ECEE", "checks", 10f, 5f);
        Add("sand", "#E6D3A3");
        Add("busyellow", "#F2B632");
        Add("carred", "#D2473F");
        Add("carblue", "#3C7DBE");
        Add("cargreen", "#4CAF6A");
        Add("tyre", "#2B2B2E");
        Add("newsred", "#C8352E");

        // Supermarket
        Add("marketfloor", "#E9E6DF", "tiles", 10f, 10f);
        Add("marketwall", "#F7F4EE");
        Add("shelfred", "#D85B4A");
        // The same hex as carblue and marketband, but each name has its own Material, so one can
        // be recoloured without touching the others.
        Add("shelfblue", "#3C7DBE");
        // MarketProps lists the five goods names as strings, so a rename here must be made there
        // too.
        Add("goodsred", "#E53935");
        Add("goodsyellow", "#FDD835");
        Add("goodsblue", "#1E88E5");
        Add("goodsgreen", "#43A047");
        Add("goodsorange", "#FB8C00");
        Add("sign", "#4CAF6A", emissive: true);
        Add("signtext", "#FFFDF8", emissive: true);
        Add("marketfacade", "#F4E4C8");
        Add("marketband", "#3C7DBE");

        // Party
        Add("balloonred", "#E84A5F");
        Add("balloonyellow", "#FFD23F");
        Add("balloonblue", "#4EA5D9");
        Add("balloongreen", "#6CC26A");
        Add("pine", "#2F6B3A");
        Add("gold", "#E8B83A", emissive: true);
        Add("icing", "#FBE3EC");
        Add("cakebrown", "#A0643C");
        Add("cookie", "#D49A5A");
        Add("candle", "#FFF6D5", emissive: true);
        Add("drinkorange", "#F59B2B");
        Add("drinkpurple", "#8E4FA8");

        // People
        Add("skin", "#F1C7A5");
        Add("skindark", "#B9825A");
        Add("silverhair", "#D9D9DE");
        Add("brownhair", "#6A4327");
        Add("blackhair", "#2C2523");
        Add("blondhair", "#E4C06E");
        Add("eye", "#1F1F24");
        Add("mouth", "#B5484F");
        Add("cheek", "#F0A3A0");
        Add("lilac", "#9C7BB8");
        Add("navy", "#34406B");
        Add("boyred", "#D2473F");
        Add("girlyellow", "#F2C230");
        Add("denim", "#4A6FA5");
        Add("shoe", "#3A2E2A");
        Add("apron", "#4CAF6A");
        Add("plum", "#7D3C6B");
        Add("pearl", "#F4EFE6");
        Add("olive", "#7C8B4A");
        Add("greyshirt", "#8A9099");
        Add("sweater", "#D9824B");
        Add("pinkdress", "#E58FB3");
    }

    /// <summary>
    /// Assigning through the indexer replaces an existing entry instead of throwing. Emissive
    /// materials get a strength of 1.15 and the rest keep 1.
    /// </summary>
    private static void Add(string name, string hex, string? texture = null, float tileX = 1f, float tileY = 1f, bool emissive = false)
        => Materials[name] = new Material(Color.FromHex(hex), texture)
        {
            Name = name,
            Tiling = new Vector2(tileX, tileY),
            Emissive = emissive,
            EmissionStrength = emissive ? 1.15f : 1f,
        };

    /// <summary>
    /// Each call copies the keys into a new array, so later additions do not show in it. It
    /// includes variants made so far, such as "tiles@12x8", in no fixed order.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Materials.Keys.ToArray();

    /// <summary>The name of the material with its texture repeated (x, y) times, made once per repeat count, so
    /// floors and walls of any size keep the same texel size. Plain-coloured materials keep their own name.</summary>
    public static string Tiled(string name, float x, float y)
    {
        // Looking the base up first means an unknown name throws before any variant is stored.
        Material basis = Get(name);
        if (basis.MainTexture is null) return name;
        // Whole repeats keep the number of variants small: 5.9 and 6.2 both give 6. Anything that
        // rounds below 1 becomes 1, and an exact half goes to the even number, so 2.5 gives 2.
        float rx = MathF.Max(1f, MathF.Round(x)), ry = MathF.Max(1f, MathF.Round(y));
        string key = $"{name}@{rx}x{ry}";
        // If two threads ask at once the factory may run twice, but only one result is stored and
        // shared. Only colour and texture are carried over, which is enough because the emissive
        // entries have no texture and return earlier.
        Materials.GetOrAdd(key, k => new Material(basis.Color, basis.MainTexture) { Name = k, Tiling = new Vector2(rx, ry) });
        return key;
    }

    /// <summary>The shared material of that name; an unknown name is a fault in a builder, so it throws.</summary>
    public static Material Get(string name)
        => Materials.TryGetValue(name, out Material? m) ? m
            : throw new KeyNotFoundException($"No palette material named '{name}'. Known: {string.Join(", ", Materials.Keys)}.");
}
