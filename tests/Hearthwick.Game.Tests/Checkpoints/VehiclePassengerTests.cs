/*
 * Checks the three passenger volumes. PassengersPick swaps idle figures for walking ones after a
 * delay and later switches on the next checkpoint; PassangerWalk and DropPassanger act in the step
 * in which they are touched. Pick builds the first kind with shared figures, and the other volumes
 * are built in the tests themselves. Unlike the arrival and parking tests, StartDriving is not
 * called, so the player is active and on foot from the start. In the tests, a volume that has done
 * its work is destroyed, while one touched by the wrong body stays.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>The family getting into and out of the car: idle figures set off, seated ones appear, walkers arrive.</summary>
public sealed class VehiclePassengerTests : VehicleScene
{
    /// <summary>
    /// The two arrays are paired by index: idle figures start visible and walking ones hidden, so a
    /// swap shows on both sides.
    /// </summary>
    private readonly GameObject[] _idle, _walking;
    private readonly GameObject _next;

    public VehiclePassengerTests()
    {
        _idle = [Thing("IdleBoy"), Thing("IdleGirl")];
        _walking = [Thing("WalkingBoy", active: false), Thing("WalkingGirl", active: false)];
        _next = Thing("Next", active: false);
    }

    /// <summary>
    /// Leaves both waits alone, so they keep the component's own defaults unless configure sets
    /// them.
    /// </summary>
    private PassengersPick Pick(Action<PassengersPick>? configure = null)
        => Volume<PassengersPick>(p =>
        {
            p.NextParticle = _next;
            p.IdlePassangers = _idle;
            p.WalkPassangers = _walking;
            configure?.Invoke(p);
        });

    [Fact]
    public void TheWaitsHaveTheirDefaults()
    {
        PassengersPick pick = Pick();
        Assert.Equal((1f, 3.5f), (pick.Walkwait, pick.NextPartiWait));
    }

    // Frames the player stays in the volume: however long, the first touch sets both times.
    [Theory]
    [InlineData(1, 1f, 3.5f)]
    [InlineData(60, 1f, 3.5f)]
    [InlineData(170, 1f, 3.5f)]
    [InlineData(1, 0.3f, 0.6f)]
    [InlineData(25, 0.3f, 0.6f)]
    public void TheFamilySetsOffAndTheNextCheckpointComesOnCountedFromTheFirstTouch(int framesInside, float walkWait, float nextWait)
    {
        PassengersPick pick = Pick(p =>
        {
            p.Walkwait = walkWait;
            p.NextPartiWait = nextWait;
        });

        MoveInto(Player, pick);
        // MoveInto has already spent one step inside, so the count starts at 1.
        int inside = 1;
        // Each call advances the world by exactly one step, as RunTo needs, because MoveAway steps
        // too. The count carries over between the calls below, and the player leaves on call
        // number framesInside: 25 means at 0.5 s, between the waits of 0.3 s and 0.6 s, and 170
        // means at 3.4 s, just before 3.5 s.
        void StayThenLeave(double seconds) => RunTo(seconds, () =>
        {
            if (inside++ == framesInside) MoveAway(Player);
            else S.Host.Step();
        });

        // Checking one frame before and then on the due frame shows that neither leaving nor
        // staying shifts the time.
        StayThenLeave(walkWait - Frame);
        Assert.All(_idle, f => Assert.True(f.ActiveSelf));
        Assert.All(_walking, f => Assert.False(f.ActiveSelf));
        StayThenLeave(walkWait);
        Assert.All(_idle, f => Assert.False(f.ActiveSelf));
        Assert.All(_walking, f => Assert.True(f.ActiveSelf));

        StayThenLeave(nextWait - Frame);
        Assert.False(_next.ActiveSelf);
        // The volume has to last until the second wait is over, since the next checkpoint is still
        // to be switched on.
        Assert.True(pick != null);
        StayThenLeave(nextWait);
        Assert.True(_next.ActiveSelf);
        Assert.True(pick == null);
        AssertNoErrors();
    }

    [Theory]
    [InlineData("Car")]
    [InlineData("Family")]
    public void OnlyThePlayerSetsTheFamilyOff(string tag)
    {
        PassengersPick pick = Pick();
        GameObject body = tag == "Car" ? Car : Family;

        MoveInto(body, pick);
        // Longer than the default 3.5 s, so both waits would have run out had the body been
        // accepted.
        RunTo(5);

        Assert.All(_idle, f => Assert.True(f.ActiveSelf));
        Assert.False(_next.ActiveSelf);
        Assert.True(pick != null);
    }

    [Fact]
    public void AMissingWalkingFigureIsReportedAndTheOthersStillSetOff()
    {
        // Two idle figures but one walking figure: index 1 has no partner. Its idle figure is
        // still hidden, and only the missing walker is logged.
        PassengersPick pick = Pick(p => p.WalkPassangers = [_walking[0]]);

        MoveInto(Player, pick);
        RunTo(3.5);

        Assert.All(_idle, f => Assert.False(f.ActiveSelf));
        Assert.True(_walking[0].ActiveSelf);
        Assert.True(Logged("PassengersPick on 'PassengersPick0': WalkPassangers[1] is not set"));
        Assert.True(_next.ActiveSelf);
    }

    [Fact]
    public void WalkingUpToTheCarSeatsThePassengersReleasesTheCarAndShowsTheDrivingControls()
    {
        GameObject[] seated = [Thing("SeatedBoy", active: false), Thing("SeatedGirl", active: false)];
        Call(GM.FreezPlayer);
        // Only the seated figures are given; the volume finds the manager itself.
        PassangerWalk walk = Volume<PassangerWalk>(w => w.SitInPassanger = seated);

        MoveInto(Player, walk);

        Assert.All(seated, f => Assert.True(f.ActiveSelf));
        Assert.Equal(RigidbodyConstraints.None, Car.GetComponent<Rigidbody>()!.Constraints);
        Assert.True(GM.RCCCanvas.Enabled);
        Assert.True(MapCanvas.Enabled);
        // The scene fills the bar to 0.7, so zero shows that boarding has emptied it.
        Assert.Equal(0f, ParkingFill.FillAmount);
        Assert.True(walk == null);
        AssertNoErrors();
    }

    [Fact]
    public void WithoutTheParkingBarTheRestOfTheBoardingStillHappens()
    {
        GameObject seated = Thing("Seated", active: false);
        // Cleared after the scene has loaded and before the volume is built, so the error comes
        // from the boarding and not from the load.
        Call(() => GM.ParkingFill = null);
        PassangerWalk walk = Volume<PassangerWalk>(w => w.SitInPassanger = [seated]);

        MoveInto(Player, walk);

        Assert.True(seated.ActiveSelf);
        Assert.True(GM.RCCCanvas.Enabled);
        Assert.True(Logged("PassangerWalk on 'PassangerWalk0': GM.ParkingFill is not set"));
        Assert.True(walk == null);
    }

    [Fact]
    public void TheCarDrivingIntoTheBoardingVolumeDoesNothing()
    {
        GameObject seated = Thing("Seated", active: false);
        PassangerWalk walk = Volume<PassangerWalk>(w => w.SitInPassanger = [seated]);

        MoveInto(Car, walk);
        // A few steps are enough, because an accepted body takes effect in the very step of the
        // touch.
        S.Host.Step(5);

        Assert.False(seated.ActiveSelf);
        Assert.False(GM.RCCCanvas.Enabled);
        Assert.True(walk != null);
    }

    [Fact]
    public void AFamilyMemberArrivingSwapsTheWalkersForTheSeatedFigures()
    {
        GameObject[] seated = [Thing("SeatedBoy", active: false), Thing("SeatedGirl", active: false)];
        // DropPass holds the figures to hide and SitPass those to show. Family, the body that
        // touches the volume, is in neither list and serves only as the trigger.
        DropPassanger drop = Volume<DropPassanger>(d =>
        {
            d.DropPass = _idle;
            d.SitPass = seated;
        });

        MoveInto(Family, drop);

        Assert.All(seated, f => Assert.True(f.ActiveSelf));
        Assert.All(_idle, f => Assert.False(f.ActiveSelf));
        Assert.True(drop == null);
        AssertNoErrors();
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Car")]
    public void OnlyTheFamilyIsDropped(string tag)
    {
        GameObject seated = Thing("Seated", active: false);
        DropPassanger drop = Volume<DropPassanger>(d =>
        {
            d.DropPass = [_idle[0]];
            d.SitPass = [seated];
        });

        MoveInto(tag == "Player" ? Player : Car, drop);
        S.Host.Step(5);

        Assert.False(seated.ActiveSelf);
        Assert.True(_idle[0].ActiveSelf);
        Assert.True(drop != null);
    }

    [Fact]
    public void AShortListOfPassengersToRemoveIsReportedAndEverySeatedFigureStillAppears()
    {
        GameObject[] seated = [Thing("SeatedBoy", active: false), Thing("SeatedGirl", active: false)];
        // The lists differ in length: index 1 has a figure to seat but none to remove. The gap is
        // logged and the second seated figure still appears.
        DropPassanger drop = Volume<DropPassanger>(d =>
        {
            d.DropPass = [_idle[0]];
            d.SitPass = seated;
        });

        MoveInto(Family, drop);

        Assert.All(seated, f => Assert.True(f.ActiveSelf));
        Assert.False(_idle[0].ActiveSelf);
        Assert.True(Logged("DropPassanger on 'DropPassanger0': DropPass[1] is not set"));
    }
}
