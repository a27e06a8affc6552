/*
 * Fills a world with three kinds of steady work and times World.Step on it through a FrameMeter.
 * Tickers and pulsers renew themselves, so the amount of pending work should be the same in each
 * frame. After measuring, Run checks that this held before it reports, because timings of a scene
 * that had run down would mean nothing.
 */
using System.Collections;
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Bench;

/// <summary>The engine frame in steady state: handlers, delayed calls and timed sequences, no drawing.</summary>
public static class CoreBench
{
    private const int Objects = 2000;
    private const int DelayedCalls = 200;
    private const int Sequences = 200;
    private const int WarmUpFrames = 240;
    private const int MeasuredFrames = 600;

    /// <summary>One per-frame handler doing a little transform work, like a mover would.</summary>
    private sealed class Spinner : Behaviour
    {
        protected internal override void Update() => Transform.LocalPosition += new Vector3(0f, Time.DeltaTime * 0.01f, 0f);
    }

    /// <summary>Keeps one delayed call pending at all times by scheduling the next from the current one.</summary>
    private sealed class Ticker : Behaviour
    {
        public float Period = 0.5f;
        public int Fired;

        /// <summary>
        /// Each firing schedules one successor, so a ticker started once keeps one call pending,
        /// which the check at the end of Run counts on.
        /// </summary>
        public void Tick()
        {
            Fired++;
            Invoke(nameof(Tick), Period);
        }
    }

    /// <summary>An endless sequence waiting on scaled seconds, then on frames.</summary>
    private sealed class Pulser : Behaviour
    {
        /// <summary>
        /// One instance serves all the pulsers, so looping creates no new wait object.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(0.25f);
        public int Steps;

        public IEnumerator Pulse()
        {
            while (true)
            {
                yield return Wait;
                Steps++;
                yield return null;
                yield return null;
            }
        }
    }

    public static int Run()
    {
        using var host = new GameHost();
        for (int i = 0; i < Objects; i++) new GameObject($"spinner{i}").AddComponent<Spinner>();
        var tickers = new List<Ticker>();
        for (int i = 0; i < DelayedCalls; i++)
        {
            Ticker t = new GameObject($"ticker{i}").AddComponent<Ticker>();
            // Periods run from 0.30 to 1.10 s and first delays from 0 to 1.99 s, which spreads the
            // firings over many frames. Ticker 20 first fires after 0.2 s, then every 0.45 s.
            t.Period = 0.3f + i % 17 * 0.05f;
            t.Invoke(nameof(Ticker.Tick), i * 0.01f);
            tickers.Add(t);
        }
        var pulsers = new List<Pulser>();
        for (int i = 0; i < Sequences; i++)
        {
            Pulser p = new GameObject($"pulser{i}").AddComponent<Pulser>();
            p.StartCoroutine(p.Pulse());
            pulsers.Add(p);
        }

        World world = host.World;
        float dt = GameHost.DefaultFrameTime;
        for (int i = 0; i < WarmUpFrames; i++) world.Step(dt);

        var meter = new FrameMeter(MeasuredFrames);
        Action frame = () => world.Step(dt);
        for (int i = 0; i < MeasuredFrames; i++) meter.Measure(frame);

        // Both counts must match exactly, and the sums prove that calls and sequences really ran.
        // A failure returns 1 without printing timings.
        if (world.PendingDelayedCalls != DelayedCalls || world.RunningCoroutines != Sequences || tickers.Sum(t => t.Fired) == 0 || pulsers.Sum(p => p.Steps) == 0)
        {
            Console.Error.WriteLine($"core: the scene did not hold steady ({world.PendingDelayedCalls} delayed calls, {world.RunningCoroutines} sequences).");
            return 1;
        }
        Console.WriteLine($"core: {Objects} per-frame handlers, {world.PendingDelayedCalls} pending delayed calls ({tickers.Sum(t => t.Fired)} fired), {world.RunningCoroutines} timed sequences");
        return meter.Report("core", targetMilliseconds: 1.0, targetBytesPerFrame: 0);
    }
}
