/*
 * Describes each level as data, so that GameManager can set up any of them with the same code. At
 * start GameManager passes the stored level through Clamp, keeps the result as its ID and checks
 * that row's indices against the scene's lists. LoadLevel then applies the row's objective,
 * environment objects and extras, and PlayerPosiTion places the car if the row names a place.
 */
namespace Hearthwick.Game;

/// <summary>The 35 levels, numbered 0 to 34: objective, environment pieces, car placement and extras.</summary>
public static class LevelTable
{
    /// <summary>
    /// Must stay 0: a level number indexes Rows and the scene's lists directly, with no offset.
    /// </summary>
    public const int First = 0;
    /// <summary>
    /// Completing this level for the first time stores 35, which Clamp turns back into 34 at the
    /// next start. GameManager also compares its ID with this to choose the final success panel and
    /// to return to the main menu.
    /// </summary>
    public const int Last = 34;
    /// <summary>
    /// 34 + 1 = 35, the minimum length GameManager declares for its per-level scene lists.
    /// </summary>
    public const int Count = Last + 1;

    /// <summary>Levels that offer the rating panel at success while no rating has been given.</summary>
    public static readonly IReadOnlySet<int> RatingLevels = new HashSet<int> { 4, 14, 24, 33 };

    /// <summary>
    /// A row's position is its level number; the numbers in the margin bind nothing, so inserting a
    /// row renumbers the later levels and puts them out of step with RatingLevels and the scene's
    /// lists. Indices here run to 7 for EnvObjects and 3 for CarPosition, matching the minimum
    /// lengths of 8 and 4 in GameManager. Level 10, for example, switches on EnvObjects[7], then
    /// EnvObjects[0], and moves the car to CarPosition[1].
    /// </summary>
    public static readonly IReadOnlyList<LevelRow> Rows =
    [
        /* 0 */ new("Good Morning! Go to the other room and wake up the kids.", [1, 4]),
        /* 1 */ new(" Go to the Kitchen and serve breakfast to kids.", [1, 4, 6]),
        /* 2 */ new("See off the kids to school bus.", [1, 3]),
        /* 3 */ new("Pick the laundry basket and clothes and take them to the cleaning room.", [1, 3]) { WashingMachine = true },
        /* 4 */ new("Put clothes in washing machine and wash them.", [1, 3]) { WashingMachine = true },
        /* 5 */ new("Go to kids room and clean their mess.", [1, 3]),
        /* 6 */ new("Pick newspaper from newspaper machine and read daily news.", [1]),
        /* 7 */ new("Drive your car and go for shopping before sale ends.", [0, 1], CarPosition: 0),
        /* 8 */ new("Buy the groceries for home and kids.", [0, 7]),
        /* 9 */ new("Check your total bill and pay for groceries.", [7, 0]),
        /* 10 */ new("Pick your groceries and drive back to home.", [7, 0], CarPosition: 1),
        /* 11 */ new("Put car keys in the room and change your dress.", [1, 4]),
        /* 12 */ new("Pick brush and clean the house.", [1, 2]),
        /* 13 */ new("Get some food for kids and help them in homework.", [1, 4, 6]),
        /* 14 */ new("Doorbell is ringing see who's out there.", [1, 4]) { DoorBell = true },
        /* 15 */ new("Kids are waiting outside. Go and take them to park.", [1, 0], CarPosition: 0),
        /* 16 */ new("Go to kids and see what they are up to.", [0]),
        /* 17 */ new("Play with your kids. Catch them they are running.", [0]) { RunController = true },
        /* 18 */ new("Cheer up kids for healthy activity.", [0]),
        /* 19 */ new("Take your kids back to home.", [0, 1], CarPosition: 2),
        /* 20 */ new("Surprise your grandchildren by baking the cookies for them.", [1, 4, 6]),
        /* 21 */ new("It's your Grandson's birthday decorate the house.", [1, 4, 6]),
        /* 22 */ new("Surprise your grandson by showing the decoration and celebration.", [1, 4]),
        /* 23 */ new("Ask kids about their day and clean the kitchen mess.", [1, 4]),
        /* 24 */ new("Change your cloths and go to shopping with grandmom.", [1, 4, 6], CarPosition: 0) { CloseCamera = true, MarketFurniture = true },
        /* 25 */ new("Get into shopping store and do some shopping.", [0]) { MarketFurniture = true },
        /* 26 */ new("Drive your car to supermarket and do some Christmas shopping.", [0], CarPosition: 3) { MarketFurniture = true },
        /* 27 */ new("Pick your furniture from outside and set into the rooms.", [1, 0]),
        /* 28 */ new("Go ask kids about new setup. Ask to help in decoration.", [1, 4]),
        /* 29 */ new("Decorate the remaining house.", [1, 4]),
        /* 30 */ new("Prepare cake for Christmas.", [1, 4, 6]),
        /* 31 */ new("Welcome guests. Receive gifts and ask them to go to dining hall.", [1, 4, 6]) { DoorBell = true },
        /* 32 */ new("Serve drinks and celebrate Christmas.", [1, 4, 6]),
        /* 33 */ new("Dance with guests and enjoy a Christmas party.", [1, 4, 6]),
        /* 34 */ new("See off the guests and ask the kids about their day.", [1, 4, 6]),
    ];

    /// <summary>The level to play for a stored value: values outside 0..34 (a damaged store, or 35 after
    /// the last level) are held to the nearest level, so the scene never indexes past its lists.</summary>
    public static int Clamp(int level) => Math.Clamp(level, First, Last);
}
