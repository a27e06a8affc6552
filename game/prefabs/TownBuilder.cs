/*
 * Builds the town's outdoor geometry from code: the ground, the street, the supermarket shell and
 * the park. BuildGround makes a root of its own, while the other three builders return roots that
 * WorldBuilder.BuildOutdoors gathers under "Outdoors". Inside a builder, fixed surfaces go into a
 * group that is passed to MarkStatic, and most placed props go into groups beside it. Flat
 * surfaces are kept apart by a few millimetres or centimetres of height, so those small y values
 * depend on one another. Many positions come from WorldMap but others are plain numbers, which do
 * not follow when the map changes.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using static Hearthwick.Game.Prefabs.Shapes;
using static Hearthwick.Game.Prefabs.WorldParts;
using M = Hearthwick.Game.Prefabs.WorldMap;

namespace Hearthwick.Game.Prefabs;

/// <summary>Outdoors: the ground, the road loop with its pavements, bus stop, lights and trees; the
/// supermarket building (its interior is separate, see <see cref="WorldBuilder"/>); the park.</summary>
public static class TownBuilder
{
    public static GameObject BuildGround()
    {
        GameObject ground = Group(null, "Ground", Vector3.Zero);
        Area lawn = WorldMap.Lawn;
        // The grass lies at -0.01, between the far fields at -0.04 and the road, pavement and park
        // slabs above zero. The tile counts are fixed, so a lawn of another size needs new ones to
        // keep the pattern's scale.
        Plane(ground, "Grass", Palette.Tiled("grass", 30, 24), new(lawn.Center.X, -0.01f, lawn.Center.Z), new(lawn.Width, lawn.Depth));
        // Fields out to the far clip, so the ground runs on to the horizon instead of ending at an edge. They lie
        // round the grass, not under it, where they were often drawn and shaded under the whole town before the
        // grass covered them; they reach a metre under it, so no gap opens at its edge.
        BuildFields(ground, new Area("UnderGrass", lawn.MinX + 1, lawn.MinZ + 1, lawn.MaxX - 1, lawn.MaxZ - 1));
        // The box is 1 m high and centred at -0.51, so its top is at -0.01, level with the grass.
        Solid(ground, new(lawn.Center.X, -0.51f, lawn.Center.Z), new(lawn.Width, 1, lawn.Depth));
        // This spelling is repeated in the Slab calls below; tags are compared as text, so change
        // it everywhere or nowhere.
        ground.Tag = "TerrianCollider";
        // Unseen walls along the grass's edge: a car driven off across the fields stops there instead of falling off the world.
        GameObject edge = Group(ground, "Edge", Vector3.Zero);
        edge.Tag = "Wall";
        // Centred half a metre outside the lawn and 1 m thick, each wall has its inner face
        // exactly on the lawn's edge and stands from y 0 to 3. The extra metre of length carries
        // it half a metre past both corners, where it overlaps its neighbour and leaves no gap.
        Solid(edge, new(lawn.Center.X, 1.5f, lawn.MaxZ + 0.5f), new(lawn.Width + 1, 3, 1));
        Solid(edge, new(lawn.Center.X, 1.5f, lawn.MinZ - 0.5f), new(lawn.Width + 1, 3, 1));
        Solid(edge, new(lawn.MinX - 0.5f, 1.5f, lawn.Center.Z), new(1, 3, lawn.Depth + 1));
        Solid(edge, new(lawn.MaxX + 0.5f, 1.5f, lawn.Center.Z), new(1, 3, lawn.Depth + 1));
        return MarkStatic(ground);
    }

    /// <summary>Four strips of the far fields, out to 1 km round the town's middle, with the grass's hole in them.</summary>
    private static void BuildFields(GameObject ground, Area hole)
    {
        // The bounds run MinX, MinZ, MaxX, MaxZ, giving a 2000 m square centred on (0, -14). The
        // hole has to stay inside it, or a strip would get a negative size.
        var all = new Area("Fields", -1000, -1014, 1000, 986);
        // Turns bounds into the centre and size that Plane takes. At -0.04 the strips are 3 cm
        // below the grass, which therefore hides them where the two overlap.
        void Strip(string side, float minX, float minZ, float maxX, float maxZ) =>
            Plane(ground, "Fields" + side, "fargrass", new((minX + maxX) / 2, -0.04f, (minZ + maxZ) / 2), new(maxX - minX, maxZ - minZ));
        // South and North take the full width, corners included, and West and East only the hole's
        // depth, so the four strips meet without overlapping.
        Strip("South", all.MinX, all.MinZ, all.MaxX, hole.MinZ);
        Strip("North", all.MinX, hole.MaxZ, all.MaxX, all.MaxZ);
        Strip("West", all.MinX, hole.MinZ, hole.MinX, hole.MaxZ);
        Strip("East", hole.MaxX, hole.MinZ, all.MaxX, hole.MaxZ);
    }

    public static GameObject BuildStreet()
    {
        GameObject street = Group(null, "Street", Vector3.Zero);
        GameObject roads = Group(street, "Roads", Vector3.Zero);
        // The outer edge of the east road. The north and south roads are centred on x = 0 and
        // twice this long, so they reach both outer corners only while WestRoadX is the negative
        // of EastRoadX.
        float outer = M.EastRoadX + M.RoadWidth / 2;
        Road(roads, "NorthRoad", new(0, 0, M.NorthRoadZ), outer * 2, alongX: true);
        Road(roads, "SouthRoad", new(0, 0, M.SouthRoadZ), outer * 2, alongX: true);
        // The distance between the two centre lines less half a road width at either end. With
        // centres 40 m apart and roads 10 m wide it would be 30 m, so the side roads stop at the
        // edges of the long ones instead of lying over the corners.
        float inner = (M.NorthRoadZ - M.SouthRoadZ) - M.RoadWidth;
        Road(roads, "WestRoad", new(M.WestRoadX, 0, (M.NorthRoadZ + M.SouthRoadZ) / 2), inner, alongX: false);
        Road(roads, "EastRoad", new(M.EastRoadX, 0, (M.NorthRoadZ + M.SouthRoadZ) / 2), inner, alongX: false);
        // The walkers in WorldBuilder.BuildPeople are set at y 0.06 to match this height.
        Slab(roads, "NorthPavement", M.NorthPavement, "pavement", 0.06f, "TerrianCollider", 0.1f, 1.5f);
        Slab(roads, "BlockPavement", new Area("BlockPavement", -36.5f, -17f, 36.5f, -15.5f), "pavement", 0.06f, "TerrianCollider", 0.1f, 1.5f);
        // Covers the road surfaces and pavements only; the bus, cars, lights and trees stay
        // outside this group.
        MarkStatic(roads);

        GameObject stop = Group(street, "BusStopArea", Vector3.Zero);
        Place(stop, "street/bus-stop", "BusStop");
        // The third argument names the map spot and the fourth the object, so the bus stands at
        // "BusStart" but is called "Bus".
        Place(street, "street/bus", "BusStart", "Bus");
        Place(street, "props/newspaper-machine", "NewspaperMachine");

        GameObject lights = Group(street, "StreetLights", Vector3.Zero);
        foreach (float x in new[] { -34f, -22f, -6f, 14f, 26f, 38f })
            Place(lights, "street/street-light", new Vector3(x, 0, -7.9f), 180, $"StreetLight{x}");
        // z = -16.3 falls within BlockPavement (-17 to -15.5). These lights are turned half a
        // circle from the row at -7.9, so the two rows face each other across the road.
        foreach (float x in new[] { -28f, 0f, 28f })
            Place(lights, "street/street-light", new Vector3(x, 0, -16.3f), 0, $"BlockLight{x}");

        GameObject parked = Group(street, "ParkedCars", Vector3.Zero);
        Place(parked, "street/parked-car", new Vector3(-30f, 0, -9.6f), 90, "ParkedCar1");
        Place(parked, "street/parked-car-yellow", new Vector3(30f, 0, -9.6f), -90, "ParkedCar2");
        // The last two cars stand in the supermarket's parking bays, whose lines BuildSupermarket
        // draws: x = 13 lies between 11.5 and 15, and x = 31 between 29 and 32.5.
        Place(parked, "street/parked-car-green", new Vector3(13f, 0, -19.5f), 0, "ParkedCar3");
        Place(parked, "street/parked-car", new Vector3(31f, 0, -19.5f), 0, "ParkedCar4");

        GameObject trees = Group(street, "Trees", Vector3.Zero);
        // One counter runs through all the loops, so the names go on from StreetTree3 to
        // WestTree4, EastTree5 and at last SouthTree12. Adding a tree early on renames the later
        // ones.
        int n = 0;
        foreach (float x in new[] { -42f, -26f, 22f, 34f })
            Place(trees, n % 2 == 0 ? "street/tree" : "street/tree-tall", new Vector3(x, 0, -4.5f), 0, $"StreetTree{n++}");
        foreach (float z in new[] { -20f, -30f, -40f })
        {
            Place(trees, "street/pine", new Vector3(M.WestRoadX - 6, 0, z), 0, $"WestTree{n++}");
            Place(trees, "street/tree-tall", new Vector3(M.EastRoadX + 6, 0, z), 0, $"EastTree{n++}");
        }
        foreach (float x in new[] { -20f, 0f, 20f })
            Place(trees, "street/tree", new Vector3(x, 0, M.SouthRoadZ - 6), 0, $"SouthTree{n++}");
        return street;
    }

    public static GameObject BuildSupermarket()
    {
        Area s = M.Supermarket;
        GameObject market = Group(null, "Supermarket", Vector3.Zero);
        GameObject building = Group(market, "Building", Vector3.Zero);
        // The floor height of 0.05 is repeated as the lift of the goods in
        // WorldBuilder.BuildMarketInterior; change both together.
        Slab(building, "Floor", s, "marketfloor", 0.05f, "TerrianCollider", 0.2f, 2f);
        const float h = 4f;
        // Walls takes the skin facing the negative axis first, so "marketfacade" comes second here
        // and on the east wall, and first on the back and west ones. The door is cut only if it
        // runs along X and lies within 1 cm of s.MaxZ; otherwise the wall is built closed, without
        // an error.
        Walls.AlongX(building, "MarketFront", s.MaxZ, s.MinX, s.MaxX, "marketwall", "marketfacade", h, [M.MarketDoor]);
        // An empty list means no openings, whereas leaving the doors out would make Walls search
        // all of WorldMap.Doors.
        Walls.AlongX(building, "MarketBack", s.MinZ, s.MinX, s.MaxX, "marketfacade", "marketwall", h, []);
        Walls.AlongZ(building, "MarketWest", s.MinX, s.MinZ, s.MaxZ, "marketfacade", "marketwall", h, []);
        Walls.AlongZ(building, "MarketEast", s.MaxX, s.MinZ, s.MaxZ, "marketwall", "marketfacade", h, []);
        // A coloured band round the inside walls, and the same outside, so the big walls are not bare.
        float inset = M.WallThickness / 2 + 0.01f;
        // The inset is half the wall plus 1 cm, and the band is 2 cm thick, so its back rests on
        // the wall's skin without sinking in.
        Box(building, "BandBack", "marketband", new(s.Center.X, 2.9f, s.MinZ + inset), new(s.Width, 0.5f, 0.02f));
        Box(building, "BandWest", "marketband", new(s.MinX + inset, 2.9f, s.Center.Z), new(0.02f, 0.5f, s.Depth));
        Box(building, "BandEast", "marketband", new(s.MaxX - inset, 2.9f, s.Center.Z), new(0.02f, 0.5f, s.Depth));
        // The front band is split to leave x 20.5 to 23.5 free round the entrance. These limits,
        // and the x = 22 of the sign and awning, are fixed numbers that must be moved along with
        // the market door.
        Box(building, "BandFrontWest", "marketband", new((s.MinX + 20.5f) / 2, 2.9f, s.MaxZ - inset), new(20.5f - s.MinX, 0.5f, 0.02f));
        Box(building, "BandFrontEast", "marketband", new((s.MaxX + 23.5f) / 2, 2.9f, s.MaxZ - inset), new(s.MaxX - 23.5f, 0.5f, 0.02f));
        // Centred at 3.85 and 0.3 high, it ends at 4.0, the top of the walls; a change to h needs
        // a change here.
        Box(building, "Cornice", "shelfred", new(s.Center.X, 3.85f, s.MaxZ + inset), new(s.Width + 0.2f, 0.3f, 0.04f));
        Box(building, "Sign", "sign", new(22, 3.3f, s.MaxZ + 0.2f), new(7f, 0.9f, 0.15f));
        // The sign's front face is 0.275 from the wall line and the text's is 0.29, so the letters
        // stand out by 1.5 cm.
        Box(building, "SignText", "signtext", new(22, 3.3f, s.MaxZ + 0.28f), new(5.6f, 0.3f, 0.02f));
        Box(building, "Awning", "coral", new(22, 2.6f, s.MaxZ + 0.8f), new(4.6f, 0.1f, 1.4f), new(-12, 0, 0));
        // No openings are cut for the windows: the glass is laid over a wall that stays solid.
        foreach (float x in new[] { 14f, 17.5f, 26.5f, 30f })
            Box(building, $"ShopWindow{x}", "glass", new(x, 1.5f, s.MaxZ + 0.01f), new(2.6f, 1.8f, 0.24f));
        // The copy changes only MinZ, to 1 cm north of z = -24, and leaves the map's own area as
        // it was.
        Slab(building, "Parking", M.MarketParking with { MinZ = -24f + 0.01f }, "asphalt", 0.03f, "Road");
        // Centred at 0.035 and 0.01 high, the lines rest on the asphalt at 0.03. Each pair bounds
        // one bay 3.5 m wide.
        foreach (float x in new[] { 11.5f, 15f, 29f, 32.5f })
            Box(building, $"ParkingLine{x}", "roadline", new(x, 0.035f, -19.5f), new(0.12f, 0.01f, 4.5f));
        MarkStatic(building);

        return market;
    }

    public static GameObject BuildPark()
    {
        GameObject park = Group(null, "Park", Vector3.Zero);
        GameObject grounds = Group(park, "Grounds", Vector3.Zero);
        Area f = M.FootballField;
        Slab(grounds, "Field", f, "field", 0.02f, "TerrianCollider", 0.05f, 2.5f);
        // Half of the lines' 0.01 height below 0.025 is 0.02, the field's surface, so they rest on
        // it.
        float lineY = 0.025f, w = 0.12f;
        Box(grounds, "LineNorth", "chalk", new(f.Center.X, lineY, f.MaxZ - 0.3f), new(f.Width - 0.6f, 0.01f, w));
        Box(grounds, "LineSouth", "chalk", new(f.Center.X, lineY, f.MinZ + 0.3f), new(f.Width - 0.6f, 0.01f, w));
        Box(grounds, "LineWest", "chalk", new(f.MinX + 0.3f, lineY, f.Center.Z), new(w, 0.01f, f.Depth - 0.6f));
        Box(grounds, "LineEast", "chalk", new(f.MaxX - 0.3f, lineY, f.Center.Z), new(w, 0.01f, f.Depth - 0.6f));
        Box(grounds, "Halfway", "chalk", new(f.Center.X, lineY, f.Center.Z), new(w, 0.01f, f.Depth - 0.6f));
        // The centre circle is two discs: the grass one lies 4 mm higher and hides the middle of
        // the chalk one. What shows is a ring (3.2 - 2.96) / 2 = 0.12 wide, the same as the lines.
        Disc(grounds, "CentreCircle", "chalk", new(f.Center.X, 0.022f, f.Center.Z), new(3.2f, 3.2f), 0.01f);
        Disc(grounds, "CentreGrass", "field", new(f.Center.X, 0.026f, f.Center.Z), new(2.96f, 2.96f), 0.01f);

        Area t = M.RunningTrack;
        Slab(grounds, "Track", t, "track", 0.03f, "TerrianCollider", 0.05f);
        Box(grounds, "LaneLine", "chalk", new(t.Center.X, 0.035f, t.Center.Z), new(t.Width, 0.01f, 0.08f));
        // Only X comes from the spot; Z and length come from the track, so the line spans its full
        // depth. It lies 1 mm above the lane line that it crosses.
        Box(grounds, "StartLine", "chalk", new(WorldMap.Spot("TrackStart").Position.X, 0.036f, t.Center.Z), new(0.2f, 0.01f, t.Depth));
        Vector3 finish = WorldMap.Spot("TrackFinish").Position;
        // Six half-metre squares in alternating colours cover 3 m from t.MinZ. The count is fixed,
        // so a track of another depth needs another number of squares.
        for (int i = 0; i < 6; i++)
            Box(grounds, $"FinishCheck{i}", i % 2 == 0 ? "black" : "chalk", new(finish.X, 0.036f, t.MinZ + 0.25f + i * 0.5f), new(0.3f, 0.01f, 0.5f));
        Put(grounds, ParkProps.Flag("balloonred"), new(finish.X, 0, t.MaxZ + 0.3f), 0, "FinishFlagNorth");
        Put(grounds, ParkProps.Flag("balloonred"), new(finish.X, 0, t.MinZ - 0.3f), 0, "FinishFlagSouth");

        Area p = M.PlayArea;
        Slab(grounds, "Sand", p, "sand", 0.02f, "TerrianCollider", 0.05f);
        Slab(grounds, "ParkParking", M.ParkParking, "asphalt", 0.03f, "Road");
        // This path and FieldPath share the same 2 m width in X, with z -25 to -22 left free
        // between them.
        Slab(grounds, "ParkPath", new Area("ParkPath", -23f, -22f, -21f, -19f), "pavement", 0.04f, "TerrianCollider", 0.1f, 1f);
        Slab(grounds, "FieldPath", new Area("FieldPath", -23f, -33f, -21f, -25f), "pavement", 0.04f, "TerrianCollider", 0.1f, 1f);
        // Called before the play things are made: the football and swing belong to a group of
        // their own.
        MarkStatic(grounds);

        GameObject play = Group(park, "Play", Vector3.Zero);
        Place(play, "park/goal", "GoalWest");
        Place(play, "park/goal", "GoalEast");
        // Lifted 3 cm from the spot, a little more than the field slab's 0.02.
        Place(play, "park/football", WorldMap.Spot("FieldCentre").Position + new Vector3(0, 0.03f, 0), 0, "Football");
        Place(play, "park/swing", "Swing");
        Place(play, "park/slide", "Slide");
        Place(play, "street/bench", "ParkBench1");
        Place(play, "street/bench", "ParkBench2");
        Place(play, "street/bench", "ParkBench3");

        GameObject trees = Group(park, "Trees", Vector3.Zero);
        // The counter picks the kind of tree as well as its name. Arguments are evaluated from
        // left to right, so the even-or-odd test sees the value before n++ raises it.
        int n = 0;
        foreach (float z in new[] { -20f, -28f, -36f, -44f })
            Place(trees, n % 2 == 0 ? "street/tree" : "street/tree-tall", new Vector3(-35f, 0, z), 0, $"ParkTree{n++}");
        foreach (float x in new[] { -30f, -20f, -12f })
            Place(trees, n % 2 == 0 ? "street/tree" : "street/tree-tall", new Vector3(x, 0, -47.5f), 0, $"ParkTree{n++}");
        Place(trees, "street/pine", new Vector3(-3f, 0, -28f), 0, $"ParkTree{n++}");
        Place(trees, "street/tree", new Vector3(-3f, 0, -45f), 0, $"ParkTree{n++}");
        return park;
    }
}
