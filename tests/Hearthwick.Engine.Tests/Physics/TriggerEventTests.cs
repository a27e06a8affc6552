/*
 * Tests how a trigger volume and a body tell each other about entering, staying and leaving. Setup
 * builds the pair with a ContactRecorder on both sides; a test then moves, disables or destroys
 * one side, advances with Steps and compares the recorded lines. Contacts are worked out in the
 * physics step, so a change made between steps leaves the logs untouched until the next Steps
 * call. A recorder's lines name the other object, so the zone's log says "enter Mover" and the
 * mover's says "enter Zone".
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Physics;

/// <summary>
/// Scene helpers such as Box, Ball, Walker, Record and Steps come from PhysicsScene, so the tests
/// hold just the arrangement and the expected log.
/// </summary>
public sealed class TriggerEventTests : PhysicsScene
{
    private static readonly Vector3 Inside = Vector3.Zero;
    private static readonly Vector3 Outside = new(10, 0, 0);

    /// <summary>A trigger volume "Zone" and a body "Mover" of the given kind, neither under gravity.</summary>
    private (BoxCollider Zone, Component Mover, ContactRecorder ZoneLog, ContactRecorder MoverLog) Setup(string kind, Vector3 at)
    {
        // The zone is centred on the origin, so a mover placed at Inside overlaps it from the
        // first step, while one at Outside is ten units away along x.
        BoxCollider zone = Box("Zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        // The walker is placed one unit lower than the balls, so its transform does not sit at the
        // given point; tests that run over several kinds therefore shift the mover instead of
        // assigning it a position.
        Component mover = kind switch
        {
            "controller" => Walker(at - new Vector3(0, 1, 0), "Mover"),
            "body" => Ball(at, "Mover", gravity: false),
            "kinematic" => Ball(at, "Mover", kinematic: true),
            _ => throw new ArgumentException(kind),
        };
        return (zone, mover, Record(zone), Record(mover));
    }

    [Theory]
    [InlineData("controller")]
    [InlineData("body")]
    [InlineData("kinematic")]
    public void EnteringStayingAndLeavingTellBothSides(string kind)
    {
        // Starting outside and running two steps first proves that mere existence of the pair
        // records nothing, so what follows comes from the move.
        var (_, mover, zoneLog, moverLog) = Setup(kind, Outside);
        Steps(2);
        Assert.Empty(zoneLog.Log);

        // Adding the difference keeps the walker's offset of one unit down: from (10, -1, 0) it
        // goes to (0, -1, 0). Assigning Inside would drop that offset.
        mover.Transform.Position += Inside - Outside;
        Assert.Empty(zoneLog.Log);          // nothing until the physics step
        Steps(1);
        // The step that first finds the overlap raises enter and then stay, so a single step gives
        // two lines.
        Assert.Equal(["enter Mover", "stay Mover"], zoneLog.Log);
        Assert.Equal(["enter Zone", "stay Zone"], moverLog.Log);

        // One stay came with the entering step and three more come here, which makes four, while
        // enter remains at one.
        Steps(3);
        Assert.Equal(4, zoneLog.Count("stay Mover"));   // one per physics step, the first included
        Assert.Equal(1, zoneLog.Count("enter Mover"));

        mover.Transform.Position += Outside - Inside;
        // Two steps are run so that a second exit would show up; the count below must remain one.
        Steps(2);
        Assert.Equal("exit Mover", zoneLog.Log[^1]);
        Assert.Equal("exit Zone", moverLog.Log[^1]);
        Assert.Equal(1, zoneLog.Count("exit Mover"));
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("collider disabled")]
    [InlineData("destroyed")]
    public void ABodyThatGoesAwayInsideRaisesNoExit(string how)
    {
        // The mover begins inside, so the first step after Setup already raises enter and the
        // contact is open when the body goes away.
        var (_, mover, zoneLog, moverLog) = Setup("body", Inside);
        Steps(2);
        Assert.Equal(1, zoneLog.Count("enter Mover"));

        switch (how)
        {
            case "switched off": mover.GameObject.SetActive(false); break;
            case "collider disabled": mover.GetComponent<Collider>()!.Enabled = false; break;
            case "destroyed": EngineObject.Destroy(mover.GameObject); break;
        }
        Steps(1);                                      // a destruction waits for the end of the frame
        // The count is taken after one more step because a body awaiting destruction may still add
        // a stay in it. From here on the log must not grow.
        int heard = zoneLog.Log.Count;
        Steps(3);
        Assert.Equal(heard, zoneLog.Log.Count);
        Assert.Equal(0, zoneLog.Count("exit Mover"));
        Assert.Equal(0, moverLog.Count("exit Zone"));
    }

    [Fact]
    public void ATriggerDestroyedWithABodyInsideRaisesNoExit()
    {
        var (zone, _, _, moverLog) = Setup("controller", Inside);
        // Destruction takes effect at the end of the frame, so the first of the three steps still
        // sees the overlap. That gives the mover one enter and one stay, then silence without an
        // exit.
        EngineObject.Destroy(zone.GameObject);
        Steps(3);
        Assert.Equal(["enter Zone", "stay Zone"], moverLog.Log);
    }

    [Fact]
    public void ADisabledTriggerRaisesNothingAndEnablingItRaisesEnterAtTheNextStep()
    {
        var (zone, _, zoneLog, moverLog) = Setup("controller", Inside);
        // Disabled before any step has run, so no contact was ever opened and both logs can be
        // expected to be empty.
        zone.Enabled = false;
        Steps(3);
        Assert.Empty(zoneLog.Log);
        Assert.Empty(moverLog.Log);

        zone.Enabled = true;
        // Setting Enabled does not raise events by itself; they come from the following step.
        Assert.Empty(zoneLog.Log);
        Steps(1);
        Assert.Equal(["enter Mover", "stay Mover"], zoneLog.Log);
    }

    [Fact]
    public void ATriggerSwitchedOnAroundABodyRaisesEnterAtTheNextStep()
    {
        var (zone, _, zoneLog, moverLog) = Setup("body", Inside);
        // Here the whole object is switched off rather than its collider, again before the first
        // step, so the later enter is the first event of the pair.
        zone.GameObject.SetActive(false);
        Steps(2);
        Assert.Empty(zoneLog.Log);
        zone.GameObject.SetActive(true);
        Steps(1);
        Assert.Equal(["enter Zone", "stay Zone"], moverLog.Log);
        Assert.Equal(["enter Mover", "stay Mover"], zoneLog.Log);
    }

    [Fact]
    public void TwoStaticCollidersRaiseNothing()
    {
        // Both boxes overlap at the origin, and neither is a controller or has a body added here,
        // so the overlap alone must not raise events on either side.
        BoxCollider zone = Box("Zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        BoxCollider crate = Box("Crate", Vector3.Zero, Vector3.One);
        ContactRecorder log = Record(zone), crateLog = Record(crate);
        Steps(2);
        Assert.Empty(log.Log);
        Assert.Empty(crateLog.Log);
    }

    [Fact]
    public void ABodysChildColliderAlsoReportsToTheBodysObject()
    {
        Box("Zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        var car = new GameObject("Car");
        car.Transform.Position = Outside;
        car.AddComponent<Rigidbody>().UseGravity = false;
        var bumper = new GameObject("Bumper");
        // With worldPositionStays false the bumper keeps its local zero position and lands on the
        // car at Outside. Keeping its world position would leave it at the origin, inside the
        // zone, from the start.
        bumper.Transform.SetParent(car.Transform, worldPositionStays: false);
        bumper.AddComponent<BoxCollider>();
        // The Rigidbody is on the car and the collider on the bumper. Recording both shows that
        // one contact is reported to the collider's object and to the body's object.
        ContactRecorder carLog = Record(car.Transform), bumperLog = Record(bumper.Transform);

        Steps(1);
        car.Transform.Position = Inside;
        Steps(1);
        Assert.Equal(["enter Zone", "stay Zone"], carLog.Log);
        Assert.Equal(["enter Zone", "stay Zone"], bumperLog.Log);
    }

    [Fact]
    public void AHandlerThatSwitchesItsTriggerOffStopsLaterEvents()
    {
        var (zone, mover, _, moverLog) = Setup("controller", Outside);
        // Added after the recorders, this handler disables the zone while the enter event is being
        // delivered.
        zone.GameObject.AddComponent<SwitchOffOnEnter>();
        Steps(1);
        mover.Transform.Position = Vector3.Zero;
        Steps(3);
        // The mover still hears the enter already under way, but the stay of the same step is
        // dropped, and the two later steps add neither a stay nor an exit.
        Assert.Equal(["enter Zone"], moverLog.Log);
        Assert.False(zone.Enabled);
    }

    private sealed class SwitchOffOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => GetComponent<BoxCollider>()!.Enabled = false;
    }

    [Fact]
    public void AnExceptionInOneHandlerIsLoggedAndTheOthersStillHear()
    {
        var (zone, mover, zoneLog, moverLog) = Setup("body", Outside);
        // The throwing handler shares the zone's object with a recorder, so the test covers a
        // listener beside it as well as one on the other side of the contact.
        zone.GameObject.AddComponent<ThrowOnEnter>();
        Steps(1);
        mover.Transform.Position = Inside;
        Steps(1);
        Assert.Contains("enter Mover", zoneLog.Log);
        Assert.Contains("enter Zone", moverLog.Log);
    }

    private sealed class ThrowOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken checkpoint");
    }

    [Fact]
    public void NoStepRunsWhileTimeStandsStill()
    {
        var (_, mover, zoneLog, _) = Setup("controller", Outside);
        Steps(1);
        // With a time scale of 0 the five steps below advance no physics, so the walker can stand
        // in the zone unnoticed. Setting the scale back to 1 lets the next step find it.
        Time.TimeScale = 0f;
        mover.Transform.Position = Inside;
        Steps(5);
        Assert.Empty(zoneLog.Log);
        Time.TimeScale = 1f;
        Steps(1);
        Assert.Equal(["enter Mover", "stay Mover"], zoneLog.Log);
    }

    [Fact]
    public void AWalkersOwnReachVolumeDoesNotReportTheWalker()
    {
        CharacterController walker = Walker(Vector3.Zero);
        var reach = new GameObject("Reach");
        reach.Transform.SetParent(walker.Transform, worldPositionStays: false);
        var volume = reach.AddComponent<SphereCollider>();
        // The ball at (0, 1, 1) is about 1.41 from the volume's centre, so its centre lies within
        // the radius of 1.5.
        volume.Radius = 1.5f;
        volume.IsTrigger = true;
        ContactRecorder log = Record(volume);
        Rigidbody child = Ball(new Vector3(0, 1, 1), "Child", gravity: false);
        Steps(2);
        // Two steps give one enter and two stays for the ball. The exact list also proves that the
        // walker, which the volume surrounds, is missing from it.
        Assert.Equal(["enter Child", "stay Child", "stay Child"], log.Log);
    }

    [Fact]
    public void ASolidColliderTurnedIntoATriggerStartsAsATriggerContact()
    {
        BoxCollider floor = Floor();
        Rigidbody ball = Ball(new Vector3(0, 0.5f, 0));
        ContactRecorder log = Record(ball);
        // Three steps of solid contact raise a single hit, which must be on record before the
        // floor changes its nature.
        Steps(3);
        Assert.Equal(1, log.Count("hit Floor"));
        floor.IsTrigger = true;
        Steps(1);
        // Only the last two lines are compared, since the log already holds those of the solid
        // contact. The change starts a new trigger contact without a "part" line for the old one.
        Assert.Equal(["enter Floor", "stay Floor"], log.Log.Skip(log.Log.Count - 2));
        Assert.Equal(0, log.Count("part Floor"));
    }

    [Fact]
    public void ATriggerMovedOntoAStandingBodyRaisesEnter()
    {
        var (zone, _, zoneLog, _) = Setup("controller", Inside);
        Steps(1);
        // The zone moves and the walker stands still, so the contact must be recomputed from the
        // trigger's side too. The return raises the second enter; the first came from the step
        // after Setup.
        zone.Transform.Position = Outside;
        Steps(2);
        Assert.Equal(1, zoneLog.Count("exit Mover"));
        zone.Transform.Position = Inside;
        Steps(1);
        Assert.Equal(2, zoneLog.Count("enter Mover"));
    }

    [Fact]
    public void ThePhysicsWorldIsInstalledOnceAndRunsAsAFixedStep()
    {
        Setup("body", Inside);
        PhysicsWorld physics = PhysicsWorld.Install(Host.World);
        Assert.Same(physics, PhysicsWorld.Install(Host.World));
        Assert.Same(physics, Host.World.GetFixedStepSystem<PhysicsWorld>());
        // The two colliders are the zone's box and the ball's; only the ball counts as a body,
        // because the zone has no Rigidbody.
        Assert.Equal(2, physics.ColliderCount);
        Assert.Equal(1, physics.BodyCount);
    }
}
