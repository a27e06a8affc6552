using System.Numerics;

namespace Hearthwick.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The smallest box holding every point; an empty box at the origin when there is none.</summary>
    public static Bounds Enclosing(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        Vector3 min = points[0], max = points[0];
        foreach (Vector3 p in points) (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 p)
        => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>The squared distance from <paramref name="p"/> to the nearest point of the box (0 inside it).</summary>
    public float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, Vector3.Clamp(p, Min, Max));

    public bool Intersects(Bounds other)
        => Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>Whether the segment from <paramref name="origin"/> along the unit <paramref name="direction"/> for
    /// <paramref name="length"/> runs through the box (the slab test).</summary>
    public bool CrossedBy(Vector3 origin, Vector3 direction, float length)
    {
        float enter = 0f, exit = length;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], min = Min[axis], max = Max[axis];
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

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
