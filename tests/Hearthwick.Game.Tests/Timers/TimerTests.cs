/*
 * Steps a world frame by frame and checks when timers tick, fire callbacks, finish and leave the
 * manager. A timer does nothing until TimersManager.Add hands it over; from then on the manager
 * ticks it once a frame with scaled time. Most tests log events as "name@frame" through Note and
 * compare the list, so both order and timing are fixed. The class joins the standard output
 * collection because one test redirects the console, which the whole process shares.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Quillon.Utilities.Timer;
using Timer = Quillon.Utilities.Timer.Timer;

namespace Hearthwick.Game.Tests.Timers;

/// <summary>Timers driven by the manager inside a running world, frame by frame.</summary>
[Collection(ConsoleCapture.Name)]
public sealed class TimerTests : IDisposable
{
    /// <summary>
    /// Half-second frames add up exactly in floating point, so elapsed times can be compared for
    /// equality and a due time falls on a known frame.
    /// </summary>
    private readonly GameHost _host = new(frameTime: 0.5f);
    private readonly List<string> _events = new();

    public TimerTests()
    {
        // Kept above the frame time so that the half-second step is not cut down by the clock's
        // limit.
        _host.World.Clock.MaximumDeltaTime = 1f;
        _host.RegisterScene("First", _ => new GameObject("panel"));
        _host.RegisterScene("Second", _ => new GameObject("other"));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The frame number is read when the action runs, not when it is made, so the entry records the
    /// moment of firing.
    /// </summary>
    private Action Note(string what) => () => _events.Add($"{what}@{_host.World.Clock.FrameCount}");

    [Fact]
    public void ThreeSecondTimerWithACallbackAtOneSecondOnHalfSecondFrames()
    {
        var timer = new Timer(3f, Note("finish"));
        timer.AddCallback(new TimedCallback(1f, Note("callback")));
        TimersManager.Add(timer);

        // Five frames make 2.5 seconds: the callback was due at 1 second, on frame 2, and the
        // finish at 3 seconds needs the sixth frame.
        _host.Step(5);
        Assert.Equal(["callback@2"], _events);
        Assert.Equal(1, TimersManager.TimersCount());

        _host.Step();
        Assert.Equal(["callback@2", "finish@6"], _events);
        Assert.True(timer.IsFinished());
        Assert.Equal(0, TimersManager.TimersCount());
    }

    [Fact]
    public void CallbacksDueOnTheSameTickFireInTheOrderAddedNotOfTheirTimesAndOnlyOnce()
    {
        var timer = new Timer(10f, null);
        timer.AddCallback(new TimedCallback(1f, Note("at 1, added first")));
        // At frame 1 only 0.5 seconds have passed, so 0.7 is first reached at frame 2, together
        // with the two callbacks due at 1. The four frames after that would show up any repeated
        // firing.
        timer.AddCallback(new TimedCallback(0.7f, Note("at 0.7")));
        timer.AddCallback(new TimedCallback(1f, Note("at 1, added last")));
        TimersManager.Add(timer);
        _host.Step(6);
        Assert.Equal(["at 1, added first@2", "at 0.7@2", "at 1, added last@2"], _events);
    }

    [Fact]
    public void UpdateActionsGetTheTimePassedSinceRegistrationAndAZeroTimerFinishesOnItsFirstTickAfterThem()
    {
        var passed = new List<float>();
        // A null update action is accepted and ignored, and the call still returns the timer for
        // chaining.
        TimersManager.Add(new Timer(2f, null).AddOnUpdateAction(passed.Add).AddOnUpdateAction(null));
        _host.Step(4);
        Assert.Equal([0.5f, 1f, 1.5f, 2f], passed);

        var zero = new Timer(0f, Note("finish"));
        zero.AddOnUpdateAction(_ => _events.Add("update"));
        zero.AddCallback(new TimedCallback(0f, Note("callback")));
        // Four frames have already run, so the first tick falls on frame 5. Within that tick the
        // order is update, callbacks, finish.
        TimersManager.Add(zero);
        _host.Step();
        Assert.Equal(["update", "callback@5", "finish@5"], _events);
    }

    [Fact]
    public void NoTimerAdvancesWhileTheTimeScaleIsZero()
    {
        var passed = new List<float>();
        TimersManager.Add(new Timer(1f, Note("finish")).AddOnUpdateAction(passed.Add));
        _host.World.Clock.TimeScale = 0f;
        _host.Step(10);
        // Updates may still be called during the pause as long as they report no time passed.
        // Frames keep counting, so the one-second timer finishes two frames after the ten paused
        // ones, at frame 12.
        Assert.All(passed, p => Assert.Equal(0f, p));
        Assert.Empty(_events);
        _host.World.Clock.TimeScale = 1f;
        _host.Step(2);
        Assert.Equal(["finish@12"], _events);
    }

    [Fact]
    public void DestroyingTheOwnerEndsTheTimerSilently()
    {
        var owner = new GameObject("panel");
        var updates = 0;
        var timer = new Timer(3f, Note("finish")).SetOwner(owner).AddOnUpdateAction(_ => updates++);
        TimersManager.Add(timer);
        _host.Step(2);
        EngineObject.Destroy(owner);
        _host.Step();
        Assert.Equal(3, updates); // the frame of the destruction still ticked it
        _host.Step(10);
        Assert.Equal(3, updates);
        Assert.Empty(_events);
        // Finished does not mean that the finish action ran. Thirteen frames make 6.5 seconds,
        // well past the three-second duration, yet no event was noted.
        Assert.True(timer.IsFinished());
        Assert.Equal(0, TimersManager.TimersCount());
    }

    [Fact]
    public void NullOwnerIsRefusedWithAnErrorAndTheTimerStaysOwnerless()
    {
        var timer = new Timer(1f, Note("finish"));
        Assert.Same(timer, timer.SetOwner(null));
        var gone = new GameObject("gone");
        _host.World.DestroyImmediate(gone);
        // A destroyed object is refused just like a real null, which is why two errors are
        // expected below. Neither call throws or stops the timer.
        Assert.Same(timer, timer.SetOwner(gone));

        Assert.Equal(2, _host.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Setting a null owner is not allowed."));
        TimersManager.Add(timer);
        _host.Step(2);
        Assert.Equal(["finish@2"], _events);
    }

    [Fact]
    public void CountBeforeAnyAddIsZeroAndMakesNoManager()
    {
        // Asking for the count must not create the manager object as a side effect; the first Add
        // does that.
        Assert.Equal(0, TimersManager.TimersCount());
        Assert.Null(_host.TryFind("~Timer"));

        TimersManager.Add(new Timer(1f, null));
        TimersManager.Add(new Timer(1f, null));
        GameObject managerObject = _host.Find("~Timer");
        Assert.Equal(2, TimersManager.TimersCount());
        Assert.Equal(2, managerObject.Components.Count);
        Assert.NotNull(managerObject.GetComponent<TimersManager>());
    }

    [Fact]
    public void TheManagerIsKeptAcrossLoadsAndItsTimersRunOnUnlessTheirOwnerWentWithTheScene()
    {
        _host.LoadScene("First");
        var passed = new List<float>();
        // The owner lives in the scene that is about to be replaced, while the second timer has no
        // owner and so outlasts the load.
        var owned = new Timer(5f, Note("owned finish")).SetOwner(_host.Find("panel"));
        TimersManager.Add(owned);
        TimersManager.Add(new Timer(2f, Note("free finish")).AddOnUpdateAction(passed.Add));
        GameObject managerObject = _host.Find("~Timer");

        _host.LoadScene("Second");
        _host.Step(4);

        Assert.True(managerObject);
        Assert.Same(managerObject, _host.Find("~Timer"));
        Assert.Single(_events, e => e.StartsWith("free finish"));
        Assert.DoesNotContain(_events, e => e.StartsWith("owned"));
        // Four frames cover the free timer's 2 seconds but not this one's 5, so it ended through
        // the loss of its owner, not by running out.
        Assert.True(owned.IsFinished());
        Assert.Equal(0, TimersManager.TimersCount());
    }

    [Fact]
    public void StoppedFromOutsideTheTimerIsTickedOnceMoreWithAWarningAndDropped()
    {
        var timer = new Timer(5f, Note("finish"));
        TimersManager.Add(timer);
        _host.Step();
        // Stop marks the timer as finished but leaves it with the manager. The next walk ticks it,
        // which logs the warning, and then removes it.
        timer.Stop();
        _host.Step();
        Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Timer already finished, It shouldn't be ticked again");
        Assert.Equal(0, TimersManager.TimersCount());
        _host.Step(12);
        Assert.Empty(_events);
    }

    [Fact]
    public void TimerAddedFromAnActionIsFirstTickedInTheNextFrameAndFinishedOnesLeaveDuringTheWalk()
    {
        // The loading panel's pattern: a callback of the first timer starts a second one.
        var fillerTicks = new List<string>();
        var first = new Timer(1.5f, Note("first finish"));
        // The callback fires on frame 1, in the middle of the manager's walk. The new timer waits
        // for frame 2, so its ticks read 0.5 at frame 2 and 1 at frame 3.
        first.AddCallback(new TimedCallback(0.5f, () =>
            TimersManager.Add(new Timer(1f, Note("filler finish")).AddOnUpdateAction(p => fillerTicks.Add($"{p}@{_host.World.Clock.FrameCount}")))));
        TimersManager.Add(new Timer(0.5f, Note("short finish")));
        TimersManager.Add(first);

        _host.Step();
        Assert.Equal(["short finish@1"], _events);
        Assert.Empty(fillerTicks);
        Assert.Equal(2, TimersManager.TimersCount());

        _host.Step(3);
        Assert.Equal(["0.5@2", "1@3"], fillerTicks);
        // Both timers end on frame 3, the later added one first, because the manager walks from
        // the newest timer to the oldest.
        Assert.Equal(["short finish@1", "filler finish@3", "first finish@3"], _events);
        Assert.Equal(0, TimersManager.TimersCount());
    }

    [Fact]
    public void ThrowingFinishActionGoesToStandardOutputAndTheTimerStillFinishesAndLeaves()
    {
        var timer = new Timer(0.5f, () => throw new InvalidOperationException("finish step broke"));
        TimersManager.Add(timer);
        // The exception from a finish action is caught and printed to the console rather than
        // logged by the engine, so the frame has to run inside the capture.
        string output = ConsoleCapture.Run(() => _host.Step());
        Assert.Contains("finish step broke", output);
        Assert.True(timer.IsFinished());
        Assert.Equal(0, TimersManager.TimersCount());
        Assert.DoesNotContain(_host.Log.Entries, e => e.Message.Contains("finish step broke"));
    }

    [Fact]
    public void ThrowingUpdateActionLeavesTheWalkForThatFrameKeepsTheTimerAndTheEngineLogsIt()
    {
        var lowerTicks = 0;
        var failing = 0;
        // Added first and therefore ticked last, so a throw from the newer timer keeps this one
        // from being reached in that frame.
        TimersManager.Add(new Timer(10f, null).AddOnUpdateAction(_ => lowerTicks++));
        var faulty = new Timer(1f, Note("faulty finish")).AddOnUpdateAction(_ =>
        {
            // The counter goes up as it is tested, so just the first tick throws and the second
            // can show the recovery.
            if (failing++ == 0) throw new InvalidOperationException("update broke");
        });
        TimersManager.Add(faulty);

        _host.Step();
        Assert.Equal(0, lowerTicks);
        Assert.Equal(2, TimersManager.TimersCount());
        LogEntry error = Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("update broke", error.Message);
        // Unlike a finish action's exception, this one escapes the manager's update, and the
        // engine logs it with the name of the manager's object.
        Assert.Contains("~Timer", error.Message);

        _host.Step();
        Assert.Equal(1, lowerTicks);
        // The tick that threw still counted its half second, so the one-second timer finishes on
        // frame 2 and not a frame later.
        Assert.Equal(["faulty finish@2"], _events);
    }

    /// <summary>
    /// Comparisons with NaN are false, so the callback has to fire on a test that is true when the
    /// time is reached. Turning it into "not earlier than" by negation would make the first two
    /// cases fire.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.NaN)]
    [InlineData(2f, 1.5f)]
    public void CallbackDoesNotFireBeforeItsTimeOrWhenEitherTimeIsNotANumber(float time, float current)
    {
        var fired = 0;
        var callback = new TimedCallback(time, () => fired++);
        callback.TryInvoke(current);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void CallbackWhoseActionThrowsCountsAsFired()
    {
        var calls = 0;
        var callback = new TimedCallback(1f, () => { calls++; throw new InvalidOperationException("callback broke"); });
        Assert.Throws<InvalidOperationException>(() => callback.TryInvoke(1f));
        // The time is well past due, so a second call would happen here if the throw had left the
        // callback unfired.
        callback.TryInvoke(2f);
        Assert.Equal(1, calls);
        new TimedCallback(1f, null).TryInvoke(1f); // an empty action is allowed
    }
}
