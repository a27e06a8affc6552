using System.Numerics;

namespace Hearthwick.Engine.Physics;

internal enum ShapeKind : byte { Box, Round }

/// <summary>
/// A collider's volume in world space, worked out once per physics step. Spheres and capsules are both
/// "round": every point within <see cref="Radius"/> of the segment A..B (a sphere has A == B).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;          // box centre
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;            // box half extents along its axes
    public Vector3 A, B;            // round: segment ends
    public float Radius;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Half = Vector3.Abs(half),
    };

    public static WorldShape Round(Vector3 a, Vector3 b, float radius) => new() { Kind = ShapeKind.Round, A = a, B = b, Radius = radius, Center = (a + b) * 0.5f };

    public readonly Bounds Bounds
    {
        get
        {
            if (Kind == ShapeKind.Round)
                return Hearthwick.Engine.Physics.Bounds.FromMinMax(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius));
            Vector3 e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            return new Bounds(Center, e * 2f);
        }
    }

    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        Vector3 d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 q) => Center + AxisX * q.X + AxisY * q.Y + AxisZ * q.Z;

    /// <summary>Signed distance from the surface (negative inside) and the outward direction there.</summary>
    public readonly float SignedDistance(Vector3 p, out Vector3 normal)
    {
        if (Kind == ShapeKind.Round)
        {
            Vector3 c = Geometry.ClosestOnSegment(A, B, p);
            Vector3 d = p - c;
            float len = d.Length();
            normal = len > 1e-6f ? d / len : Vector3.UnitY;
            return len - Radius;
        }
        Vector3 q = ToBoxLocal(p);
        Vector3 over = Vector3.Abs(q) - Half;
        if (over.X > 0 || over.Y > 0 || over.Z > 0)
        {
            Vector3 clamped = Vector3.Clamp(q, -Half, Half);
            Vector3 dl = q - clamped;
            float len = dl.Length();
            Vector3 n = dl / len;
            normal = AxisX * n.X + AxisY * n.Y + AxisZ * n.Z;
            return len;
        }
        // Inside: out through the nearest face.
        if (over.X >= over.Y && over.X >= over.Z) normal = AxisX * MathF.Sign(q.X == 0 ? 1 : q.X);
        else if (over.Y >= over.Z) normal = AxisY * MathF.Sign(q.Y == 0 ? 1 : q.Y);
        else normal = AxisZ * MathF.Sign(q.Z == 0 ? 1 : q.Z);
        return MathF.Max(over.X, MathF.Max(over.Y, over.Z));
    }

    /// <summary>Whether <paramref name="surfacePoint"/> lies on the rim of a box's upward face that is gentle enough to stand on.</summary>
    public readonly bool OnWalkableTop(Vector3 surfacePoint, float cosSlope)
    {
        if (Kind != ShapeKind.Box) return false;
        Vector3 ys = new(AxisX.Y, AxisY.Y, AxisZ.Y);
        int i = MathF.Abs(ys.X) >= MathF.Abs(ys.Y) && MathF.Abs(ys.X) >= MathF.Abs(ys.Z) ? 0 : MathF.Abs(ys.Y) >= MathF.Abs(ys.Z) ? 1 : 2;
        float up = ys[i];
        if (MathF.Abs(up) < cosSlope) return false;
        float top = Half[i] * MathF.Sign(up);
        return MathF.Abs(ToBoxLocal(surfacePoint)[i] - top) < 1e-3f;
    }

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Round)
        {
            Vector3 c = Geometry.ClosestOnSegment(A, B, p);
            Vector3 d = p - c;
            float len = d.Length();
            return len <= Radius ? p : c + d / len * Radius;
        }
        return FromBoxLocal(Vector3.Clamp(ToBoxLocal(p), -Half, Half));
    }
}
