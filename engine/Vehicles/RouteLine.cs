using System.Numerics;

namespace Hearthwick.Engine.Vehicles;

/// <summary>
/// Following a line of points on the ground as a driver does: the leg being driven is the one whose end is
/// still ahead, and the driver steers at a point some metres further along the line from where the car is
/// beside that leg (so a bend is taken as a curve that starts before the corner).
/// </summary>
public static class RouteLine
{
    /// <summary>The leg to drive from <paramref name="next"/> on (index of its end point): legs whose end the car
    /// has come within <paramref name="reach"/> of, or has driven past, are done.</summary>
    public static int Advance(IReadOnlyList<Vector3> points, int next, Vector3 at, float reach)
    {
        while (next < points.Count - 1)
        {
            Vector3 end = points[next];
            bool passed = next > 0 && Along(points[next - 1], end, at) >= 1f;
            if (Flat(end - at).Length() < reach || passed) next++;
            else break;
        }
        return next;
    }

    /// <summary>The point <paramref name="ahead"/> metres on along the line from the car's place beside leg
    /// <paramref name="next"/> (from the car itself on the first leg); the last point when the line ends sooner.</summary>
    public static Vector3 LookAhead(IReadOnlyList<Vector3> points, int next, Vector3 at, float ahead)
    {
        Vector3 from = next > 0 ? points[next - 1] : at;
        Vector3 p = Vector3.Lerp(from, points[next], Math.Clamp(Along(from, points[next], at), 0f, 1f));
        for (int i = next; i < points.Count; i++)
        {
            float leg = Flat(points[i] - p).Length();
            if (leg >= ahead) return p + (points[i] - p) / leg * ahead;
            ahead -= leg;
            p = points[i];
        }
        return p;
    }

    /// <summary>Whether the line turns by more than <paramref name="degrees"/> at point <paramref name="next"/>,
    /// and that point is within <paramref name="within"/> metres.</summary>
    public static bool SharpTurnAhead(IReadOnlyList<Vector3> points, int next, Vector3 at, float within, float degrees = 45f)
    {
        if (next + 1 >= points.Count || Flat(points[next] - at).Length() > within) return false;
        Vector3 before = next > 0 ? points[next] - points[next - 1] : points[next] - at;
        return MathF.Abs(SignedAngle(before, points[next + 1] - points[next])) > degrees;
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> seen from above, positive towards
    /// the right (clockwise), in -180..180.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        if (Flat(from).LengthSquared() < 1e-6f || Flat(to).LengthSquared() < 1e-6f) return 0f;
        float deg = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z)) * 180f / MathF.PI;
        deg %= 360f;
        return deg > 180f ? deg - 360f : deg < -180f ? deg + 360f : deg;
    }

    /// <summary>How far along the leg from <paramref name="a"/> to <paramref name="b"/> the point beside <paramref name="p"/> lies (0 at a, 1 at b).</summary>
    public static float Along(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = Flat(b - a);
        float l2 = ab.LengthSquared();
        return l2 < 1e-6f ? 1f : Vector3.Dot(Flat(p - a), ab) / l2;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
