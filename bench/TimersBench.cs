/*
 * Loads a fresh host with many timers, steps its world unmeasured for a while, then times a fixed
 * run of further steps and returns the meter's report.
 */
using Hearthwick.Engine.Hosting;
using Quillon.Utilities.Timer;
using Timer = Quillon.Utilities.Timer.Timer;

namespace Hearthwick.Bench;

/// <summary>The timer manager's walk: long timers with an update action and callbacks, ticked every frame.</summary>
public static class TimersBench
{
    private const int Timers = 1000;
    private const int MeasuredFrames = 600;

    /// <summary>
    /// Being static, it lets the static lambdas write to it without capturing anything.
    /// </summary>
    private static float _sink;

    public static int Run()
    {
        using var host = new GameHost();
        for (int i = 0; i < Timers; i++)
        {
            var timer = new Timer(3600f, null).AddOnUpdateAction(static passed => _sink = passed);
            // Callback times cycle through 1 to 5; i = 7 gives 1 + 2 = 3.
            timer.AddCallback(new TimedCallback(1f + i % 5, static () => _sink++));
            TimersManager.Add(timer);
        }
        for (int i = 0; i < 120; i++) host.World.Step(GameHost.DefaultFrameTime);

        var meter = new FrameMeter(MeasuredFrames);
        // Created once, so the measured loop reuses one delegate rather than allocating one per
        // frame.
        Action frame = () => host.World.Step(GameHost.DefaultFrameTime);
        for (int i = 0; i < MeasuredFrames; i++) meter.Measure(frame);
        Console.WriteLine($"timers: {TimersManager.TimersCount()} timers");
        return meter.Report("timers", targetMilliseconds: 1.0, targetBytesPerFrame: 0);
    }
}
