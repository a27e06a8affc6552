using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Navigation;

/// <summary>
/// Path queries over the walkable grid of the running world. The grid is built on the first query and
/// again after solid colliders, floors or the scene change; colliders that move without being switched
/// do not rebuild it (call <see cref="MarkDirty"/> after moving a wall).
/// </summary>
public static class NavMesh
{
    internal sealed class State
    {
        private readonly World _world;
        private NavGrid? _grid;

        public State(World world)
        {
            _world = world;
            world.BehaviourEnabled += OnChanged;
            world.BehaviourDisabled += OnChanged;
            world.ComponentDestroyed += c => { if (c is Collider collider) OnChanged(collider); };
            world.SceneLoaded += _ => _grid = null;
        }

        public NavMeshSettings Settings { get; set; } = new();

        private NavPathfinder.Scratch? _scratch;

        /// <summary>The searches' working state, kept across rebuilds while the grid fits in it (its stamps keep
        /// an old grid's marks from counting).</summary>
        public NavPathfinder.Scratch ScratchFor(NavGrid grid)
        {
            if (_scratch is null || _scratch.Nodes.Length < grid.CellCount) _scratch = new NavPathfinder.Scratch(grid.CellCount);
            return _scratch;
        }

        /// <summary>Counts rebuilds, so agents know to find their way again.</summary>
        public int Version { get; private set; }

        public bool IsBuilt => _grid is not null;

        public void Invalidate() => _grid = null;

        private void OnChanged(Behaviour b)
        {
            // A checkpoint's trigger or a child's body switching must not rebuild the grid for every agent.
            if (b is Collider { IsTrigger: false } c && !NavGridBuilder.IsMovingBody(c, Settings)) _grid = null;
        }

        public NavGrid Grid
        {
            get
            {
                if (_grid is null)
                {
                    _grid = NavGridBuilder.Build(_world, Settings);
                    Version++;
                }
                return _grid;
            }
        }
    }

    internal static State Current => PerWorld<State>.Get(static w => new State(w));

    public static NavMeshSettings Settings
    {
        get => Current.Settings;
        set
        {
            Current.Settings = value ?? throw new ArgumentNullException(nameof(value));
            Current.Invalidate();
        }
    }

    /// <summary>Rebuild the grid before the next query.</summary>
    public static void MarkDirty() => Current.Invalidate();

    /// <summary>Finds a way from one point to another. True when a path was found, complete or (towards an
    /// unreachable destination) partial; <see cref="NavMeshPath.Status"/> says which.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        State state = Current;
        NavGrid grid = state.Grid;
        NavPathfinder.FindPath(grid, state.ScratchFor(grid), state.Settings, from, to, path);
        return path.Status != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> (on the floor's surface).</summary>
    public static bool SamplePosition(Vector3 point, out Vector3 hit, float maxDistance)
    {
        NavGrid grid = Current.Grid;
        int cell = grid.Nearest(point, maxDistance);
        if (cell < 0)
        {
            hit = default;
            return false;
        }
        (int x, int z) = grid.CellAt(point);
        hit = grid.IsWalkable(x, z) && grid.IndexOf(x, z) == cell ? new Vector3(point.X, grid.Height[cell], point.Z) : grid.CenterOf(cell);
        return true;
    }

    /// <summary>Whether an agent can walk in a straight line between the points.</summary>
    public static bool IsClearLine(Vector3 from, Vector3 to) => Current.Grid.ClearLine(from, to);
}
