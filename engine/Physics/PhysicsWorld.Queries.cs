using System.Numerics;

namespace Hearthwick.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<ColliderProxy> _queryCandidates = new(64);

    private static bool Accepts(ColliderProxy p, int layerMask, bool queryTriggers, string? tag)
        => (queryTriggers || !p.IsTrigger)
           && (layerMask & (1 << (p.Collider.GameObject.Layer & 31))) != 0
           && (tag is null || p.Collider.GameObject.Tag == tag);

    /// <summary>The nearest collider along the ray; a collider that holds the origin is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool queryTriggers, string? tag)
    {
        hit = default;
        SyncChanged();
        if (!Ray(ref origin, ref direction, ref maxDistance)) return false;
        Vector3 inv = new(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        bool found = false;
        float best = maxDistance;
        foreach (ColliderProxy p in Along(origin, direction, maxDistance))
        {
            if (!Accepts(p, layerMask, queryTriggers, tag) || !Geometry.RayHitsBounds(p.Bounds, origin, inv, best)) continue;
            if (!Geometry.Raycast(p.Shape, origin, direction, best, out float d, out Vector3 n) || d > best) continue;
            best = d;
            found = true;
            hit = new RaycastHit { Point = origin + direction * d, Normal = n, Distance = d, Collider = p.Collider };
        }
        return found;
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, bool queryTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncChanged();
        if (!Ray(ref origin, ref direction, ref maxDistance)) return 0;
        Vector3 inv = new(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        int count = 0;
        foreach (ColliderProxy p in Along(origin, direction, maxDistance))
        {
            if (!Accepts(p, layerMask, queryTriggers, null) || !Geometry.RayHitsBounds(p.Bounds, origin, inv, maxDistance)) continue;
            if (!Geometry.Raycast(p.Shape, origin, direction, maxDistance, out float d, out Vector3 n) || d > maxDistance) continue;
            var h = new RaycastHit { Point = origin + direction * d, Normal = n, Distance = d, Collider = p.Collider };
            // Insertion into the sorted prefix; a full array keeps the nearest ones.
            int i = Math.Min(count, results.Length);
            while (i > 0 && results[i - 1].Distance > d)
            {
                if (i < results.Length) results[i] = results[i - 1];
                i--;
            }
            if (i < results.Length) results[i] = h;
            if (count < results.Length) count++;
        }
        return count;
    }

    /// <summary>Colliders whose volume meets the sphere, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, bool queryTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!float.IsFinite(radius) || radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius of a sphere overlap must be zero or more.");
        SyncChanged();
        WorldShape sphere = WorldShape.Round(center, center, radius);
        _queryCandidates.Clear();
        _grid.Query(sphere.Bounds, _queryCandidates);
        int count = 0;
        foreach (ColliderProxy p in _queryCandidates)
        {
            if (count == results.Length) break;
            if (!Accepts(p, layerMask, queryTriggers, null)) continue;
            if (Geometry.Separation(sphere, p.Shape, out _, out _) <= 0f) results[count++] = p.Collider;
        }
        return count;
    }

    /// <summary>The colliders a line test must look at, in the world's own order so that ties between equally near
    /// hits go the same way whichever way they were found: those in the grid cells around a line of a sensible
    /// length, all of them for a longer one.</summary>
    private List<ColliderProxy> Along(Vector3 origin, Vector3 direction, float length)
    {
        if (length > GridLineLimit) return Proxies;
        Vector3 end = origin + direction * length;
        var pad = new Vector3(LinePadding);
        _queryCandidates.Clear();
        _grid.Query(Bounds.FromMinMax(Vector3.Min(origin, end) - pad, Vector3.Max(origin, end) + pad), _queryCandidates);
        if (_queryCandidates.Count > 1) _queryCandidates.Sort(ByIndex);
        return _queryCandidates;
    }

    /// <summary>Lines longer than this test every collider: their box would cover too many cells to be worth it.</summary>
    private const float GridLineLimit = 200f;

    /// <summary>Widens a line's box past rounding at its ends; the exact test still decides.</summary>
    private const float LinePadding = 1e-3f;

    private static readonly Comparison<ColliderProxy> ByIndex = static (a, b) => a.Index.CompareTo(b.Index);

    private static bool Ray(ref Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        if (!float.IsFinite(origin.X + origin.Y + origin.Z) || !float.IsFinite(direction.X + direction.Y + direction.Z))
            throw new ArgumentOutOfRangeException(nameof(direction), $"A line test needs a finite origin and direction (origin {origin}, direction {direction}).");
        if (float.IsNaN(maxDistance) || maxDistance < 0f) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The length of a line test must be zero or more.");
        float len = direction.Length();
        if (len < 1e-9f) return false;
        direction /= len;
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = float.MaxValue;
        return true;
    }
}
