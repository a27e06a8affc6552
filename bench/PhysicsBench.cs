/*
 * Lays out a fenced field from a fixed random seed, then drives the physics world directly,
 * without stepping the whole engine frame. Static boxes and triggers are placed first, because the
 * moving bodies look for free spots among them. Each pass of the main loop steers the kinematic
 * bodies, times one physics step, then times the walkers' moves separately. Samples from the
 * warm-up passes are thrown away, and the rest are summarised on the console with no target to
 * meet.
 */
using System.Diagnostics;
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Bench;

/// <summary>
/// One physics step of a town-sized scene: 300 colliders (a ground, 234 static boxes, 40 trigger volumes,
/// 20 moving bodies: 14 balls and 3 boxes bouncing about, 3 kinematic bodies circling through the triggers),
/// and five walkers moved by their character controllers (capsule colliders too). Reports the median time and the bytes
/// allocated per step.
/// </summary>
public static class PhysicsBench
{
    private const int WarmUpSteps = 200;
    private const int MeasuredSteps = 600;

    public static void Run()
    {
        using var host = new GameHost(frameTime: 0.02f);
        World world = host.World;
        world.MakeCurrent();
        // All placement draws come from this one generator in sequence, so adding, removing or
        // reordering a draw changes the rest of the layout and makes timings hard to compare with
        // earlier runs.
        var random = new Random(7);
        PhysicsWorld physics = PhysicsWorld.Install(world);

        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        for (int side = 0; side < 4; side++)
        {
            // Sides 0 and 1 run along x at z = -60 and 60; sides 2 and 3 run along z at x = -60
            // and 60. The length of 121 reaches the outer faces at 60.5, which closes the corners.
            bool alongX = side < 2;
            float at = side % 2 == 0 ? -60 : 60;
            Box("Fence", alongX ? new Vector3(0, 5, at) : new Vector3(at, 5, 0), alongX ? new Vector3(121, 10, 1) : new Vector3(1, 10, 121));
        }
        for (int i = 0; i < 230; i++)
        {
            var size = new Vector3(1 + random.NextSingle() * 4, 1 + random.NextSingle() * 3, 1 + random.NextSingle() * 4);
            // Half the height as the centre's y stands the crate on the ground, whose top is at 0.
            Box("Crate", RandomSpot(random, size.Y / 2), size).Transform.EulerAngles = new Vector3(0, random.NextSingle() * 90, 0);
        }
        var triggers = new List<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            Vector3 p = RandomSpot(random, 1.5f);
            triggers.Add(p);
            Box("Checkpoint", p, new Vector3(3, 3, 3)).IsTrigger = true;
        }

        // FreeSpot queries the physics world, so the boxes placed above must be brought up to date
        // there first.
        physics.SyncTransforms();
        var kinematic = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Body" + i);
            if (i < 14)
            {
                go.Transform.Position = FreeSpot(random, 0.5f, 1f);
                var s = go.AddComponent<SphereCollider>();
                // No friction and full bounce keep the bodies moving, so late steps still have
                // collisions to work on.
                s.Friction = 0f;
                s.Bounciness = 1f;
            }
            else
            {
                // Bodies 14 to 16 are dynamic boxes resting at half their height of 1.5; 17 to 19
                // are kinematic and start higher. The clearance of 2.5 exceeds the box's half
                // diagonal of about 2.32.
                go.Transform.Position = FreeSpot(random, i < 17 ? 0.75f : 3f, 2.5f);
                var b = go.AddComponent<BoxCollider>();
                b.Size = new Vector3(1.8f, 1.5f, 4f);
                b.Friction = 0f;
                b.Bounciness = 1f;
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = i >= 17;
            // Kinematic bodies get no velocity, since the main loop places them through
            // MovePosition. The others start with x and z speeds between -8 and 8.
            if (rb.IsKinematic) kinematic.Add(rb);
            else rb.Velocity = new Vector3(random.NextSingle() * 16 - 8, 0, random.NextSingle() * 16 - 8);
        }

        var walkers = new List<CharacterController>();
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject("Walker" + i);
            go.Transform.Position = RandomSpot(random, 0f);
            var cc = go.AddComponent<CharacterController>();
            // Lifts the capsule's centre one unit above the transform, which sits at ground level.
            cc.Center = new Vector3(0, 1, 0);
            walkers.Add(cc);
        }

        var stepTicks = new long[MeasuredSteps];
        var moveTicks = new long[MeasuredSteps];
        long stepBytes = 0, moveBytes = 0;
        for (int i = 0; i < WarmUpSteps + MeasuredSteps; i++)
        {
            float t = i * 0.02f;
            for (int k = 0; k < kinematic.Count; k++)
            {
                // Bodies 0, 1 and 2 circle triggers 0, 5 and 10 at radius 6, each k radians ahead.
                // One round takes about 6.28 s, or 314 steps. This runs before the counters are
                // read, so steering is not measured.
                Vector3 centre = triggers[k * 5];
                kinematic[k].MovePosition(centre + new Vector3(MathF.Cos(t + k) * 6, 0, MathF.Sin(t + k) * 6));
            }

            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            physics.Step(0.02f);
            long t1 = Stopwatch.GetTimestamp();
            long bytes1 = GC.GetAllocatedBytesForCurrentThread();
            // Each walker moves 0.1 sideways in a slowly turning direction and 0.2 down, which
            // presses it towards the ground.
            for (int k = 0; k < walkers.Count; k++)
                walkers[k].Move(new Vector3(MathF.Cos(t * 0.3f + k), 0, MathF.Sin(t * 0.3f + k)) * 0.1f + new Vector3(0, -0.2f, 0));
            long t2 = Stopwatch.GetTimestamp();
            long bytes2 = GC.GetAllocatedBytesForCurrentThread();

            if (i < WarmUpSteps) continue;
            int m = i - WarmUpSteps;
            stepTicks[m] = t1 - t0;
            moveTicks[m] = t2 - t1;
            // Bytes are summed and later averaged, unlike the times, so even a single allocating
            // step shows in the result.
            stepBytes += bytes1 - bytes0;
            moveBytes += bytes2 - bytes1;
        }

        Console.WriteLine($"physics step, {physics.ColliderCount} colliders ({physics.BodyCount} bodies, 40 triggers), {MeasuredSteps} steps:");
        Console.WriteLine($"  median {Ms(Median(stepTicks)):F3} ms, 95th percentile {Ms(Percentile(stepTicks, 0.95)):F3} ms, {stepBytes / (double)MeasuredSteps:F1} bytes allocated per step");
        Console.WriteLine($"five character-controller moves per step: median {Ms(Median(moveTicks)):F3} ms, {moveBytes / (double)MeasuredSteps:F1} bytes per step");
    }

    private static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A spot whose surroundings are clear, so no body starts inside a crate.</summary>
    private static Vector3 FreeSpot(Random random, float height, float clearance)
    {
        // Only the count and the first hit are used, so a small buffer is enough.
        var found = new Collider[4];
        while (true)
        {
            Vector3 p = RandomSpot(random, height);
            // Accepts a spot when the first sphere touches nothing, or when its first hit is the
            // ground and a higher sphere is clear. For a dynamic box at height 0.75 the first
            // sphere reaches down to -0.5 and so meets the ground, while the second stops at 0.8.
            // Other spots are drawn again, with no limit on tries.
            if (Hearthwick.Engine.Physics.Physics.OverlapSphereNonAlloc(p + new Vector3(0, clearance * 0.5f, 0), clearance, found) == 0
                || found[0].Name == "Ground" && Hearthwick.Engine.Physics.Physics.OverlapSphereNonAlloc(p + new Vector3(0, clearance + 0.05f, 0), clearance, found) == 0)
                return p;
        }
    }

    /// <summary>
    /// Keeps x and z between -55 and 55. A crate's half diagonal stays under 3.54, so even a turned
    /// one ends short of the fence's inner face at 59.5.
    /// </summary>
    private static Vector3 RandomSpot(Random random, float height)
        => new(random.NextSingle() * 110 - 55, height, random.NextSingle() * 110 - 55);

    private static long Median(long[] ticks) => Percentile(ticks, 0.5);

    private static long Percentile(long[] ticks, double p)
    {
        long[] sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        // With 600 samples, 0.5 picks index 300 and 0.95 index 570; the Min keeps p = 1 on the
        // last element. Sorting a clone leaves the caller's array in step order.
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
