using System.Numerics;

namespace Hearthwick.Engine.Navigation;

/// <summary>
/// The walkable area as a grid over the floors: each cell has the height of the floor it stands on and
/// whether an agent fits there. Neighbouring walkable cells connect when their heights differ by at most
/// a step; diagonal moves need both side cells free, so paths never cut an obstacle's corner.
/// </summary>
internal sealed class NavGrid
{
    public static readonly NavGrid Empty = new(Vector2.Zero, 1f, 0, 0, 0.35f);

    public NavGrid(Vector2 origin, float cellSize, int width, int depth, float stepHeight)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        Height = new float[width * depth];
        Array.Fill(Height, float.NaN);
        Walkable = new bool[width * depth];
        Region = new int[width * depth];
    }

    /// <summary>World X and Z of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public float StepHeight { get; }

    /// <summary>Floor height per cell (NaN: no floor).</summary>
    public float[] Height { get; }

    public bool[] Walkable { get; }

    /// <summary>Connected areas: two walkable cells with the same number reach each other (0: not walkable).</summary>
    public int[] Region { get; }

    public int CellCount => Width * Depth;

    /// <summary>The agent's height: obstacles entirely above a floor by more than this do not block it.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Footprints of the obstacles that block cells, for snapping a blocked point to its own side.</summary>
    public List<NavBlocker> Blockers { get; } = [];

    public int IndexOf(int x, int z) => z * Width + x;

    public (int X, int Z) CoordsOf(int index) => (index % Width, index / Width);

    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>The cell under a point; a point off the grid (however far, or not a number) gives a cell just
    /// outside it, so that no arithmetic on the answer can overflow.</summary>
    public (int X, int Z) CellAt(Vector3 world)
        => (CellIndex(world.X, Origin.X, Width), CellIndex(world.Z, Origin.Y, Depth));

    private int CellIndex(float coordinate, float origin, int count)
    {
        double cell = Math.Floor(((double)coordinate - origin) / CellSize);
        return double.IsNaN(cell) ? -1 : (int)Math.Clamp(cell, -1, count);
    }

    public Vector3 CenterOf(int index)
    {
        (int x, int z) = CoordsOf(index);
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, Height[index], Origin.Y + (z + 0.5f) * CellSize);
    }

    public bool IsWalkable(int x, int z) => InGrid(x, z) && Walkable[IndexOf(x, z)];

    /// <summary>The floor's height under a point on the walkable area, or null off it.</summary>
    public float? FloorHeightAt(Vector3 point)
    {
        (int x, int z) = CellAt(point);
        return IsWalkable(x, z) ? Height[IndexOf(x, z)] : null;
    }

    public bool Connected(int fromIndex, int toIndex)
        => Walkable[toIndex] && MathF.Abs(Height[fromIndex] - Height[toIndex]) <= StepHeight + 1e-4f;

    public static readonly (int Dx, int Dz)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    /// <summary>The neighbour in direction <paramref name="d"/> if an agent can move there from <paramref name="index"/>.</summary>
    public bool TryStep(int index, int d, out int next)
    {
        if (_moves is not null)
        {
            (int dx, int dz) = Directions[d];
            next = index + dz * Width + dx;
            return (_moves[index] & (1 << d)) != 0;
        }
        return ComputeStep(index, d, out next);
    }

    private byte[]? _moves;

    /// <summary>Per cell, a bit for each of the <see cref="Directions"/> an agent can move in.</summary>
    internal byte[] Moves => _moves ?? throw new InvalidOperationException("The grid's moves are worked out when it is sealed.");

    /// <summary>Works out every cell's possible moves once the cells are final, so searches only test bits.</summary>
    internal void Seal()
    {
        // The same answers as ComputeStep, row by row: a diagonal's side cells are the two straight moves.
        var moves = new byte[CellCount];
        bool[] walkable = Walkable;
        float[] height = Height;
        float step = StepHeight + 1e-4f;
        for (int z = 0, i = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++, i++)
            {
                if (!walkable[i]) continue;
                float h = height[i];
                bool Reaches(int n) => walkable[n] && MathF.Abs(h - height[n]) <= step;
                bool east = x + 1 < Width && Reaches(i + 1), west = x > 0 && Reaches(i - 1);
                bool north = z + 1 < Depth && Reaches(i + Width), south = z > 0 && Reaches(i - Width);
                int m = (east ? 1 : 0) | (west ? 2 : 0) | (north ? 4 : 0) | (south ? 8 : 0);
                if (east && north && Reaches(i + Width + 1)) m |= 16;
                if (east && south && Reaches(i - Width + 1)) m |= 32;
                if (west && north && Reaches(i + Width - 1)) m |= 64;
                if (west && south && Reaches(i - Width - 1)) m |= 128;
                moves[i] = (byte)m;
            }
        _moves = moves;
    }

    private bool ComputeStep(int index, int d, out int next)
    {
        (int x, int z) = CoordsOf(index);
        (int dx, int dz) = Directions[d];
        next = -1;
        int nx = x + dx, nz = z + dz;
        if (!InGrid(nx, nz)) return false;
        int n = IndexOf(nx, nz);
        if (!Connected(index, n)) return false;
        if (dx != 0 && dz != 0)
        {
            int sideA = IndexOf(nx, z), sideB = IndexOf(x, nz);
            if (!Connected(index, sideA) || !Connected(index, sideB)) return false;
        }
        next = n;
        return true;
    }

    /// <summary>
    /// The walkable cell a point stands on or, for a point on a blocked cell (pressed against a wall or
    /// furniture), the nearest walkable cell reached from it without passing through an obstacle, so that a
    /// thin wall's far side is not taken for the way on. Falls back to the plain nearest cell when nothing
    /// on the point's side lies within <paramref name="maxDistance"/>; -1 when nothing does at all.
    /// </summary>
    public int NearestReachable(Vector3 point, float maxDistance)
    {
        (int x, int z) = CellAt(point);
        if (IsWalkable(x, z) || !float.IsFinite(maxDistance)) return Nearest(point, maxDistance);
        // Only obstacles within reach of the point can stand between it and a cell the search may take.
        _nearby.Clear();
        float reach = maxDistance + 2f * CellSize;
        foreach (NavBlocker b in Blockers)
            if (Vector2.Distance(b.Center, Flat(point)) <= reach + b.HalfU + b.HalfV) _nearby.Add(b);
        int sameSide = Nearest(point, maxDistance, 0, point);
        return sameSide >= 0 ? sameSide : Nearest(point, maxDistance);
    }

    private readonly List<NavBlocker> _nearby = [];

    /// <summary>The walkable cell nearest to a point within <paramref name="maxDistance"/> (optionally in one region), or -1.</summary>
    public int Nearest(Vector3 point, float maxDistance, int region = 0) => Nearest(point, maxDistance, region, null);

    /// <summary>As <see cref="Nearest(Vector3, float, int)"/>; with <paramref name="seenFrom"/>, only cells whose
    /// centre the straight way from that point reaches through no obstacle's footprint.</summary>
    private int Nearest(Vector3 point, float maxDistance, int region, Vector3? seenFrom)
    {
        if (CellCount == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Z)) return -1;
        if (DistanceOffGrid(point) > (double)maxDistance + CellSize) return -1;
        // A point off the grid searches from the edge cell nearest to it: every cell is at least as far from the
        // point as from that edge, so the rings (bounded by the grid's size) still stop at the nearest cell.
        (int cx, int cz) = CellAt(point);
        cx = Math.Clamp(cx, 0, Width - 1);
        cz = Math.Clamp(cz, 0, Depth - 1);
        // Rings of cells around the point's cell, out to the distance or the far side of the grid.
        int farthest = Math.Max(Math.Max(cx, Width - 1 - cx), Math.Max(cz, Depth - 1 - cz));
        int maxRing = (int)Math.Min(Math.Ceiling((double)maxDistance / CellSize) + 1, farthest);
        int best = -1;
        double bestDistance = double.MaxValue; // squared, in double: a point near float's limit is still compared
        for (int ring = 0; ring <= Math.Max(maxRing, 0); ring++)
        {
            // A ring's cells lie at least (ring - 1) cells away: stop once nothing nearer can follow.
            if (best >= 0 && (ring - 1) * (double)CellSize > Math.Sqrt(bestDistance)) break;
            int side = ring == 0 ? 1 : 2 * ring;
            for (int k = 0; k < (ring == 0 ? 1 : 4 * side); k++)
            {
                (int dx, int dz) = ring == 0 ? (0, 0) : (k / side) switch
                {
                    0 => (-ring + k % side, -ring),
                    1 => (ring, -ring + k % side),
                    2 => (ring - k % side, ring),
                    _ => (-ring, ring - k % side),
                };
                int x = cx + dx, z = cz + dz;
                if (!InGrid(x, z)) continue;
                int i = IndexOf(x, z);
                if (!Walkable[i] || (region != 0 && Region[i] != region)) continue;
                Vector3 c = CenterOf(i);
                double ddx = (double)c.X - point.X, ddz = (double)c.Z - point.Z, d = ddx * ddx + ddz * ddz;
                if (d >= bestDistance || (seenFrom is { } from && !Unobstructed(from, c))) continue;
                bestDistance = d;
                best = i;
            }
        }
        return best >= 0 && Math.Sqrt(bestDistance) <= (double)maxDistance + CellSize ? best : -1;
    }

    /// <summary>Whether the straight way across the floor from a point to a cell's centre passes through no
    /// obstacle at that floor's height. An obstacle the point stands inside (a marker on a bed) is stepped out of.</summary>
    private bool Unobstructed(Vector3 from, Vector3 cellCenter)
    {
        Vector2 a = Flat(from), b = Flat(cellCenter);
        float bodyBottom = cellCenter.Y + StepHeight, bodyTop = cellCenter.Y + AgentHeight;
        foreach (NavBlocker blocker in _nearby)
        {
            if (blocker.MaxY <= bodyBottom || blocker.MinY >= bodyTop) continue;
            if (blocker.Crosses(a, b) && !blocker.Contains(a)) return false;
        }
        return true;
    }

    /// <summary>How far a point lies outside the grid's rectangle, across the floor (0 on it).</summary>
    private double DistanceOffGrid(Vector3 point)
    {
        double dx = Math.Max(Math.Max((double)Origin.X - point.X, point.X - (Origin.X + (double)Width * CellSize)), 0);
        double dz = Math.Max(Math.Max((double)Origin.Y - point.Z, point.Z - (Origin.Y + (double)Depth * CellSize)), 0);
        return Math.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>True when an agent can walk straight from one point to the other: every cell the segment
    /// crosses is walkable and each connects to the one before.</summary>
    public bool ClearLine(Vector3 from, Vector3 to)
    {
        (int x, int z) = CellAt(from);
        (int tx, int tz) = CellAt(to);
        if (!IsWalkable(x, z) || !IsWalkable(tx, tz)) return false;
        float fx = (from.X - Origin.X) / CellSize, fz = (from.Z - Origin.Y) / CellSize;
        float dx = (to.X - from.X) / CellSize, dz = (to.Z - from.Z) / CellSize;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX == 0 ? float.MaxValue : MathF.Abs(1f / dx);
        float tDeltaZ = stepZ == 0 ? float.MaxValue : MathF.Abs(1f / dz);
        float tMaxX = stepX == 0 ? float.MaxValue : (stepX > 0 ? (x + 1 - fx) : (fx - x)) * tDeltaX;
        float tMaxZ = stepZ == 0 ? float.MaxValue : (stepZ > 0 ? (z + 1 - fz) : (fz - z)) * tDeltaZ;
        int current = IndexOf(x, z);
        int stepsLeft = Math.Abs(tx - x) + Math.Abs(tz - z) + 2;
        while (x != tx || z != tz)
        {
            if (--stepsLeft < 0) return false;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner exactly: both side cells must be free as well.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                if (!Connected(current, IndexOf(x + stepX, z)) || !Connected(current, IndexOf(x, z + stepZ))) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!IsWalkable(x, z)) return false;
            int next = IndexOf(x, z);
            if (!Connected(current, next)) return false;
            current = next;
        }
        return true;
    }

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
