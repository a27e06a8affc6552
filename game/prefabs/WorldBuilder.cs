/*
 * Assembles the town from a table of named builders, each of which makes one root object and fills
 * it. Build runs the table in order for a scene made in code, while WorldContent runs the same
 * builders singly in a scratch world and stores the results as prefabs for scene files. A builder
 * must therefore work alone, without counting on another having run. Pieces that start hidden are
 * wrapped in Off, and levels switch them on later. Placement comes from WorldMap spots where a
 * name is given, and from fixed coordinates elsewhere.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using static Hearthwick.Game.Prefabs.Shapes;
using static Hearthwick.Game.Prefabs.WorldParts;

namespace Hearthwick.Game.Prefabs;

/// <summary>
/// Puts the whole town into the current scene as root objects that levels switch on and off:
/// "Outdoors" (street, supermarket outside, park), "House", "Mess", "MorningProps", "Family",
/// "KitchenProps", "MarketInterior", "MarketFurniture", plus the roof, people, the player, the car, the
/// sun and "Spots" (empty markers at every place of <see cref="WorldMap.Spots"/>).
/// </summary>
public static class WorldBuilder
{
    /// <summary>The roots in the order of the level brief's environment roles (index 5 is unused and left null).</summary>
    public static readonly string?[] EnvironmentRoots = ["Outdoors", "House", "Mess", "MorningProps", "Family", null, "KitchenProps", "MarketInterior"];

    /// <summary>The town's root pieces in scene order, by the prefab names scene files place them under.</summary>
    public static readonly (string Prefab, Func<GameObject> Build)[] Pieces =
    [
        ("world/sun", BuildSun),
        ("world/ground", TownBuilder.BuildGround),
        ("world/outdoors", BuildOutdoors),
        ("world/house", HouseBuilder.Build),
        ("world/house-roof", () => Off(HouseBuilder.BuildRoof())),
        ("world/mess", BuildMess),
        ("world/morning-props", BuildMorningProps),
        ("world/family", BuildFamily),
        ("world/kitchen-props", BuildKitchenProps),
        ("world/market-interior", () => BuildMarketInterior("MarketInterior", festive: false)),
        ("world/market-furniture", () => Off(BuildMarketInterior("MarketFurniture", festive: true))),
        ("world/party-props", () => Off(BuildPartyProps())),
        ("world/people", BuildPeople),
        ("world/player", BuildPlayer),
        ("world/vehicles", BuildVehicles),
        ("world/spots", BuildSpots),
    ];

    /// <summary>Builds the whole town into the scene being made (a code scene's build step).</summary>
    public static void Build(Scene scene)
    {
        // The builders take no scene and add their objects to the current one, so the scene passed
        // in has to be current already.
        _ = scene;
        // The returned roots can be dropped here because the objects already belong to the scene;
        // WorldContent is the caller that uses them.
        foreach (var (_, build) in Pieces) build();
    }

    /// <summary>
    /// Hands back the same object, so that a builder can be wrapped in a single expression inside
    /// the table.
    /// </summary>
    private static GameObject Off(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The three town builders return separate roots, and Put hangs them under one, so a single
    /// switch hides them together. The ground is a piece of its own and stays when this root is
    /// off.
    /// </summary>
    private static GameObject BuildOutdoors()
    {
        GameObject outdoors = Group(null, "Outdoors", Vector3.Zero);
        Put(outdoors, TownBuilder.BuildStreet(), Vector3.Zero);
        Put(outdoors, TownBuilder.BuildSupermarket(), Vector3.Zero);
        Put(outdoors, TownBuilder.BuildPark(), Vector3.Zero);
        return outdoors;
    }

    private static GameObject BuildVehicles()
    {
        GameObject vehicles = Group(null, "Vehicles", Vector3.Zero);
        // The car stands at the spot "CarPosition0" but is named "PlayerCar".
        Place(vehicles, "street/player-car", "CarPosition0", "PlayerCar");
        return vehicles;
    }

    public static GameObject BuildSun()
    {
        var sun = new GameObject("Sun");
        // Angles are in degrees: tipped 50 about X and turned 30 about Y.
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        // Rooms are open to the sky but their walls face every way; a stronger ambient term keeps the walls
        // turned from the sun readable instead of near black.
        Light light = sun.AddComponent<Light>();
        light.Intensity = 0.85f;
        light.AmbientIntensity = 0.5f;
        return sun;
    }

    private static GameObject BuildMess()
    {
        GameObject mess = Group(null, "Mess", Vector3.Zero);
        // The same prefab goes to three map spots, so a new patch of dirt needs a spot in WorldMap
        // as well as a name here.
        foreach (string spot in new[] { "KidsRoomDirt", "LivingRoomDirt", "KitchenDirt" }) Place(mess, "props/dirt", spot);
        return mess;
    }

    private static GameObject BuildMorningProps()
    {
        GameObject props = Group(null, "MorningProps", Vector3.Zero);
        // The last argument is a map spot, here and for the toys below, so these things are moved
        // by editing WorldMap.
        Place(props, "props/laundry-basket", "LaundryBasket");
        Place(props, "props/clothes", "Clothes");
        Place(props, "props/toy-ball", "Toy1");
        Place(props, "props/toy-blocks", "Toy2");
        Place(props, "props/teddy", "Toy3");
        Place(props, "props/toy-car", "Toy4");
        return props;
    }

    private static GameObject BuildFamily()
    {
        GameObject family = Group(null, "Family", Vector3.Zero);
        // Place returns the new object, which lets the tag be set on the child itself. The root
        // carries no tag, so a search for "Family" by tag finds the children and not their group.
        Place(family, "people/boy", new Vector3(-5.4f, 0, 14.3f), 160, "Boy").Tag = "Family";
        Place(family, "people/girl", new Vector3(-4.2f, 0, 14.5f), 200, "Girl").Tag = "Family";
        return family;
    }

    private static GameObject BuildKitchenProps()
    {
        GameObject props = Group(null, "KitchenProps", Vector3.Zero);
        // The tray is lifted 0.91 from its spot, while the cookies and bags below have 0.91 as
        // their own height. If the worktop's height changes, all three numbers have to.
        Place(props, "props/tray", WorldMap.Spot("KitchenCounter").Position + new Vector3(0, 0.91f, 0), 0, "Tray");
        Place(props, "party/cookies", new Vector3(9.6f, 0.91f, 0.45f), 0, "Cookies");
        Place(props, "props/grocery-bags", new Vector3(4.4f, 0.91f, 0.45f), 0, "Ingredients");
        return props;
    }

    /// <summary>
    /// Called twice, for the everyday shop and for the festive one. Both fill the same places, so a
    /// level should show only one of them at a time; the festive one starts off.
    /// </summary>
    private static GameObject BuildMarketInterior(string name, bool festive)
    {
        GameObject interior = Group(null, name, Vector3.Zero);
        // The height of the floor slab in TownBuilder.BuildSupermarket. The cart, tree and gifts
        // below repeat it as a plain 0.05.
        var up = new Vector3(0, 0.05f, 0);
        (string Spot, string Frame)[] shelves = [("ShelfA", "shelfred"), ("ShelfB", "shelfblue"), ("ShelfC", "shelfblue"), ("ShelfD", "shelfred"), ("ShelfE", "shelfred"), ("ShelfF", "shelfblue")];
        // Goes up by one per shelf: the everyday shop uses 0 to 5 for A to F, then 6 and 7 at the
        // back, and the festive one 2 to 9. The same shelf thus gets a different seed in the two
        // shops, yet the same one on every build.
        int seed = festive ? 2 : 0;
        foreach (var (spot, frame) in shelves)
            Put(interior, MarketProps.ShelfOfGoods(frame, seed++, 5f), WorldMap.Spot(spot).Position + up, 0, spot);
        // The back shelves are centred 5.5 m to either side of this point. Their centres are 11 m
        // apart and they are 8 m long, so 3 m stays open in the middle.
        Vector3 back = WorldMap.Spot("BackShelves").Position + up;
        Put(interior, MarketProps.ShelfOfGoods("shelfblue", seed++, 8f), back + new Vector3(-5.5f, 0, 0), 0, "BackShelfWest");
        Put(interior, MarketProps.ShelfOfGoods("shelfred", seed, 8f), back + new Vector3(5.5f, 0, 0), 0, "BackShelfEast");
        // The till, cash machine and cashier take their yaw from the spot too, so turning the spot
        // turns them.
        Place(interior, "market/till", WorldMap.Spot("Till").Position + up, WorldMap.Spot("Till").Yaw, "Till");
        Place(interior, "market/cash-machine", WorldMap.Spot("CashMachine").Position + up, WorldMap.Spot("CashMachine").Yaw, "CashMachine");
        Put(interior, MarketProps.CartRow(4), WorldMap.Spot("Carts").Position + up, 0, "Carts");
        Place(interior, "market/cart", new Vector3(24.5f, 0.05f, -26.8f), 180, "Cart");
        Place(interior, "people/cashier", WorldMap.Spot("Cashier").Position + up, WorldMap.Spot("Cashier").Yaw, "Cashier");
        if (festive)
        {
            Place(interior, "party/christmas-tree", new Vector3(31.5f, 0.05f, -25.8f), 0, "MarketTree");
            // Subtracting 1.5 centres the four gifts on x = 22: they stand at 21.25, 21.75, 22.25
            // and 22.75, turned by 0, 20, 40 and 60 degrees.
            for (int i = 0; i < 4; i++)
                Put(interior, PartyProps.Gift(i % 2 == 0 ? "balloonred" : "balloongreen", 0.35f), new(22f + (i - 1.5f) * 0.5f, 0.05f, -33.2f), i * 20, $"GiftStack{i}");
            Put(interior, PartyProps.Garland(8f), new(22f, 3.2f, -24.4f), 0, "Garland");
        }
        return interior;
    }

    private static GameObject BuildPartyProps()
    {
        GameObject party = Group(null, "PartyProps", Vector3.Zero);
        Place(party, "party/cake", "Cake");
        Place(party, "party/drinks", "DrinksTray");
        Put(party, PartyProps.Balloons(0), new(3.0f, 0, 17.2f), 0, "BalloonsNW");
        Put(party, PartyProps.Balloons(1), new(15.2f, 0, 17.2f), 0, "BalloonsNE");
        Put(party, PartyProps.Balloons(2), new(-3.0f, 0, 7.4f), 0, "BalloonsLiving");
        Put(party, PartyProps.Garland(10f), new(9.0f, 2.6f, 17.85f), 0, "GarlandDining");
        Put(party, PartyProps.Garland(8f), new(-9.0f, 2.6f, 7.85f), 0, "GarlandLiving");
        // The loop counts from 0 but prefabs and names from 1. The guests stand at x 3.5, 4.4 and
        // 5.3, with the middle one 0.6 m further along Z so that they do not form a straight line.
        for (int i = 0; i < 3; i++)
            Place(party, $"people/guest-{i + 1}", new Vector3(3.5f + i * 0.9f, 0, 10.5f + (i % 2) * 0.6f), 90, $"Guest{i + 1}");
        return party;
    }

    private static GameObject BuildPeople()
    {
        GameObject people = Group(null, "People", Vector3.Zero);
        // This one and the great-grandmother are switched off singly while the root stays on, so
        // showing them means activating the person, not "People".
        Place(people, "people/visitor", new Vector3(0.6f, 0, -2.2f), 0, "Visitor").SetActive(false);
        Place(people, "people/great-grandmother", new Vector3(9.5f, 0, -6.0f), 180, "GreatGrandmother").SetActive(false);
        // y 0.06 is the pavement's height in TownBuilder.BuildStreet, so the two street walkers
        // stand on it and not in it.
        Place(people, "people/walker-1", new Vector3(-20f, 0.06f, -7.5f), 90, "StreetWalker1");
        Place(people, "people/walker-2", new Vector3(18f, 0.06f, -7.5f), -90, "StreetWalker2");
        Place(people, "people/walker-1", new Vector3(-16f, 0.04f, -27f), 180, "ParkWalker");
        return people;
    }

    /// <summary>The walking player: a controller-sized body tagged "Player" carrying the three models of the
    /// grandmother (the usual one on; the level-24 and dressed-up ones off until a level chooses them).</summary>
    public static GameObject BuildPlayer()
    {
        Spot spawn = WorldMap.Spot("SpawnGrandmotherRoom");
        // The body starts at the spawn spot with its yaw, and the models below sit at zero offset
        // under it, so they follow wherever it moves.
        GameObject player = Group(null, "Player", spawn.Position, spawn.Yaw);
        player.Tag = "Player";
        CharacterController controller = player.AddComponent<CharacterController>();
        controller.Height = 1.7f;
        controller.Radius = 0.3f;
        // Half the height, which puts the bottom of the controller at the object's origin, where
        // the models have their feet. Change it together with Height.
        controller.Center = new Vector3(0, 0.85f, 0);
        string[] models = ["people/grandmother", "people/grandmother-24", "people/grandmother-dressed"];
        for (int i = 0; i < models.Length; i++)
        {
            GameObject model = Place(player, models[i], Vector3.Zero, 0);
            // All three models exist from the start and only the first is on. A change of clothes
            // is then a matter of switching one off and another on, and the order of the array
            // decides the default.
            model.SetActive(i == 0);
        }
        return player;
    }

    private static GameObject BuildSpots()
    {
        GameObject spots = Group(null, "Spots", Vector3.Zero);
        // Runs over the whole list, so a spot added to WorldMap gets its marker without a change
        // here.
        foreach (Spot spot in WorldMap.Spots) Marker(spots, spot);
        return spots;
    }
}
