/*
 * Drives a car into a VehiclePlayer volume and checks the three moments of parking: the fade layer
 * at entry, the locking of the car and the player's exit at 0.5 s, and the end of the fade at 1 s.
 * Park builds the volume either with a next checkpoint, after which the player walks on, or
 * without one, in which case the level ends. Other cases cover a second entry, bodies that are not
 * the car, and a car whose collider sits on a child object. StartDriving has to run before the car
 * is moved in, as it supplies the state that parking undoes.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>Parking for good: half a second after the car comes in it is locked and off, and the player is out.</summary>
public sealed class VehicleParkTests : VehicleScene
{
    private readonly GameObject _next;
    private readonly GameObject _trolley;

    public VehicleParkTests()
    {
        _next = Thing("Next", active: false);
        _trolley = Thing("Trolley", active: false);
        StartDriving();
    }

    /// <summary>
    /// Passing null for the next checkpoint is what selects the ending of the level; the trolley is
    /// switched on either way.
    /// </summary>
    private VehiclePlayer Park(bool withNext) => ParkingVolume(withNext ? _next : null, _trolley);

    [Fact]
    public void TheCarIsLockedAndSwitchedOffAndThePlayerWalksOnAfterHalfASecond()
    {
        VehiclePlayer park = Park(withNext: true);
        CanvasGroup fade = GM.FadeImage.GetComponent<CanvasGroup>()!;
        // A value that is neither 0 nor 1, so the later check can tell that parking shows the
        // layer without resetting its alpha.
        Call(() => fade.Alpha = 0.25f);
        // Collected before the car moves in, because the volume is destroyed at 0.5 s and its
        // children are examined after that.
        ParticleSystem[] effects = [.. Enumerable.Range(0, 2).Select(i => park.Transform.GetChild(i).GameObject.GetComponent<ParticleSystem>()!)];

        MoveInto(Car, park);
        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
        Assert.Equal(0.25f, fade.Alpha);
        Assert.Same(Car, park.PlayerVehicle);

        // 0.48 s is 24 steps; the 25th brings the exit.
        RunTo(0.5 - Frame);
        Assert.False(Player.ActiveSelf);
        Assert.True(Controller.Enabled);

        RunTo(0.5);
        Assert.All(effects, e => Assert.False(e.IsPlaying));
        Assert.Equal(RigidbodyConstraints.FreezeAll, Car.GetComponent<Rigidbody>()!.Constraints);
        Assert.False(Controller.Enabled);
        Assert.Equal((0f, 0f), (Controller.minEngineSoundVolume, Controller.maxEngineSoundVolume));
        Assert.True(GM.MoveCamera.GameObject.ActiveSelf);
        Assert.False(DrivingCamera.ActiveSelf);
        Assert.False(GM.RCCCanvas.Enabled);
        Assert.False(MapCanvas.Enabled);
        Assert.True(Player.ActiveSelf);
        Assert.Same(Player.Transform, MiniMap.Target);
        AssertStandsAt(DropPlaces[0]);
        Assert.True(_next.ActiveSelf && GM.Joystick.ActiveSelf && GM.TrackPad!.ActiveSelf && _trolley.ActiveSelf);
        Assert.False(GM.SprintButton.ActiveSelf);
        Assert.True(park == null);
        // The volume is already gone here, yet the fade must still end half a second later, so the
        // switch-off has to outlive the component that asked for it.
        Assert.True(GM.FadeImage.GameObject.ActiveSelf);

        RunTo(1 - Frame);
        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
        RunTo(1);
        Assert.False(GM.FadeImage.GameObject.ActiveSelf);

        // Long enough to show that a volume with a next checkpoint does not also end the level.
        RunTo(8);
        Assert.False(SuccessStarted);
        AssertNoErrors();
    }

    [Fact]
    public void WithoutANextCheckpointTheLevelEndsAtTheExit()
    {
        VehiclePlayer park = Park(withNext: false);

        MoveInto(Car, park);
        RunTo(0.5 - Frame);
        Assert.False(SuccessStarted);

        RunTo(0.5);
        Assert.True(SuccessStarted);
        Assert.True(_trolley.ActiveSelf);
        Assert.True(Player.ActiveSelf);
        Assert.False(GM.Joystick.ActiveSelf);
        Assert.False(GM.TrackPad!.ActiveSelf);
        Assert.True(park == null);
        AssertNoErrors();
    }

    [Fact]
    public void ACarThatRollsOutAndBackInGetsOutOnce()
    {
        VehiclePlayer park = Park(withNext: false);

        MoveInto(Car, park);
        MoveAway(Car);
        // Moved by hand rather than with MoveInto, which would reset the start time. The second
        // entry falls at 0.04 s, so an exit counted from it would come at 0.54 s and its fade
        // switch-off at 1.04 s, inside the window checked below.
        Call(() => Car.Transform.Position = park.Transform.Position);
        S.Host.Step();
        // By now the first exit has hidden the layer, so whatever hides it after this point would
        // be a second switch-off.
        RunTo(1);
        // Someone else's fade shows the layer again: no second switch-off from this exit may cut it short.
        Call(() => GM.FadeImage.GameObject.SetActive(true));
        RunTo(1.5);

        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Family")]
    public void OnlyTheCarParks(string tag)
    {
        VehiclePlayer park = Park(withNext: true);
        GameObject body = tag == "Player" ? Player : Family;
        // The player is inactive while driving and has to be switched on to touch the volume at
        // all.
        Call(() => body.SetActive(true));

        MoveInto(body, park);
        RunTo(1);

        Assert.True(park != null);
        Assert.False(GM.FadeImage.GameObject.ActiveSelf);
        Assert.True(Controller.Enabled);
        Assert.False(_next.ActiveSelf);
    }
}

/// <summary>A car whose collider sits on a child: the body that came in is still the car that is locked.</summary>
public sealed class VehicleParkChildColliderTests : VehicleScene
{
    /// <summary>
    /// The collider and the "Car" tag go on the child CarBody, while the Rigidbody stays on Car.
    /// </summary>
    public VehicleParkChildColliderTests() : base(carColliderOnChild: true) => StartDriving();

    [Fact]
    public void TheCarsBodyIsWhatIsLocked()
    {
        VehiclePlayer park = ParkingVolume(Thing("Next", active: false));

        MoveInto(Car, park);
        // The volume must go from the collider it was touched by to the object that holds the
        // body; keeping the child would leave it with no Rigidbody to freeze.
        Assert.Same(Car, park.PlayerVehicle);
        RunTo(0.5);

        Assert.Equal(RigidbodyConstraints.FreezeAll, Car.GetComponent<Rigidbody>()!.Constraints);
        AssertNoErrors();
    }
}
