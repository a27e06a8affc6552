using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using static Hearthwick.Game.Prefabs.Shapes;

namespace Hearthwick.Game.Prefabs;

/// <summary>
/// Straight walls with door openings. A wall has two skins, one per side, so each room shows its own
/// colour; both skins are solid and tagged "Wall". A lintel closes the wall above each opening.
/// </summary>
public static class Walls
{
    /// <summary>A wall along X at <paramref name="z"/> from <paramref name="x0"/> to <paramref name="x1"/>.
    /// <paramref name="south"/> is the skin facing -Z, <paramref name="north"/> the one facing +Z.</summary>
    public static GameObject AlongX(GameObject parent, string name, float z, float x0, float x1, string south, string north, float height = WorldMap.WallHeight, IEnumerable<Doorway>? doors = null, WallEnds ends = WallEnds.Both)
        => Line(parent, name, alongX: true, z, x0, x1, south, north, height, doors, ends);

    /// <summary>A wall along Z at <paramref name="x"/>; <paramref name="west"/> faces -X, <paramref name="east"/> faces +X.</summary>
    public static GameObject AlongZ(GameObject parent, string name, float x, float z0, float z1, string west, string east, float height = WorldMap.WallHeight, IEnumerable<Doorway>? doors = null, WallEnds ends = WallEnds.Both)
        => Line(parent, name, alongX: false, x, z0, z1, west, east, height, doors, ends);

    private static GameObject Line(GameObject parent, string name, bool alongX, float fixedAt, float from, float to, string negSkin, string posSkin, float height, IEnumerable<Doorway>? doors, WallEnds ends)
    {
        if (to < from)
        {
            (from, to) = (to, from);
            ends = ends switch { WallEnds.Start => WallEnds.End, WallEnds.End => WallEnds.Start, _ => ends };
        }
        GameObject wall = Group(parent, name, Vector3.Zero);
        float t = WorldMap.WallThickness;
        var openings = (doors ?? WorldMap.Doors)
            .Where(d => d.AlongX == alongX && MathF.Abs((alongX ? d.Center.Z : d.Center.X) - fixedAt) < 0.01f)
            .Select(d => (Name: d.Name, Center: alongX ? d.Center.X : d.Center.Z, d.Width))
            .Where(d => d.Center > from && d.Center < to)
            .OrderBy(d => d.Center)
            .ToList();

        // Solid pieces between openings; the ends reach (almost) half a thickness past the line to close
        // corners, stopping just short so that where a wall meets another no end face lies in its skin.
        float reach = t / 2 - 0.01f;
        float cursor = from - (ends.HasFlag(WallEnds.Start) ? reach : 0f);
        int piece = 0;
        foreach (var (doorName, center, width) in openings)
        {
            float start = center - width / 2, end = center + width / 2;
            if (start < cursor + 0.05f || end > to) throw new ArgumentException($"Door '{doorName}' does not fit in wall '{name}' ({from}..{to}).");
            Piece(wall, $"{name}_{piece++}", alongX, fixedAt, cursor, start, 0f, height, negSkin, posSkin);
            Piece(wall, $"{name}_{doorName}Lintel", alongX, fixedAt, start, end, WorldMap.DoorHeight, height, negSkin, posSkin);
            cursor = end;
        }
        Piece(wall, $"{name}_{piece}", alongX, fixedAt, cursor, to + (ends.HasFlag(WallEnds.End) ? reach : 0f), 0f, height, negSkin, posSkin);
        return wall;
    }

    /// <summary>One solid stretch of wall: a collider of the full thickness, and each skin drawn as panels
    /// about 1.5 m wide so that every panel of a colour shares one material (and merges into one draw).</summary>
    private static void Piece(GameObject wall, string name, bool alongX, float fixedAt, float a, float b, float y0, float y1, string negSkin, string posSkin)
    {
        float length = b - a, h = y1 - y0, t = WorldMap.WallThickness;
        if (length <= 0.001f || h <= 0.001f) return;
        float mid = (a + b) / 2, cy = (y0 + y1) / 2;
        GameObject piece = Group(wall, name, alongX ? new(mid, cy, fixedAt) : new(fixedAt, cy, mid));
        piece.Tag = "Wall";
        Solid(piece, Vector3.Zero, alongX ? new(length, h, t) : new(t, h, length));

        int panels = Math.Max(1, (int)MathF.Round(length / PanelWidth));
        float width = length / panels;
        foreach (var (skin, side) in new[] { (negSkin, -1f), (posSkin, 1f) })
        {
            string material = Palette.Tiled(skin, 1f, h / PanelWidth);
            for (int i = 0; i < panels; i++)
            {
                float along = -length / 2 + (i + 0.5f) * width, across = side * t / 4;
                Vector3 center = alongX ? new(along, 0, across) : new(across, 0, along);
                Vector3 size = alongX ? new(width, h, t / 2) : new(t / 2, h, width);
                Box(piece, $"{(side < 0 ? "A" : "B")}{i}", material, center, size);
            }
        }
    }

    private const float PanelWidth = 1.5f;
}

/// <summary>Which ends of a wall reach past its line to close a corner. An end that another wall continues
/// in a straight line must not: the two would overlap there, and their skins would fight over the same plane.</summary>
[Flags]
public enum WallEnds { None = 0, Start = 1, End = 2, Both = Start | End }
