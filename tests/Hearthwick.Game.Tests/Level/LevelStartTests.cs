/*
 * Builds a gameplay scene through LevelScene, loads it at a chosen stored level and checks what
 * the manager has set up by the end of the load. A table of expected rows drives the broadest
 * test, and the others cover bounds on the stored level, the choice of player model, the camera
 * and the drag pad. Load runs the start sequence, so whatever a test wants to influence is set
 * before it, on the host or through the AfterBuild hook. Each test builds and disposes its own
 * scene.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Level;

/// <summary>From scene start to the loaded level: the table's rows, the model, the player and the car.</summary>
public sealed class LevelStartTests
{
    /// <summary>
    /// The columns follow the parameter order of LoadingALevelAppliesItsRow. Environment indices
    /// must be listed in ascending order, because the test collects the active ones by counting up
    /// from 0 and compares the two sequences element by element.
    /// </summary>
    public static TheoryData<int, string, int[], int, bool, bool> Rows => new()
    {
        // level, objective, environment pieces on, car place (-1: none), doorbell, washing machine
        { 0, "Good Morning! Go to the other room and wake up the kids.", [1, 4], -1, false, false },
        { 1, " Go to the Kitchen and serve breakfast to kids.", [1, 4, 6], -1, false, false },
        { 3, "Pick the laundry basket and clothes and take them to the cleaning room.", [1, 3], -1, false, true },
        { 4, "Put clothes in washing machine and wash them.", [1, 3], -1, false, true },
        { 5, "Go to kids room and clean their mess.", [1, 3], -1, false, false },
        { 7, "Drive your car and go for shopping before sale ends.", [0, 1], 0, false, false },
        { 9, "Check your total bill and pay for groceries.", [0, 7], -1, false, false },
        { 10, "Pick your groceries and drive back to home.", [0, 7], 1, false, false },
        { 12, "Pick brush and clean the house.", [1, 2], -1, false, false },
        { 14, "Doorbell is ringing see who's out there.", [1, 4], -1, true, false },
        { 15, "Kids are waiting outside. Go and take them to park.", [0, 1], 0, false, false },
        { 19, "Take your kids back to home.", [0, 1], 2, false, false },
        { 21, "It's your Grandson's birthday decorate the house.", [1, 4, 6], -1, false, false },
        { 24, "Change your cloths and go to shopping with grandmom.", [1, 4, 6], 0, false, false },
        { 26, "Drive your car to supermarket and do some Christmas shopping.", [0], 3, false, false },
        { 31, "Welcome guests. Receive gifts and ask them to go to dining hall.", [1, 4, 6], -1, true, false },
        { 34, "See off the guests and ask the kids about their day.", [1, 4, 6], -1, false, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void LoadingALevelAppliesItsRow(int level, string objective, int[] envOn, int carPlace, bool doorBell, bool washingMachine)
    {
        using LevelScene s = new LevelScene(level).Load();

        Assert.Equal(level, s.GM.ID);
        Assert.Equal(objective, s.GM.InfoText.Value);
        Assert.Equal(envOn, Enumerable.Range(0, 8).Where(i => s.Env[i].ActiveSelf).ToArray());
        // Compared as a count, so a bell that rings twice fails as surely as one that stays
        // silent.
        Assert.Equal(doorBell ? 1 : 0, s.Played(LevelScene.DoorBell));
        Assert.Equal(washingMachine, s.WashingMachine.ActiveSelf);
        Assert.Equal(carPlace >= 0, s.Car.ActiveSelf);
        // A row with -1 expects the car to be off and has no place to index, so the position is
        // compared only for 0 and above.
        if (carPlace >= 0)
        {
            Assert.Equal(s.CarPlaces[carPlace].Transform.Position, s.Car.Transform.Position);
            AssertSameRotation(s.CarPlaces[carPlace].Transform.Rotation, s.Car.Transform.Rotation);
        }
        // This expectation comes from the level number, not from a column. Rows contains 24 and
        // 26, so those two cases expect the furniture on and the rest expect it off.
        Assert.Equal(level is 24 or 25 or 26, s.MarketFurniture.ActiveSelf);
    }

    [Fact]
    public void EveryLevelHasAnObjectiveAndOnlyListedPiecesExist()
    {
        Assert.Equal(35, LevelTable.Rows.Count);
        Assert.All(LevelTable.Rows, row =>
        {
            Assert.False(string.IsNullOrWhiteSpace(row.Objective));
            // Piece 5 is left out of the allowed set, so a row that names it fails even though the
            // scene has eight slots, 0 to 7.
            Assert.All(row.EnvObjects, i => Assert.Contains(i, new[] { 0, 1, 2, 3, 4, 6, 7 }));
            // In a pattern "and" binds tighter than "or", so this reads as null, or from 0 up to
            // 3. Null stands for a level without a car.
            Assert.True(row.CarPosition is null or >= 0 and < 4);
        });
    }

    [Fact]
    public void StartShowsOnlyTheCurrentLevelAndItsOpeningWithNoControls()
    {
        using var s = new LevelScene(12);
        // Must be set before Load, so that the scale of 1 checked below can only come from the
        // manager's start.
        s.Host.World.Clock.TimeScale = 0f;   // left paused by the scene before
        s.Load();

        Assert.Same(s.GM, GameManager.Instance);
        Assert.Equal(1f, s.Host.World.Clock.TimeScale);
        // Collecting the active indices checks both sides at once: level 12 is on and the other 34
        // are off.
        Assert.Equal([12], Enumerable.Range(0, 35).Where(i => s.Levels[i].ActiveSelf).ToArray());
        Assert.Equal([12], Enumerable.Range(0, 35).Where(i => s.Paths[i].ActiveSelf).ToArray());
        Assert.True(s.PathCamera.GameObject.ActiveSelf);
        Assert.False(s.GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.False(s.GM.Joystick.ActiveSelf);
        Assert.False(s.GM.SprintButton.ActiveSelf);
        Assert.False(s.MapCanvas.Enabled);
        Assert.False(s.GM.RCCCanvas.Enabled);
        Assert.Equal(s.Spawns[12].Transform.Position, s.Player.Transform.Position);
        AssertSameRotation(s.Spawns[12].Transform.Rotation, s.Player.Transform.Rotation);
        Assert.False(s.Car.ActiveSelf);
    }

    [Fact]
    public void NothingStoredPlaysLevelZero()
    {
        using LevelScene s = new LevelScene(storedLevel: null).Load();

        Assert.Equal(0, s.GM.ID);
        Assert.Equal("Good Morning! Go to the other room and wake up the kids.", s.GM.InfoText.Value);
        Assert.True(s.Levels[0].ActiveSelf);
    }

    /// <summary>
    /// The table ends at index 34, so 35 is the first value past it. Values above are held to 34
    /// and negative ones to 0, each with a warning that quotes the stored number.
    /// </summary>
    [Theory]
    [InlineData(35, 34)]
    [InlineData(99, 34)]
    [InlineData(-1, 0)]
    public void AStoredLevelOutsideTheTableIsHeldToItAndSaidSo(int stored, int played)
    {
        using LevelScene s = new LevelScene(stored).Load();

        Assert.Equal(played, s.GM.ID);
        Assert.True(s.Levels[played].ActiveSelf);
        Assert.True(s.Host.Log.Contains($"stored level {stored}", LogLevel.Warning));
        Assert.Equal(stored, s.Pref("Level"));   // the store itself is left as it was
    }

    [Fact]
    public void AShortPerLevelListIsNamedAtStart()
    {
        using var s = new LevelScene(30);
        // The slice keeps entries 0 to 19, so index 30 falls outside it. The hook has to be
        // assigned before Load, which runs the start that makes the check.
        s.AfterBuild = b => b.GM.LevelsWayPoints = b.Paths[..20];
        s.Load();

        Assert.True(s.Host.Log.Contains("level 30 needs entry 30 of LevelsWayPoints, which has 20", LogLevel.Error));
        Assert.Equal("", s.GM.InfoText.Value);   // nothing half-loaded
    }

    /// <summary>
    /// Levels 23 and 24 sit on either side of the switch from model 0 to model 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(23, 0)]
    [InlineData(24, 1)]
    public void TheModelSelectorStartsFirstSoTheManagerCopiesItsChoice(int level, int model)
    {
        using LevelScene s = new LevelScene(level).Load();

        Assert.Equal([model], Enumerable.Range(0, 3).Where(i => s.Models[i].ActiveSelf).ToArray());
        // The manager keeps the model's Transform while the two player components keep its
        // GameObject, hence the different expected objects. Identity is checked, so an
        // equal-looking copy would not do.
        Assert.Same(s.Models[model].Transform, s.GM.activeModel);
        Assert.Same(s.Player.Transform, s.GM.Player);
        Assert.Same(s.Models[model], s.Player.GetComponent<PlayerInputControllerC>()!.mainModel);
        Assert.Same(s.Models[model], s.Player.GetComponent<PlayerAnimationC>()!.mainModel);
    }

    [Fact]
    public void ChangingTheModelLaterLeavesTheStartChoiceInPlace()
    {
        using LevelScene s = new LevelScene(24).Load();

        // The animation component follows the change to model 2, while the chooser's ActivePlayer
        // and the manager's activeModel go on naming model 1, picked at start. Code that reads
        // either of those does not see a later change.
        s.Chooser.ChangePlayerModel(2);

        Assert.Same(s.Models[2], s.Player.GetComponent<PlayerAnimationC>()!.mainModel);
        Assert.Same(s.Models[1].Transform, s.Chooser.ActivePlayer());
        Assert.Same(s.Models[1].Transform, s.GM.activeModel);
    }

    /// <summary>
    /// Both neighbours of 17 are included, so a range check in place of an exact match would fail.
    /// </summary>
    [Theory]
    [InlineData(17, true)]
    [InlineData(16, false)]
    [InlineData(18, false)]
    public void OnlyLevel17GivesTheModelTheRunningController(int level, bool running)
    {
        using LevelScene s = new LevelScene(level).Load();

        Animator animator = s.Models[0].GetComponent<Animator>()!;
        Assert.Same(running ? s.RunController : s.UsualController, animator.RuntimeAnimatorController);
    }

    /// <summary>
    /// Level 23 acts as the control case and shows the ordinary camera values that level 24
    /// replaces.
    /// </summary>
    [Theory]
    [InlineData(24, 1.8f, 3.8f)]
    [InlineData(23, 1.2f, 4.0f)]
    public void Level24BringsTheWalkingCameraCloser(int level, float height, float distance)
    {
        using LevelScene s = new LevelScene(level).Load();

        RPGCamera orbit = s.WalkCamera.GetComponent<RPGCamera>()!;
        Assert.Equal(height, orbit.targetHeight);
        Assert.Equal(distance, orbit.distance);
    }

    [Fact]
    public void PlacingThePlayerAgainPutsThemBackAtTheSpawn()
    {
        using LevelScene s = new LevelScene(7).Load();
        // Both are moved away first, so the call has to restore the car as well as the player.
        // Level 7 uses car place 0.
        s.Player.Transform.Position = new Vector3(50, 0, 50);
        s.Car.Transform.Position = new Vector3(-5, 0, 0);

        s.GM.PlayerPosiTion();

        Assert.Equal(s.Spawns[7].Transform.Position, s.Player.Transform.Position);
        Assert.Equal(s.CarPlaces[0].Transform.Position, s.Car.Transform.Position);
    }

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the absolute dot product is
    /// compared. For unit quaternions the 0.9999 limit allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(Math.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The sensitivity is a tenth of the stored speed: 0.25 gives 0.025. The value 5 is held to 1
    /// and gives 0.1, and a missing value counts as 0.4 and gives 0.04.
    /// </summary>
    [Theory]
    [InlineData(null, 0.04f)]    // nothing stored: the default share of the drag pad's speed
    [InlineData(0.25f, 0.025f)]
    [InlineData(5f, 0.1f)]       // a stored value out of range is held to the slider's range
    public void TheLevelGivesTheDragPadTheStoredCameraSpeed(float? stored, float sensitivity)
    {
        using var scene = new LevelScene(3)
        {
            AfterBuild = s =>
            {
                // The pad is added in the hook so that it exists when the manager starts and hands
                // over the speed. The preference is written only for cases with a value, which
                // leaves the key absent in the null case.
                s.GM.TrackPad!.AddComponent<Hearthwick.Engine.Input.TouchPad>();
                if (stored is { } v) s.Host.Prefs.SetFloat("CameraSpeed", v);
            },
        };
        scene.Load();
        Assert.Equal(sensitivity, scene.GM.TrackPad!.GetComponent<Hearthwick.Engine.Input.TouchPad>()!.Sensitivity, 4);
    }
}
