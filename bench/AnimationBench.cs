/*
 * Builds one world with a floor, 30 walls, dancing rigs, pacing agents and markers, warms it up,
 * then times whole host frames with a FrameMeter. Run then hands the same host to GridCosts, which
 * adds 300 boxes and times navigation builds and path queries. The order matters: boxes added
 * before the frames were measured would change that figure. Both halves yield 0 or 1, and the
 * larger becomes the exit status. The random seeds are fixed, so the layout is the same from run
 * to run.
 */
using System.Diagnostics;
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Navigation;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Bench;

/// <summary>A busy party scene: posed characters, walking agents and glowing markers; and the walkable grid's costs.</summary>
public static class AnimationBench
{
    private const int Characters = 40;
    private const int Agents = 20;
    private const int Markers = 10;

    /// <summary>Sends its agent back and forth between two points.</summary>
    private sealed class Pacer : Behaviour
    {
        public Vector3 A, B;
        /// <summary>
        /// Starts false and is flipped before use, so the first trip heads for B.
        /// </summary>
        private bool _toB;

        protected internal override void Update()
        {
            NavMeshAgent agent = GetComponent<NavMeshAgent>()!;
            // Leaves a journey alone until 0.05 or less remains. With no path at all it falls
            // through, so an agent left without one tries the other end on its next update.
            if (agent.HasPath && agent.RemainingDistance > 0.05f) return;
            _toB = !_toB;
            agent.SetDestination(_toB ? B : A);
        }
    }

    public static int Run()
    {
        using var host = new GameHost();
        var floor = new GameObject("Floor");
        // Centred half its height below zero, so the floor's top lies at y = 0, where the rigs are
        // placed.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        floor.AddComponent<NavMeshSurface>();
        var random = new Random(3);
        for (int i = 0; i < 30; i++)
        {
            var wall = new GameObject($"wall{i}");
            wall.Transform.Position = new Vector3(random.Next(-25, 25), 1, random.Next(-25, 25));
            wall.AddComponent<BoxCollider>().Size = new Vector3(random.Next(1, 6), 2, 0.3f);
        }
        for (int i = 0; i < Characters; i++)
        {
            GameObject model = Rig($"dancer{i}");
            // Rows of eight, one unit apart: dancer 10 stands at (2, 0, 1) and plays Dance1.
            model.Transform.Position = new Vector3(i % 8, 0, i / 8);
            Animator animator = model.GetComponent<Animator>()!;
            animator.ControllerName = AnimatorPresets.Character;
            animator.Play($"Dance{1 + i % 5}");
        }
        for (int i = 0; i < Agents; i++)
        {
            GameObject walker = Rig($"walker{i}");
            walker.Transform.Position = new Vector3(-28 + i * 2.5f, 0, -28);
            walker.GetComponent<Animator>()!.ControllerName = AnimatorPresets.Character;
            walker.AddComponent<NavMeshAgent>();
            Pacer pacer = walker.AddComponent<Pacer>();
            pacer.A = walker.Transform.Position;
            // Mirrors the start through the origin, so the routes cross in the middle: walker 4
            // goes from (-18, 0, -28) to (18, 0, 28).
            pacer.B = new Vector3(28 - i * 2.5f, 0, 28);
        }
        for (int i = 0; i < Markers; i++)
        {
            var marker = new GameObject($"marker{i}");
            marker.Transform.Position = new Vector3(i * 4 - 20, 0.05f, 10);
            ParticlePresets.CheckpointMarker(marker);
        }

        host.Step(240);
        var meter = new FrameMeter(600);
        // The delegate is made before Measure reads its byte counter, so it does not count against
        // the frame. The loop may not run more often than the meter's capacity of 600.
        for (int i = 0; i < 600; i++) meter.Measure(() => host.Step());
        int status = meter.Report($"animation ({Characters} posed characters, {Agents} walking agents, {Markers} markers)", 2.0, 0);

        status = Math.Max(status, GridCosts(host));
        return status;
    }

    private static int GridCosts(GameHost host)
    {
        var random = new Random(5);
        // With the 30 walls from Run these make the 330 obstacles named in the printed line.
        for (int i = 0; i < 300; i++)
        {
            var box = new GameObject($"block{i}");
            box.Transform.Position = new Vector3(random.Next(-28, 28), 0.6f, random.Next(-28, 28));
            box.Transform.EulerAngles = new Vector3(0, random.Next(0, 90), 0);
            box.AddComponent<BoxCollider>().Size = new Vector3(random.Next(1, 4), 1.2f, random.Next(1, 4));
        }
        var builds = new List<double>();
        for (int i = 0; i < 10; i++)
        {
            // Marking the grid dirty leaves the rebuild to the sample below, so each timing covers
            // one build plus one small query.
            NavMesh.MarkDirty();
            long start = Stopwatch.GetTimestamp();
            NavMesh.SamplePosition(Vector3.Zero, out _, 1f);
            builds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        var queries = new List<double>();
        var bytes = new List<double>();
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-29, 0, -29), new Vector3(29, 0, 29), path);   // the grid's working state made once
        for (int i = 0; i < 200; i++)
        {
            // Next excludes its upper bound, so coordinates run from -29 to 28, inside the floor's
            // edge at 30. The path found is not looked at, only its cost.
            Vector3 a = new(random.Next(-29, 29), 0, random.Next(-29, 29)), b = new(random.Next(-29, 29), 0, random.Next(-29, 29));
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            NavMesh.CalculatePath(a, b, path);
            // When this list grows, the new array falls inside the byte window, so a few samples
            // are above zero even if the path allocates nothing. The median passes over them; the
            // printed sum includes them.
            queries.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
        }
        double build = Median(builds), query = Median(queries), worst = queries.Max(), queryBytes = Median(bytes);
        Console.WriteLine($"navigation grid (60 x 60 m, 0.25 m cells, 330 obstacles): build median {build:F2} ms; path median {query:F3} ms " +
                          $"(max {worst:F2} ms over 200), allocated median {queryBytes:F0} B a path ({bytes.Sum():F0} B in all)");
        bool met = build < 50 && query < 2 && queryBytes == 0;
        Console.WriteLine($"navigation grid: targets build under 50 ms, path under 2 ms and 0 B {(met ? "met" : "MISSED")}");
        return met ? 0 : 1;
    }

    /// <summary>
    /// Sorts a copy and takes the upper of the two middle values for an even count: ten builds give
    /// index 5, the sixth smallest. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        double[] sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Offsets add up from parent to child, so the head ends 0.9 + 0 + 0.7 = 1.6 above the model's
    /// origin.
    /// </summary>
    private static GameObject Rig(string name)
    {
        var model = new GameObject(name);
        GameObject hips = Child(model, "Hips", new Vector3(0, 0.9f, 0));
        GameObject body = Child(hips, "Body", Vector3.Zero);
        Child(body, "Head", new Vector3(0, 0.7f, 0));
        Child(body, "ArmL", new Vector3(-0.25f, 0.6f, 0));
        Child(body, "ArmR", new Vector3(0.25f, 0.6f, 0));
        Child(hips, "LegL", new Vector3(-0.1f, 0, 0));
        Child(hips, "LegR", new Vector3(0.1f, 0, 0));
        model.AddComponent<Animator>();
        return model;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var child = new GameObject(name);
        // Parenting comes first, so the position set next is an offset from the parent.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = at;
        return child;
    }
}
