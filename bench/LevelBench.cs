using System.Diagnostics;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Rendering;
using Hearthwick.Game;

namespace Hearthwick.Bench;

/// <summary>The gameplay scene: its load from the files to the first frame, and the engine's frame while a
/// playable level runs headless with the player walking.</summary>
public static class LevelBench
{
    private const int Level = 1;
    private const int Loads = 10;
    private const int WarmUpFrames = 900;
    private const int MeasuredFrames = 600;

    /// <summary>The first load of a process (a player's first level: the loader's code paths still being
    /// compiled) is reported apart from the later ones.</summary>
    public static int Load()
    {
        const double FirstTarget = 300, LaterTarget = 500;
        var times = new List<double>();
        var phases = new List<SceneLoadPhases>();
        double first = 0;
        int objects = 0, gcs = 0;
        long allocated = 0;
        double pause = 0, firstJit = 0;
        string lastAllocations = "";
        var longest = new List<(double Milliseconds, int Stage)>();
        string staticBatch = "";
        long started = Stopwatch.GetTimestamp();
        SceneLoader loader = GameContent.CreateLoader(GameContent.FindContentDirectory());
        double setUp = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        for (int i = 0; i < Loads + 1; i++)
        {
            using var host = new GameHost();
            host.Prefs.SetInt("Level", Level);
            var timed = new TimedSceneSource(loader.Source("scenes/MainScene.json"));
            host.RegisterScene("MainScene", timed);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int collections = GC.CollectionCount(0);
            TimeSpan paused = GC.GetTotalPauseDuration();
            TimeSpan jitted = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long start = Stopwatch.GetTimestamp();
            host.LoadScene("MainScene");
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            gcs = GC.CollectionCount(0) - collections;
            pause = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
            phases.Add(timed.Phases(ms));
            lastAllocations = timed.Allocations;
            if (i > 0) longest.Add(timed.Longest);
            if (i == 0) firstJit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitted).TotalMilliseconds;
            objects = host.World.Objects.Count();
            if (i == Loads) staticBatch = MeasureStaticBatch(host.World);
            if (i == 0) first = ms;
            else times.Add(ms);
        }
        times.Sort();
        double median = (times[Loads / 2 - 1] + times[Loads / 2]) / 2;
        Console.WriteLine($"scene-load: MainScene from its files to its first frame, {objects} objects (the content's loader made in {setUp:F0} ms)");
        Console.WriteLine($"scene-load: first load of the process {first:F0} ms; later loads median of {Loads} {median:F0} ms (min {times[0]:F0}, max {times[^1]:F0})");
        Console.WriteLine($"scene-load: first load {phases[0]}; {firstJit:F0} ms of it compiling code");
        Console.WriteLine($"scene-load: the last load allocated {allocated / (1024 * 1024.0):F0} MB ({gcs} collections, {pause:F0} ms paused; {lastAllocations})");
        Console.WriteLine($"scene-load: later loads (medians) {SceneLoadPhases.Median(phases.Skip(1).ToList())}");
        (double stepMs, int stage) = longest.OrderBy(l => l.Milliseconds).ElementAt(longest.Count / 2);
        Console.WriteLine($"scene-load: the longest single step of a later load (median) {stepMs:F1} ms, while {(stage == 0 ? "reading" : stage == 1 ? "checking" : "making")}");
        Console.WriteLine($"scene-load: {staticBatch}");
        bool met = first <= FirstTarget && median < LaterTarget;
        Console.WriteLine($"scene-load: targets first load under {FirstTarget} ms {(first <= FirstTarget ? "met" : "MISSED")}, later loads under {LaterTarget} ms {(median < LaterTarget ? "met" : "MISSED")}");
        return met ? 0 : 1;
    }

    /// <summary>The window merges the static geometry again whenever a level switches part of the town on or off.</summary>
    private static string MeasureStaticBatch(World world)
    {
        RenderSet set = RenderSet.Of(world);
        var ms = new List<double>();
        List<StaticBatchPart> parts = [];
        for (int i = 0; i < 5; i++)
        {
            long start = Stopwatch.GetTimestamp();
            parts = StaticBatch.Build(set.Renderers);
            ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        ms.Sort();
        return $"its static geometry merged in {ms[2]:F1} ms (median of 5): {set.Renderers.Count(r => r.IsStatic)} renderers into {parts.Count} parts, {parts.Sum(p => p.Mesh.TriangleCount):N0} triangles";
    }

    public static int Frame()
    {
        using var host = new GameHost();
        host.Prefs.SetInt("Level", Level);
        host.RegisterScene("MainScene", GameContent.CreateLoader(GameContent.FindContentDirectory()).Source("scenes/MainScene.json"));
        host.LoadScene("MainScene");
        host.Step(WarmUpFrames);   // the opening flight, the fade and the objective panel pass
        host.Input.SetAxis(InputState.Vertical, 0.6f);
        host.Input.SetAxis(InputState.MouseX, 0.05f); // walk in a slow circle so the walk never ends on a wall
        host.Step(120);

        var meter = new FrameMeter(MeasuredFrames);
        World world = host.World;
        for (int i = 0; i < MeasuredFrames; i++) meter.Measure(() => world.Step(host.FrameTime));
        Console.WriteLine($"level-frame: level {Level} of MainScene running headless, {world.Objects.Count()} objects, the player walking");
        return meter.Report("level-frame", targetMilliseconds: 2.0, targetBytesPerFrame: 0);
    }
}

/// <summary>Where a load's time goes: reading the files, checking the fields, making the objects, and the
/// rest of the frame (Awake, Start and the first update).</summary>
internal readonly record struct SceneLoadPhases(double Read, double Bind, double Make, double Frame)
{
    public override string ToString() => $"read {Read:F0} ms, check {Bind:F0} ms, make {Make:F0} ms, the rest of the first frame {Frame:F0} ms";

    public static SceneLoadPhases Median(List<SceneLoadPhases> all)
    {
        static double Mid(IEnumerable<double> values) => FrameMeter.Median(values.ToArray());
        return new(Mid(all.Select(p => p.Read)), Mid(all.Select(p => p.Bind)), Mid(all.Select(p => p.Make)), Mid(all.Select(p => p.Frame)));
    }
}

/// <summary>A scene file's build with the time and allocations of each of its stages, told apart by the progress
/// the file source reports at the end of each step: 0.1 while reading, up to 0.2 while checking, then making.</summary>
internal sealed class TimedSceneSource(ISceneSource inner) : ISceneSource
{
    private readonly double[] _milliseconds = new double[3];
    private readonly long[] _bytes = new long[3];

    /// <summary>The longest step and its stage: behind the loading screen one step is the least a frame runs.</summary>
    public (double Milliseconds, int Stage) Longest { get; private set; }

    public IEnumerable<float> Build(Scene scene)
    {
        long last = Stopwatch.GetTimestamp(), lastBytes = GC.GetAllocatedBytesForCurrentThread();
        foreach (float progress in inner.Build(scene))
        {
            int stage = progress <= 0.1f ? 0 : progress <= 0.2f ? 1 : 2;
            long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
            double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            _milliseconds[stage] += ms;
            if (ms > Longest.Milliseconds) Longest = (ms, stage);
            _bytes[stage] += bytes - lastBytes;
            yield return progress;
            (last, lastBytes) = (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
        }
    }

    public string Allocations => $"read {_bytes[0] >> 20} MB, check {_bytes[1] >> 20} MB, make {_bytes[2] >> 20} MB";

    public SceneLoadPhases Phases(double wholeMilliseconds)
        => new(_milliseconds[0], _milliseconds[1], _milliseconds[2], wholeMilliseconds - _milliseconds.Sum());
}
