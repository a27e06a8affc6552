using System.Numerics;
using Hearthwick.Desktop;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.App;

/// <summary>
/// Measures the window: 1,500 lit primitives at 1280 × 720 (boxes, then mixed shapes), merged as static
/// geometry and then each one drawn by itself and turning every frame. Reports the median frame rate over 600 frames and the time per
/// frame spent outside drawing (update) and drawing.
/// </summary>
public static class RenderBench
{
    private const int Primitives = 1500;
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    private sealed class Spin : Behaviour
    {
        protected override void Update() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));
    }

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
            using var world = new World(new WorldOptions { DataDirectory = dataDir, LogToConsole = false });
            foreach (bool mixed in new[] { false, true })
                foreach (bool moving in new[] { false, true })
                    world.RegisterScene(SceneName(mixed, moving), new CodeScene(_ =>
                    {
                        Build(mixed, moving);
                        BenchInterface.Build();
                    }));
            using var window = new DesktopWindow(world, new WindowOptions { Uncapped = true, FixedFrameTime = 1f / 60f, Audio = false });
            window.AddOverlay(new Desktop.Ui.UiLayer());
            Console.WriteLine($"bench-render: {Primitives} primitives and a full in-level interface at {window.Width} x {window.Height}, median of {MeasuredFrames} frames");
            foreach (bool mixed in new[] { false, true })
                foreach (bool moving in new[] { false, true })
                {
                    world.LoadScene(SceneName(mixed, moving));
                    Measure(window, SceneName(mixed, moving));
                }
            MeasureStreet(world, window);
            MeasureLevel(world, window);
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The effects test street three ways: bare, with its checkpoint markers' particles, and with the minimap too.</summary>
    private static void MeasureStreet(World world, DesktopWindow window)
    {
        world.RegisterScene(EffectsTestScene.Name, new CodeScene(EffectsTestScene.Build));
        window.AddOverlay(new Desktop.Overlays.MiniMapLayer(world));
        foreach ((string name, bool markers, bool map) in new[] { ("street", false, false), ("street, markers", true, false), ("street, markers, minimap", true, true) })
        {
            world.LoadScene(EffectsTestScene.Name);
            window.RunFrame();
            world.MakeCurrent();
            foreach (Engine.Effects.ParticleSystem p in Engine.Effects.ParticleSystem.Active.ToArray())
                p.GameObject.SetActive(markers);
            world.FindObject("MapCanvas")!.GetComponent<Engine.UI.Canvas>()!.Enabled = map;
            Measure(window, name);
        }
    }

    /// <summary>A playable level of the gameplay scene in the walking view, once its opening has passed.</summary>
    private static void MeasureLevel(World world, DesktopWindow window)
    {
        world.MakeCurrent();
        world.Prefs.SetInt("Level", 1);
        Game.GameContent.CreateLoader(Game.GameContent.FindContentDirectory()).RegisterScenes(world);
        world.LoadScene("MainScene");
        for (int i = 0; i < 60 * 12; i++) window.RunFrame();
        Measure(window, "MainScene, level 1 walking");
    }

    private static string SceneName(bool mixed, bool moving) => (mixed ? "mixed shapes, " : "boxes, ") + (moving ? "moving" : "static merged");

    private static void Measure(DesktopWindow window, string name)
    {
        for (int i = 0; i < WarmUpFrames; i++) window.RunFrame();
        var frame = new double[MeasuredFrames];
        var update = new double[MeasuredFrames];
        var draw = new double[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            window.RunFrame();
            frame[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            (double u, double d) = window.LastFrameCpu;
            update[i] = u * 1000.0;
            draw[i] = d * 1000.0;
        }
        double ms = Median(frame);
        Console.WriteLine($"  {name,-28} {1000.0 / ms,6:0.0} fps  frame {ms,6:0.00} ms  update {Median(update),6:0.00} ms  drawing {Median(draw),6:0.00} ms  ({window.LastDrawCalls} draw calls)");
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
