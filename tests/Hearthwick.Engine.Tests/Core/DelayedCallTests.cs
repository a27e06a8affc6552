/*
 * Exercises calls delayed by Invoke and InvokeRepeating, and delayed destruction: when they fire,
 * in what order, and what cancels or holds them. The constructor creates a recorder named r on a
 * host with 0.01 s frames, and its methods, scheduled by name, write entries such as "r.Ping" to
 * the static Calls list. Tests schedule, step the host and compare that list or the log. Delays
 * are measured in scaled time, so the expected frame follows from delay, frame length and time
 * scale.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

public sealed class DelayedCallTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.01f);
    private readonly Recorder _r;

    public DelayedCallTests()
    {
        _r = Make.Object<PlainRecorder>("r");
        // The zero-length frame gets r past its first frame with the clock unmoved, so the delays
        // below are not shifted by it.
        _host.Step(1, 0f);
        Calls.Reset();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(299, false)] // 2.99 s
    [InlineData(301, true)]  // 3.01 s
    public void CallAtThreeSecondsRunsBetweenTwoNinetyNineAndThreeOhOne(int frames, bool expectFired)
    {
        _r.Invoke(nameof(Recorder.Ping), 3f);
        _host.Step(frames);
        Assert.Equal(expectFired, Calls.List.Contains("r.Ping"));
    }

    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.01f, 100)]
    [InlineData(1f / 60, 60)]
    [InlineData(0.1f, 10)]
    public void CallAtOneSecondRunsInTheFrameThatReachesOneSecondDespiteFloatFrameTimes(float frameTime, int frames)
    {
        _r.Invoke(nameof(Recorder.Ping), 1f);
        // Adding a float such as 1/60 sixty times need not give exactly 1, so the due check has to
        // allow for rounding. The call must come in frame 60, neither one early nor one late.
        _host.Step(frames - 1, frameTime);
        Assert.DoesNotContain("r.Ping", Calls.List);
        _host.Step(1, frameTime);
        Assert.Contains("r.Ping", Calls.List);
    }

    [Fact]
    public void CallsOnTheSameInstantRunInSchedulingOrderAndEarlierInstantsFirst()
    {
        // Pong is scheduled twice for 1 s on purpose: both calls must run, with Ping between them
        // as scheduled, while Third comes first because it is due at 0.5 s.
        _r.Invoke(nameof(Recorder.Pong), 1f);
        _r.Invoke(nameof(Recorder.Ping), 1f);
        _r.Invoke(nameof(Recorder.Third), 0.5f);
        _r.Invoke(nameof(Recorder.Pong), 1f);
        _host.RunSeconds(1.1f);
        Assert.Equal(["r.Third", "r.Pong", "r.Ping", "r.Pong"], Calls.Events());
    }

    [Fact]
    public void DelayedDestructionRunsAfterTheCallsScheduledBeforeItForItsInstantAndBeforeLaterOnes()
    {
        _r.Invoke(nameof(Recorder.Ping), 1f);
        EngineObject.Destroy(_r.GameObject, 1f);
        // Due at the same instant as the destruction but scheduled after it, so it finds its
        // target gone and is dropped.
        _r.Invoke(nameof(Recorder.Pong), 1f);
        _host.RunSeconds(1.5f);
        Assert.Equal(["r.Ping", "r.OnDisable", "r.OnDestroy"], Calls.Events());
        Assert.True(_r == null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingTheTargetDropsItsCalls(bool destroyObject)
    {
        _r.Invoke(nameof(Recorder.Ping), 0.5f);
        _r.InvokeRepeating(nameof(Recorder.Pong), 0.1f, 0.1f);
        // Pong fires at 0.1 and 0.2 s, which gives the count of two below. At 0.25 s its next
        // repeat and Ping are both still pending.
        _host.RunSeconds(0.25f);
        EngineObject.Destroy(destroyObject ? _r.GameObject : _r);
        _host.RunSeconds(1f);
        Assert.DoesNotContain("r.Ping", Calls.List);
        Assert.Equal(2, Calls.Count("r.Pong"));
        // The repeat must leave the queue as well, not just find its target gone each time it
        // falls due.
        Assert.Equal(0, _host.World.PendingDelayedCalls);
    }

    [Fact]
    public void DestroyingTheTargetInTheFrameItsCallFallsDueDropsTheCall()
    {
        _r.Invoke(nameof(Recorder.Ping), 0.05f);
        // Four frames reach 0.04 s, so the call is due in the very next frame. Destroy comes
        // before that frame, and the call must be dropped although a destroyed object otherwise
        // lasts to the end of the frame.
        _host.Step(4);
        EngineObject.Destroy(_r.GameObject);
        _host.Step(3);
        Assert.DoesNotContain("r.Ping", Calls.List);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchingTheTargetOffDoesNotDropItsCalls(bool objectOff)
    {
        _r.Invoke(nameof(Recorder.Ping), 0.5f);
        // Unlike a sequence, which ends when its object goes off, a delayed call survives both
        // switches.
        if (objectOff) _r.GameObject.SetActive(false);
        else _r.Enabled = false;
        _host.RunSeconds(0.6f);
        Assert.Contains("r.Ping", Calls.List);
    }

    [Fact]
    public void DelaysStandStillWhileTheTimeScaleIsZero()
    {
        _r.Invoke(nameof(Recorder.Ping), 0.1f);
        _host.World.Clock.TimeScale = 0f;
        _host.RunSeconds(2f);
        Assert.DoesNotContain("r.Ping", Calls.List);
        _host.World.Clock.TimeScale = 1f;
        // The 2 s at scale zero used up none of the delay, so the full 0.1 s is still to run.
        _host.RunSeconds(0.11f);
        Assert.Contains("r.Ping", Calls.List);
    }

    [Fact]
    public void CallScheduledForNowFromInsideADelayedCallRunsInTheNextFrame()
    {
        _r.Invoke(nameof(Recorder.ScheduleFollowUp), 0.05f);
        // The fifth frame reaches 0.05 s and runs ScheduleFollowUp, which schedules Ping with no
        // delay. Ping waits for the next frame, so calls that keep scheduling themselves for now
        // cannot trap a frame in an endless loop.
        _host.Step(5);
        Assert.Equal(["r.ScheduleFollowUp"], Calls.Events());
        _host.Step();
        Assert.Equal(["r.ScheduleFollowUp", "r.Ping"], Calls.Events());
    }

    [Fact]
    public void ARepeatFasterThanTheFrameHoldsNoOtherCallBack()
    {
        // With 0.01 s frames this repeat is due about ten times a frame and so is overdue all the
        // time. Ping must still get its turn at 0.5 s.
        _r.InvokeRepeating(nameof(Recorder.Pong), 0f, 0.001f);
        _r.Invoke(nameof(Recorder.Ping), 0.5f);
        _host.RunSeconds(0.55f);
        Assert.Contains("r.Ping", Calls.List);
    }

    [Fact]
    public void ACallScheduledForNowInsideADelayedCallHoldsNoOtherDueCallBack()
    {
        // Third falls due a hair after the frame's time, within the tolerance for float frame times.
        _host.Step(1, 0.1f);
        _r.Invoke(nameof(Recorder.ScheduleFollowUp), 0f);
        _r.Invoke(nameof(Recorder.Third), 0.1f + 5e-6f);
        // The clock goes from 0.1 to 0.2 s. ScheduleFollowUp puts Ping in at 0.2 s, ahead of Third
        // at 0.200005 s; Ping must wait a frame, but Third, behind it, must still run in this one.
        _host.Step(1, 0.1f);
        Assert.Equal(["r.ScheduleFollowUp", "r.Third"], Calls.Events());
    }

    [Fact]
    public void UnknownMethodNameLogsAnErrorNamingTheComponentAndTheObject()
    {
        _r.Invoke("NoSuchStep", 0.1f);
        _host.RunSeconds(0.2f);
        LogEntry error = Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("NoSuchStep", error.Message);
        Assert.Contains(nameof(PlainRecorder), error.Message);
        Assert.Contains("'r'", error.Message);
    }

    [Fact]
    public void DelayThatIsNotANumberIsRefusedAndHoldsNothingBack()
    {
        // NaN has no place in an order by due time, so both requests are refused when made. The
        // object therefore lives on and Ping runs at its normal time.
        _r.Invoke(nameof(Recorder.Pong), float.NaN);
        EngineObject.Destroy(_r.GameObject, float.NaN);
        _r.Invoke(nameof(Recorder.Ping), 0.1f);
        _host.RunSeconds(0.2f);
        Assert.Equal(["r.Ping"], Calls.Events());
        Assert.True(_host.Log.Contains("'Pong' on PlainRecorder of 'r' was not scheduled", LogLevel.Error));
        Assert.True(_host.Log.Contains("destruction of 'r' was not scheduled", LogLevel.Error));
    }

    [Fact]
    public void CancelInvokeDropsOnlyTheNamedCall()
    {
        _r.Invoke(nameof(Recorder.Ping), 0.2f);
        _r.Invoke(nameof(Recorder.Pong), 0.2f);
        Assert.True(_r.IsInvoking(nameof(Recorder.Ping)));
        _r.CancelInvoke(nameof(Recorder.Ping));
        Assert.False(_r.IsInvoking(nameof(Recorder.Ping)));
        _host.RunSeconds(0.3f);
        Assert.Equal(["r.Pong"], Calls.Events());
    }

    /// <summary>
    /// Gives lookup by name a public, a private and a generic method to find.
    /// </summary>
    private sealed class CallsOther : Behaviour
    {
        public void Step() => Calls.Add("other.Step");
        private void Hidden() => Calls.Add("other.Hidden");
        public void Generic<T>() => Calls.Add("other.Generic");
    }

    [Fact]
    public void AGenericMethodOfTheNameIsReportedAndTheFrameGoesOn()
    {
        var other = Make.Object<CallsOther>("o");
        // A generic method cannot be invoked without type arguments, so this call can only be
        // reported. Step, due at the same instant, must still run.
        other.Invoke("Generic", 0.1f);
        other.Invoke("Step", 0.1f);
        _host.RunSeconds(0.2f);
        Assert.Equal(["other.Step"], Calls.Events());
        Assert.True(_host.Log.Contains("'Generic' on CallsOther of 'o'", LogLevel.Error));
    }

    [Fact]
    public void MethodIsLookedUpWhenTheCallFiresIncludingNonPublicOnes()
    {
        var other = Make.Object<CallsOther>("o");
        other.Invoke("Step", 0.1f);
        other.Invoke("Hidden", 0.1f);
        _host.RunSeconds(0.2f);
        Assert.Equal(["other.Step", "other.Hidden"], Calls.Events());
    }
}
