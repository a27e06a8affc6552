using System.Numerics;

namespace Hearthwick.Engine.Navigation;

/// <summary>
/// An obstacle's own footprint across the floor (not grown by the agent's radius), kept so that a point
/// on a blocked cell is snapped to free floor on its own side of a wall rather than through it.
/// </summary>
internal readonly record struct NavBlocker(Vector2 Center, Vector2 AxisU, Vector2 AxisV, float HalfU, float HalfV, float MinY, float MaxY)
{
    public bool Contains(Vector2 p)
    {
        Vector2 d = p - Center;
        return MathF.Abs(Vector2.Dot(d, AxisU)) <= HalfU && MathF.Abs(Vector2.Dot(d, AxisV)) <= HalfV;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the footprint.</summary>
    public bool Crosses(Vector2 a, Vector2 b)
    {
        Vector2 da = a - Center, dir = b - a;
        float t0 = 0f, t1 = 1f;
        return Clip(Vector2.Dot(da, AxisU), Vector2.Dot(dir, AxisU), HalfU, ref t0, ref t1)
            && Clip(Vector2.Dot(da, AxisV), Vector2.Dot(dir, AxisV), HalfV, ref t0, ref t1);
    }

    /// <summary>Narrows [t0, t1] to where start + t * delta lies within ±half along one axis; false when empty.</summary>
    private static bool Clip(float start, float delta, float half, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-9f) return MathF.Abs(start) <= half;
        float ta = (-half - start) / delta, tb = (half - start) / delta;
        if (ta > tb) (ta, tb) = (tb, ta);
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 <= t1;
    }
}
