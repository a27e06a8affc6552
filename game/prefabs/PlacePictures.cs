using System.Numerics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Prefabs;

/// <summary>
/// Pictures of the town's places taken in the town itself (house, street, supermarket, park, with the
/// family at home): "Place" + the place's name, for the level grid's buttons. The grid's prefab names
/// which place each level is shown by.
/// </summary>
public static class PlacePictures
{
    public const int Width = 240, Height = 160;

    public static readonly PictureStage Stage = new("Town", BuildStage);

    /// <summary>Each place: where the camera stands and what it looks at (indoors from a top corner of the room).</summary>
    public static readonly (string Name, Vector3 From, Vector3 LookAt, float FieldOfView)[] Shots =
    [
        ("KidsRoom", new(-2.5f, 2.4f, 9.0f), new(-5.4f, 0.5f, 15.2f), 62f),
        ("Kitchen", new(10.4f, 2.4f, 8.4f), new(6.2f, 0.6f, 3.0f), 62f),
        ("GrandmotherRoom", new(-8.6f, 2.4f, 9.0f), new(-12.8f, 0.5f, 15.0f), 62f),
        ("CleaningRoom", new(11.6f, 2.4f, 8.4f), new(14.6f, 0.5f, 3.2f), 62f),
        ("LivingRoom", new(-2.6f, 2.4f, 0.6f), new(-10.0f, 0.6f, 5.0f), 62f),
        ("DiningHall", new(2.6f, 2.4f, 9.6f), new(10.0f, 0.6f, 15.0f), 62f),
        ("Hall", new(1.2f, 2.0f, 16.0f), new(-0.5f, 1.2f, 1.0f), 62f),
        ("HouseFront", new(3.0f, 3.2f, -15.0f), new(0.0f, 1.6f, 0.0f), 50f),
        ("BusStop", new(-5.0f, 2.6f, -14.0f), new(-12.0f, 1.0f, -7.3f), 50f),
        ("Garden", new(-2.0f, 2.6f, -9.0f), new(-9.0f, 0.4f, -4.6f), 55f),
        ("MarketOutside", new(14.0f, 4.0f, -11.0f), new(22.0f, 1.5f, -24.0f), 55f),
        ("Supermarket", new(12.0f, 3.0f, -25.5f), new(22.0f, 0.8f, -36.0f), 62f),
        ("Football", new(-12.0f, 5.0f, -30.0f), new(-23.0f, 0.0f, -39.0f), 55f),
        ("RunningTrack", new(-6.0f, 3.0f, -19.0f), new(-20.0f, 0.0f, -23.5f), 55f),
        ("PlayArea", new(-4.0f, 3.5f, -27.0f), new(-8.5f, 0.5f, -37.0f), 55f),
    ];

    private static readonly Lazy<Sprite[]> Registered = new(() => Shots.Select(Register).ToArray());

    /// <summary>Registers every place's sprite (once per run).</summary>
    public static IReadOnlyList<Sprite> Register() => Registered.Value;

    private static Sprite Register((string Name, Vector3 From, Vector3 LookAt, float FieldOfView) shot)
    {
        var picture = new Picture(Stage, shot.From, shot.LookAt, Width, Height)
        {
            FieldOfView = shot.FieldOfView,
            Mask = PictureMask.RoundedRect,
            CornerRadius = 18f,
        };
        var sprite = new Sprite("Place" + shot.Name, picture);
        Sprites.Register(sprite);
        return sprite;
    }

    private static readonly string[] StagePieces =
    [
        "world/sun", "world/ground", "world/outdoors", "world/house", "world/morning-props", "world/family",
        "world/kitchen-props", "world/market-interior", "world/people", "world/vehicles",
    ];

    private static void BuildStage()
    {
        foreach (var (prefab, build) in WorldBuilder.Pieces)
            if (StagePieces.Contains(prefab)) build();
    }
}
