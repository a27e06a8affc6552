/*
 * Maps prefab names to functions that assemble them, and runs the function when its name is asked
 * for. Setting up the table builds nothing, and each Build call runs the function again, so two
 * calls with one name go through the builder twice. The longer Build overload calls the short one
 * and then sets the root's parent, position, yaw and name. Register adds to the same static table
 * that the lookups read, so a name has to be registered before it is built or tested for. No lock
 * guards the table, so Register must not run while another thread reads it.
 */
using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Prefabs;

/// <summary>
/// The prefabs made in code, by name. Each builder makes a fresh hierarchy in the current scene with its
/// root at the origin, facing +Z; <see cref="Build(string, Transform?, Vector3, float)"/> places it.
/// </summary>
public static class PrefabLibrary
{
    /// <summary>
    /// Names are compared ordinally, so case matters. A builder without parameters is listed
    /// directly, while a lambda fixes the arguments or fills in optional ones, which a bare method
    /// name cannot do for this delegate type. Numbered names may start at 1 where the argument
    /// starts at 0: "people/guest-1" passes 0. An entry repeated in this list would silently
    /// replace the earlier one, unlike a repeated name given to Register.
    /// </summary>
    private static readonly Dictionary<string, Func<GameObject>> Builders = new(StringComparer.Ordinal)
    {
        // House furniture
        ["furniture/bed-blue"] = () => Furniture.Bed("blanketblue"),
        ["furniture/bed-pink"] = () => Furniture.Bed("blanketpink"),
        ["furniture/bed-grand"] = () => Furniture.Bed("lilacfabric"),
        ["furniture/table"] = () => Furniture.Table(),
        ["furniture/dining-table"] = () => Furniture.Table(3.2f, 1.2f),
        ["furniture/chair"] = () => Furniture.Chair(),
        ["furniture/stool"] = Furniture.Stool,
        ["furniture/sofa"] = Furniture.Sofa,
        ["furniture/television"] = Furniture.Television,
        ["furniture/wardrobe"] = Furniture.Wardrobe,
        ["furniture/dressing-table"] = Furniture.DressingTable,
        ["furniture/desk"] = Furniture.Desk,
        ["furniture/oven"] = Furniture.Oven,
        ["furniture/counter"] = () => Furniture.Counter(),
        ["furniture/sink"] = Furniture.Sink,
        ["furniture/fridge"] = Furniture.Fridge,
        ["furniture/washing-machine"] = Furniture.WashingMachine,
        ["furniture/bookshelf"] = () => Furniture.Shelf(),
        ["furniture/rug"] = () => Furniture.Rug(3f, 2f),
        ["furniture/floor-lamp"] = Furniture.FloorLamp,
        ["furniture/fireplace"] = Furniture.Fireplace,
        ["furniture/coffee-table"] = Furniture.CoffeeTable,
        ["furniture/nightstand"] = Furniture.Nightstand,
        ["decor/wall-cabinet"] = () => Furniture.WallCabinet(1.6f),
        ["decor/picture"] = () => Furniture.Picture(1.0f, 0.7f, "blanketblue"),

        // Things to carry and tidy
        ["props/toy-box"] = HouseProps.ToyBox,
        ["props/toy-ball"] = () => HouseProps.Toy(0),
        ["props/toy-blocks"] = () => HouseProps.Toy(1),
        ["props/teddy"] = () => HouseProps.Toy(2),
        ["props/toy-car"] = () => HouseProps.Toy(3),
        ["props/tray"] = HouseProps.Tray,
        ["props/laundry-basket"] = HouseProps.LaundryBasket,
        ["props/clothes"] = () => HouseProps.Clothes(),
        ["props/brush"] = HouseProps.Brush,
        ["props/dirt"] = HouseProps.Dirt,
        ["props/newspaper"] = HouseProps.Newspaper,
        ["props/newspaper-machine"] = HouseProps.NewspaperMachine,
        ["props/car-keys"] = HouseProps.CarKeys,
        ["props/grocery-bags"] = HouseProps.GroceryBags,
        ["props/moving-box"] = HouseProps.MovingBox,

        // Street
        ["street/bench"] = StreetProps.Bench,
        ["street/tree"] = () => StreetProps.Tree(0),
        ["street/tree-tall"] = () => StreetProps.Tree(1),
        ["street/pine"] = StreetProps.PineTree,
        ["street/street-light"] = StreetProps.StreetLight,
        ["street/bus-stop"] = StreetProps.BusStop,
        ["street/bus"] = StreetProps.Bus,
        ["street/player-car"] = StreetProps.PlayerCar,
        ["street/parked-car"] = () => StreetProps.ParkedCar(0),
        ["street/parked-car-green"] = () => StreetProps.ParkedCar(1),
        ["street/parked-car-yellow"] = () => StreetProps.ParkedCar(2),
        ["street/fence"] = () => StreetProps.FenceRun(6f),
        ["street/gate"] = () => StreetProps.Gate(),
        ["street/door"] = () => StreetProps.DoorLeaf(1.6f),

        // Supermarket
        ["market/shelf-red"] = () => MarketProps.ShelfOfGoods("shelfred", 0),
        ["market/shelf-blue"] = () => MarketProps.ShelfOfGoods("shelfblue", 2),
        ["market/cart"] = MarketProps.ShoppingCart,
        ["market/till"] = MarketProps.Till,
        ["market/cash-machine"] = MarketProps.CashMachine,

        // Park
        ["park/football"] = ParkProps.Football,
        ["park/goal"] = () => ParkProps.Goal(),
        ["park/swing"] = ParkProps.Swing,
        ["park/slide"] = ParkProps.Slide,

        // Party
        ["party/balloons"] = () => PartyProps.Balloons(),
        ["party/garland"] = () => PartyProps.Garland(),
        ["party/christmas-tree"] = PartyProps.ChristmasTree,
        ["party/cake"] = PartyProps.Cake,
        ["party/cookies"] = PartyProps.Cookies,
        ["party/gift"] = () => PartyProps.Gift(),
        ["party/drinks"] = PartyProps.Drinks,

        // People
        ["people/grandmother"] = () => Characters.Build(Characters.Grandmother),
        ["people/grandmother-24"] = () => Characters.Build(Characters.GrandmotherOuting),
        ["people/grandmother-dressed"] = () => Characters.Build(Characters.GrandmotherDressed),
        ["people/great-grandmother"] = () => Characters.Build(Characters.GreatGrandmother),
        ["people/boy"] = () => Characters.Build(Characters.Boy),
        ["people/girl"] = () => Characters.Build(Characters.Girl),
        ["people/cashier"] = () => Characters.Build(Characters.Cashier),
        ["people/visitor"] = () => Characters.Build(Characters.Visitor),
        ["people/guest-1"] = () => Characters.Build(Characters.Guest(0)),
        ["people/guest-2"] = () => Characters.Build(Characters.Guest(1)),
        ["people/guest-3"] = () => Characters.Build(Characters.Guest(2)),
        ["people/walker-1"] = () => Characters.Build(Characters.Walker(0)),
        ["people/walker-2"] = () => Characters.Build(Characters.Walker(1)),
    };

    /// <summary>
    /// A live view, not a snapshot: names added by Register appear in it, and adding one while it
    /// is being enumerated makes the enumeration throw.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>
    /// Lets a caller test a name first, since Build throws on an unknown one. A null name throws
    /// here as well.
    /// </summary>
    public static bool Contains(string name) => Builders.ContainsKey(name);

    /// <summary>Builds the prefab at the origin of the current scene.</summary>
    public static GameObject Build(string name)
        => Builders.TryGetValue(name, out Func<GameObject>? build) ? build()
            : throw new KeyNotFoundException($"No prefab named '{name}'. Known prefabs: {string.Join(", ", Builders.Keys)}.");

    /// <summary>Builds the prefab under <paramref name="parent"/> (or at the root) at a local position, turned by <paramref name="yaw"/> degrees.</summary>
    public static GameObject Build(string name, Transform? parent, Vector3 position, float yaw = 0f, string? objectName = null)
    {
        // An unknown name throws here, before anything has been made or placed.
        GameObject go = Build(name);
        // Position and rotation are set below in the parent's space, so the world pose the root
        // had at the origin need not be preserved.
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        // Replaces the root's position rather than adding to it. A builder that needs an offset
        // has to put it on a child, because one on the root is lost here.
        go.Transform.LocalPosition = position;
        // Replaces the whole rotation of the root, so a tilt set there by the builder would go
        // too. A yaw of 180 turns a prefab that faces +Z to face -Z; the default 0 leaves it
        // facing +Z.
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // With null the object keeps the name its builder gave it, such as "Bench" for
        // "street/bench".
        if (objectName is not null) go.Name = objectName;
        return go;
    }

    /// <summary>Adds a builder; a name already taken is refused so two prefabs never share one.</summary>
    public static void Register(string name, Func<GameObject> build)
    {
        // TryAdd leaves the existing builder in place when the name is taken, so after the
        // exception the table is unchanged. The new builder is only stored, not run, so an error
        // inside it shows up at the first Build.
        if (!Builders.TryAdd(name, build)) throw new ArgumentException($"A prefab named '{name}' is already registered.", nameof(name));
    }
}
