using System.Diagnostics;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Input;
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

    public static int Load()
    {
        SceneLoader loader = GameContent.CreateLoader(GameContent.FindContentDirectory());
        var times = new List<double>();
        int objects = 0;
        for (int i = 0; i < Loads + 1; i++)
        {
            using var host = new GameHost();
            host.Prefs.SetInt("Level", Level);
            host.RegisterScene("MainScene", loader.Source("scenes/MainScene.json"));
            long start = Stopwatch.GetTimestamp();
            host.LoadScene("MainScene");
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            objects = host.World.Objects.Count();
            if (i > 0) times.Add(ms);   // the first load also compiles the loader's paths
        }
        times.Sort();
        double median = (times[Loads / 2 - 1] + times[Loads / 2]) / 2;
        Console.WriteLine($"scene-load: MainScene from its files to its first frame, {objects} objects; median of {Loads} loads {median:F0} ms (min {times[0]:F0}, max {times[^1]:F0})");
        Console.WriteLine($"scene-load: target under 500 ms {(median < 500 ? "met" : "MISSED")}");
        return median < 500 ? 0 : 1;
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
