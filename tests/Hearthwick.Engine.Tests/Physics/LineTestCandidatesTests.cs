/*
 * Checks that line tests find the right colliders whatever their length and after the objects
 * above them have moved. The first test fills a seeded random scene, casts each line at its own
 * length, and compares that with the same line cast 1000 long and cut afterwards. The second
 * moves, turns, scales or reparents an ancestor of a crate and requires the crate to be found at
 * its new place and no longer at its old one. Both step the host before casting, so that the
 * physics world has taken in the scene.
 */
using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Physics;

using Physics = Hearthwick.Engine.Physics.Physics;

/// <summary>A line of ordinary length looks only at the colliders in the grid cells around it; it must find
/// exactly what a test of every collider finds, in the same order, ties included.</summary>
public sealed class LineTestCandidatesTests : PhysicsScene
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AShortLineFindsWhatALongOneFindsUpToItsLength(int seed)
    {
        // The seed fixes the whole scene and every ray; adding or reordering a draw below changes
        // all that follows it.
        var random = new Random(seed);
        Floor();
        for (int i = 0; i < 250; i++)
        {
            Vector3 at = new(Next(random, 40f), Next(random, 3f) + 3f, Next(random, 40f));
            // Some boxes twice at the same place, so equally near hits have to be told apart by order.
            Vector3 size = new(0.2f + random.NextSingle() * 3f, 0.2f + random.NextSingle() * 4f, 0.2f + random.NextSingle() * 3f);
            Box($"b{i}", at, size, trigger: random.Next(6) == 0);
            // The twin has its own name, so a tie settled in a different order shows up in the
            // comparison. It is solid even when the first box is a trigger.
            if (random.Next(8) == 0) Box($"b{i}twin", at, size);
        }
        Box("Huge", new Vector3(0, 20, 0), new Vector3(300, 1, 300));   // too big for the grid's cells
        Steps();

        // At most 250 boxes, 250 twins, the floor and the huge box make 502 colliders, so the
        // buffer cannot fill up and cut the result short.
        var hits = new RaycastHit[512];
        for (int ray = 0; ray < 400; ray++)
        {
            Vector3 origin = new(Next(random, 45f), random.NextSingle() * 8f, Next(random, 45f));
            Vector3 direction = Vector3.Normalize(new Vector3(Next(random, 1f), Next(random, 0.6f), Next(random, 1f)) + new Vector3(0, 1e-3f, 0));
            float length = 0.5f + random.NextSingle() * 30f;
            bool triggers = random.Next(2) == 0;

            // The reference result: the long cast keeps its own order, and the filter only drops
            // hits beyond the short length.
            RaycastHit[] all = Physics.RaycastAll(origin, direction, 1000f, queryTriggers: triggers).Where(h => h.Distance <= length).ToArray();
            int n = Physics.RaycastNonAlloc(origin, direction, hits, length, queryTriggers: triggers);
            // Names and distances are compared in sequence and without tolerance, so both lengths
            // must yield the very same floats.
            Assert.Equal(all.Select(h => (h.Collider!.Name, h.Distance)), hits.Take(n).Select(h => (h.Collider!.Name, h.Distance)));

            bool any = Physics.Raycast(origin, direction, out RaycastHit nearest, length);
            // The nearest hit of the long line counts only if it lies within the short length; if
            // it lies beyond, the short line must find nothing.
            bool anyFar = Physics.Raycast(origin, direction, out RaycastHit far, 1000f) && far.Distance <= length;
            Assert.Equal(anyFar, any);
            if (any) Assert.Equal((far.Collider!.Name, far.Distance), (nearest.Collider!.Name, nearest.Distance));
        }
    }

    [Theory]
    [InlineData("grandparent moves")]
    [InlineData("parent turns")]
    [InlineData("parent scales")]
    [InlineData("moved under another")]
    public void AColliderIsFoundWhereAMoveAboveItTookIt(string change)
    {
        var top = new Hearthwick.Engine.Core.GameObject("Top").Transform;
        var mid = new Hearthwick.Engine.Core.GameObject("Mid").Transform;
        var elsewhere = new Hearthwick.Engine.Core.GameObject("Elsewhere").Transform;
        elsewhere.Position = new Vector3(0, 0, 10);
        mid.SetParent(top, false);
        BoxCollider crate = Box("Crate", new Vector3(2, 1, 0), Vector3.One);
        // Keeping the world position leaves the crate at (2, 1, 0) while hanging it two levels
        // below Top.
        crate.Transform.SetParent(mid, worldPositionStays: true);
        Steps();
        // Finding the crate here first proves that it is known at its old place, so an entry left
        // behind by the move can be noticed below.
        Assert.True(Physics.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, out _, 10f));

        switch (change)
        {
            case "grandparent moves": top.Position = new Vector3(0, 0, 10); break;
            case "parent turns": mid.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); break;   // (2, 1, 0) turns to (0, 1, -2)
            // The crate is stretched too and now covers x from 7.5 to 12.5, which leaves the old
            // place at x = 2 empty.
            case "parent scales": mid.LocalScale = new Vector3(5, 1, 1); break;                                        // to (10, 1, 0)
            default: mid.SetParent(elsewhere, worldPositionStays: false); break;                                       // to (2, 1, 10)
        }
        Steps();
        Vector3 now = change switch
        {
            "grandparent moves" or "moved under another" => new Vector3(2, 1, 10),
            "parent turns" => new Vector3(0, 1, -2),
            _ => new Vector3(10, 1, 0),
        };
        Assert.False(Physics.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, out _, 10f), "still found where it was");
        // Starts 4 above the crate's new centre and points straight down, so nothing but the crate
        // can be on the line.
        Assert.True(Physics.Raycast(now + new Vector3(0, 4, 0), -Vector3.UnitY, out RaycastHit hit, 10f), $"not found at {now}");
        Assert.Equal("Crate", hit.Collider!.Name);
    }

    private static float Next(Random random, float size) => (random.NextSingle() * 2f - 1f) * size;
}
