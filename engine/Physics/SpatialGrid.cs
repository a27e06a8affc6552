using System.Numerics;

namespace Hearthwick.Engine.Physics;

/// <summary>
/// A hash grid of uniform cells over the colliders' boxes, so a body only looks at what is near it.
/// Colliders bigger than <see cref="MaxCellsPerCollider"/> cells (grounds, long roads) sit in one list that
/// every query checks.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 4f;
    private const int MaxCellsPerCollider = 64;
    private const int MaxCellsPerQuery = 512;
    private const int Offset = 1 << 20;

    private const int SpareCells = 256;

    private readonly Dictionary<long, List<ColliderProxy>> _cells = new(1024);
    private readonly List<ColliderProxy> _large = new();
    private readonly Stack<List<ColliderProxy>> _spareCells = new();
    private readonly List<ColliderProxy> _all;
    private int _stamp;

    public SpatialGrid(List<ColliderProxy> all) => _all = all;

    /// <summary>Keeps cells in store for bodies to move into, so a running step does not allocate for them.
    /// Called when colliders are added, which happens as scenes load.</summary>
    public void StockSpareCells()
    {
        while (_spareCells.Count < SpareCells) _spareCells.Push(new List<ColliderProxy>(8));
    }

    private static int Cell(float v) => Math.Clamp((int)MathF.Floor(v / CellSize), -Offset + 1, Offset - 1);

    private static long Key(int x, int y, int z) => (long)(x + Offset) | ((long)(y + Offset) << 21) | ((long)(z + Offset) << 42);

    public void Insert(ColliderProxy p)
    {
        Vector3 min = p.Bounds.Min, max = p.Bounds.Max;
        p.X0 = Cell(min.X); p.Y0 = Cell(min.Y); p.Z0 = Cell(min.Z);
        p.X1 = Cell(max.X); p.Y1 = Cell(max.Y); p.Z1 = Cell(max.Z);
        p.InGrid = true;
        long count = (long)(p.X1 - p.X0 + 1) * (p.Y1 - p.Y0 + 1) * (p.Z1 - p.Z0 + 1);
        if (count > MaxCellsPerCollider || !float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            p.InLarge = true;
            _large.Add(p);
            return;
        }
        p.InLarge = false;
        for (int x = p.X0; x <= p.X1; x++)
            for (int y = p.Y0; y <= p.Y1; y++)
                for (int z = p.Z0; z <= p.Z1; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out List<ColliderProxy>? list))
                        _cells[key] = list = _spareCells.Count > 0 ? _spareCells.Pop() : new List<ColliderProxy>(8);
                    list.Add(p);
                }
    }

    public void Remove(ColliderProxy p)
    {
        if (!p.InGrid) return;
        p.InGrid = false;
        if (p.InLarge) { _large.Remove(p); return; }
        for (int x = p.X0; x <= p.X1; x++)
            for (int y = p.Y0; y <= p.Y1; y++)
                for (int z = p.Z0; z <= p.Z1; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out List<ColliderProxy>? list)) continue;
                    list.Remove(p);
                    // Empty cells go back to the spares, so bodies roaming the town do not keep allocating.
                    if (list.Count == 0)
                    {
                        _cells.Remove(key);
                        _spareCells.Push(list);
                    }
                }
    }

    /// <summary>Moves the collider to the cells of its current box, if they changed.</summary>
    public void Update(ColliderProxy p)
    {
        Vector3 min = p.Bounds.Min, max = p.Bounds.Max;
        if (p.InGrid && Cell(min.X) == p.X0 && Cell(min.Y) == p.Y0 && Cell(min.Z) == p.Z0
            && Cell(max.X) == p.X1 && Cell(max.Y) == p.Y1 && Cell(max.Z) == p.Z1) return;
        Remove(p);
        Insert(p);
    }

    /// <summary>Adds each collider whose box meets <paramref name="b"/> once to <paramref name="results"/>.</summary>
    public void Query(in Bounds b, List<ColliderProxy> results)
    {
        int stamp = ++_stamp;
        Vector3 min = b.Min, max = b.Max;
        int x0 = Cell(min.X), y0 = Cell(min.Y), z0 = Cell(min.Z), x1 = Cell(max.X), y1 = Cell(max.Y), z1 = Cell(max.Z);
        long count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (count > MaxCellsPerQuery)
        {
            foreach (ColliderProxy p in _all)
                if (p.Bounds.Intersects(b)) results.Add(p);
            return;
        }
        foreach (ColliderProxy p in _large)
            if (p.Bounds.Intersects(b)) { p.QueryStamp = stamp; results.Add(p); }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!_cells.TryGetValue(Key(x, y, z), out List<ColliderProxy>? list)) continue;
                    foreach (ColliderProxy p in list)
                    {
                        if (p.QueryStamp == stamp) continue;
                        p.QueryStamp = stamp;
                        if (p.Bounds.Intersects(b)) results.Add(p);
                    }
                }
    }
}
