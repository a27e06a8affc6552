using System.Numerics;
using Hearthwick.Desktop;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.App;

/// <summary>
/// Measures the window at 1280 × 720, every row against an empty frame (clear, one line of text, present)
/// drawn in the same run (see <see cref="Table"/>): 1,500 lit primitives under a full interface (merged as static geometry, then each
/// drawn by itself and turning), the effects street, then the walking view of the levels that draw the house,
/// the town and the party, with the level bot walking the player, and the driving view on the street. Each row
/// gives the median and 95th-percentile time of a whole frame (the bot's own tick left out), its ratio to the
/// empty frame, and the bytes a frame allocates (median).
/// </summary>
public static class RenderBench
{
    private const int Primitives = 1500;
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;
    private const string EmptyScene = "Bench empty";
    private const float FrameTime = 1f / 60f;

    /// <summary>Levels whose walking view draws the house, the town or the party.</summary>
    public static readonly int[] WalkingLevels = [2, 8, 16, 18, 22, 28, 31, 33];

    private const int HeaviestLevel = 33;
    private const float ReducedScale = 0.75f;

    /// <summary>A level that parks the car on the street.</summary>
    public const int DrivingLevel = 7;

    private sealed class Spin : Behaviour
    {
        protected override void Update() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));
    }

    /// <summary>Frame times and allocations of one row.</summary>
    private readonly record struct Row(double MedianMs, double P95Ms, long Bytes, int DrawCalls);

    public static int Run()
    {
        if (Display.Problem is { } noDisplay)
        {
            Console.Error.WriteLine($"hearthwick: {noDisplay}");
            return 3;
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "hearthwick-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = dataDir, LogToConsole = false, AsyncBuildBudgetPerFrame = TimeSpan.FromMilliseconds(8) });
            GameSetup.Register(world, headless: true, offline: true);
            world.RegisterScene(EmptyScene, new CodeScene(_ => BenchInterface.BuildCaption("Hearthwick")));
            foreach (bool mixed in new[] { false, true })
                foreach (bool moving in new[] { false, true })
                    world.RegisterScene(SceneName(mixed, moving), new CodeScene(_ =>
                    {
                        Build(mixed, moving);
                        BenchInterface.Build();
                    }));
            using var window = new DesktopWindow(world, new WindowOptions { Uncapped = true, FixedFrameTime = FrameTime, Audio = false });
            GameSetup.AddOverlays(window);
            Console.WriteLine($"bench-render: {window.Width} x {window.Height}; per row the median and 95th percentile of {MeasuredFrames} frames, the ratio to the empty frame (drawn before every row, the median of those), bytes allocated a frame (median)");

            var table = new Table(world, window);
            foreach (bool mixed in new[] { false, true })
                foreach (bool moving in new[] { false, true })
                {
                    table.MeasureEmpty();
                    world.LoadScene(SceneName(mixed, moving));
                    table.Add(SceneName(mixed, moving), Measure(window));
                }
            MeasureStreet(world, window, table);
            foreach (int level in WalkingLevels) MeasureLevel(world, window, level, driving: false, table);
            MeasureLevel(world, window, DrivingLevel, driving: true, table);
            // The candidate left out of the game: the 3D view drawn at fewer pixels, the interface at full size.
            window.RenderScale = ReducedScale;
            MeasureLevel(world, window, HeaviestLevel, driving: false, table, $", 3D at {ReducedScale:0.00} scale");
            window.RenderScale = 1f;
            table.Print();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The effects test street three ways: bare, with its checkpoint markers' particles, and with the minimap too.</summary>
    private static void MeasureStreet(World world, DesktopWindow window, Table table)
    {
        foreach ((string name, bool markers, bool map) in new[] { ("street", false, false), ("street, markers", true, false), ("street, markers, minimap", true, true) })
        {
            table.MeasureEmpty();
            world.LoadScene(EffectsTestScene.Name);
            window.RunFrame();
            world.MakeCurrent();
            foreach (Engine.Effects.ParticleSystem p in Engine.Effects.ParticleSystem.Active.ToArray())
                p.GameObject.SetActive(markers);
            world.FindObject("MapCanvas")!.GetComponent<Engine.UI.Canvas>()!.Enabled = map;
            table.Add(name, Measure(window));
        }
    }

    /// <summary>A level of the gameplay scene played by the level bot: measured once the bot walks the player
    /// (the opening skipped, the objective closed), or, for a driving view, once it drives.</summary>
    private static void MeasureLevel(World world, DesktopWindow window, int level, bool driving, Table table, string note = "")
    {
        // From outside the gameplay scene, as the bot starts a level from the level grid.
        table.MeasureEmpty();
        world.MakeCurrent();
        var bot = new Autoplay.LevelAutoplay(TextWriter.Null, timeLimitSeconds: 600f);
        bot.Begin(world, level);
        double botSeconds = 0;
        long botBytes = 0;
        bool over = false;
        void Tick()
        {
            if (over) return;
            long bytes = GC.GetAllocatedBytesForCurrentThread(), start = System.Diagnostics.Stopwatch.GetTimestamp();
            over = bot.Tick(world) is not null;
            botSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
            botBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        window.BeforeStep += Tick;
        try
        {
            string name = (driving ? $"level {level} driving" : $"level {level} walking") + note;
            double begun = world.Clock.UnscaledTime;
            // The opening is skipped and the objective closed about four seconds in.
            while (!over && world.Clock.UnscaledTime - begun < 5.5) window.RunFrame();
            if (over)
            {
                table.NotMeasured(name, "the bot ended the level first");
                return;
            }
            if (driving)
            {
                if (!TakeTheWheel(world))
                {
                    table.NotMeasured(name, "the level has no car on the street");
                    return;
                }
                over = true;   // the bench drives from here
                window.BeforeStep += Drive;
            }
            table.Add(name, Measure(window, () => (botSeconds, botBytes)));
        }
        finally
        {
            window.BeforeStep -= Tick;
            window.BeforeStep -= Drive;
        }
        void Drive()
        {
            world.Input.SetButton(Engine.Vehicles.CarInput.Throttle, true);
            world.Input.SetButton(Engine.Vehicles.CarInput.SteerLeft, world.Clock.FrameCount % 240 < 60);
        }
    }

    /// <summary>Puts the player in the level's parked car as its car-enter task does (without the fade): the
    /// car's controller and the driving camera on, the walking player and her camera off.</summary>
    private static bool TakeTheWheel(World world)
    {
        world.MakeCurrent();
        Game.GameManager? gm = Game.GameManager.Instance;
        if (gm is null || !gm || !gm.CarPlayer || !gm.CarPlayer.ActiveInHierarchy || !gm.RCCCamera) return false;
        if (gm.CarPlayer.GetComponent<Engine.Vehicles.CarController>() is not { } car) return false;
        car.Enabled = true;
        if (gm.CarPlayer.GetComponent<Engine.Physics.Rigidbody>() is { } body) body.Constraints = Engine.Physics.RigidbodyConstraints.None;
        gm.Joystick.SetActive(false);
        gm.SprintButton.SetActive(false);
        gm.MoveCamera.GameObject.SetActive(false);
        gm.RCCCamera!.SetActive(true);
        gm.Player.GameObject.SetActive(false);
        gm.RCCCanvas.Enabled = true;
        return true;
    }

    private static string SceneName(bool mixed, bool moving) => (mixed ? "mixed shapes, " : "boxes, ") + (moving ? "moving" : "static merged");

    /// <summary>Times frames; <paramref name="outside"/> gives the running totals of time and bytes that are not the game's (the bot's tick).</summary>
    private static Row Measure(DesktopWindow window, Func<(double Seconds, long Bytes)>? outside = null)
    {
        for (int i = 0; i < WarmUpFrames; i++) window.RunFrame();
        var frame = new double[MeasuredFrames];
        var bytes = new double[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            (double s0, long b0) = outside?.Invoke() ?? (0, 0);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            window.RunFrame();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long b = GC.GetAllocatedBytesForCurrentThread() - allocated;
            (double s1, long b1) = outside?.Invoke() ?? (0, 0);
            frame[i] = ms - (s1 - s0) * 1000.0;
            bytes[i] = b - (b1 - b0);
        }
        return new Row(Median(frame), Percentile(frame, 0.95), (long)Median(bytes), window.LastDrawCalls);
    }

    /// <summary>
    /// The rows of a run, printed at its end, each against the empty frame. That is drawn again before every row
    /// and taken as the median of those windows: drawn once, at the start, it took whatever the host was doing in
    /// that half second, and varied from 1.1 to 2.6 ms between runs on one machine while the rows did not.
    /// </summary>
    private sealed class Table(World world, DesktopWindow window)
    {
        private readonly List<Row> _empty = new();
        private readonly List<(string Name, Row Row, string? NotMeasured)> _rows = new();

        /// <summary>Draws the empty frame for a window of frames; the row's scene is loaded after it.</summary>
        public void MeasureEmpty()
        {
            world.LoadScene(EmptyScene);
            _empty.Add(Measure(window));
        }

        public void Add(string name, Row row) => _rows.Add((name, row, null));

        public void NotMeasured(string name, string why) => _rows.Add((name, default, why));

        public void Print()
        {
            var empty = new Row(Median([.. _empty.Select(r => r.MedianMs)]), Median([.. _empty.Select(r => r.P95Ms)]),
                (long)Median([.. _empty.Select(r => (double)r.Bytes)]), 0);
            PrintRow("empty frame (clear, a line of text)", empty, 0);
            foreach ((string name, Row row, string? why) in _rows)
            {
                if (why is not null) Console.WriteLine($"  {name,-36} not measured: {why}");
                else PrintRow(name, row, empty.MedianMs);
            }
        }

        private static void PrintRow(string name, Row row, double empty)
        {
            string ratio = empty > 0 ? $"{row.MedianMs / empty,5:0.0}x empty" : "          ";
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"  {name,-36} median {row.MedianMs,6:0.00} ms  p95 {row.P95Ms,6:0.00} ms  {ratio}  {row.Bytes,6} B/frame  ({row.DrawCalls} draw calls)"));
        }
    }

    private static double Percentile(double[] values, double p)
    {
        double[] sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }

    private static double Median(double[] values)
    {
        double[] sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>A town-sized field of boxes, or of boxes, balls, cylinders and cones, in a dozen materials, all in front of the camera.</summary>
    private static void Build(bool mixed, bool moving)
    {
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 14f, -22f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 14f));
        camera.AddComponent<Camera>();
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();

        string[] palette = ["#F3E3C3", "#C9D8B6", "#EAC4C0", "#B07A4F", "#7A4E2D", "#F7F4EE", "#3E8E8A", "#D9A441", "#D85B4A", "#3C7DBE", "#7DBA5A", "#9C7BB8"];
        Material[] materials = palette.Select(h => new Material(Color.FromHex(h)) { Name = h }).ToArray();
        PrimitiveMesh[] shapes = mixed ? [PrimitiveMesh.Box, PrimitiveMesh.Box, PrimitiveMesh.Box, PrimitiveMesh.Sphere, PrimitiveMesh.Cylinder, PrimitiveMesh.Cone] : [PrimitiveMesh.Box];
        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        var g = ground.AddComponent<MeshRenderer>();
        g.Mesh = PrimitiveMesh.Plane;
        g.Material = new Material(Color.White, "grass") { Tiling = new Vector2(16f, 16f) };
        g.IsStatic = true;

        var random = new Random(7);
        for (int i = 1; i < Primitives; i++)
        {
            var go = new GameObject("Shape " + i);
            int col = i % 50, row = i / 50;
            go.Transform.Position = new Vector3((col - 25) * 1.3f, 0.5f, row * 1.3f);
            go.Transform.EulerAngles = new Vector3(0f, random.Next(0, 360), 0f);
            go.Transform.LocalScale = new Vector3(0.9f, 0.6f + (float)random.NextDouble(), 0.9f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = shapes[i % shapes.Length];
            r.Material = materials[i % materials.Length];
            r.IsStatic = !moving;
            if (moving) go.AddComponent<Spin>();
        }
    }
}
