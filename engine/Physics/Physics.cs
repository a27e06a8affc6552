using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Physics;

/// <summary>
/// Line tests and overlap queries against the running world's colliders. Trigger volumes are left out
/// unless asked for, so checkpoints do not block cameras. A collider that holds a ray's origin is not hit.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    private static PhysicsWorld W => PhysicsWorld.Install(World.Require());

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = false)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers, null);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = false)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers, null);

    /// <summary>The nearest collider along the ray whose object has <paramref name="tag"/>; others let the ray through.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, string tag)
        => W.Raycast(origin, direction, out hit, maxDistance, AllLayers, false, tag ?? throw new ArgumentNullException(nameof(tag)));

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, bool queryTriggers = false)
    {
        Vector3 d = end - start;
        return W.Raycast(start, d, out hit, d.Length(), layerMask, queryTriggers, null);
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = false)
    {
        PhysicsWorld w = W;
        var buffer = new RaycastHit[Math.Max(1, w.ColliderCount)];
        int n = w.RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, queryTriggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = false)
        => W.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool queryTriggers = false)
    {
        PhysicsWorld w = W;
        var buffer = new Collider[Math.Max(1, w.ColliderCount)];
        int n = w.OverlapSphereNonAlloc(center, radius, buffer, layerMask, queryTriggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool queryTriggers = false)
        => W.OverlapSphereNonAlloc(center, radius, results, layerMask, queryTriggers);

    /// <summary>Reads every collider's shape from its transform now, for queries right after moving things.</summary>
    public static void SyncTransforms() => W.SyncTransforms();
}
