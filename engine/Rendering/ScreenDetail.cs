using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// Picks how finely a round shape is drawn from how large it stands on the screen. The coarser shapes stray from
/// the full one's outline by under half a pixel at the sizes they are used for (a hand or an eye across the
/// room), so the picture stays the same while software GL sets up far fewer triangles.
/// </summary>
public static class ScreenDetail
{
    /// <summary>Below these radii on the screen, in pixels, detail level 1 and then 2 are used.</summary>
    public const float MediumBelowPixels = 12f, CoarseBelowPixels = 6f;

    /// <summary>Pixels per metre at one metre's distance, for a view <paramref name="heightPixels"/> tall.</summary>
    public static float FocalPixels(float fieldOfViewDegrees, int heightPixels)
        => heightPixels / (2f * MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f));

    /// <summary>The detail level (see <see cref="PrimitiveMeshes.Get(PrimitiveMesh, int)"/>) for a shape inside
    /// <paramref name="bounds"/> seen from <paramref name="eye"/>: measured at the box's nearest point, by its largest
    /// half-side, so a long or near shape keeps its full detail.</summary>
    public static int For(Bounds bounds, Vector3 eye, float focalPixels)
    {
        float distance = MathF.Sqrt(bounds.SqrDistance(eye));
        Vector3 e = bounds.Extents;
        float radius = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        // Inside or touching the box: as near as it gets.
        if (distance * MediumBelowPixels <= radius * focalPixels) return 0;
        float pixels = radius * focalPixels / distance;
        return pixels < CoarseBelowPixels ? 2 : 1;
    }
}
