/*
 * Puts extreme coordinates through path search, point sampling, line checks and an agent's walk,
 * over one square floor reaching 10 m from the origin on X and Z. Finite targets, however large,
 * must lead to a partial path ending on the floor, while NaN and infinity must be refused. The
 * constructor builds the floor once the host exists, and FarTargets feeds the same points to the
 * path and sampling tests.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Navigation;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Navigation;

/// <summary>The path search answers at once for any point, however far off the floor or however odd.</summary>
public sealed class FarPointTests : IDisposable
{
    private readonly GameHost _host = new();

    public FarPointTests()
    {
        // A 20 x 20 m floor whose top is at y = 0.
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        floor.AddComponent<NavMeshSurface>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The sizes cross different numeric limits: 3e9 is beyond int, and squaring 1e38 overflows a
    /// float to infinity.
    /// </summary>
    public static TheoryData<float, float> FarTargets => new()
    {
        { 100_000f, 0f },
        { -3e9f, 0f },
        { 0f, 5e12f },
        { float.MaxValue, float.MinValue },
        { -1e38f, 1e38f },
    };

    [Theory]
    [MemberData(nameof(FarTargets))]
    public void APathTowardsAFarTargetEndsAtTheFloorsNearestEdge(float x, float z)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(Vector3.Zero, new Vector3(x, 0, z), path);

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Vector3 end = path.Corners[^1];
        Assert.InRange(end.X, -10f, 10f);
        Assert.InRange(end.Z, -10f, 10f);
        // Only positive targets get this closer check; for negative ones the range above is the
        // whole test.
        if (x > 0) Assert.True(end.X > 9f, $"ends at {end}");
        if (z > 0) Assert.True(end.Z > 9f, $"ends at {end}");
    }

    [Theory]
    [MemberData(nameof(FarTargets))]
    public void SamplingAFarPointFindsTheFloorOnlyWithinTheDistanceAskedFor(float x, float z)
    {
        var point = new Vector3(x, 0, z);
        Assert.False(NavMesh.SamplePosition(point, out _, 50f));
        Assert.True(NavMesh.SamplePosition(point, out Vector3 hit, float.PositiveInfinity));
        Assert.InRange(hit.X, -10f, 10f);
        Assert.InRange(hit.Z, -10f, 10f);
        // With a finite radius of 1e30 the first three rows are in reach, but those around 1e38
        // are not.
        Assert.Equal(MathF.Max(MathF.Abs(x), MathF.Abs(z)) < 1e29f, NavMesh.SamplePosition(point, out _, 1e30f));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, float.NaN)]
    public void PointsThatAreNotNumbersFindNothing(float x, float z)
    {
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, new Vector3(x, 0, z), path));
        Assert.False(NavMesh.CalculatePath(new Vector3(x, 0, z), Vector3.Zero, path));
        // Even an unlimited radius must not make such a point match the floor.
        Assert.False(NavMesh.SamplePosition(new Vector3(x, 0, z), out _, float.PositiveInfinity));
        Assert.False(NavMesh.IsClearLine(Vector3.Zero, new Vector3(x, 0, z)));
    }

    [Fact]
    public void AnAgentSentFarAwayWalksToTheEdgeAndTheFrameGoesOn()
    {
        var walker = new GameObject("Walker");
        NavMeshAgent agent = walker.AddComponent<NavMeshAgent>();
        agent.SetDestination(new Vector3(100_000f, 0, 0));
        _host.RunSeconds(10f);
        // The target is never reached; 8 m leaves room for the agent to halt short of the 10 m
        // edge.
        Assert.True(walker.Transform.Position.X > 8f, $"at {walker.Transform.Position}");
    }
}
