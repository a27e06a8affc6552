/*
 * Turns a sprite into an RGBA raster by one of three routes: a solid block, a rounded rectangle
 * with its slice measurements, or an icon. An icon's shape selects a distance function, which is
 * sampled at each pixel centre; the distance becomes alpha through Coverage, and Put stores the
 * bytes. Shapes are built by arithmetic on distances: the smaller of two joins them, the larger of
 * one and the negative of another cuts a hole, and subtracting a constant thickens and rounds an
 * outline. The only shared data is the star's outline, so calls need no particular order.
 */
using System.Numerics;

namespace Hearthwick.Engine.UI;

/// <summary>
/// Draws the built-in sprite shapes from signed distance functions into white-on-clear pictures that the
/// image colour tints. Icons are drawn in a square of [-1, 1] with +Y up.
/// </summary>
public static class SpriteRasterizer
{
    public const int IconSize = 128;
    /// <summary>
    /// Rounded rectangles are drawn with this corner size whatever their CornerRadius; that radius
    /// only sets the scale of the shadow.
    /// </summary>
    private const int CornerPixels = 48;

    public static SpriteRaster Rasterize(Sprite sprite) => sprite.Shape switch
    {
        SpriteShape.Square => Solid(4),
        SpriteShape.RoundedRect => RoundedRect(sprite),
        SpriteShape.Picture => throw new ArgumentException($"Sprite '{sprite.Name}' is a picture of a 3D stage; the backend draws it, it is not rasterized.", nameof(sprite)),
        _ => Icon(Shape(sprite.Shape)),
    };

    private static SpriteRaster Solid(int size)
    {
        var px = new byte[size * size * 4];
        Array.Fill(px, (byte)255);
        return new SpriteRaster { Width = size, Height = size, Pixels = px };
    }

    private static SpriteRaster RoundedRect(Sprite sprite)
    {
        int r = CornerPixels;
        // Converts the shadow from reference pixels to texture pixels by the ratio of the two
        // corner radii. With radius 24 and shadow 12 it is 48 * 12 / 24 = 24. A radius of zero or
        // less counts as 24, and one above 64 as 64.
        int shadow = sprite.Shadow <= 0f ? 0 : (int)MathF.Round(CornerPixels * sprite.Shadow / Math.Min(sprite.CornerRadius <= 0f ? 24f : sprite.CornerRadius, 64f));
        int border = r + shadow;
        // Leaves four pixels between the corner slices as the part that stretches. A shadow of 24
        // gives a border of 72 and a size of 148.
        int size = 2 * border + 4;
        var px = new byte[size * size * 4];
        Vector2 center = new(size / 2f);
        Vector2 half = new(size / 2f - shadow);
        // Rows run downwards here, so a positive offset makes the shadow fall below the shape.
        float shadowDrop = shadow * 0.25f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            Vector2 p = new(x + 0.5f, y + 0.5f);
            float shape = Coverage(RoundBox(p - center, half, r));
            float shade = 0f;
            if (shadow > 0)
            {
                // The shadow's box is 0.2 of the margin smaller and 0.25 lower, and fades out over
                // 0.8. At the bottom it therefore reaches 0.85 of the margin and ends before the
                // picture's edge; raising these factors could clip it.
                float d = RoundBox(p - center - new Vector2(0f, shadowDrop), half - new Vector2(shadow * 0.2f), r);
                float t = Math.Clamp(1f - d / (shadow * 0.8f), 0f, 1f);
                shade = 0.22f * t * t;
            }
            // Lays the white shape over a black shadow. Alpha is straight, so the colour is
            // divided by the combined alpha: shape 0.5 over shade 0.2 gives alpha 0.6 and grey
            // 0.83. Clear pixels skip the division by zero.
            float a = shape + (1f - shape) * shade;
            float grey = a <= 0f ? 0f : shape / a;
            Put(px, (y * size + x) * 4, grey, a);
        }
        return new SpriteRaster { Width = size, Height = size, Pixels = px, SliceBorder = border, ShadowMargin = shadow, CornerPixels = r };
    }

    private static SpriteRaster Icon(Func<Vector2, float> distance)
    {
        int n = IconSize;
        var px = new byte[n * n * 4];
        float pixel = 2f / n;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Samples the pixel's centre and flips Y, so row 0 is the top of the icon.
            Vector2 p = new((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
            // Dividing by the pixel's width turns icon units into pixels, which keeps the soft
            // edge about one pixel wide.
            Put(px, (y * n + x) * 4, 1f, Coverage(distance(p) / pixel));
        }
        return new SpriteRaster { Width = n, Height = n, Pixels = px };
    }

    private static void Put(byte[] px, int i, float grey, float alpha)
    {
        byte g = (byte)MathF.Round(Math.Clamp(grey, 0f, 1f) * 255f);
        px[i] = g; px[i + 1] = g; px[i + 2] = g;
        px[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
    }

    /// <summary>Pixel coverage from a distance in pixels (negative inside).</summary>
    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>
    /// Square, RoundedRect and Picture have no entry and would throw; Rasterize handles them first.
    /// A new icon shape needs an entry here.
    /// </summary>
    private static Func<Vector2, float> Shape(SpriteShape shape) => shape switch
    {
        SpriteShape.Circle => p => p.Length() - 0.97f,
        SpriteShape.Ring => p => MathF.Abs(p.Length() - 0.8f) - 0.14f,
        SpriteShape.Star => p => Polygon(p, StarPoints) - 0.04f,
        SpriteShape.LockBadge => LockBadge,
        SpriteShape.IconCheck => p => Min(Segment(p, new(-0.62f, 0.02f), new(-0.18f, -0.44f)), Segment(p, new(-0.18f, -0.44f), new(0.66f, 0.5f))) - 0.14f,
        SpriteShape.IconCross => p => Min(Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f)), Segment(p, new(-0.55f, 0.55f), new(0.55f, -0.55f))) - 0.14f,
        SpriteShape.IconPlay => p => Polygon(p, [new(-0.4f, 0.62f), new(0.66f, 0f), new(-0.4f, -0.62f)]) - 0.06f,
        SpriteShape.IconPause => p => Min(RoundBox(p - new Vector2(-0.3f, 0f), new(0.16f, 0.62f), 0.06f), RoundBox(p - new Vector2(0.3f, 0f), new(0.16f, 0.62f), 0.06f)),
        SpriteShape.IconHome => Home,
        SpriteShape.IconRestart => Restart,
        SpriteShape.IconArrowLeft => p => Arrow(new Vector2(-p.X, p.Y)),
        SpriteShape.IconArrowRight => Arrow,
        SpriteShape.IconMusic => Music,
        SpriteShape.IconSound => Sound,
        SpriteShape.IconGear => Gear,
        SpriteShape.IconCoin => p => Min(MathF.Abs(p.Length() - 0.82f) - 0.12f, p.Length() - 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No drawing for this sprite shape."),
    };

    private static readonly Vector2[] StarPoints = MakeStar();

    private static Vector2[] MakeStar()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36°, alternating outer and inner points, so the points
            // follow the outline in the order Polygon needs.
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 0.93f : 0.42f;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle) - 0.06f) * radius;
        }
        return points;
    }

    private static float LockBadge(Vector2 p)
    {
        float body = RoundBox(p - new Vector2(0f, -0.3f), new(0.62f, 0.48f), 0.14f);
        Vector2 q = p - new Vector2(0f, 0.18f);
        // Half a ring above q's origin, and two straight legs below it that run down into the
        // body.
        float shackle = q.Y > 0f ? MathF.Abs(q.Length() - 0.4f) - 0.12f : Min(Segment(q, new(-0.4f, 0f), new(-0.4f, -0.3f)), Segment(q, new(0.4f, 0f), new(0.4f, -0.3f))) - 0.12f;
        float hole = Min((p - new Vector2(0f, -0.22f)).Length() - 0.13f, Segment(p, new(0f, -0.25f), new(0f, -0.5f)) - 0.06f);
        return MathF.Max(Min(body, shackle), -hole);
    }

    private static float Home(Vector2 p)
    {
        float roof = Polygon(p, [new(-0.85f, 0.05f), new(0f, 0.82f), new(0.85f, 0.05f)]) - 0.04f;
        float house = RoundBox(p - new Vector2(0f, -0.38f), new(0.55f, 0.46f), 0.06f);
        float door = RoundBox(p - new Vector2(0f, -0.56f), new(0.16f, 0.3f), 0.04f);
        // The door reaches slightly below the house, so the cut leaves it open at the bottom.
        return MathF.Max(Min(roof, house), -door);
    }

    private static float Restart(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        float ring = MathF.Abs(p.Length() - 0.6f) - 0.13f;
        // Open the ring between 45° and 100° (counter-clockwise from +X) for the arrow head.
        if (angle > MathF.PI * 0.25f && angle < MathF.PI * 0.56f) ring = float.MaxValue;
        // The middle of the ring's stroke at its 45° end, about (0.42, 0.42). It lies just inside
        // the head's longest side, so head and ring join.
        Vector2 tip = new(MathF.Cos(MathF.PI * 0.25f) * 0.6f, MathF.Sin(MathF.PI * 0.25f) * 0.6f);
        float head = Polygon(p, [tip + new Vector2(-0.34f, 0.3f), tip + new Vector2(0.36f, 0.32f), tip + new Vector2(0.3f, -0.38f)]) - 0.02f;
        return Min(ring, head);
    }

    private static float Arrow(Vector2 p)
        => Min(Segment(p, new(-0.65f, 0f), new(0.55f, 0f)), Min(Segment(p, new(0.6f, 0f), new(0.1f, 0.5f)), Segment(p, new(0.6f, 0f), new(0.1f, -0.5f)))) - 0.13f;

    private static float Music(Vector2 p)
    {
        float a = Ellipse(p - new Vector2(-0.42f, -0.55f), 0.27f, 0.21f);
        float b = Ellipse(p - new Vector2(0.42f, -0.4f), 0.27f, 0.21f);
        float stems = Min(Segment(p, new(-0.2f, -0.52f), new(-0.2f, 0.6f)), Segment(p, new(0.64f, -0.38f), new(0.64f, 0.75f))) - 0.07f;
        float beam = Polygon(p, [new(-0.27f, 0.48f), new(-0.27f, 0.75f), new(0.71f, 0.9f), new(0.71f, 0.62f)]);
        return Min(Min(a, b), Min(stems, beam));
    }

    private static float Sound(Vector2 p)
    {
        float speaker = Polygon(p, [new(-0.8f, 0.25f), new(-0.45f, 0.25f), new(0.05f, 0.7f), new(0.05f, -0.7f), new(-0.45f, -0.25f), new(-0.8f, -0.25f)]) - 0.04f;
        Vector2 q = p - new Vector2(0.05f, 0f);
        float waves = float.MaxValue;
        // Keeps the arcs within about 46° either side of +X; elsewhere the huge distance lets the
        // speaker win the minimum.
        if (MathF.Abs(MathF.Atan2(q.Y, q.X)) < 0.8f)
            waves = Min(MathF.Abs(q.Length() - 0.38f) - 0.07f, MathF.Abs(q.Length() - 0.7f) - 0.07f);
        return Min(speaker, waves);
    }

    private static float Gear(Vector2 p)
    {
        float d = p.Length() - 0.6f;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // Turning the point back by the tooth's angle brings that tooth onto +X, so one box
            // serves all eight.
            Vector2 q = Rotate(p, -a);
            d = Min(d, RoundBox(q - new Vector2(0.72f, 0f), new(0.2f, 0.14f), 0.04f));
        }
        // The hole is cut last, after the teeth have been joined to the disc.
        return MathF.Max(d, -(p.Length() - 0.25f));
    }

    // Distance functions (negative inside)

    private static float Min(float a, float b) => MathF.Min(a, b);

    private static Vector2 Rotate(Vector2 p, float a) => new(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));

    private static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        // A radius above half the shorter side would break the formula, so it is capped.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        // The first term measures outside the inner box, the second inside it. With half 50 and
        // radius 48, the point (60, 0) gives 58 - 48 = 10, and the centre gives -2 - 48 = -50.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        // The clamp holds the nearest point between the ends, which makes strokes round-ended. The
        // ends must differ, or this divides zero by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>
    /// Exact on the outline but only approximate away from it: with radii 0.27 and 0.21, a point
    /// 0.1 beyond the long end reads about 0.078.
    /// </summary>
    private static float Ellipse(Vector2 p, float rx, float ry)
        => (new Vector2(p.X / rx, p.Y / ry).Length() - 1f) * MathF.Min(rx, ry);

    /// <summary>Signed distance to a simple polygon.</summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        // Starting j at the last vertex closes the outline. Neighbouring vertices must differ,
        // because the edge's squared length is a divisor.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Each edge crossed by a ray from the point flips the sign, so an odd count means
            // inside, for either winding. Pairing >= with < stops a shared vertex from being
            // counted twice.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
