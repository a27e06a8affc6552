/*
 * Tests the components that move characters, plus the eating button, in the level PropsScene
 * provides. The base constructor builds and steps that level first, and this one then adds a floor
 * with a navigation surface for the agents. Small builders (Dog, Eater, Agent, Point, Trail) set
 * up one character or route, and the tests advance the host and look at positions, animator flags
 * and active states. Frames last 0.02 s, so step counts convert directly to seconds: 50 steps are
 * one second.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Navigation;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Tests.Props;

/// <summary>The keyboard walker, the patrols, the guided walk with its footprints, and the eating button.</summary>
public sealed class PropsWalkerTests : PropsScene
{
    public PropsWalkerTests()
    {
        // A 40 x 40 m floor whose top is at y = 0.
        Host.Build(() =>
        {
            var floor = new GameObject("Floor");
            // Half of the box's height of 1 above a centre at -0.5 gives the top at 0. The floor
            // ends at 20 on x and z, which leaves the point (100, 0, 100) used further down
            // outside it.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            floor.AddComponent<NavMeshSurface>();
            return floor;
        });
    }

    // The keyboard walker

    private (MoveCharacter Walker, Animator Anim) Dog(float yawDegrees = 0f)
        => Host.Build(() =>
        {
            var go = new GameObject("Dog");
            go.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
            var anim = go.AddComponent<Animator>();
            anim.RuntimeAnimatorController = new AnimatorController("Dog").AddState("Idle").AddBool("run");
            var walker = go.AddComponent<MoveCharacter>();
            walker.movementspeed = 2;
            walker.anim = anim;
            return (walker, anim);
        });

    /// <summary>
    /// x and z are the expected directions in world space, in units of one second's walk. W with D
    /// gives the full 2 m on both axes, so a diagonal is not shortened to walking speed, and W at a
    /// yaw of 90 degrees leads along +X.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 0f, 1f)]
    [InlineData(new[] { KeyCode.S }, 0f, 0f, -1f)]
    [InlineData(new[] { KeyCode.D }, 0f, 1f, 0f)]
    [InlineData(new[] { KeyCode.A }, 0f, -1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f, 0f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 0f, 1f, 1f)]
    [InlineData(new[] { KeyCode.W }, 90f, 1f, 0f)]
    public void KeysWalkTheCharacterInItsOwnFrame(KeyCode[] keys, float yaw, float x, float z)
    {
        var (walker, anim) = Dog(yaw);
        Host.Step();
        foreach (KeyCode key in keys) Host.SetKey(key, true);

        // 50 frames of 0.02 s make one second, so a movementspeed of 2 covers 2 m.
        Host.Step(50);

        Vector3 moved = walker.Transform.Position;
        Assert.Equal(x * 2f, moved.X, 0.05f);
        Assert.Equal(z * 2f, moved.Z, 0.05f);
        // The flag follows the keys and not the movement: it is also set for W with S, where the
        // character stays in place.
        Assert.True(anim.GetBool("run"));
    }

    [Fact]
    public void ReleasingAKeyStopsTheRunEvenWhileAnotherIsHeld()
    {
        var (_, anim) = Dog();
        Host.SetKey(KeyCode.W, true);
        Host.SetKey(KeyCode.D, true);
        Host.Step(3);

        // The frame that sees the release clears the flag although W is still down, and the next
        // frame sets it again. The dip lasts one frame.
        Host.SetKey(KeyCode.D, false);
        Host.Step();
        Assert.False(anim.GetBool("run"));
        Host.Step();
        Assert.True(anim.GetBool("run"));
    }

    // The eating button

    private PlayerController Eater()
        => Host.Build(() =>
        {
            var eater = Player.AddComponent<PlayerController>();
            eater.GameManage = GM.GameObject;
            return eater;
        });

    /// <summary>
    /// Each press runs its own three-second timer, and a later press does not extend an earlier
    /// one. The second press comes about a second after the first, yet the controls return three
    /// seconds after the first.
    /// </summary>
    [Fact]
    public void EatingHidesTheDrivingControlsAndTheMapForThreeSecondsPerPress()
    {
        Eater();
        Call(GM.ShowGameGUI);

        Host.PressButton(InputState.Eating);
        Host.Step();
        double first = Host.Time;
        Assert.False(GM.RCCCanvas.Enabled);
        Assert.False(MapCanvas.Enabled);

        RunFor(1);
        Host.PressButton(InputState.Eating);
        Host.Step();
        double second = Host.Time;

        // RunFor takes a duration, so the current time is subtracted to stop at 2.98 s after the
        // first press. The 0.04 s that follow carry the clock past the three-second mark.
        RunFor(first + 2.98 - Host.Time);
        Assert.False(GM.RCCCanvas.Enabled);
        RunFor(0.04);
        Assert.True(GM.RCCCanvas.Enabled);
        Assert.True(MapCanvas.Enabled);

        // Hiding the controls by hand leaves the second press's timer as the thing that can bring
        // them back, which shows that it was not cancelled.
        Call(GM.HideGameGUI);
        RunFor(second + 3.02 - Host.Time);
        Assert.True(GM.RCCCanvas.Enabled);
    }

    [Fact]
    public void HoldingTheEatingButtonCountsOnce()
    {
        Eater();
        Host.SetButton(InputState.Eating, true);
        Host.Step();
        Assert.False(GM.RCCCanvas.Enabled);

        // Showing the controls by hand undoes the first press while the button stays down. If
        // holding counted again, one of the next ten frames would hide them; those frames span 0.2
        // s, far less than the three-second timer.
        Call(GM.ShowGameGUI);
        Host.Step(10);

        Assert.True(GM.RCCCanvas.Enabled);
    }

    // Patrols

    private NavMeshAgent Agent(string name, Vector3 at, Action<GameObject>? add = null)
        => Host.Build(() =>
        {
            var go = new GameObject(name) { Tag = "Family" };
            go.Transform.Position = at;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 4f;
            // The extra components are added and filled in within the same build, so their fields
            // are set before the first step starts them.
            add?.Invoke(go);
            return agent;
        });

    private Transform Point(Vector3 at)
    {
        Transform point = Thing("Point").Transform;
        point.Position = at;
        return point;
    }

    [Fact]
    public void APatrolWalksItsWaypointsInOrderAndStartsAgain()
    {
        Transform[] points = [Point(new(5, 0, 0)), Point(new(5, 0, 5)), Point(new(0, 0, 5))];
        NavMeshAgent agent = Agent("Walker", Vector3.Zero, go => go.AddComponent<Patrol>().points = points);
        var visits = new List<int>();

        // 600 frames are 12 s. At 4 m/s the fourth visit comes after about 22 m (5 + 5 + 5 + 7.1),
        // or 5.5 s, so there is time to see the route begin again.
        for (int frame = 0; frame < 600; frame++)
        {
            Host.Step();
            // A waypoint counts once the walker is within 0.6 m, and is recorded only if it
            // differs from the last one, so the many frames spent near it make one visit.
            for (int i = 0; i < points.Length; i++)
                if (Vector3.Distance(agent.Transform.Position, points[i].Position) < 0.6f && (visits.Count == 0 || visits[^1] != i)) visits.Add(i);
        }

        Assert.False(agent.AutoBraking);
        Assert.True(visits.Count >= 4, string.Join(",", visits));
        // With three waypoints the visits must read 0, 1, 2, 0 and so on: the patrol starts at the
        // first point and skips none.
        for (int i = 0; i < visits.Count; i++) Assert.Equal(i % 3, visits[i]);
        AssertNoErrors();
    }

    [Fact]
    public void APatrolWithoutWaypointsStandsStillAndNeverFails()
    {
        NavMeshAgent agent = Agent("Walker", new Vector3(1, 0, 1), go => go.AddComponent<Patrol>());

        Host.Step(100);

        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
        AssertNoErrors();
    }

    [Fact]
    public void ALedCharacterWalksWhileUnderWayAndStandsOnceThere()
    {
        Transform seat = Point(new(6, 0, 0));
        Animator anim = null!;
        NavMeshAgent agent = Agent("Guest", Vector3.Zero, go =>
        {
            anim = go.AddComponent<Animator>();
            anim.RuntimeAnimatorController = new AnimatorController("Guest").AddState("Idle").AddBool("walk");
            var move = go.AddComponent<NavMeshMove>();
            move.Destination = seat;
            move.speed = 3f;
            // NavMeshMove does the walking and WalkWhileMoving only sets the animator's walk flag,
            // so the test needs both on the same object.
            go.AddComponent<WalkWhileMoving>().anim = anim;
        });

        // At 3 m/s the guest has covered at most 1.5 m of the 6 m, so it is still under way when
        // the flag is read.
        Host.RunSeconds(0.5f);
        Assert.True(anim.GetBool("walk"));

        Assert.True(Host.RunUntil(() => Vector3.Distance(agent.Transform.Position, seat.Position) < 0.3f, 5f));
        // Arrival is detected within 0.3 m of the seat, where the guest may still be moving. The
        // extra half second lets it stop before the flag is checked.
        Host.RunSeconds(0.5f);
        Assert.False(anim.GetBool("walk"));
    }

    [Fact]
    public void AWallReplacesTheWalkerWithItsStandingFigure()
    {
        GameObject stand = Thing("StandWomen", active: false);
        Transform[] points = [Point(new(8, 0, 0)), Point(new(-8, 0, 0))];
        NavMeshAgent agent = Agent("Walker", Vector3.Zero, go =>
        {
            var patrol = go.AddComponent<Patrol>();
            patrol.points = points;
            patrol.StandWomen = stand;
            go.AddComponent<CapsuleCollider>();
            // The walker gets a collider and a kinematic body so that physics can report its
            // contact with the wall while the agent, and not physics, moves it.
            go.AddComponent<Rigidbody>().IsKinematic = true;
        });
        Host.Build(() =>
        {
            var wall = new GameObject("Wall") { Tag = "Wall" };
            wall.Transform.Position = new Vector3(4, 1, 0);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 2, 4);
            // As a trigger the wall reports the contact without holding the walker back, so the
            // stop must come from the patrol's reaction.
            box.IsTrigger = true;
            return wall;
        });

        Assert.True(Host.RunUntil(() => !agent.GameObject.ActiveSelf, 5f));
        Assert.True(stand.ActiveSelf);
        // The wall's near face is at x = 4 - 0.25 = 3.75. The range shows that the walker was
        // switched off around first contact, well short of its waypoint at 8.
        Assert.InRange(agent.Transform.Position.X, 2.5f, 4f);
    }

    [Fact]
    public void AWaypointThatCannotBeReachedStopsTheWalkerWithOneMessage()
    {
        Transform[] points = [Point(new(5, 0, 0))];
        // The walker starts far off the floor, so it has no route to its point. The patrol then
        // disables itself, which is why 30 frames leave one message and not one per frame.
        NavMeshAgent agent = Agent("Walker", new Vector3(100, 0, 100), go => go.AddComponent<Patrol>().points = points);

        Host.Step(30);

        Assert.False(agent.GetComponent<Patrol>()!.Enabled);
        Assert.Single(Host.Log.Entries, e => e.Message.StartsWith("Patrol on 'Walker'", StringComparison.Ordinal));
    }

    // The guided walk and the footprints

    [Fact]
    public void NavMeshMoveWalksToItsDestinationAtItsSpeedAndKeepsTheDistance()
    {
        Transform goal = Point(new Vector3(6, 0, 0));
        NavMeshAgent agent = Agent("Guest", Vector3.Zero, go =>
        {
            var move = go.AddComponent<NavMeshMove>();
            move.Destination = goal;
            move.speed = 2f;
        });
        var move = agent.GetComponent<NavMeshMove>()!;

        Host.Step(2);
        // Agent creates the walker with a speed of 4, so reading 2 shows that NavMeshMove passed
        // its own speed on. The agent field checked below is likewise filled in by the component,
        // as the test never assigns it.
        Assert.Equal(2f, agent.Speed);
        Assert.Equal(Vector3.Distance(agent.Transform.Position, goal.Position), move.distance, 0.001f);
        Assert.Same(agent, move.agent);

        // No StoppingDistance is set, so the guest goes all the way. 6 m at 2 m/s takes about 3 s,
        // half of the time allowed.
        Assert.True(Host.RunUntil(() => move.distance < 0.05f, 6f));
    }

    /// <summary>
    /// Prepares a trail that does nothing yet: the guide waits at z = 15 with its agent and its
    /// NavMeshMove disabled, and the trail object is inactive. A test starts it all by activating
    /// the trail, which must then place the guide and enable both components.
    /// </summary>
    private (FootPrint_Instan Trail, GameObject Guide, GameObject Template) Trail(Vector3 destination, float stopping, float height = 0f)
    {
        Transform goal = Point(destination);
        NavMeshAgent guide = Agent("Guide", new Vector3(0, 0, 15), go =>
        {
            var move = go.AddComponent<NavMeshMove>();
            move.Destination = goal;
            move.speed = 2f;
            move.StoppingDistance = stopping;
            move.Enabled = false;
        });
        guide.Enabled = false;
        GameObject template = Host.Build(() =>
        {
            var go = new GameObject("Print");
            go.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Plane;
            go.SetActive(false);
            return go;
        });
        FootPrint_Instan trail = Host.Build(() =>
        {
            var go = new GameObject("Trail");
            // Switched off before the component is added, so that the trail cannot start until its
            // guide and template are set and the player has been moved to the origin.
            go.SetActive(false);
            var t = go.AddComponent<FootPrint_Instan>();
            t.NavObj = guide.GameObject;
            t.FootPrint = template;
            t.heightAdjustment = height;
            return t;
        });
        Player.Transform.Position = Vector3.Zero;
        return (trail, guide.GameObject, template);
    }

    [Fact]
    public void TheTrailStartsBesideThePlayerAndLaysAPrintEveryHalfSecondUntilTheGuideArrives()
    {
        var (trail, guide, template) = Trail(new Vector3(0, 0, 8), stopping: 1f, height: 0.02f);

        trail.GameObject.SetActive(true);
        Host.Step();
        double started = Host.Time;
        RunFor(started + 0.12 - Host.Time);
        // The guide has been brought from z = 15 to 1 m in front of the player. Height is set to
        // zero before comparing, since only the place on the floor matters.
        Assert.Equal(new Vector3(0, 0, 1), guide.Transform.Position with { Y = 0 }, new Vec3Near(0.05f));
        Assert.True(guide.GetComponent<NavMeshMove>()!.Enabled && guide.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.Equal(0, trail.Transform.ChildCount);

        // No print exists at 0.12 s, one does by 0.62 s and a second by 1.12 s, which pins the
        // half-second rhythm.
        RunFor(started + 0.62 - Host.Time);
        Assert.Equal(1, trail.Transform.ChildCount);
        GameObject first = trail.Transform.GetChild(0).GameObject;
        Assert.True(first.ActiveSelf);
        Assert.Same(first, trail.clone);
        Assert.NotSame(template, first);
        Assert.Equal(PrimitiveMesh.Plane, first.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(0.02f, first.Transform.Position.Y, 0.01f);
        RunFor(0.5);
        Assert.Equal(2, trail.Transform.ChildCount);

        // The local variable never changes. It compares equal to null once the guide has been
        // destroyed, which marks the end of the walk.
        Assert.True(Host.RunUntil(() => guide == null, 10f));
        GameObject[] prints = Enumerable.Range(0, trail.Transform.ChildCount).Select(i => trail.Transform.GetChild(i).GameObject).ToArray();
        // About 6 m at 2 m/s with a print each half second. The guide is checked half a second after each
        // print, so the last print lies within one stride (1 m) short of the stopping distance (z = 7).
        Assert.InRange(prints.Length, 6, 9);
        Assert.InRange(prints[^1].Transform.Position.Z, 6f - 0.1f, 7f);
        Assert.False(template.ActiveSelf);
        // Two seconds would be enough for four more prints, so an unchanged count shows that
        // laying has stopped.
        RunFor(2);
        Assert.Equal(prints.Length, trail.Transform.ChildCount);
        AssertNoErrors();
    }

    [Fact]
    public void AGuideAlreadyWithinReachLeavesOnePrintAndGoes()
    {
        // The guide is placed at z = 1, only 0.5 m from its goal and so already inside the
        // stopping distance of 2. A print is laid before that distance is checked, so one is left
        // behind.
        var (trail, guide, _) = Trail(new Vector3(0, 0, 1.5f), stopping: 2f);

        trail.GameObject.SetActive(true);
        // Long enough for a second print, which the longer walk above has by 1.12 s, so a count of
        // one means that the trail ended.
        RunFor(1.2);

        Assert.True(guide == null);
        Assert.Equal(1, trail.Transform.ChildCount);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors within a straight-line distance of the tolerance, not a
    /// tolerance on each axis.
    /// </summary>
    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness offers no finer value
        /// that guarantees it, so it is the same for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
