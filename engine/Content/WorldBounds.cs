using System.Numerics;

namespace Hearthwick.Engine.Content;

/// <summary>
/// How far from the origin a scene file may place anything: the town fits in a few hundred metres and the
/// interface in a few thousand pixels, so a coordinate past this is a slip of the keyboard, and out there
/// the physics and the path search lose their precision.
/// </summary>
public static class WorldBounds
{
    public const float Limit = 10_000f;

    /// <summary>Why the values are outside the bounds, or null when they are inside.</summary>
    public static string? Check(ReadOnlySpan<float> values)
    {
        for (int i = 0; i < values.Length; i++)
            if (MathF.Abs(values[i]) > Limit)
                return $"{"xyzw"[i]} = {values[i].ToString(System.Globalization.CultureInfo.InvariantCulture)} lies outside the world (every coordinate must be within ±{Limit:0})";
        return null;
    }

    public static string? Check(Vector3 v) => Check([v.X, v.Y, v.Z]);
}
