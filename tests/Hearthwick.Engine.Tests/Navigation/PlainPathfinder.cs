using System.Numerics;
using Hearthwick.Engine.Navigation;

namespace Hearthwick.Engine.Tests.Navigation;

/// <summary>The search written plainly, fresh lists and arrays on every call: what the game's pathfinder, with its
/// reused buffers, must answer exactly.</summary>
internal static class PlainPathfinder
{
    private const float Diagonal = 1.41421356f;

    public static (List<Vector3> Corners, NavMeshPathStatus Status) FindPath(NavGrid grid, NavMeshSettings settings, Vector3 from, Vector3 to)
    {
        int start = grid.NearestReachable(from, settings.SampleDistance);
        if (start < 0) return ([], NavMeshPathStatus.PathInvalid);
        int region = grid.Region[start];
        int target = grid.NearestReachable(to, settings.SampleDistance);
        bool complete = target >= 0 && grid.Region[target] == region;
        // An unreachable destination: go as near to it as the start's area allows.
        int goal = complete ? target : grid.Nearest(to, float.PositiveInfinity, region);
        if (goal < 0) return ([], NavMeshPathStatus.PathInvalid);

        List<int> cells = Search(grid, start, goal);
        Vector3 startPoint = new(from.X, grid.Height[start], from.Z);
        if (!grid.IsWalkable(grid.CellAt(from).X, grid.CellAt(from).Z)) startPoint = grid.CenterOf(start);
        Vector3 endPoint = complete && grid.CellAt(to) is var (tx, tz) && grid.IsWalkable(tx, tz) && grid.Region[grid.IndexOf(tx, tz)] == region
            ? new Vector3(to.X, grid.Height[grid.IndexOf(tx, tz)], to.Z)
            : grid.CenterOf(goal);

        var points = new List<Vector3>(cells.Count + 2) { startPoint };
        for (int i = 1; i < cells.Count - 1; i++) points.Add(grid.CenterOf(cells[i]));
        points.Add(endPoint);
        return (Smooth(grid, points), complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial);
    }

    private sealed class Scratch(int cells)
    {
        public readonly float[] Cost = new float[cells];
        public readonly int[] Parent = new int[cells];
        public readonly int[] Seen = new int[cells];
        public readonly int[] Closed = new int[cells];
        public readonly PriorityQueue<int, float> Open = new();
        public int Stamp;
    }

    private static List<int> Search(NavGrid grid, int start, int goal)
    {
        if (start == goal) return [start];
        var s = new Scratch(grid.CellCount);
        int stamp = ++s.Stamp;
        s.Open.Clear();
        s.Cost[start] = 0f;
        s.Seen[start] = stamp;
        s.Parent[start] = -1;
        s.Open.Enqueue(start, Heuristic(grid, start, goal));
        while (s.Open.TryDequeue(out int current, out _))
        {
            if (current == goal) break;
            if (s.Closed[current] == stamp) continue;
            s.Closed[current] = stamp;
            float g = s.Cost[current];
            for (int d = 0; d < NavGrid.Directions.Length; d++)
            {
                if (!grid.TryStep(current, d, out int next) || s.Closed[next] == stamp) continue;
                float candidate = g + (d < 4 ? 1f : Diagonal);
                if (s.Seen[next] == stamp && s.Cost[next] <= candidate) continue;
                s.Seen[next] = stamp;
                s.Cost[next] = candidate;
                s.Parent[next] = current;
                s.Open.Enqueue(next, candidate + Heuristic(grid, next, goal));
            }
        }

        var cells = new List<int>();
        if (s.Seen[goal] != stamp) return [start, goal];   // same region, so this cannot happen
        for (int c = goal; c != -1; c = s.Parent[c]) cells.Add(c);
        cells.Reverse();
        return cells;
    }

    /// <summary>Octile distance, in cells, a hair over the truth so that among equally good cells the search
    /// prefers those nearer the goal instead of widening over open floor.</summary>
    private static float Heuristic(NavGrid grid, int a, int b)
    {
        (int ax, int az) = grid.CoordsOf(a);
        (int bx, int bz) = grid.CoordsOf(b);
        int dx = Math.Abs(ax - bx), dz = Math.Abs(az - bz);
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.001f;
    }

    /// <summary>Keeps a corner only where the way from the last kept corner to the next point is not clear.</summary>
    private static List<Vector3> Smooth(NavGrid grid, List<Vector3> points)
    {
        if (points.Count <= 2) return points;
        var kept = new List<Vector3> { points[0] };
        int anchor = 0;
        for (int i = 2; i < points.Count; i++)
        {
            if (grid.ClearLine(points[anchor], points[i])) continue;
            kept.Add(points[i - 1]);
            anchor = i - 1;
        }
        kept.Add(points[^1]);
        return kept;
    }
}
