/*
 * Measures how far world shapes overlap or stand apart, and where rays enter them. A round shape
 * is a segment A..B with a radius around it, a box has a centre, three axes and half sizes, and
 * each pairing of the two kinds has its own routine. Separation picks that routine for the contact
 * solver, and Raycast picks one for exact ray hits, while RayHitsBounds is a coarse test against
 * axis-aligned bounds. Nothing is stored between calls, so results depend on the arguments alone.
 */
using System.Numerics;

namespace Hearthwick.Engine.Physics;

/// <summary>Distances, overlaps and ray hits between world shapes.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment of almost no length would divide by zero below, so its start stands for all of
        // it.
        if (len2 < 1e-12f) return a;
        // Projects p on the line and clamps to the ends: for a = (0,0,0), b = (4,0,0), p =
        // (5,1,0), t is 20 / 16 = 1.25, clamped to 1, which gives b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments p1..q1 and p2..q2.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        // Only the first segment is a point, so s stays 0 and the point is projected on the
        // second.
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have a denominator near zero and many equally close pairs, so
                // s starts at 0 and t is derived from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves 0..1 it is clamped, and s must be solved again for that end. With
                // (0,0,0)..(2,0,0) and (1,1,0)..(1,3,0), t comes out as -0.5, becomes 0, and s = 2
                // / 4 = 0.5, giving (1,0,0) and (1,1,0).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// How far apart two shapes are: negative when they overlap (the depth), positive for a gap.
    /// <paramref name="normal"/> is the direction that moves <paramref name="a"/> away from <paramref name="b"/>;
    /// <paramref name="point"/> lies on the contact. For two boxes the gap is only an estimate.
    /// </summary>
    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round) return RoundRound(a, b, out normal, out point);
        if (a.Kind == ShapeKind.Round) return RoundBox(a, b, out normal, out point);
        if (b.Kind == ShapeKind.Round)
        {
            // RoundBox wants the round shape first, so its normal moves b away from a and has to
            // be turned round for the caller.
            float s = RoundBox(b, a, out normal, out point);
            normal = -normal;
            return s;
        }
        return BoxBox(a, b, out normal, out point);
    }

    private static float RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        ClosestBetweenSegments(a.A, a.B, b.A, b.B, out Vector3 ca, out Vector3 cb);
        Vector3 d = ca - cb;
        float len = d.Length();
        // Core segments that meet leave no direction to normalise, so the shapes are pushed apart
        // vertically.
        normal = len > 1e-6f ? d / len : Vector3.UnitY;
        point = cb + normal * b.Radius;
        // Two radii of 0.5 with cores 0.8 apart give -0.2, an overlap 0.2 deep.
        return len - a.Radius - b.Radius;
    }

    private static float RoundBox(in WorldShape round, in WorldShape box, out Vector3 normal, out Vector3 point)
    {
        // The box's signed distance along the segment is convex, so a ternary search finds the deepest point.
        Vector3 p = round.A;
        // A sphere has both ends in one place and needs no search.
        if (Vector3.DistanceSquared(round.A, round.B) > 1e-10f)
        {
            float lo = 0f, hi = 1f;
            for (int i = 0; i < 24; i++)
            {
                float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
                float d1 = box.SignedDistance(Vector3.Lerp(round.A, round.B, m1), out _);
                float d2 = box.SignedDistance(Vector3.Lerp(round.A, round.B, m2), out _);
                // Each round keeps two thirds of the range, so 24 rounds narrow it to about
                // 0.00006 of the segment's length. A tie keeps the part nearer A.
                if (d1 <= d2) hi = m2; else lo = m1;
            }
            p = Vector3.Lerp(round.A, round.B, (lo + hi) * 0.5f);
        }
        float sd = box.SignedDistance(p, out normal);
        point = p - normal * sd;
        // The search treats the round shape as a bare segment; its radius is taken off only here,
        // which does not change where the minimum lies.
        return sd - round.Radius;
    }

    /// <summary>
    /// Separating axis test: boxes are apart if their projections on some axis do not overlap. The
    /// candidates are six face normals and up to nine cross products of edges, hence room for 15.
    /// </summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        Vector3 t = a.Center - b.Center;
        float best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 3; j < 6; j++)
            {
                Vector3 c = Vector3.Cross(axes[i], axes[j]);
                float len = c.Length();
                // Parallel edges have a cross product near zero, which gives no usable axis; the
                // face normals cover that case.
                if (len > 1e-4f) axes[n++] = c / len;
            }
        for (int i = 0; i < n; i++)
        {
            Vector3 l = axes[i];
            float ra = MathF.Abs(Vector3.Dot(a.AxisX, l)) * a.Half.X + MathF.Abs(Vector3.Dot(a.AxisY, l)) * a.Half.Y + MathF.Abs(Vector3.Dot(a.AxisZ, l)) * a.Half.Z;
            float rb = MathF.Abs(Vector3.Dot(b.AxisX, l)) * b.Half.X + MathF.Abs(Vector3.Dot(b.AxisY, l)) * b.Half.Y + MathF.Abs(Vector3.Dot(b.AxisZ, l)) * b.Half.Z;
            float dist = Vector3.Dot(t, l);
            // The largest value wins, which for overlapping boxes is the shallowest way out: -0.3
            // on one axis and -0.1 on another choose the second, with depth 0.1.
            float sep = MathF.Abs(dist) - ra - rb;
            // Edge axes win only by a clear margin: face normals give steadier contacts.
            if (i >= 6) sep -= 1e-3f;
            if (sep > best)
            {
                best = sep;
                // t runs from b to a, so flipping the axis by the sign of dist keeps the normal
                // pointing towards a.
                normal = dist >= 0 ? l : -l;
            }
        }
        point = (a.ClosestPoint(b.Center) + b.ClosestPoint(a.Center)) * 0.5f;
        return best;
    }

    /// <summary>Where a ray (unit direction) first enters the shape; false when it misses or starts inside.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // An origin inside is rejected here, so the routines below need to look only for the
        // nearer crossing.
        if (s.SignedDistance(origin, out _) < 0f) return false;
        return s.Kind == ShapeKind.Box ? RayBox(s, origin, dir, maxDistance, out distance, out normal) : RayRound(s, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // The ray is turned into the box's own axes, where each pair of faces is a simple range
        // from -h to h.
        Vector3 o = s.ToBoxLocal(origin);
        Vector3 d = new(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        float tMin = 0f, tMax = maxDistance;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], h = s.Half[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                // A ray parallel to these two faces either misses for its whole length or is not
                // limited by them.
                if (oi < -h || oi > h) { distance = 0; normal = default; return false; }
                continue;
            }
            // With h = 1, oi = -3 and di = 1 the ray is between the faces from 2 to 4. It enters
            // by the negative face, so the sign is -1 and the normal faces the ray.
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tMax) tMax = t2;
            // The ray must be between all three pairs of faces at once; entering one after leaving
            // another, or after maxDistance, is a miss.
            if (tMin > tMax) { distance = 0; normal = default; return false; }
        }
        distance = tMin;
        normal = enterAxis switch { 0 => s.AxisX, 1 => s.AxisY, 2 => s.AxisZ, _ => -dir } * (enterAxis < 0 ? 1f : enterSign);
        return enterAxis >= 0;
    }

    private static bool RayRound(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        float best = float.PositiveInfinity;
        // The volume is two end spheres joined by a cylinder, so the smallest entry distance among
        // the three is where the ray enters the whole.
        if (RaySphere(s.A, s.Radius, origin, dir, out float t) && t < best) best = t;
        if (RaySphere(s.B, s.Radius, origin, dir, out t) && t < best) best = t;
        Vector3 ba = s.B - s.A, oa = origin - s.A;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 1e-10f)
        {
            float bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa);
            float qa = baba - bard * bard;
            float qb = baba * Vector3.Dot(dir, oa) - baoa * bard;
            float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - s.Radius * s.Radius * baba;
            float h = qb * qb - qa * qc;
            // A ray along the axis has qa near zero and can enter only through an end sphere.
            if (qa > 1e-10f && h >= 0f)
            {
                t = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + t * bard;
                // y is the hit's position along the axis scaled by baba, so the cylinder counts
                // only strictly between the two ends.
                if (t >= 0f && y > 0f && y < baba && t < best) best = t;
            }
        }
        distance = best;
        if (best > maxDistance) { normal = default; return false; }
        Vector3 p = origin + dir * best;
        // The nearest core point gives the right normal for side and ends alike, whichever part
        // was hit.
        normal = Vector3.Normalize(p - ClosestOnSegment(s.A, s.B, p));
        return true;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, out float t)
    {
        Vector3 oc = origin - c;
        float b = Vector3.Dot(oc, dir);
        float h = b * b - (Vector3.Dot(oc, oc) - r * r);
        // Takes the nearer root, which holds only for a unit dir. A centre 5 ahead with radius 1
        // gives b = -5, h = 1 and t = 4; a sphere behind or around the origin gives a negative t
        // and no hit.
        t = h >= 0f ? -b - MathF.Sqrt(h) : -1f;
        return t >= 0f;
    }

    /// <summary>Ray against a box in world axes, for the broad phase.</summary>
    public static bool RayHitsBounds(in Bounds b, Vector3 origin, Vector3 invDir, float maxDistance)
    {
        Vector3 t1 = (b.Min - origin) * invDir, t2 = (b.Max - origin) * invDir;
        Vector3 lo = Vector3.Min(t1, t2), hi = Vector3.Max(t1, t2);
        // Starting at 0 rules out boxes behind the origin, yet accepts a box that holds it, unlike
        // the exact test.
        float tMin = MathF.Max(0f, MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z)));
        float tMax = MathF.Min(maxDistance, MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z)));
        return tMin <= tMax;
    }
}
