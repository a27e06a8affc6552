using System.Numerics;
using Hearthwick.Engine.Navigation;

namespace Hearthwick.App.Autoplay;

/// <summary>A planned way to a goal over the walkable grid, followed corner by corner; planned again when the
/// goal moves or the plan has grown old. Without a path (off the grid) the way is straight at the goal.</summary>
internal sealed class PathFollower(float cornerReach, float goalMoved, float replanSeconds)
{
    private readonly NavMeshPath _path = new();
    private Vector3 _goal;
    private int _corner;
    private double _plannedAt = double.NegativeInfinity;

    /// <summary>Whether the plan ends short of the goal (the goal stands on or in something solid).</summary>
    public bool GoalOutOfReach => _path.Status == NavMeshPathStatus.PathPartial;

    /// <summary>The next point to head for from <paramref name="at"/>.</summary>
    public Vector3 Next(Vector3 at, Vector3 goal, double now)
    {
        if (Flat.Distance(goal, _goal) > goalMoved || now - _plannedAt > replanSeconds) Plan(at, goal, now);
        IReadOnlyList<Vector3> corners = _path.Corners;
        while (_corner < corners.Count && Flat.Distance(at, corners[_corner]) < cornerReach) _corner++;
        return _corner < corners.Count ? corners[_corner] : goal;
    }

    public void Plan(Vector3 from, Vector3 goal, double now)
    {
        _goal = goal;
        _plannedAt = now;
        _corner = 1;   // corner 0 is the start
        if (!NavMesh.CalculatePath(from, goal, _path)) _path.ClearCorners();
    }
}
