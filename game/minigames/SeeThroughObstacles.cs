using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game;

/// <summary>
/// Moving things without a body that come between the walking camera and the player (an open door leaf, a
/// swinging garland) are drawn see-through while they are in the way, so they never hide her.
/// </summary>
public sealed class SeeThroughObstacles
{
    public const float Opacity = 0.3f;

    private readonly List<MeshRenderer> _faded = new();
    private readonly List<MeshRenderer> _now = new();

    public void Update(Vector3 camera, Vector3 aim, Transform player)
    {
        _now.Clear();
        Vector3 line = aim - camera;
        float length = line.Length();
        if (length > 1e-4f)
        {
            foreach (MeshRenderer r in RenderSet.Of(World.Require()).Renderers)
            {
                if (r.IsStatic || r.Opacity <= 0f || r.Transform.IsChildOf(player)) continue;
                if (Crosses(r.Bounds, camera, line / length, length)) _now.Add(r);
            }
        }
        foreach (MeshRenderer r in _faded)
            if (r && !_now.Contains(r)) r.Opacity = 1f;
        _faded.Clear();
        foreach (MeshRenderer r in _now)
        {
            r.Opacity = Opacity;
            _faded.Add(r);
        }
    }

    /// <summary>Whether the segment from <paramref name="origin"/> runs through the box (the slab test).</summary>
    public static bool Crosses(Bounds box, Vector3 origin, Vector3 direction, float length)
    {
        float enter = 0f, exit = length;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], min = box.Min[axis], max = box.Max[axis];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float t1 = (min - o) / d, t2 = (max - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        return true;
    }
}
