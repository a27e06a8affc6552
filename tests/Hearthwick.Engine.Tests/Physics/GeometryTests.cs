/*
 * Tests the exact shape mathematics directly on WorldShape values, with no host or scene. A table
 * of named pairs gives the separation and normal worked out by hand, and the theory looks each
 * pair up by name. Further tests send rays at a turned box and use seeded random shapes to check
 * that bounds lying apart rule out an overlap.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Physics;

public sealed class GeometryTests
{
    /// <summary>
    /// A sphere is a round shape whose two end points coincide; Capsule uses the same shape with
    /// the ends apart.
    /// </summary>
    private static WorldShape Sphere(float x, float y, float z, float r = 0.5f) => WorldShape.Round(new(x, y, z), new(x, y, z), r);

    private static WorldShape Capsule(Vector3 a, Vector3 b, float r = 0.5f) => WorldShape.Round(a, b, r);

    /// <summary>
    /// Takes the full edge length and halves it, because WorldShape.Box wants half extents; yaw is
    /// in degrees.
    /// </summary>
    private static WorldShape Box(float x, float y, float z, float size = 1f, float yaw = 0f)
        => WorldShape.Box(new(x, y, z), EulerMath.FromEuler(0, yaw, 0), new Vector3(size / 2));

    /// <summary>
    /// Separation is the gap between surfaces, negative when they overlap, and the normal points
    /// from B towards A. Spheres of radius 0.5 at x = 0 and 2 give 2 - 1 = 1 and -X. A centre
    /// inside a box counts the way out too: from y = 0.3 it is 0.2 to the top face plus the radius
    /// 0.5, so -0.7.
    /// </summary>
    private static readonly Dictionary<string, (WorldShape A, WorldShape B, float Separation, Vector3 Normal)> Cases = new()
    {
        { "spheres apart", (Sphere(0, 0, 0), Sphere(2, 0, 0), 1f, -Vector3.UnitX) },
        { "spheres overlapping", (Sphere(0, 0, 0), Sphere(0.8f, 0, 0), -0.2f, -Vector3.UnitX) },
        { "sphere on a box", (Sphere(0, 0.9f, 0), Box(0, 0, 0), -0.1f, Vector3.UnitY) },
        { "sphere off a box corner", (Sphere(1, 1, 0), Box(0, 0, 0), MathF.Sqrt(0.5f) - 0.5f, Vector3.Normalize(new Vector3(1, 1, 0))) },
        { "sphere centre inside a box", (Sphere(0, 0.3f, 0), Box(0, 0, 0), -0.7f, Vector3.UnitY) },
        { "capsule lying on a box", (Capsule(new(-2, 0.95f, 0), new(2, 0.95f, 0)), Box(0, 0, 0), -0.05f, Vector3.UnitY) },
        { "capsule beside a box", (Capsule(new(1.2f, -3, 0), new(1.2f, 3, 0)), Box(0, 0, 0), 0.2f, Vector3.UnitX) },
        { "crossing capsules", (Capsule(new(-1, 0, 0), new(1, 0, 0)), Capsule(new(0, -1, 0.7f), new(0, 1, 0.7f)), -0.3f, -Vector3.UnitZ) },
        { "boxes stacked", (Box(0, 0.9f, 0), Box(0, 0, 0), -0.1f, Vector3.UnitY) },
        { "boxes apart", (Box(3, 0, 0), Box(0, 0, 0), 2f, Vector3.UnitX) },
        { "turned box edge into a face", (Box(1.2f, 0, 0, yaw: 45), Box(0, 0, 0), 0.7f - MathF.Sqrt(0.5f), Vector3.UnitX) },
        { "box on a sphere", (Box(0, -0.9f, 0), Sphere(0, 0, 0), -0.1f, -Vector3.UnitY) },
    };

    public static TheoryData<string> Pairs => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Pairs))]
    public void SeparationAndNormalOfShapePairs(string what)
    {
        var (a, b, separation, normal) = Cases[what];
        float s = Geometry.Separation(a, b, out Vector3 n, out _);
        // The tolerance must stay below the smallest expected overlap, 0.7 - 0.7071 = -0.0071 for
        // the turned box, or a wrong sign could pass.
        Assert.True(MathF.Abs(s - separation) < 2e-3f, $"{what}: separation {s}, expected {separation}");
        Assert.True(Vector3.Distance(n, normal) < 2e-3f, $"{what}: normal {n}, expected {normal}");
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(3f, 0f, 10f, false)]
    [InlineData(0f, 0f, 3f, false)]     // too short to reach
    public void RaysMeetARotatedBox(float x, float y, float length, bool hits)
    {
        WorldShape box = Box(0, 0, 5, 2f, yaw: 30);
        Assert.Equal(hits, Geometry.Raycast(box, new Vector3(x, y, 0), Vector3.UnitZ, length, out float d, out _));
        // Along the axis, the face turned by 30 degrees is met 1 / cos 30° = 1.155 before the
        // centre, so at about 3.845; a ray of length 3 ends before that.
        if (hits) Assert.InRange(d, 3.5f, 4.0f);
    }

    /// <summary>The walker's sweep skips the exact test for shapes whose boxes lie apart; that must never skip an overlap.</summary>
    [Fact]
    public void ShapesWhoseBoxesLieApartNeverOverlap()
    {
        var random = new Random(11);
        int apart = 0;
        for (int i = 0; i < 20000; i++)
        {
            Vector3 foot = new(Next(random, 3f), Next(random, 3f), Next(random, 3f));
            WorldShape walker = Capsule(foot, foot + new Vector3(0, random.NextSingle() * 1.5f, 0), 0.1f + random.NextSingle() * 0.4f);
            WorldShape box = WorldShape.Box(new(Next(random, 3f), Next(random, 3f), Next(random, 3f)),
                EulerMath.FromEuler(Next(random, 180f), Next(random, 180f), Next(random, 180f)),
                new Vector3(0.05f + random.NextSingle() * 2f, 0.05f + random.NextSingle() * 2f, 0.05f + random.NextSingle() * 2f));
            Bounds a = walker.Bounds, b = box.Bounds;
            // One axis with a gap is enough to be apart. Bounds that merely touch don't count,
            // because the comparisons are strict.
            bool boxesApart = a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y || a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z;
            if (!boxesApart) continue;
            apart++;
            // The rule runs one way only: bounds that overlap say nothing about the shapes, so
            // those cases were skipped above.
            Assert.True(Geometry.Separation(walker, box, out _, out _) > 0f, $"case {i}: overlapping shapes in boxes that lie apart");
        }
        // Keeps the test from passing emptily if hardly any random pair had its bounds apart.
        Assert.True(apart > 1000);
    }

    /// <summary>
    /// Maps the generator's 0 to 1 onto -size to size, the upper end excluded.
    /// </summary>
    private static float Next(Random random, float size) => (random.NextSingle() * 2f - 1f) * size;
}
