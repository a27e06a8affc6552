/*
 * Converts between Euler angles in degrees and quaternions, builds look rotations and wraps
 * angles. ToEuler passes its results through Wrap360, so a pitch of -30 comes back as 330.
 */
using System.Numerics;

namespace Hearthwick.Engine.Core;

/// <summary>Euler angles in degrees (about Z, then X, then Y), look rotations and angle helpers.</summary>
public static class EulerMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees)
        => Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Degrees in 0..360 on each axis.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        // Within about 0.26 degrees of straight up or down, yaw and roll turn about the same axis,
        // so yaw takes the whole turn and roll is zero. This also keeps Asin from getting a value
        // rounded past 1, which would give NaN.
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>The rotation whose forward (+Z) points along <paramref name="forward"/>, with its up as near <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        // An up that is zero or parallel to forward gives no sideways axis, so a world axis not
        // parallel to forward stands in.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        // The rows are where X, Y and Z end up, as System.Numerics multiplies row vectors.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        // The remainder keeps the sign of its input: -90 stays -90 and becomes 270.
        if (d < 0) d += 360f;
        // A tiny negative angle plus 360 can round to 360 itself; it becomes 0 here.
        return d >= 359.9999f ? 0f : d;
    }

    /// <summary>Degrees in -180..180.</summary>
    public static float Wrap180(float degrees)
    {
        float d = Wrap360(degrees);
        // 190 becomes -170, while 180 and -180 both give 180.
        return d > 180f ? d - 360f : d;
    }
}
