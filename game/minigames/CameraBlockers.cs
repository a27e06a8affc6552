using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// What stands between the walking camera and the player besides the walls: the nearest fixed solid on the
/// line. People, the player herself and anything that moves by physics are not counted, so a child walking
/// past or a rolling ball does not make the camera jump.
/// </summary>
public static class CameraBlockers
{
    [ThreadStatic] private static RaycastHit[]? _hits;

    public static bool Nearest(Vector3 from, Vector3 direction, float length, Transform player, out RaycastHit nearest)
    {
        _hits ??= new RaycastHit[64];
        int n = Physics.RaycastNonAlloc(from, direction, _hits, length);
        nearest = default;
        float best = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            RaycastHit h = _hits[i];
            if (h.Distance < best && Blocks(h.Collider, player)) (best, nearest) = (h.Distance, h);
        }
        return best < float.PositiveInfinity;
    }

    private static bool Blocks(Collider? collider, Transform player)
    {
        if (collider is null || collider is CharacterController) return false;
        if (collider.AttachedRigidbody is { IsKinematic: false }) return false;
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, player)) return false;
            if (t.GameObject.GetComponent<CharacterController>() is not null) return false;
        }
        return true;
    }
}
