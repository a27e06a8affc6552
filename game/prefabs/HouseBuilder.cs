/*
 * Assembles the house as a tree of objects under one root, and its roof as a separate root. Build
 * first makes the fixed structure (floors, walls, porch, windows, ceilings) and marks it static as
 * a whole, then adds the doors, one group for each room and the garden. These groups sit at the
 * origin, so the positions used in them are house coordinates: X from -16 to 16, Z from 0 at the
 * front to 18 at the back. Room areas, doorways and named spots come from WorldMap, which the
 * walls, doors and furniture written here have to agree with.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using static Hearthwick.Game.Prefabs.Shapes;
using static Hearthwick.Game.Prefabs.WorldParts;
using M = Hearthwick.Game.Prefabs.WorldMap;

namespace Hearthwick.Game.Prefabs;

/// <summary>The grandmother's house: floors, walls with doors, the porch and garden, and each room's furniture.</summary>
public static class HouseBuilder
{
    /// <summary>
    /// Returns an unparented root. The roof is not part of it, so a caller that wants one calls
    /// BuildRoof as well.
    /// </summary>
    public static GameObject Build()
    {
        GameObject house = Group(null, "House", Vector3.Zero);
        GameObject shell = Group(house, "Structure", Vector3.Zero);
        BuildFloors(shell);
        BuildWalls(shell);
        BuildPorch(shell);
        BuildWindows(shell);
        BuildCeilings(shell);
        // Comes after all the structure builders so that their parts are already under the shell.
        // The doors stay outside it because their leaves swing.
        MarkStatic(shell);

        BuildDoors(Group(house, "Doors", Vector3.Zero));
        BuildGrandmotherRoom(Group(house, "GrandmotherRoom", Vector3.Zero));
        BuildKidsRoom(Group(house, "KidsRoom", Vector3.Zero));
        BuildLivingRoom(Group(house, "LivingRoom", Vector3.Zero));
        BuildHall(Group(house, "Hall", Vector3.Zero));
        BuildKitchen(Group(house, "Kitchen", Vector3.Zero));
        BuildCleaningRoom(Group(house, "CleaningRoom", Vector3.Zero));
        BuildDiningHall(Group(house, "DiningHall", Vector3.Zero));
        BuildGarden(Group(house, "Garden", Vector3.Zero));
        return house;
    }

    /// <summary>A pitched roof over the house, kept apart so that levels inside can switch it off.</summary>
    public static GameObject BuildRoof()
    {
        GameObject roof = Group(null, "HouseRoof", Vector3.Zero);
        // Span is the level distance from the ridge to an eave. The ridge is at Z 9, the middle of
        // the house, so the slopes reach Z -0.4 and 18.4, 0.4 beyond the wall lines.
        float span = 9.4f, rise = 2.6f;
        // The pitch in degrees: atan(2.6 / 9.4) is about 15.5.
        float slope = MathF.Atan2(rise, span) * 180f / MathF.PI;
        // The sloping length by Pythagoras, about 9.75. Using the span itself would leave the
        // tilted slabs short of the ridge and eaves.
        float length = MathF.Sqrt(span * span + rise * rise);
        // Centred halfway along the slope and halfway up the rise. The two slabs differ only in
        // the side of Z 9 and the sign of the tilt, so both rise to meet at the ridge.
        Box(roof, "RoofSouth", Palette.Tiled("roof", 6, 3), new(0, M.WallHeight + rise / 2, 9 - span / 2), new(33.2f, 0.2f, length), new(-slope, 0, 0));
        Box(roof, "RoofNorth", Palette.Tiled("roof", 6, 3), new(0, M.WallHeight + rise / 2, 9 + span / 2), new(33.2f, 0.2f, length), new(slope, 0, 0));
        Box(roof, "GableWest", "outerwall", new(-16.05f, M.WallHeight + rise / 2 - 0.3f, 9), new(0.1f, rise - 0.6f, 9.0f));
        Box(roof, "GableEast", "outerwall", new(16.05f, M.WallHeight + rise / 2 - 0.3f, 9), new(0.1f, rise - 0.6f, 9.0f));
        // Starts 1.6 above the walls, just under the roof slope at this point, and ends at 3.2,
        // which is 0.6 above the ridge line.
        Box(roof, "Chimney", "brick", new(-12, M.WallHeight + 2.4f, 12), new(0.9f, 1.6f, 0.9f));
        return MarkStatic(roof);
    }

    private static void BuildFloors(GameObject shell)
    {
        GameObject floors = Group(shell, "Floors", Vector3.Zero);
        foreach (Area room in M.Rooms)
        {
            // Picks both the material and the last Slab argument: 1 for the two tiled rooms, 1.6
            // for the wooden floors.
            bool tiled = room == M.Kitchen || room == M.CleaningRoom;
            // The tag's spelling is shared with the foundation, the porch deck and the garden
            // path. Tags are plain text, so a change has to be made to all of them and to whatever
            // looks for it.
            Slab(floors, room.Name + "Floor", room, tiled ? "tiles" : "floorwood", 0f, "TerrianCollider", 0.1f, tiled ? 1f : 1.6f);
        }
        // Floors end at the wall lines; the foundation under the walls keeps the edges closed from outside. It is
        // solid all through but drawn only round its rim: the rest lies just under the floors, where nothing
        // shows it, yet it was often drawn and shaded before the floors covered it.
        var f = new Area("Foundation", -16.2f, -0.2f, 16.2f, 18.2f);
        // The top lies 2 cm under the floors' level of 0, so the two never share a plane.
        const float top = -0.02f, depth = 0.4f, rim = 0.5f;
        GameObject foundation = Group(floors, "Foundation", Vector3.Zero);
        foundation.Tag = "TerrianCollider";
        // The collider covers the full 32.4 by 18.4 area in one box from Y -0.42 to -0.02, while
        // the four strips below are only what is seen.
        Solid(foundation, new(f.Center.X, top - depth / 2, f.Center.Z), new(f.Width, depth, f.Depth));
        string brick = Palette.Tiled("brick", f.Width / 2, f.Depth / 2);
        // The west and east strips are shortened by a rim at each end, 18.4 - 1.0 = 17.4, so they
        // fit between the south and north strips without overlapping at the corners.
        float y = top - depth / 2, sideLength = f.Depth - 2 * rim;
        Box(foundation, "RimSouth", brick, new(f.Center.X, y, f.MinZ + rim / 2), new(f.Width, depth, rim));
        Box(foundation, "RimNorth", brick, new(f.Center.X, y, f.MaxZ - rim / 2), new(f.Width, depth, rim));
        Box(foundation, "RimWest", brick, new(f.MinX + rim / 2, y, f.Center.Z), new(rim, depth, sideLength));
        Box(foundation, "RimEast", brick, new(f.MaxX - rim / 2, y, f.Center.Z), new(rim, depth, sideLength));
    }

    /// <summary>A ceiling over every room, facing down only: from inside a room is closed over, while the
    /// cameras flying above look straight through it (its back face is never drawn). It glows evenly at its
    /// own colour, since no sun reaches a ceiling.</summary>
    private static void BuildCeilings(GameObject shell)
    {
        GameObject ceilings = Group(shell, "Ceilings", Vector3.Zero);
        // The plane is scaled by a tenth of the room's size because the mesh is 10 units wide: a
        // room 8 deep gets 0.8. The half turn about X makes it face down, and the 5 mm drop keeps
        // it off the level of the wall tops.
        foreach (Area room in M.Rooms)
            Part(ceilings, room.Name + "Ceiling", PrimitiveMesh.Plane, "ceiling", new(room.Center.X, M.WallHeight - 0.005f, room.Center.Z),
                new(room.Width / 10f, 1f, room.Depth / 10f), new Vector3(180f, 0f, 0f));
    }

    private static void BuildWalls(GameObject shell)
    {
        // The first material faces -Z or -X and the second +Z or +X, so "outerwall" comes first on
        // the front and west walls and second on the back and east ones. Lines are cut where rooms
        // change, so that each stretch has its own room's colour. The ends value marks where a
        // stretch closes its whole line: the four front pieces are Start, None, None and End.
        GameObject walls = Group(shell, "Walls", Vector3.Zero);
        const string outer = "outerwall";
        // The front (Z = 0) and the back (Z = 18).
        Walls.AlongX(walls, "FrontLiving", 0, -16, -2, outer, "cream", ends: WallEnds.Start);
        Walls.AlongX(walls, "FrontHall", 0, -2, 2, outer, "cream", ends: WallEnds.None);
        Walls.AlongX(walls, "FrontKitchen", 0, 2, 11, outer, "sage", ends: WallEnds.None);
        Walls.AlongX(walls, "FrontCleaning", 0, 11, 16, outer, "skywall", ends: WallEnds.End);
        Walls.AlongX(walls, "BackGrandmother", 18, -16, -8, "rose", outer, ends: WallEnds.Start);
        Walls.AlongX(walls, "BackKids", 18, -8, -2, "skywall", outer, ends: WallEnds.None);
        Walls.AlongX(walls, "BackHall", 18, -2, 2, "cream", outer, ends: WallEnds.None);
        Walls.AlongX(walls, "BackDining", 18, 2, 16, "peach", outer, ends: WallEnds.End);
        Walls.AlongZ(walls, "WestLiving", -16, 0, 8, outer, "cream", ends: WallEnds.Start);
        Walls.AlongZ(walls, "WestGrandmother", -16, 8, 18, outer, "rose", ends: WallEnds.End);
        Walls.AlongZ(walls, "EastCleaning", 16, 0, 9, "skywall", outer, ends: WallEnds.Start);
        Walls.AlongZ(walls, "EastDining", 16, 9, 18, "peach", outer, ends: WallEnds.End);
        // Inside.
        Walls.AlongZ(walls, "HallLiving", -2, 0, 8, "cream", "cream", ends: WallEnds.Start);
        Walls.AlongZ(walls, "HallKids", -2, 8, 18, "skywall", "cream", ends: WallEnds.End);
        Walls.AlongX(walls, "LivingGrandmother", 8, -16, -8, "cream", "rose", ends: WallEnds.Start);
        Walls.AlongX(walls, "LivingKids", 8, -8, -2, "cream", "skywall", ends: WallEnds.End);
        Walls.AlongZ(walls, "GrandmotherKids", -8, 8, 18, "rose", "skywall");
        Walls.AlongZ(walls, "HallKitchen", 2, 0, 9, "cream", "sage", ends: WallEnds.Start);
        Walls.AlongZ(walls, "HallDining", 2, 9, 18, "cream", "peach", ends: WallEnds.End);
        Walls.AlongX(walls, "KitchenDining", 9, 2, 11, "sage", "peach", ends: WallEnds.Start);
        Walls.AlongX(walls, "CleaningDining", 9, 11, 16, "skywall", "peach", ends: WallEnds.End);
        Walls.AlongZ(walls, "KitchenCleaning", 11, 0, 9, "sage", "skywall");

        // Skirting along the outside so the house sits on the ground rather than floating on it.
        Box(walls, "PlinthFront", "brick", new(0, 0.15f, -0.13f), new(32.4f, 0.3f, 0.06f));
    }

    private static void BuildPorch(GameObject shell)
    {
        GameObject porch = Group(shell, "Porch", Vector3.Zero);
        Slab(porch, "Deck", M.Porch, "oak", 0f, "TerrianCollider", 0.2f, 1f);
        // The roof stops at the wall's outer face and below its top, so none of it shows inside the house.
        float wallFace = -M.WallThickness / 2;
        Box(porch, "Roof", "roof", new(0, 2.9f, (wallFace - 3.1f) / 2), new(8.6f, 0.14f, wallFace + 3.1f));
        foreach (float x in new[] { -3.8f, 3.8f })
        {
            // The post ends at 2.9, the middle of the roof's thickness, so no gap shows between
            // them.
            GameObject post = Box(porch, x < 0 ? "PostW" : "PostE", "white", new(x, 1.45f, -2.8f), new(0.16f, 2.9f, 0.16f));
            // The posts get colliders here because Box is called for the roof and doormat without
            // any being added.
            post.AddComponent<Hearthwick.Engine.Physics.BoxCollider>();
        }
        Box(porch, "Doormat", "rug", new(0, 0.01f, -0.6f), new(1.4f, 0.02f, 0.8f));
    }

    private static void BuildWindows(GameObject shell)
    {
        GameObject windows = Group(shell, "Windows", Vector3.Zero);
        (string Name, float X)[] front = [("LivingWest", -12.5f), ("LivingEast", -6f), ("Kitchen", 6.5f), ("Cleaning", 13.5f)];
        // Windows lie on the wall's centre line so that both faces show them. The X values must
        // keep clear of doorways, since a window is laid over the wall and cuts nothing.
        foreach (var (name, x) in front) Window(windows, "Window" + name, new(x, 1.6f, 0f), alongX: true);
        foreach (float x in new[] { -12f, -5f, 6f, 12f }) Window(windows, $"WindowBack{x}", new(x, 1.6f, 18f), alongX: true);
        foreach (float z in new[] { 4f, 13f }) Window(windows, $"WindowWest{z}", new(-16f, 1.6f, z), alongX: false);
        foreach (float z in new[] { 4f, 13f }) Window(windows, $"WindowEast{z}", new(16f, 1.6f, z), alongX: false);
    }

    /// <summary>A window pane in a frame, a little thicker than the wall so it shows on both faces (decoration, not an opening).</summary>
    private static void Window(GameObject parent, string name, Vector3 center, bool alongX)
    {
        // The long side swaps between X and Z with the wall's direction; the height stays at 1.2.
        Box(parent, name + "Frame", "white", center, alongX ? new(1.6f, 1.2f, 0.26f) : new(0.26f, 1.2f, 1.6f));
        // Smaller than the frame by 0.1 on each edge but 2 cm thicker, so the glass stands 1 cm
        // proud on both faces.
        Box(parent, name + "Glass", "glass", center, alongX ? new(1.4f, 1.0f, 0.28f) : new(0.28f, 1.0f, 1.4f));
    }

    /// <summary>A leaf in every doorway of the house, named as the doorway, each opening into the room
    /// it leads to (a leaf swings towards its local -Z; the yaw turns that into the room).</summary>
    private static void BuildDoors(GameObject doors)
    {
        (Doorway Door, float Yaw)[] leaves =
        [
            (M.FrontDoor, 180), (M.LivingDoor, 90), (M.KidsDoor, 90), (M.GrandmotherDoor, 180),
            (M.KitchenDoor, -90), (M.DiningDoor, -90), (M.KitchenDiningDoor, 180), (M.CleaningDoor, -90),
        ];
        foreach (var (door, yaw) in leaves)
        {
            GameObject leaf = Put(doors, StreetProps.DoorLeaf(door.Width, door == M.FrontDoor ? "coral" : "doorwood"), door.Center, yaw, door.Name);
            // Centred in the doorway, reaching 0.75 to either side, so the leaf opens for someone
            // coming from either room.
            AddDoorSensor(leaf, "Sensor", Vector3.Zero, door.Width, 1.5f, open: true);
            if (door == M.FrontDoor) AddFrontDoorSensors(leaf);
        }
    }

    /// <summary>A trigger across the way that swings the leaf open (or shut) as someone comes through.</summary>
    private static void AddDoorSensor(GameObject leaf, string name, Vector3 at, float width, float depth, bool open)
    {
        GameObject sensor = Group(leaf, name, at);
        BoxCollider trigger = sensor.AddComponent<BoxCollider>();
        // A trigger reports a passer-by without blocking the way.
        trigger.IsTrigger = true;
        // Half of the 2.2 height, so the box stands on the floor when the sensor's own Y is 0.
        trigger.Center = new Vector3(0, 1.1f, 0);
        trigger.Size = new Vector3(width, 2.2f, depth);
        sensor.AddComponent<OnOffEnv>().OpenDoor = open;
    }

    /// <summary>The front door also shuts behind her at the garden gate (when she has taken longer than the
    /// door's few seconds of swinging to get there), and a sensor in the hall opens it for whoever comes in.
    /// The scene gives both their environment lists (the roof for the view from the street). The leaf's
    /// local +Z is the porch side.</summary>
    private static void AddFrontDoorSensors(GameObject leaf)
    {
        // The front door is in the wall at Z 0 and its leaf is turned by 180, so the gate's
        // negative Z becomes a positive distance along the leaf's local +Z.
        float toGate = -M.GardenGate.Center.Z;
        // Placed 0.6 on the house side of the gate. For a gate at Z -6.3, local Z is 5.7, which is
        // -5.7 in the house's coordinates.
        AddDoorSensor(leaf, "GateSensor", new Vector3(0, 0, toGate - 0.6f), M.GardenGate.Width, 1.0f, open: false);
        // Local -Z points indoors, so this trigger is 2.4 inside the hall.
        AddDoorSensor(leaf, "HallSensor", new Vector3(0, 0, -2.4f), M.FrontDoor.Width, 1.0f, open: true);
    }

    private static void BuildGrandmotherRoom(GameObject room)
    {
        // Calls that pass only a name carry no position here, so such a piece cannot be moved by
        // editing this method; the others give a position and a yaw in degrees.
        Place(room, "furniture/bed-grand", "GrandmotherBed");
        Place(room, "furniture/wardrobe", "Wardrobe");
        Place(room, "furniture/dressing-table", "DressingCorner");
        Place(room, "furniture/stool", new Vector3(-14.9f, 0, 10.5f), 0, "DressingStool");
        Place(room, "furniture/floor-lamp", new Vector3(-15.3f, 0, 17.3f), 0, "BedLamp");
        Put(room, Furniture.Rug(2.6f, 1.8f, "lilacfabric"), new(-12.0f, 0, 13.0f), 0, "Rug");
        Place(room, "furniture/nightstand", new Vector3(-15.5f, 0, 13.9f), 90, "Nightstand");
        // The wall's centre line is at X -16, so the picture hangs 12 cm out from it, and the yaw
        // of 90 turns its face into the room. Y is its middle, because a picture is centred on its
        // origin.
        Put(room, Furniture.Picture(1.2f, 0.8f, "sage"), new(-15.88f, 1.75f, 15.5f), 90, "Picture");
    }

    private static void BuildKidsRoom(GameObject room)
    {
        Place(room, "furniture/bed-blue", "BoyBed");
        Place(room, "furniture/bed-pink", "GirlBed");
        Place(room, "furniture/bookshelf", new Vector3(-5.0f, 0, 17.7f), 180, "Bookshelf");
        Place(room, "props/toy-box", "ToyBox");
        Place(room, "furniture/desk", "KidsDesk");
        Put(room, Furniture.Chair("coral"), new(-3.0f, 0, 10.0f), 180, "DeskChair");
        Put(room, Furniture.Rug(2.4f, 2.0f, "blanketblue"), new(-5.0f, 0, 12.8f), 0, "Rug");
        // The same 12 cm from the wall line at X -8 as in the grandmother's room; any nearer and
        // the thin frame could sink into the wall.
        Put(room, Furniture.Picture(0.8f, 0.6f, "balloongreen"), new(-7.88f, 1.7f, 14.5f), 90, "Picture");
    }

    private static void BuildLivingRoom(GameObject room)
    {
        Place(room, "furniture/sofa", "Sofa");
        Place(room, "furniture/television", "Television");
        Put(room, Furniture.Rug(3.6f, 2.4f), new(-9.0f, 0, 4.0f), 0, "Rug");
        Place(room, "furniture/fireplace", new Vector3(-15.6f, 0, 3.0f), 90, "Fireplace");
        Place(room, "furniture/floor-lamp", new Vector3(-11.0f, 0, 0.6f), 0, "FloorLamp");
        Place(room, "furniture/bookshelf", new Vector3(-4.4f, 0, 7.7f), 180, "Bookshelf");
        // An ordinary chair in another colour, turned to face +X.
        Put(room, Furniture.Chair("mustard"), new(-12.4f, 0, 3.8f), 90, "Armchair");
        Place(room, "furniture/coffee-table", new Vector3(-9.0f, 0, 2.6f), 0, "CoffeeTable");
        Put(room, Furniture.Picture(1.4f, 0.8f, "blanketblue"), new(-9.0f, 2.1f, 7.88f), 180, "Picture");
        GameObject corner = Group(room, "ChristmasCorner", Vector3.Zero);
        Place(corner, "party/christmas-tree", "ChristmasTree");
        // All three gifts are set relative to the "Gifts" spot, so moving the spot moves them
        // together. The offsets keep them apart.
        Put(corner, PartyProps.Gift("balloonred"), WorldMap.Spot("Gifts").Position, 15, "Gift1");
        Put(corner, PartyProps.Gift("balloonblue", 0.3f), WorldMap.Spot("Gifts").Position + new Vector3(0.5f, 0, -0.4f), -10, "Gift2");
        Put(corner, PartyProps.Gift("balloongreen", 0.25f), WorldMap.Spot("Gifts").Position + new Vector3(-0.2f, 0, -0.7f), 30, "Gift3");
    }

    private static void BuildHall(GameObject hall)
    {
        // The runner covers Z 2.5 to 14.5 and leaves 1.2 bare on each side of the hall, whose wall
        // lines are 4 apart.
        Put(hall, Furniture.Rug(1.6f, 12f, "teal"), new(0, 0, 8.5f), 0, "Runner");
        Put(hall, Furniture.Counter(1.0f), new(1.55f, 0, 16.5f), -90, "HallTable");
        // The street's pine, shrunk evenly to 35 percent to serve as a pot-sized plant indoors.
        Place(hall, "street/pine", new Vector3(-1.4f, 0, 17.3f), 0, "HallPlant").Transform.LocalScale = new Vector3(0.35f);
    }

    private static void BuildKitchen(GameObject room)
    {
        Place(room, "furniture/fridge", "Fridge");
        Place(room, "furniture/sink", "Sink");
        // Counters face +Z into the room. At Z 0.45 the worktop's back edge, 0.32 behind the
        // origin, is at 0.13, just inside the front wall.
        Put(room, Furniture.Counter(1.2f), new(6.2f, 0, 0.45f), 0, "CounterLeft");
        Place(room, "furniture/counter", "KitchenCounter");
        Put(room, Furniture.Counter(1.6f), new(9.6f, 0, 0.45f), 0, "CounterRight");
        Place(room, "furniture/oven", "Oven");
        // Y is 0 because the cabinet has its height built in. The two cabinets cover X 3.9 to 5.3
        // and 7.6 to 10.4, leaving the window between them, 5.7 to 7.3, uncovered.
        Put(room, Furniture.WallCabinet(1.4f), new(4.6f, 0, 0.3f), 0, "CabinetLeft");
        Put(room, Furniture.WallCabinet(2.8f), new(9.0f, 0, 0.3f), 0, "CabinetRight");
        Place(room, "furniture/table", "KitchenTable");
        Place(room, "furniture/chair", "KitchenChairBoy");
        Place(room, "furniture/chair", "KitchenChairGirl");
        Place(room, "furniture/chair", "KitchenChairNorth");
        Place(room, "props/brush", new Vector3(10.5f, 0, 8.5f), 0, "Brush");
    }

    private static void BuildCleaningRoom(GameObject room)
    {
        Place(room, "furniture/washing-machine", "WashingMachine");
        Put(room, Furniture.Counter(1.2f), new(12.0f, 0, 0.45f), 0, "LaundryShelf");
        // Turned by -90 to put its back to the east wall and its books towards the room.
        Put(room, Furniture.Shelf(1.0f), new(15.6f, 0, 7.6f), -90, "Cupboard");
    }

    private static void BuildDiningHall(GameObject room)
    {
        Place(room, "furniture/dining-table", "DiningTable");
        // Three pairs at X 8, 9 and 10. The south row faces +Z and the north row -Z, so they look
        // at each other across Z 14; the table's spot has to agree with that line.
        for (int i = 0; i < 3; i++)
        {
            Place(room, "furniture/chair", new Vector3(8.0f + i, 0, 12.9f), 0, $"ChairSouth{i}");
            Place(room, "furniture/chair", new Vector3(8.0f + i, 0, 15.1f), 180, $"ChairNorth{i}");
        }
        Put(room, Furniture.Counter(2.0f), new(15.6f, 0, 11.0f), -90, "Sideboard");
        Place(room, "furniture/floor-lamp", new Vector3(15.3f, 0, 17.3f), 0, "Lamp");
        Put(room, Furniture.Rug(5f, 3f, "mustard"), WorldMap.Spot("DanceFloor").Position, 0, "DanceRug");
        // Hangs between the back windows at X 6 and 12, covering 8.1 to 9.9.
        Put(room, Furniture.Picture(1.8f, 1.0f, "coral"), new(9.0f, 1.75f, 17.88f), 180, "Picture");
    }

    private static void BuildGarden(GameObject garden)
    {
        GameObject paths = Group(garden, "Paths", Vector3.Zero);
        Slab(paths, "GatePath", new Area("GatePath", -0.9f, -6.4f, 0.9f, -3.6f), "pavement", 0.04f, "TerrianCollider", 0.1f, 1f);
        // The with expression makes a changed copy whose front edge is at Z -6.5, leaving the
        // map's own area as it was. The height differs by a centimetre from the path's.
        Slab(paths, "Driveway", M.Driveway with { MinZ = -6.5f }, "asphalt", 0.03f, "Road");
        MarkStatic(paths);

        GameObject fence = Group(garden, "Fence", Vector3.Zero);
        (float From, float To)[] runs = [(-16.2f, -0.95f), (0.95f, 7.4f), (11.6f, 16.2f)];
        foreach (var (from, to) in runs)
            Put(fence, StreetProps.FenceRun(to - from), new((from + to) / 2, 0, -6.3f), 0, $"Fence{from}");
        foreach (float x in new[] { -16.2f, 16.2f })
            Put(fence, StreetProps.FenceRun(6.2f), new(x, 0, -3.2f), 90, $"FenceSide{x}");
        Place(garden, "street/gate", "GardenGate");

        Place(garden, "street/bench", "PorchBench");
        Place(garden, "street/tree", new Vector3(-14.0f, 0, -4.6f), 0, "GardenTree1");
        Place(garden, "street/tree-tall", new Vector3(14.2f, 0, -4.4f), 0, "GardenTree2");
        // The side and back trees stand beyond X 16 or Z 18, outside the walls.
        Place(garden, "street/tree-tall", new Vector3(-19f, 0, 6f), 0, "SideTree1");
        Place(garden, "street/tree", new Vector3(19.5f, 0, 12f), 0, "SideTree2");
        Place(garden, "street/pine", new Vector3(-10f, 0, 21.5f), 0, "BackTree1");
        Place(garden, "street/tree-tall", new Vector3(4f, 0, 22f), 0, "BackTree2");
        Place(garden, "street/pine", new Vector3(13f, 0, 21f), 0, "BackTree3");
        foreach (float x in new[] { -6f, -3.5f, 3.5f, 5.5f })
        {
            // The group carries the position, so the soil and flowers below use coordinates local
            // to the bed. X is part of the name to keep the four apart.
            GameObject bed = Group(garden, $"Flowers{x}", new(x, 0, -4.6f));
            Box(bed, "Bed", "trunk", new(0, 0.08f, 0), new(1.4f, 0.16f, 0.6f));
            // Flowers at -0.45, 0 and 0.45 along the bed, coloured red, yellow, red.
            for (int i = 0; i < 3; i++) Ball(bed, $"Flower{i}", i % 2 == 0 ? "balloonred" : "balloonyellow", new(-0.45f + i * 0.45f, 0.25f, 0), 0.26f);
            MarkStatic(bed);
        }
    }
}
