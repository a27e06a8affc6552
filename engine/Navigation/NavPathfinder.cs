using System.Numerics;

namespace Hearthwick.Engine.Navigation;

/// <summary>A* over the grid's cells, then the corners pulled tight where an agent can walk straight.</summary>
internal static class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    public static void FindPath(NavGrid grid, Scratch s, NavMeshSettings settings, Vector3 from, Vector3 to, NavMeshPath path)
    {
        int start = grid.NearestReachable(from, settings.SampleDistance);
        if (start < 0)
        {
            path.ClearCorners();
            return;
        }
        int region = grid.Region[start];
        int target = grid.NearestReachable(to, settings.SampleDistance);
        bool complete = target >= 0 && grid.Region[target] == region;
        // An unreachable destination: go as near to it as the start's area allows.
        int goal = complete ? target : grid.Nearest(to, float.PositiveInfinity, region);
        if (goal < 0)
        {
            path.ClearCorners(); // a destination that is not a point at all
            return;
        }

        List<int> cells = Search(grid, s, start, goal);
        Vector3 startPoint = new(from.X, grid.Height[start], from.Z);
        if (!grid.IsWalkable(grid.CellAt(from).X, grid.CellAt(from).Z)) startPoint = grid.CenterOf(start);
        Vector3 endPoint = complete && grid.CellAt(to) is var (tx, tz) && grid.IsWalkable(tx, tz) && grid.Region[grid.IndexOf(tx, tz)] == region
            ? new Vector3(to.X, grid.Height[grid.IndexOf(tx, tz)], to.Z)
            : grid.CenterOf(goal);

        List<Vector3> points = s.Points;
        points.Clear();
        points.Add(startPoint);
        for (int i = 1; i < cells.Count - 1; i++) points.Add(grid.CenterOf(cells[i]));
        points.Add(endPoint);
        path.Set(Smooth(grid, points, s.Corners), complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial);
    }

    /// <summary>One cell's state in a search; stamps say which search wrote it, so nothing is cleared between searches.</summary>
    internal struct Node
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    /// <summary>Working state kept between searches, so that a path query allocates nothing once warm; any grid with
    /// no more cells than <see cref="Nodes"/> can use it.</summary>
    internal sealed class Scratch(int cells)
    {
        public readonly Node[] Nodes = new Node[cells];
        public readonly CellHeap Open = new();
        public readonly List<int> Cells = new();
        public readonly List<Vector3> Points = new();
        public readonly List<Vector3> Corners = new();
        public int Stamp;
    }

    /// <summary>The cells from start to goal, into <see cref="Scratch.Cells"/>.</summary>
    private static List<int> Search(NavGrid grid, Scratch s, int start, int goal)
    {
        List<int> cells = s.Cells;
        cells.Clear();
        if (start == goal)
        {
            cells.Add(start);
            return cells;
        }
        Node[] nodes = s.Nodes;
        byte[] moves = grid.Moves;
        int stamp = ++s.Stamp;
        int width = grid.Width;
        Span<int> offsets = stackalloc int[NavGrid.Directions.Length];
        for (int d = 0; d < offsets.Length; d++) offsets[d] = NavGrid.Directions[d].Dz * width + NavGrid.Directions[d].Dx;
        (int gx, int gz) = grid.CoordsOf(goal);
        CellHeap open = s.Open;
        open.Clear();
        nodes[start].Cost = 0f;
        nodes[start].Seen = stamp;
        nodes[start].Parent = -1;
        open.Enqueue(start, Heuristic(start % width - gx, start / width - gz));
        while (open.TryDequeue(out int current))
        {
            if (current == goal) break;
            ref Node at = ref nodes[current];
            if (at.Closed == stamp) continue;
            at.Closed = stamp;
            float g = at.Cost;
            int cx = current % width, cz = current / width;
            for (int d = 0, ways = moves[current]; ways != 0; d++, ways >>= 1)
            {
                if ((ways & 1) == 0) continue;
                int next = current + offsets[d];
                ref Node n = ref nodes[next];
                if (n.Closed == stamp) continue;
                float candidate = g + (d < 4 ? 1f : Diagonal);
                if (n.Seen == stamp && n.Cost <= candidate) continue;
                n.Seen = stamp;
                n.Cost = candidate;
                n.Parent = current;
                (int dx, int dz) = NavGrid.Directions[d];
                open.Enqueue(next, candidate + Heuristic(cx + dx - gx, cz + dz - gz));
            }
        }

        if (nodes[goal].Seen != stamp)   // same region, so this cannot happen
        {
            cells.Add(start);
            cells.Add(goal);
            return cells;
        }
        for (int c = goal; c != -1; c = nodes[c].Parent) cells.Add(c);
        cells.Reverse();
        return cells;
    }

    /// <summary>Octile distance, in cells, from the offset to the goal, a hair over the truth so that among equally
    /// good cells the search prefers those nearer the goal instead of widening over open floor.</summary>
    private static float Heuristic(int offsetX, int offsetZ)
    {
        int dx = Math.Abs(offsetX), dz = Math.Abs(offsetZ);
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.001f;
    }

    /// <summary>Keeps a corner only where the way from the last kept corner to the next point is not clear.</summary>
    private static List<Vector3> Smooth(NavGrid grid, List<Vector3> points, List<Vector3> kept)
    {
        if (points.Count <= 2) return points;
        kept.Clear();
        kept.Add(points[0]);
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
