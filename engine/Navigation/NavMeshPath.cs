using System.Numerics;

namespace Hearthwick.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    PathComplete,
    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial,
    /// <summary>No path: the start is not on the walkable area.</summary>
    PathInvalid,
}

/// <summary>A path as the corners of straight segments, from the start to the end.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = new();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public IReadOnlyList<Vector3> Corners => _corners;

    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < _corners.Count; i++) length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    public void ClearCorners()
    {
        _corners.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal void Set(List<Vector3> corners, NavMeshPathStatus status)
    {
        _corners.Clear();
        _corners.AddRange(corners);
        Status = status;
    }
}
