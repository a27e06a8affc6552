/*
 * Tests path search, grid rebuilding and agent movement on a flat floor reaching 10 m from the
 * origin on X and Z. Tests add boxes as walls, steps or ignored objects, then query NavMesh
 * directly or let an agent walk while the host steps frames. Corner counts carry much of the
 * meaning: two corners are a straight line, three or more a detour. Grid changes are seen by the
 * next query, but an agent needs a frame to react to them.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Navigation;
using Hearthwick.Engine.Physics;

using static Hearthwick.Engine.Tests.Navigation.NavBoxes;

namespace Hearthwick.Engine.Tests.Navigation;

public sealed class NavigationTests : IDisposable
{
    private readonly GameHost _host = new();

    public NavigationTests()
    {
        // A 20 x 20 m floor whose top is at y = 0.
        GameObject floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        floor.AddComponent<NavMeshSurface>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A wall along X at z = 0 from x = -10 to x = 6, leaving a gap at the east side.</summary>
    private static GameObject Wall() => Box("Wall", new Vector3(-2, 1, 0), new Vector3(16, 2, 0.4f));

    /// <summary>
    /// The bool result is dropped, so callers that care whether the path is complete must check
    /// Status.
    /// </summary>
    private static NavMeshPath Path(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, path);
        return path;
    }

    /// <summary>
    /// Samples points along the path so that walls can be checked between corners too. Shared
    /// corners come out twice, and a path with fewer than two corners yields nothing, so callers
    /// assert the status as well or their checks would pass on no points.
    /// </summary>
    private static IEnumerable<Vector3> Along(NavMeshPath path, float step = 0.05f)
    {
        for (int i = 1; i < path.Corners.Count; i++)
        {
            Vector3 a = path.Corners[i - 1], b = path.Corners[i];
            // Truncation can stretch the spacing beyond step: 0.12 m at 0.05 gives n = 2, so 0.06
            // m apart. The minimum of 1 avoids dividing by zero when two corners coincide.
            int n = Math.Max(1, (int)(Vector3.Distance(a, b) / step));
            for (int k = 0; k <= n; k++) yield return Vector3.Lerp(a, b, k / (float)n);
        }
    }

    [Fact]
    public void APathGoesAroundAWallAndKeepsClearOfIt()
    {
        Bounds wall = Wall().GetComponent<BoxCollider>()!.Bounds;
        NavMeshPath path = Path(new Vector3(0, 0, -5), new Vector3(0, 0, 5));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.Corners.Count >= 3);
        // Straight through would be 10 m. Rounding the wall's end at x = 6 takes at least 2 *
        // sqrt(36 + 25), about 15.6 m, so 12 separates the two.
        Assert.True(path.Length > 12f, $"length {path.Length}");
        // The last corner is the exact point asked for, not the centre of its grid cell.
        Assert.Equal(new Vector3(0, 0, 5), path.Corners[^1]);
        foreach (Vector3 p in Along(path))
            Assert.False(p.X < wall.Max.X + 0.25f && p.X > wall.Min.X - 0.25f && MathF.Abs(p.Z) < 0.2f + 0.25f, $"path passes through the wall at {p}");
    }

    /// <summary>
    /// The offset is 15 m by 13 m, neither straight nor diagonal on the grid, so an unsmoothed
    /// chain of cells would have to bend.
    /// </summary>
    [Fact]
    public void SmoothingLeavesAStraightLineWhereNothingIsInTheWay()
    {
        NavMeshPath path = Path(new Vector3(-7, 0, -7), new Vector3(8, 0, 6));
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void ATurnedWallBlocksOnlyWhereItStands()
    {
        Box("Diagonal", new Vector3(0, 1, 0), new Vector3(12, 2, 0.3f), yaw: 45f);
        NavMeshPath around = Path(new Vector3(-3, 0, 3), new Vector3(3, 0, -3));
        // The turned wall reaches about 4.35 m from the origin on each axis, so this line, at z =
        // -5 or lower, passes clear of it.
        NavMeshPath beside = Path(new Vector3(-6, 0, -6), new Vector3(-1, 0, -5));
        Assert.True(around.Corners.Count >= 3);
        Assert.Equal(2, beside.Corners.Count);
    }

    [Fact]
    public void AnUnreachableDestinationGivesAPartialPathToTheNearestPoint()
    {
        // A closed pen around (5, 0, 5).
        Box("PenN", new Vector3(5, 1, 7), new Vector3(4.4f, 2, 0.4f));
        // The pen's walls are 4.4 m long with centres 2 m out, so they overlap at the corners and
        // leave no gap.
        Box("PenS", new Vector3(5, 1, 3), new Vector3(4.4f, 2, 0.4f));
        Box("PenE", new Vector3(7, 1, 5), new Vector3(0.4f, 2, 4.4f));
        Box("PenW", new Vector3(3, 1, 5), new Vector3(0.4f, 2, 4.4f));

        var path = new NavMeshPath();
        // A partial path still returns true; only the status tells it from a complete one.
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, -5), new Vector3(5, 0, 5), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Vector3 end = path.Corners[^1];
        bool inside = end.X > 3.2f && end.X < 6.8f && end.Z > 3.2f && end.Z < 6.8f;
        Assert.False(inside, $"the path ends inside the pen at {end}");
        // The pen's outer faces are 2.2 m from its centre and its outer corners about 3.1 m, so
        // 3.5 accepts a stop just outside any side.
        Assert.True(Vector3.Distance(end, new Vector3(5, 0, 5)) < 3.5f, $"the path ends far from the pen at {end}");
    }

    /// <summary>
    /// Unlike an unreachable destination, a start 30 m beyond the floor's edge is not replaced by
    /// the nearest floor: the call fails and leaves no corners.
    /// </summary>
    [Fact]
    public void AStartOffTheWalkableAreaFindsNoPath()
    {
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(new Vector3(40, 0, 40), Vector3.Zero, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.8f, false)]
    public void AgentsStepOntoLowFloorsButGoAroundHighOnes(float height, bool straight)
    {
        // Half the height as the centre rests the box on the floor. It spans z from -2 to 2, right
        // across the direct line.
        GameObject step = Box("Step", new Vector3(0, height / 2f, 0), new Vector3(4, height, 4));
        step.AddComponent<NavMeshSurface>();
        NavMeshPath path = Path(new Vector3(0, 0, -5), new Vector3(0, 0, 5));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(straight, path.Corners.Count == 2);
        // The high box is walked around, so the climb below applies only to the low one.
        if (!straight) return;
        NavMeshAgent agent = Agent(new Vector3(0, 0, -5));
        agent.SetDestination(new Vector3(0, 0, 5));
        float highest = 0f;
        for (int i = 0; i < 300; i++)
        {
            _host.Step();
            highest = MathF.Max(highest, agent.Transform.Position.Y);
        }
        // The agent must have stood on top of the box at some frame and be back at floor level by
        // the end.
        Assert.Equal(height, highest, 3);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
    }

    /// <summary>A thin wall along X at z = 0 with a gap at the east end, and a wardrobe on its north side
    /// leaving a slot too narrow for the agent: a point in the slot stands on blocked cells, and the free floor
    /// just through the wall is nearer than the free floor beside the wardrobe.</summary>
    private static Vector3 PressedBetweenWardrobeAndThinWall()
    {
        Box("Thin wall", new Vector3(-2, 1, 0), new Vector3(16, 2, 0.1f));
        Box("Wardrobe", new Vector3(0, 0.8f, 1.0f), new Vector3(3, 1.6f, 0.8f));
        // The slot runs from z = 0.05 to 0.6. From here the wall's far face is 0.4 m away but the
        // wardrobe's sides are 1.5 m away, so going by distance alone would pick the wrong side.
        return new Vector3(0, 0, 0.35f);
    }

    /// <summary>
    /// The pressed point is tried at both ends, since start and destination are each snapped to
    /// free floor.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APointPressedAgainstAThinWallIsSnappedToItsOwnSide(bool asStart)
    {
        Vector3 pressed = PressedBetweenWardrobeAndThinWall();
        var north = new Vector3(0, 0, 5);

        NavMeshPath path = asStart ? Path(pressed, north) : Path(north, pressed);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.All(Along(path), p => Assert.True(p.Z > 0.05f, $"crosses to the wall's far side at {p}"));
        // From beyond the wall the way would run 6 m to its end and then about 7.8 m to the goal,
        // well over 8.
        Assert.True(path.Length < 8f, $"length {path.Length}: a detour round the wall's end");
    }

    /// <summary>
    /// No MarkDirty or frame comes between the switch and the second query, so deactivating the
    /// object must be enough to refresh the grid.
    /// </summary>
    [Fact]
    public void SwitchingAWallOffRebuildsTheGrid()
    {
        GameObject wall = Wall();
        Assert.True(Path(new Vector3(0, 0, -5), new Vector3(0, 0, 5)).Corners.Count >= 3);
        wall.SetActive(false);
        Assert.Equal(2, Path(new Vector3(0, 0, -5), new Vector3(0, 0, 5)).Corners.Count);
    }

    [Fact]
    public void TriggersAndIgnoredObjectsDoNotBlock()
    {
        Wall().GetComponent<BoxCollider>()!.IsTrigger = true;
        // Door and player boxes span the floor's full 20 m, so if either blocked, the goal would
        // be cut off altogether.
        GameObject door = Box("DoorLeaf", new Vector3(0, 1, 3), new Vector3(20, 2, 0.2f));
        door.AddComponent<NavMeshModifier>();
        GameObject player = Box("Grandmother", new Vector3(0, 1, -3), new Vector3(20, 2, 0.2f));
        player.Tag = "Player";
        // The trigger flag, modifier and tag were set after the boxes were made, so a fresh grid
        // is asked for before the query.
        NavMesh.MarkDirty();
        Assert.Equal(2, Path(new Vector3(0, 0, -5), new Vector3(0, 0, 5)).Corners.Count);
    }

    [Fact]
    public void MovingBodiesAndTriggersSwitchingDoNotRebuildTheGrid()
    {
        GameObject child = Box("Boy", new Vector3(3, 1, 3), Vector3.One);
        child.Tag = "Family";
        GameObject checkpoint = Box("Checkpoint", new Vector3(-3, 1, 3), Vector3.One);
        checkpoint.GetComponent<BoxCollider>()!.IsTrigger = true;
        // A query brings the grid up to date, so the version read next already includes the boxes
        // just added.
        NavMesh.SamplePosition(Vector3.Zero, out _, 1f);
        int version = NavMesh.Current.Version;

        child.GetComponent<BoxCollider>()!.Enabled = false;
        checkpoint.SetActive(false);
        // Without this query a pending rebuild could go unnoticed and the version would match for
        // the wrong reason.
        NavMesh.SamplePosition(Vector3.Zero, out _, 1f);
        Assert.Equal(version, NavMesh.Current.Version);

        // The counterpart: a plain wall does count, and raises the version by exactly one.
        Wall();
        NavMesh.SamplePosition(Vector3.Zero, out _, 1f);
        Assert.Equal(version + 1, NavMesh.Current.Version);
    }

    /// <summary>
    /// Runs one frame before returning, so tests get an agent that has already been through an
    /// update.
    /// </summary>
    private NavMeshAgent Agent(Vector3 at)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        _host.Step();
        return agent;
    }

    [Fact]
    public void AnAgentWalksAroundTheWallArrivesAndFacesItsWay()
    {
        Wall();
        NavMeshAgent agent = Agent(new Vector3(0, 0, -5));
        Vector3 goal = new(0, 0, 5);
        Assert.True(agent.SetDestination(goal));
        // The path is ready as soon as SetDestination returns, with no frame in between.
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        float start = agent.RemainingDistance;
        Assert.True(start > 12f);

        _host.Step(30);
        Assert.True(agent.RemainingDistance < start);
        // A dot product above 0.5 allows up to 60 degrees between facing and movement, leaving
        // room for a gradual turn.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(agent.Velocity)) > 0.5f, "the agent looks where it goes");
        Assert.True(_host.RunUntil(() => agent.RemainingDistance < 0.01f, 15f));
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.05f);
        // Further frames after arrival show that the agent neither overshoots nor drifts.
        _host.Step(10);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.05f);
    }

    /// <summary>
    /// The last row has no braking and no stopping distance, so the agent must still halt on the
    /// goal instead of running past it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(0f, false)]
    public void AnAgentStopsAtItsStoppingDistanceWithOrWithoutBraking(float stoppingDistance, bool autoBraking)
    {
        NavMeshAgent agent = Agent(new Vector3(-5, 0, 0));
        agent.StoppingDistance = stoppingDistance;
        agent.AutoBraking = autoBraking;
        agent.SetDestination(new Vector3(5, 0, 0));
        _host.RunSeconds(8f);
        // With a stopping distance of 1.5 the agent ends at x = 3.5, compared to one decimal
        // place.
        Assert.Equal(5f - stoppingDistance, agent.Transform.Position.X, 1);
        Assert.InRange(agent.RemainingDistance, 0f, stoppingDistance + 0.05f);
    }

    [Fact]
    public void ADisabledAgentHoldsAndRefusesDestinations()
    {
        NavMeshAgent agent = Agent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        _host.Step(20);
        agent.Enabled = false;
        Vector3 held = agent.Transform.Position;
        _host.Step(60);
        Assert.Equal(held, agent.Transform.Position);
        // Disabling drops the path, whereas IsStopped keeps it. A later SetDestination returns
        // false and logs an error naming the object.
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.True(_host.Log.Contains("Walker", LogLevel.Error));
    }

    [Fact]
    public void AStoppedAgentKeepsItsPathAndGoesOnWhenReleased()
    {
        NavMeshAgent agent = Agent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        _host.Step(20);
        agent.IsStopped = true;
        Vector3 held = agent.Transform.Position;
        _host.Step(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        // No new destination is given: clearing the flag alone must carry the agent on to x = 5.
        agent.IsStopped = false;
        _host.RunSeconds(6f);
        Assert.Equal(5f, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void AnAgentFindsItsWayAgainWhenAWallAppears()
    {
        GameObject wall = Wall();
        // The wall is off while the path is made, so the agent starts out on a straight line
        // through where it will stand.
        wall.SetActive(false);
        NavMeshAgent agent = Agent(new Vector3(0, 0, -5));
        agent.SetDestination(new Vector3(0, 0, 5));
        Assert.Equal(2, agent.Path.Corners.Count);
        wall.SetActive(true);
        // One frame is enough for the agent to replace its path, without SetDestination being
        // called again.
        _host.Step();
        Assert.True(agent.Path.Corners.Count >= 3);
        Assert.True(_host.RunUntil(() => agent.RemainingDistance < 0.01f, 15f));
        Assert.True(agent.Transform.Position.Z > 4.9f);
    }
}
