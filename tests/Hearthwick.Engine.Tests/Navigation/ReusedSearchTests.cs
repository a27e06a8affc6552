using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Navigation;
using Hearthwick.Engine.Physics;

using static Hearthwick.Engine.Tests.Navigation.NavBoxes;

namespace Hearthwick.Engine.Tests.Navigation;

/// <summary>
/// The pathfinder keeps its working state between queries. Whatever one query leaves behind must not change
/// the next: every answer equals the plain search's, over mixed runs of queries (near and far, on a raised
/// floor, towards a walled-off yard, from inside a box), and across rebuilt grids of the same and of another size.
/// </summary>
public sealed class ReusedSearchTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A floor of <paramref name="side"/> metres scattered with turned boxes, a raised platform with a ramp
    /// of steps onto it, and a yard closed on all sides.</summary>
    private static void Yard(float side, int boxes, int seed)
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(side, 1, side)).AddComponent<NavMeshSurface>();
        float half = side / 2f - 2f;
        var random = new Random(seed);
        for (int i = 0; i < boxes; i++)
            Box($"block{i}", new Vector3(random.NextSingle() * 2 * half - half, 0.6f, random.NextSingle() * 2 * half - half),
                new Vector3(0.3f + random.NextSingle() * 3, 1.2f, 0.3f + random.NextSingle() * 3), yaw: random.Next(0, 90));
        Box("Platform", new Vector3(half - 3, 0.45f, half - 3), new Vector3(6, 0.9f, 6)).AddComponent<NavMeshSurface>();
        for (int k = 1; k <= 2; k++)
            Box($"step{k}", new Vector3(half - 6.5f - k + 1, 0.15f * k, half - 3), new Vector3(1, 0.3f * k, 2)).AddComponent<NavMeshSurface>();
        foreach ((Vector3 at, Vector3 size) in new[]
                 {
                     (new Vector3(-half + 3, 1, -half), new Vector3(6, 2, 0.4f)), (new Vector3(-half + 3, 1, -half + 6), new Vector3(6, 2, 0.4f)),
                     (new Vector3(-half, 1, -half + 3), new Vector3(0.4f, 2, 6)), (new Vector3(-half + 6, 1, -half + 3), new Vector3(0.4f, 2, 6)),
                 })
            Box("YardWall", at, size);
    }

    private static void AssertSameAsPlainSearch(Vector3 from, Vector3 to, NavMeshPath path, string query)
    {
        (List<Vector3> corners, NavMeshPathStatus status) = PlainPathfinder.FindPath(NavMesh.Current.Grid, NavMesh.Settings, from, to);
        NavMesh.CalculatePath(from, to, path);
        Assert.True(status == path.Status && corners.SequenceEqual(path.Corners),
            $"{query} from {from} to {to}: plain search {status} [{string.Join(", ", corners)}], reused {path.Status} [{string.Join(", ", path.Corners)}]");
    }

    private static void AssertSameAsPlainSearch(float side, int queries, int seed)
    {
        var random = new Random(seed);
        var path = new NavMeshPath();
        float reach = side / 2f + 2f;   // some points just off the floor
        for (int q = 0; q < queries; q++)
        {
            Vector3 Point() => new(random.NextSingle() * 2 * reach - reach, random.Next(0, 3) * 0.45f, random.NextSingle() * 2 * reach - reach);
            Vector3 from = Point(), to = q % 5 == 0 ? from + new Vector3(random.NextSingle(), 0, random.NextSingle()) : Point();
            AssertSameAsPlainSearch(from, to, path, $"query {q}");
        }
    }

    [Theory]
    [InlineData(24f, 40, 1)]
    [InlineData(60f, 330, 2)]
    public void EveryQueryOfAMixedRunAnswersAsAFreshSearchWould(float side, int boxes, int seed)
    {
        Yard(side, boxes, seed);
        AssertSameAsPlainSearch(side, queries: 300, seed);
    }

    [Fact]
    public void ARebuiltGridStartsFromCleanState()
    {
        _host.RegisterScene("Wide", _ => Yard(40f, 120, 3));
        _host.RegisterScene("Small", _ => Yard(24f, 50, 5));
        // Each grid's first search crosses the last grid's first one from corner to corner: marks left over from
        // it would wall the way off.
        foreach ((string scene, float side, int seed, bool rising) in new[] { ("Wide", 40f, 4, true), ("Wide", 40f, 5, false), ("Small", 24f, 6, true), ("Wide", 40f, 7, false) })
        {
            _host.LoadScene(scene);
            float corner = side / 2f - 1.5f;
            AssertSameAsPlainSearch(new Vector3(-corner, 0, rising ? -corner : corner), new Vector3(corner, 0, rising ? corner : -corner), new NavMeshPath(), $"{scene}'s crossing");
            AssertSameAsPlainSearch(side, queries: 60, seed);
        }
    }

    [Fact]
    public void APathKeepsItsCornersWhenTheNextQueryIsAnswered()
    {
        Yard(24f, 0, 1);
        Box("Wall", new Vector3(-2, 1, 0), new Vector3(16, 2, 0.4f));
        var around = new NavMeshPath();
        var straight = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), around);
        Vector3[] before = around.Corners.ToArray();
        NavMesh.CalculatePath(new Vector3(-7, 0, 4), new Vector3(7, 0, 6), straight);
        NavMesh.CalculatePath(new Vector3(0, 0, 7), new Vector3(0, 0, -7), straight);

        Assert.True(before.Length >= 3);
        Assert.Equal(before, around.Corners);
    }
}
