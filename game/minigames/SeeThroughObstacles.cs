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
                if (r.Bounds.CrossedBy(camera, line / length, length)) _now.Add(r);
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
}
