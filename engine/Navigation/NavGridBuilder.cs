using System.Numerics;
using System.Runtime.CompilerServices;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Navigation;

/// <summary>
/// Builds the walkable grid from the scene's solid colliders: floors give each cell its height; any solid
/// collider that reaches into the space an agent's body takes above a cell (from a step above the floor to
/// the agent's height), grown by the agent's radius, blocks that cell.
/// </summary>
internal static class NavGridBuilder
{
    private readonly record struct Solid(Collider Collider, Bounds Bounds, bool IsFloor)
    {
        /// <summary>A box's frame, taken once: the grid asks it of every cell under the box.</summary>
        public BoxFrame? Box { get; } = Collider is BoxCollider box ? new BoxFrame(box) : null;
    }

    /// <summary>A box collider's way from world points into its own frame, the same sums as
    /// <see cref="Transform.InverseTransformPoint"/> with each level's inverse rotation worked out once.</summary>
    private sealed class BoxFrame
    {
        private readonly (Vector3 Position, Quaternion InverseRotation, Vector3 Scale)[] _rootFirst;

        public BoxFrame(BoxCollider box)
        {
            var chain = new List<(Vector3, Quaternion, Vector3)>();
            for (Transform? t = box.Transform; t is not null; t = t.Parent) chain.Add((t.LocalPosition, Quaternion.Inverse(t.LocalRotation), t.LocalScale));
            chain.Reverse();
            _rootFirst = chain.ToArray();
            Center = box.Center;
            Half = box.Size * 0.5f;
            Scale = Vector3.Abs(box.Transform.LossyScale);
        }

        public Vector3 Center { get; }
        public Vector3 Half { get; }
        public Vector3 Scale { get; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)] // run once per grid over every cell: no slow first pass
        public Vector3 ToLocal(Vector3 world)
        {
            Vector3 p = world;
            foreach ((Vector3 position, Quaternion inverse, Vector3 scale) in _rootFirst)
            {
                Vector3 q = Vector3.Transform(p - position, inverse);
                p = new Vector3(scale.X == 0 ? 0 : q.X / scale.X, scale.Y == 0 ? 0 : q.Y / scale.Y, scale.Z == 0 ? 0 : q.Z / scale.Z);
            }
            return p;
        }
    }

    public static NavGrid Build(World world, NavMeshSettings settings)
    {
        List<Solid> solids = CollectSolids(world, settings);
        List<Solid> floors = solids.Where(s => s.IsFloor).ToList();
        if (floors.Count == 0) return NavGrid.Empty;

        Bounds area = floors[0].Bounds;
        foreach (Solid f in floors) area = area.Encapsulate(f.Bounds);
        float cell = settings.CellSize;
        int width = (int)MathF.Ceiling(area.Size.X / cell), depth = (int)MathF.Ceiling(area.Size.Z / cell);
        while ((long)width * depth > settings.MaxCells)
        {
            cell *= 1.5f;
            width = (int)MathF.Ceiling(area.Size.X / cell);
            depth = (int)MathF.Ceiling(area.Size.Z / cell);
        }
        if (cell != settings.CellSize)
            world.Log.Warning($"The walkable area ({area.Size.X:0} x {area.Size.Z:0} m) is too large for {settings.CellSize} m cells; using {cell:0.##} m cells.");
        var grid = new NavGrid(new Vector2(area.Min.X, area.Min.Z), cell, Math.Max(width, 1), Math.Max(depth, 1), settings.StepHeight)
        {
            AgentHeight = settings.AgentHeight,
        };

        foreach (Solid f in floors) RasterizeFloor(grid, f);
        for (int i = 0; i < grid.CellCount; i++) grid.Walkable[i] = !float.IsNaN(grid.Height[i]);
        foreach (Solid s in solids) RasterizeObstacle(grid, s, settings);
        grid.Seal();
        LabelRegions(grid);
        return grid;
    }

    private static List<Solid> CollectSolids(World world, NavMeshSettings settings)
    {
        var solids = new List<Solid>();
        foreach (Collider c in world.FindObjectsOfType<Collider>(includeInactive: false))
        {
            if (c.IsTrigger || IsMovingBody(c, settings)) continue;
            bool isFloor = settings.FloorTags.Contains(c.Tag);
            bool skip = false;
            for (Transform? t = c.Transform; t is not null && !skip; t = t.Parent)
            {
                GameObject go = t.GameObject;
                if (go.GetComponent<NavMeshModifier>() is { Enabled: true } modifier)
                {
                    if (modifier.IgnoreFromBuild) skip = true;
                    else if (modifier.Floor) isFloor = true;
                }
                if (go.GetComponent<NavMeshSurface>() is { Enabled: true } surface && (surface.IncludeChildren || t == c.Transform)) isFloor = true;
            }
            if (!skip) solids.Add(new Solid(c, c.Bounds, isFloor));
        }
        return solids;
    }

    /// <summary>The player, the car, the children, agents: bodies that move and so belong to no grid.</summary>
    public static bool IsMovingBody(Collider c, NavMeshSettings settings)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
            if (settings.IgnoredTags.Contains(t.GameObject.Tag) || t.GameObject.GetComponent<NavMeshAgent>() is not null) return true;
        return false;
    }

    private static (int X0, int Z0, int X1, int Z1) CellRange(NavGrid grid, Vector3 min, Vector3 max)
    {
        (int x0, int z0) = grid.CellAt(min);
        (int x1, int z1) = grid.CellAt(max);
        return (Math.Max(x0, 0), Math.Max(z0, 0), Math.Min(x1, grid.Width - 1), Math.Min(z1, grid.Depth - 1));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // run once per grid over every cell: no slow first pass
    private static void RasterizeFloor(NavGrid grid, Solid floor)
    {
        (int x0, int z0, int x1, int z1) = CellRange(grid, floor.Bounds.Min, floor.Bounds.Max);
        float top = floor.Bounds.Max.Y;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = grid.IndexOf(x, z);
            Vector3 c = grid.CenterOf(i);
            if (!Covers(floor, new Vector3(c.X, top - 0.01f, c.Z), 0f)) continue;
            if (float.IsNaN(grid.Height[i]) || top > grid.Height[i]) grid.Height[i] = top;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // run once per grid over every cell: no slow first pass
    private static void RasterizeObstacle(NavGrid grid, Solid solid, NavMeshSettings settings)
    {
        var grow = new Vector3(settings.AgentRadius, 0, settings.AgentRadius);
        (int x0, int z0, int x1, int z1) = CellRange(grid, solid.Bounds.Min - grow, solid.Bounds.Max + grow);
        bool blocksAny = false;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = grid.IndexOf(x, z);
            if (!grid.Walkable[i]) continue;
            float floor = grid.Height[i];
            float bodyBottom = floor + settings.StepHeight, bodyTop = floor + settings.AgentHeight;
            if (solid.Bounds.Max.Y <= bodyBottom || solid.Bounds.Min.Y >= bodyTop) continue;
            Vector3 c = grid.CenterOf(i);
            float y = Math.Clamp(solid.Bounds.Center.Y, bodyBottom, bodyTop);
            if (!Covers(solid, new Vector3(c.X, y, c.Z), settings.AgentRadius)) continue;
            grid.Walkable[i] = false;
            blocksAny = true;
        }
        if (blocksAny) grid.Blockers.Add(Footprint(solid));
    }

    /// <summary>A box's own turned rectangle across the floor; other shapes their bounds.</summary>
    private static NavBlocker Footprint(Solid solid)
    {
        Bounds b = solid.Bounds;
        if (solid.Collider is BoxCollider box)
        {
            Transform t = box.Transform;
            Vector3 scale = Vector3.Abs(t.LossyScale);
            Vector2 u = NavGrid.Flat(t.TransformDirection(Vector3.UnitX)), v = NavGrid.Flat(t.TransformDirection(Vector3.UnitZ));
            if (u.LengthSquared() > 1e-6f && v.LengthSquared() > 1e-6f)
                return new NavBlocker(NavGrid.Flat(t.TransformPoint(box.Center)), Vector2.Normalize(u), Vector2.Normalize(v),
                    box.Size.X * 0.5f * scale.X, box.Size.Z * 0.5f * scale.Z, b.Min.Y, b.Max.Y);
        }
        Vector3 half = b.Size * 0.5f;
        return new NavBlocker(NavGrid.Flat(b.Center), Vector2.UnitX, Vector2.UnitY, half.X, half.Z, b.Min.Y, b.Max.Y);
    }

    /// <summary>Whether a point lies within the collider grown sideways by <paramref name="grow"/>. Boxes are
    /// tested in their own frame (a turned wall blocks only where it is); other shapes by their bounds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // run once per grid over every cell: no slow first pass
    private static bool Covers(Solid solid, Vector3 point, float grow)
    {
        if (solid.Box is { } box)
        {
            Vector3 local = box.ToLocal(point) - box.Center;
            Vector3 scale = box.Scale, half = box.Half;
            float gx = scale.X > 0 ? grow / scale.X : 0, gz = scale.Z > 0 ? grow / scale.Z : 0;
            // Growing is sideways in the world; for a box that is not upright this grows a little in its other axes too.
            return MathF.Abs(local.X) <= half.X + gx && MathF.Abs(local.Z) <= half.Z + gz && MathF.Abs(local.Y) <= half.Y + 0.02f;
        }
        Bounds bounds = solid.Bounds;
        return point.X >= bounds.Min.X - grow && point.X <= bounds.Max.X + grow && point.Z >= bounds.Min.Z - grow && point.Z <= bounds.Max.Z + grow;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // run once per grid over every cell: no slow first pass
    private static void LabelRegions(NavGrid grid)
    {
        int next = 0;
        var queue = new Queue<int>();
        for (int start = 0; start < grid.CellCount; start++)
        {
            if (!grid.Walkable[start] || grid.Region[start] != 0) continue;
            grid.Region[start] = ++next;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                int i = queue.Dequeue();
                for (int d = 0; d < 4; d++)
                    if (grid.TryStep(i, d, out int n) && grid.Region[n] == 0)
                    {
                        grid.Region[n] = next;
                        queue.Enqueue(n);
                    }
            }
        }
    }
}
