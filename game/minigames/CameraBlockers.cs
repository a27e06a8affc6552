using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// What stands between the walking camera and the player besides the walls' own rule: fixed solids met by a
/// narrow wedge of lines from her head to the middle and the corners of the camera's near view, so the
/// camera stops before a door jamb or a shelf edge rather than looking through it. People, the player
/// herself and any body that physics is moving are not counted, so a child walking past or a rolling ball
/// does not make the camera jump; the same body at rest (a parked car) does count.
/// </summary>
public static class CameraBlockers
{
    /// <summary>Half the width and height of the view's near end that must stay clear, in metres.</summary>
    public static readonly Vector2 NearHalfSize = new(0.22f, 0.14f);

    /// <summary>Above this speed a body moved by physics is passing by, in metres a second.</summary>
    private const float MovingSpeed = 0.5f;

    [ThreadStatic] private static RaycastHit[]? _hits;

    /// <summary>How far from <paramref name="from"/> along the line to the camera the view is clear; the
    /// whole <paramref name="length"/> when nothing is in the way.</summary>
    public static float ClearReach(Vector3 from, Vector3 camera, Quaternion view, Transform player)
    {
        Vector3 line = camera - from;
        float length = line.Length();
        if (length < 1e-5f) return 0f;
        Vector3 along = line / length;
        Vector3 right = Vector3.Transform(Vector3.UnitX, view) * NearHalfSize.X, up = Vector3.Transform(Vector3.UnitY, view) * NearHalfSize.Y;
        float reach = length;
        reach = MathF.Min(reach, Probe(from, camera, along, player));
        reach = MathF.Min(reach, Probe(from, camera + right + up, along, player));
        reach = MathF.Min(reach, Probe(from, camera + right - up, along, player));
        reach = MathF.Min(reach, Probe(from, camera - right + up, along, player));
        reach = MathF.Min(reach, Probe(from, camera - right - up, along, player));
        return reach;
    }

    /// <summary>The nearest blocking hit on the line to <paramref name="to"/>, measured along the camera line. The
    /// line is tested both ways: one that starts inside a solid (she stands pressed into a wall) does not see it
    /// going out, but the way back does.</summary>
    private static float Probe(Vector3 from, Vector3 to, Vector3 along, Transform player)
    {
        Vector3 line = to - from;
        float length = line.Length();
        return MathF.Min(Nearest(from, line / length, length, from, along, player), Nearest(to, -line / length, length, from, along, player));
    }

    private static float Nearest(Vector3 origin, Vector3 direction, float length, Vector3 from, Vector3 along, Transform player)
    {
        _hits ??= new RaycastHit[64];
        int n = Physics.RaycastNonAlloc(origin, direction, _hits, length);
        float best = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
            if (Blocks(_hits[i].Collider, player)) best = MathF.Min(best, MathF.Max(0f, Vector3.Dot(_hits[i].Point - from, along)));
        return best;
    }

    private static bool Blocks(Collider? collider, Transform player)
    {
        if (collider is null || collider is CharacterController) return false;
        // A body on the move passes by; one at rest (a parked car, a ball lying still) is as solid as furniture.
        if (collider.AttachedRigidbody is { IsKinematic: false } body && body.Velocity.LengthSquared() > MovingSpeed * MovingSpeed) return false;
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, player)) return false;
            if (t.GameObject.GetComponent<CharacterController>() is not null) return false;
        }
        return true;
    }
}
