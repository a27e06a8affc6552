using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Navigation;

/// <summary>
/// Walks its object along a path to a destination each frame (Update), speeding up and slowing down with
/// <see cref="Acceleration"/> and turning to face its way at <see cref="AngularSpeed"/>. Paths are found at
/// once (so <see cref="PathPending"/> is always false), and found again when the walkable grid is rebuilt.
/// A disabled agent drops its path and stands still.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private readonly NavMeshPath _path = new();
    private int _nextCorner;
    private int _gridVersion;
    private float _speedNow;
    private Vector3 _destination;
    private bool _hasDestination;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far (along the path) before the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slows down to arrive at the destination instead of walking into it at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Height of the object's origin above the floor.</summary>
    public float BaseOffset { get; set; }

    public bool UpdateRotation { get; set; } = true;

    /// <summary>While set the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => _hasDestination ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    public bool HasPath => _path.Status != NavMeshPathStatus.PathInvalid && _path.Corners.Count > 0;

    /// <summary>Paths are computed when asked for; kept so walker code reads as it would with deferred paths.</summary>
    public bool PathPending => false;

    public NavMeshPathStatus PathStatus => _path.Status;

    public NavMeshPath Path => _path;

    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the path to its end (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            IReadOnlyList<Vector3> corners = _path.Corners;
            Vector3 at = Feet;
            float d = 0f;
            for (int i = _nextCorner; i < corners.Count; i++)
            {
                d += Vector3.Distance(at, corners[i]);
                at = corners[i];
            }
            return d;
        }
    }

    public bool IsOnNavMesh => IsActiveAndEnabled && NavMesh.SamplePosition(Feet, out _, 0.5f);

    private Vector3 Feet => Transform.Position - new Vector3(0, BaseOffset, 0);

    /// <summary>Finds a way to <paramref name="target"/> and starts walking it. False (and a logged error) on a
    /// switched-off agent or one that stands off the walkable area.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Debug.LogError($"NavMeshAgent on '{GameObject.Path}': SetDestination needs an agent that is switched on.");
            return false;
        }
        _destination = target;
        _hasDestination = true;
        return Repath();
    }

    private bool Repath()
    {
        NavMesh.State state = NavMesh.Current;
        bool found = NavMesh.CalculatePath(Feet, _destination, _path);
        _gridVersion = state.Version;
        _nextCorner = _path.Corners.Count > 1 ? 1 : 0;
        if (!found) Debug.LogError($"NavMeshAgent on '{GameObject.Path}' is not on the walkable area (at {Feet}); it cannot find a way.");
        return found;
    }

    public void ResetPath()
    {
        _path.ClearCorners();
        _hasDestination = false;
        _nextCorner = 0;
        _speedNow = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
        return IsOnNavMesh;
    }

    protected internal override void OnDisable() => ResetPath();

    protected internal override void Update()
    {
        if (_hasDestination)
        {
            NavMesh.State state = NavMesh.Current;
            if (!state.IsBuilt || state.Version != _gridVersion)
            {
                // The walkable area changed: find the way again from here.
                Repath();
            }
        }
        if (!HasPath || IsStopped)
        {
            _speedNow = 0f;
            Velocity = Vector3.Zero;
            return;
        }

        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float left = RemainingDistance - StoppingDistance;
        if (left <= 1e-4f)
        {
            _speedNow = 0f;
            Velocity = Vector3.Zero;
            return;
        }

        float wanted = Speed;
        if (AutoBraking) wanted = MathF.Min(wanted, MathF.Sqrt(2f * Acceleration * left));
        _speedNow = wanted < _speedNow ? wanted : MathF.Min(wanted, _speedNow + Acceleration * dt);
        // Never a crawl that would take forever at the very end.
        float step = MathF.Min(MathF.Max(_speedNow, 0.05f) * dt, left);

        Vector3 start = Feet, at = start;
        IReadOnlyList<Vector3> corners = _path.Corners;
        while (step > 0f && _nextCorner < corners.Count)
        {
            Vector3 toCorner = corners[_nextCorner] - at;
            float d = toCorner.Length();
            if (d <= step)
            {
                at = corners[_nextCorner];
                step -= d;
                if (_nextCorner < corners.Count - 1) _nextCorner++;
                else break;
            }
            else
            {
                at += toCorner / d * step;
                step = 0f;
            }
        }
        // Between corners the floor may rise and fall (a step, a ramp): stand on it.
        if (NavMesh.Current.Grid.FloorHeightAt(at) is float floor) at.Y = floor;
        Transform.Position = at + new Vector3(0, BaseOffset, 0);
        Velocity = (at - start) / dt;
        if (UpdateRotation) TurnTowards(Velocity, dt);
    }

    private void TurnTowards(Vector3 velocity, float dt)
    {
        var flat = new Vector3(velocity.X, 0, velocity.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        Quaternion wanted = EulerMath.LookRotation(flat, Vector3.UnitY);
        Quaternion now = Transform.Rotation;
        float angle = AngleBetween(now, wanted);
        float turn = AngularSpeed * dt;
        Transform.Rotation = angle <= turn ? wanted : Quaternion.Slerp(now, wanted, turn / angle);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * EulerMath.Rad2Deg;
    }
}
