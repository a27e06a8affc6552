/*
 * Holds the town's ground plan as fixed data: rectangles for rooms and outdoor areas, door
 * openings, and named spots with a position and a facing, all in one coordinate system. Builders
 * read the fields directly or ask Spot for a place by name, as WorldParts.Place does before it
 * passes position and yaw to the prefab library. Tables prints the same arrays, plus the market
 * door, as markdown. Rectangles, doors and spots are separate literals that nothing checks against
 * each other, so moving a wall means moving its neighbours, doors and furniture by hand.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Hearthwick.Game.Prefabs;

/// <summary>A rectangle of the ground plan (X east, Z north).</summary>
public readonly record struct Area(string Name, float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>
    /// Y is fixed at 0, so a caller adds its own height, as WorldParts.Slab does. Kitchen (X 2 to
    /// 11, Z 0 to 9) gives (6.5, 0, 4.5).
    /// </summary>
    public Vector3 Center => new((MinX + MaxX) / 2, 0, (MinZ + MaxZ) / 2);
    /// <summary>
    /// Width and Depth are plain differences and nothing checks the corners. The constructor takes
    /// both minimums first, then both maximums; swapped corners would give negative sizes and a
    /// Contains that matches nothing.
    /// </summary>
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    /// <summary>
    /// Edges count as inside, so a point on a shared wall belongs to both rooms: X -2, Z 4 is in
    /// LivingRoom and in Hall. Code that needs a single room must choose between the matches.
    /// </summary>
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}

/// <summary>A door opening in a wall. <see cref="AlongX"/>: the wall runs along X (the door is walked through along Z).</summary>
public readonly record struct Doorway(string Name, Vector3 Center, float Width, bool AlongX, string Between);

/// <summary>A named place to stand or to put something: position and facing (yaw in degrees; 0 faces +Z).</summary>
public readonly record struct Spot(string Name, Vector3 Position, float Yaw, string Note);

/// <summary>
/// Where everything in the town is. The world builders and the written map (content/world/MAP.md) both
/// come from these numbers, so levels can be authored against them.
/// </summary>
public static class WorldMap
{
    public const float WallHeight = 3f;
    /// <summary>
    /// Neighbouring rooms share one edge line and their rectangles leave no allowance for this
    /// thickness. A wall centred on such a line takes 0.1 from the floor on either side.
    /// </summary>
    public const float WallThickness = 0.2f;
    /// <summary>
    /// Must stay below WallHeight; the difference, 3 - 2.3 = 0.7, is the wall left above an
    /// opening.
    /// </summary>
    public const float DoorHeight = 2.3f;

    // The house: front (south) wall on Z = 0, door in the middle.
    public static readonly Area LivingRoom = new("LivingRoom", -16, 0, -2, 8);
    /// <summary>
    /// The seven rooms tile X -16 to 16 and Z 0 to 18 with no gap or overlap, so an edge must be
    /// changed in each room that touches it. Z = 8 here is also the north edge of LivingRoom and
    /// the south edge of KidsRoom.
    /// </summary>
    public static readonly Area GrandmotherRoom = new("GrandmotherRoom", -16, 8, -8, 18);
    public static readonly Area KidsRoom = new("KidsRoom", -8, 8, -2, 18);
    /// <summary>
    /// Runs the full depth of the house and borders LivingRoom, KidsRoom, Kitchen and DiningHall.
    /// The grandmother's room and the cleaning room do not touch it, so their doors lead through
    /// LivingRoom and Kitchen instead.
    /// </summary>
    public static readonly Area Hall = new("Hall", -2, 0, 2, 18);
    public static readonly Area Kitchen = new("Kitchen", 2, 0, 11, 9);
    public static readonly Area CleaningRoom = new("CleaningRoom", 11, 0, 16, 9);
    public static readonly Area DiningHall = new("DiningHall", 2, 9, 16, 18);
    public static readonly Area Porch = new("Porch", -4, -3, 4, 0);
    /// <summary>
    /// Begins at Z = -3, where the porch ends, so the strips beside the porch (Z -3 to 0) belong to
    /// neither area. The outer edge at -6.3 lies 0.2 short of the pavement's edge at -6.5.
    /// </summary>
    public static readonly Area Garden = new("Garden", -16, -6.3f, 16, -3);

    /// <summary>
    /// Static fields are initialised in the order they are written and Area is a struct, so this
    /// array copies the rooms as they stand at this point. A room declared further down would go in
    /// as an empty rectangle with a null name.
    /// </summary>
    public static readonly Area[] Rooms = [LivingRoom, GrandmotherRoom, KidsRoom, Hall, Kitchen, CleaningRoom, DiningHall];

    /// <summary>
    /// A door's centre lies on the line of its wall, and AlongX must agree with that line: constant
    /// Z means true, constant X means false. Here the wall is Z = 0 and the opening spans X -0.9 to
    /// 0.9.
    /// </summary>
    public static readonly Doorway FrontDoor = new("FrontDoor", new(0, 0, 0), 1.8f, true, "Porch / Hall");
    /// <summary>
    /// The wall is X = -2, so the width is measured along Z: 4 plus or minus 0.9, an opening from
    /// 3.1 to 4.9.
    /// </summary>
    public static readonly Doorway LivingDoor = new("LivingDoor", new(-2, 0, 4), 1.8f, false, "LivingRoom / Hall");
    public static readonly Doorway KidsDoor = new("KidsDoor", new(-2, 0, 13), 1.6f, false, "KidsRoom / Hall");
    public static readonly Doorway GrandmotherDoor = new("GrandmotherDoor", new(-12, 0, 8), 1.6f, true, "LivingRoom / GrandmotherRoom");
    public static readonly Doorway KitchenDoor = new("KitchenDoor", new(2, 0, 4.5f), 1.8f, false, "Hall / Kitchen");
    public static readonly Doorway DiningDoor = new("DiningDoor", new(2, 0, 13.5f), 2.2f, false, "Hall / DiningHall");
    /// <summary>
    /// The opening, X 5.1 to 6.9, has to stay within the stretch of Z = 9 that both rooms share, X
    /// 2 to 11. Further east the dining hall borders the cleaning room instead.
    /// </summary>
    public static readonly Doorway KitchenDiningDoor = new("KitchenDiningDoor", new(6, 0, 9), 1.8f, true, "Kitchen / DiningHall");
    public static readonly Doorway CleaningDoor = new("CleaningDoor", new(11, 0, 6.5f), 1.6f, false, "Kitchen / CleaningRoom");
    /// <summary>
    /// Spots has an entry with the same name at the same point. The arrays are searched separately,
    /// so the names do not clash, but the position, and the width quoted in that spot's note, must
    /// be kept in step with this.
    /// </summary>
    public static readonly Doorway GardenGate = new("GardenGate", new(0, 0, -6.3f), 1.8f, true, "Garden / street pavement");

    /// <summary>
    /// MarketDoor is not in this list; it is declared further down and would still be empty here.
    /// Tables appends it when printing, and other code that wants every door must do the same.
    /// </summary>
    public static readonly Doorway[] Doors = [FrontDoor, LivingDoor, KidsDoor, GrandmotherDoor, KitchenDoor, DiningDoor, KitchenDiningDoor, CleaningDoor, GardenGate];

    /// <summary>The town's lawn, which the road loop, the park and the house stand on; the far fields lie round it.</summary>
    public static readonly Area Lawn = new("Grass", -65, -64, 65, 36);

    // The street: a loop of road 7 wide; its north side passes the house.
    public const float RoadWidth = 7f;
    /// <summary>
    /// These are centre lines, so the carriageway reaches RoadWidth / 2 = 3.5 to either side: the
    /// north road covers Z -15.5 to -8.5. Its lane centres lie 1.75 from the line, at -10.25 and
    /// -13.75, which are the Z values of the bus and street car spots.
    /// </summary>
    public const float NorthRoadZ = -12f, SouthRoadZ = -52f, WestRoadX = -40f, EastRoadX = 40f;
    /// <summary>
    /// Starts exactly at the north road's edge, -12 + 3.5 = -8.5, so changing the road's width or
    /// position means changing this literal too.
    /// </summary>
    public static readonly Area NorthPavement = new("NorthPavement", -44, -8.5f, 44, -6.5f);
    /// <summary>
    /// Crosses the pavement and the garden, overlapping both rectangles, and stops 1 short of the
    /// house's front wall.
    /// </summary>
    public static readonly Area Driveway = new("Driveway", 7.5f, -8.5f, 11.5f, -1f);

    /// <summary>
    /// Listed under OutdoorAreas although it is a building, because Rooms holds just the rooms of
    /// the house.
    /// </summary>
    public static readonly Area Supermarket = new("Supermarket", 10, -44, 34, -24);
    public static readonly Area MarketParking = new("MarketParking", 10, -24, 34, -15.5f);
    /// <summary>
    /// Sits on Z = -24, the edge shared by the car park and the shop, midway between X 10 and 34.
    /// The opening spans X 20.5 to 23.5.
    /// </summary>
    public static readonly Doorway MarketDoor = new("MarketDoor", new(22, 0, -24), 3f, true, "MarketParking / Supermarket");

    /// <summary>
    /// The four areas that follow lie inside this rectangle, so a point on the football field is in
    /// Park as well. Its north edge, -15.5, is the south edge of the north road.
    /// </summary>
    public static readonly Area Park = new("Park", -36, -48, -4, -15.5f);
    public static readonly Area FootballField = new("FootballField", -32, -45, -14, -33);
    public static readonly Area RunningTrack = new("RunningTrack", -34, -25, -8, -22);
    public static readonly Area PlayArea = new("PlayArea", -12, -46, -5, -29);
    public static readonly Area ParkParking = new("ParkParking", -30, -19, -20, -15.5f);

    /// <summary>
    /// These areas overlap, so a search that stops at the first match finds Park before
    /// FootballField. Lawn is left out and therefore does not appear in the printed tables.
    /// </summary>
    public static readonly Area[] OutdoorAreas = [Porch, Garden, NorthPavement, Driveway, Supermarket, MarketParking, Park, FootballField, RunningTrack, PlayArea, ParkParking];

    /// <summary>
    /// Names are lookup keys and must be unique, since Spot returns the first match; they also
    /// become the default object names in WorldParts.Place. Yaw turns from north towards east: 90
    /// faces east, 180 south, -90 west. Y is 0 for things on the ground and raised for things on
    /// furniture, such as Cake at 0.79. Notes repeat some coordinates as plain text, so moving a
    /// spot means editing its note as well.
    /// </summary>
    public static readonly Spot[] Spots =
    [
        // House
        new("GrandmotherBed", new(-14.2f, 0, 15.5f), 90, "the grandmother's bed, head to the west wall"),
        new("Wardrobe", new(-10.5f, 0, 17.6f), 180, "against the north wall; stand at (-10.5, 0, 16.4) to open it"),
        new("DressingCorner", new(-15.6f, 0, 10.5f), 90, "dressing table against the west wall, mirror behind"),
        new("BoyBed", new(-6.8f, 0, 16.4f), 180, "the boy's bed (blue), head to the north wall"),
        new("GirlBed", new(-3.2f, 0, 16.4f), 180, "the girl's bed (pink), head to the north wall"),
        new("ToyBox", new(-7.4f, 0, 9.0f), 0, "toy box by the south wall of the kids' room"),
        new("KidsDesk", new(-3.0f, 0, 9.3f), 0, "homework desk; chair at (-3.0, 0, 10.0) facing south"),
        new("Toy1", new(-5.6f, 0, 12.4f), 0, "a toy ball on the kids' floor"),
        new("Toy2", new(-4.0f, 0, 11.0f), 30, "toy blocks"),
        new("Toy3", new(-6.2f, 0, 14.0f), -40, "a teddy"),
        new("Toy4", new(-6.8f, 0, 10.6f), 20, "a toy car"),
        new("KidsRoomDirt", new(-5.0f, 0, 12.8f), 0, "where the kids' room is swept"),
        new("Sofa", new(-9.0f, 0, 1.0f), 0, "sofa facing north, towards the television"),
        new("Television", new(-9.0f, 0, 7.6f), 180, "television on its cabinet against the north wall"),
        new("ChristmasTree", new(-14.6f, 0, 6.6f), 0, "the Christmas corner (north-west of the living room)"),
        new("Gifts", new(-13.6f, 0, 6.0f), 0, "gifts under the tree"),
        new("LivingRoomDirt", new(-7.0f, 0, 4.0f), 0, "where the living room is swept"),
        new("Oven", new(10.6f, 0, 3.0f), -90, "oven against the east kitchen wall, door facing west"),
        new("Sink", new(5.0f, 0, 0.45f), 0, "sink on the south kitchen wall"),
        new("Fridge", new(3.0f, 0, 0.5f), 0, "fridge in the south-west corner of the kitchen"),
        new("KitchenCounter", new(7.6f, 0, 0.45f), 0, "worktop; the breakfast tray starts on it at (7.6, 0.91, 0.45)"),
        new("KitchenTable", new(7.0f, 0, 5.0f), 0, "dining table (1.8 x 1.0, top at 0.79)"),
        new("KitchenChairBoy", new(6.4f, 0, 4.0f), 0, "chair south of the table, facing north"),
        new("KitchenChairGirl", new(7.6f, 0, 4.0f), 0, "chair south of the table, facing north"),
        new("KitchenChairNorth", new(7.0f, 0, 6.1f), 180, "chair north of the table, facing south"),
        new("KitchenDirt", new(5.0f, 0, 2.4f), 0, "where the kitchen is swept"),
        new("WashingMachine", new(15.5f, 0, 4.0f), -90, "washing machine against the east wall, door facing west"),
        new("LaundryBasket", new(13.0f, 0, 8.3f), 0, "the basket's place in the cleaning room"),
        new("LaundryDrop", new(14.2f, 0, 4.0f), 90, "stand here to load the machine"),
        new("CleanClothes", new(12.0f, 0.9f, 0.5f), 0, "clean clothes appear on the shelf here"),
        new("Clothes", new(-14.4f, 0, 8.7f), 0, "the pile of clothes in the grandmother's room"),
        new("DiningTable", new(9.0f, 0, 14.0f), 0, "long party table (3.2 x 1.2) in the dining hall"),
        new("DanceFloor", new(9.0f, 0, 11.0f), 0, "open floor for the dance, between the doors and the table"),
        new("DrinksTray", new(15.6f, 0.91f, 10.5f), 0, "drinks on the sideboard (east wall); serve from (14.6, 0, 10.5)"),
        new("Cake", new(9.0f, 0.79f, 14.0f), 0, "cake on the party table"),
        new("FrontDoorInside", new(0, 0, 1.5f), 180, "just inside the front door"),
        new("HallMiddle", new(0, 0, 9.0f), 0, "the middle of the hall"),
        // Outside the house
        new("PorchBench", new(-2.6f, 0, -0.6f), 180, "bench on the porch facing the street; sit at (-2.6, 0, -0.9)"),
        new("PorchStep", new(0, 0, -3.5f), 0, "the foot of the porch"),
        new("GardenGate", new(0, 0, -6.3f), 0, "gate in the garden fence (1.8 wide, stands open)"),
        new("GardenFurniture1", new(-8.0f, 0, -4.6f), 0, "furniture waiting in the garden"),
        new("GardenFurniture2", new(-11.0f, 0, -4.6f), 0, "furniture waiting in the garden"),
        new("GardenFurniture3", new(6.0f, 0, -4.6f), 0, "furniture waiting in the garden"),
        new("NewspaperMachine", new(3.5f, 0, -6.95f), 180, "on the pavement, front to the road; stand at (3.5, 0, -7.9)"),
        new("BusStop", new(-12.0f, 0, -7.3f), 180, "shelter on the north pavement; the kids wait at (-12, 0, -7.8)"),
        new("BusHalt", new(-12.0f, 0, -10.25f), -90, "where the bus stops (westbound lane), door to the pavement"),
        new("BusStart", new(38.0f, 0, -10.25f), -90, "where the bus comes from"),
        new("BusEnd", new(-38.0f, 0, -10.25f), -90, "where the bus leaves to"),
        // Car starting placements (CarPosition 0..3)
        new("CarPosition0", new(9.5f, 0, -3.0f), 180, "the driveway at home, facing the road"),
        new("CarPosition1", new(18.0f, 0, -19.0f), 0, "the supermarket car park, facing the road"),
        new("CarPosition2", new(-25.0f, 0, -17.2f), 90, "the park's parking bay, facing east"),
        new("CarPosition3", new(-20.0f, 0, -13.75f), 90, "the street west of the house, eastbound lane"),
        new("PlayerDropHome", new(7.0f, 0, -2.0f), 180, "where the player steps out at home"),
        new("PlayerDropMarket", new(20.5f, 0, -22.0f), 180, "where the player steps out at the supermarket"),
        new("PlayerDropPark", new(-22.0f, 0, -19.8f), 180, "where the player steps out at the park"),
        new("CarParkHome", new(9.5f, 0, -3.0f), 180, "car finish at home (the driveway)"),
        new("CarParkMarket", new(22.0f, 0, -19.0f), 180, "car finish in front of the supermarket"),
        new("CarParkPark", new(-25.0f, 0, -17.2f), 90, "car finish at the park"),
        new("RivalCarStart", new(-30.0f, 0, -10.25f), 90, "the rival's start, on the street west of the house"),
        // Supermarket
        new("MarketDoorOutside", new(22.0f, 0, -22.5f), 180, "in front of the supermarket door"),
        new("MarketDoorInside", new(22.0f, 0, -25.5f), 180, "just inside the door"),
        new("Carts", new(26.5f, 0, -27.5f), 0, "row of carts east of the door"),
        new("ShelfA", new(16.0f, 0, -31.0f), 0, "shelf row 1 west (red); pick from (16, 0, -32.2)"),
        new("ShelfB", new(28.0f, 0, -31.0f), 0, "shelf row 1 east (blue); pick from (28, 0, -32.2)"),
        new("ShelfC", new(16.0f, 0, -35.5f), 0, "shelf row 2 west (blue)"),
        new("ShelfD", new(28.0f, 0, -35.5f), 0, "shelf row 2 east (red)"),
        new("ShelfE", new(16.0f, 0, -40.0f), 0, "shelf row 3 west (red)"),
        new("ShelfF", new(28.0f, 0, -40.0f), 0, "shelf row 3 east (blue)"),
        new("BackShelves", new(22.0f, 0, -43.3f), 0, "the long back wall shelves"),
        new("Till", new(15.0f, 0, -27.5f), 180, "till counter; the customer pays at (15, 0, -28.8)"),
        new("Cashier", new(15.0f, 0, -26.5f), 180, "the cashier behind the till, facing south"),
        new("CashMachine", new(33.5f, 0, -28.0f), -90, "cash machine against the east wall; use it from (32.6, 0, -28)"),
        // Park
        new("ParkEntrance", new(-22.0f, 0, -19.8f), 180, "path from the parking bay into the park"),
        new("FieldCentre", new(-23.0f, 0, -39.0f), 0, "centre spot of the football field"),
        new("GoalWest", new(-32.3f, 0, -39.0f), 90, "goal at the west end, mouth facing east"),
        new("GoalEast", new(-13.7f, 0, -39.0f), -90, "goal at the east end, mouth facing west"),
        new("TrackStart", new(-33.0f, 0, -23.5f), 90, "start line of the running track (two lanes, Z -22.75 and -24.25), running east"),
        new("TrackFinish", new(-9.0f, 0, -23.5f), 90, "finish line"),
        new("Swing", new(-8.5f, 0, -33.5f), 0, "swing; the seat hangs at (-8.5, 0.7, -33.5)"),
        new("Slide", new(-8.5f, 0, -41.0f), 0, "slide, ladder at the south, chute running north"),
        new("ParkBench1", new(-26.0f, 0, -29.5f), 180, "bench by the field, facing south"),
        new("ParkBench2", new(-18.0f, 0, -29.5f), 180, "bench by the field, facing south"),
        new("ParkBench3", new(-6.0f, 0, -37.5f), -90, "bench by the play area, facing west"),
        // Player spawns
        new("SpawnGrandmotherRoom", new(-12.0f, 0, 13.0f), 90, "level start: the grandmother's room"),
        new("SpawnKitchen", new(5.5f, 0, 5.0f), 135, "level start: the kitchen, by its door"),
        new("SpawnHall", new(0, 0, 5.5f), 0, "level start: the hall"),
        new("SpawnLivingRoom", new(-6.0f, 0, 3.0f), -90, "level start: the living room"),
        new("SpawnKidsRoom", new(-4.0f, 0, 10.5f), 0, "level start: the kids' room"),
        new("SpawnCleaningRoom", new(12.5f, 0, 2.0f), 90, "level start: the cleaning room"),
        new("SpawnDiningHall", new(6.5f, 0, 11.5f), 90, "level start: the dining hall"),
        new("SpawnPorch", new(0, 0, -3.8f), 180, "level start: the foot of the porch"),
        new("SpawnStreet", new(2.0f, 0, -7.5f), 90, "level start: the pavement outside the gate"),
        new("SpawnMarket", new(22.0f, 0, -28.5f), 180, "level start: inside the supermarket"),
        new("SpawnMarketOutside", new(20.0f, 0, -21.5f), 180, "level start: the supermarket car park"),
        new("SpawnPark", new(-22.0f, 0, -27.0f), 180, "level start: the park, by the field"),
    ];

    /// <summary>
    /// Finds a spot by exact, case-sensitive name with a linear scan. Array.Find returns a default
    /// struct when nothing matches, and its null Name is what the pattern tests, so an unknown or
    /// null name throws instead of quietly placing an object at the origin.
    /// </summary>
    public static Spot Spot(string name)
        => Array.Find(Spots, s => s.Name == name) is { Name: not null } s ? s
            : throw new KeyNotFoundException($"No spot named '{name}' on the map.");

    /// <summary>The tables of the written map (rooms, doors, areas, spots) as markdown.</summary>
    public static string Tables()
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Room | X from | X to | Z from | Z to |").AppendLine("|---|---|---|---|---|");
        // The columns pair the X limits and then the Z limits, whereas the Area constructor takes
        // both minimums first.
        foreach (Area a in Rooms) sb.AppendLine($"| {a.Name} | {F(a.MinX)} | {F(a.MaxX)} | {F(a.MinZ)} | {F(a.MaxZ)} |");
        sb.AppendLine().AppendLine("| Door | centre (x, y, z) | width | walked through along | between |").AppendLine("|---|---|---|---|---|");
        // The printed axis is the opposite of AlongX, because a door is walked through at right
        // angles to its wall: FrontDoor, in a wall along X, prints Z.
        foreach (Doorway d in Doors.Append(MarketDoor)) sb.AppendLine($"| {d.Name} | {V(d.Center)} | {F(d.Width)} | {(d.AlongX ? "Z" : "X")} | {d.Between} |");
        sb.AppendLine().AppendLine("| Area | X from | X to | Z from | Z to |").AppendLine("|---|---|---|---|---|");
        foreach (Area a in OutdoorAreas) sb.AppendLine($"| {a.Name} | {F(a.MinX)} | {F(a.MaxX)} | {F(a.MinZ)} | {F(a.MaxZ)} |");
        sb.AppendLine().AppendLine("| Spot | position (x, y, z) | yaw | what |").AppendLine("|---|---|---|---|");
        // Names and notes are written unescaped, so a vertical bar in one would split the table
        // row.
        foreach (Spot s in Spots) sb.AppendLine($"| {s.Name} | {V(s.Position)} | {F(s.Yaw)} | {s.Note} |");
        return sb.ToString();
    }

    /// <summary>
    /// Keeps at most two decimals and drops trailing zeros: -6.3 stays -6.3, 8 prints as 8, and a
    /// third decimal is rounded away. The invariant culture keeps the decimal point from becoming a
    /// comma, which would blur with the commas V writes.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string V(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";
}
