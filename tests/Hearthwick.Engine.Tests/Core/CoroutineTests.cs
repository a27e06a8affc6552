/*
 * Exercises sequences started with StartCoroutine: when they resume, how they nest, what ends them
 * and how faults are reported. The constructor creates one recorder named r on a host with 0.01 s
 * frames; tests start sequences on it, step the host and read what was recorded in the static
 * Calls list. A recorded entry "r.s:0" is written before the first wait of the sequence labelled
 * s, "r.s:1" after it, and so on, so the entries show how far a sequence has come.
 */
using System.Collections;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

public sealed class CoroutineTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.01f);
    private readonly Recorder _r;

    public CoroutineTests()
    {
        _r = Make.Object<PlainRecorder>("r");
        // A frame of zero length takes r through its first frame without moving the clock. The
        // reset then drops what that frame recorded, so tests count from an empty list.
        _host.Step(1, 0f);
        Calls.Reset();
    }

    public void Dispose() => _host.Dispose();

    private List<string> Steps(string label) => Calls.List.Where(c => c.StartsWith($"r.{label}:")).ToList();

    [Fact]
    public void RunsAtOnceUpToTheFirstWaitThenResumesAfterTheScaledSeconds()
    {
        _r.StartCoroutine(_r.Steps("s", new WaitForSeconds(1f)));
        Assert.Equal(["r.s:0"], Steps("s"));
        // 99 frames of 0.01 s make 0.99 s, just short of the wait; the hundredth frame reaches 1
        // s.
        _host.Step(99);
        Assert.Equal(["r.s:0"], Steps("s"));
        _host.Step(1);
        Assert.Equal(["r.s:0", "r.s:1"], Steps("s"));
    }

    [Fact]
    public void NullWaitsOneFrameAndResumesAfterUpdateBeforeLateUpdate()
    {
        _r.StartCoroutine(_r.Steps("s", null, null));
        Calls.Reset();
        _host.Step();
        // FixedUpdate is left out because a 0.01 s frame is shorter than the fixed step, so it
        // does not run in every frame.
        Assert.Equal(["r.Update", "r.s:1", "r.LateUpdate"], Calls.List.Where(c => !c.EndsWith("FixedUpdate")));
        _host.Step();
        Assert.Contains("r.s:2", Calls.List);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterLateUpdateOfTheSameFrame()
    {
        Make.Object<EndOfFrameStarter>("e");
        // The second frame shows that the sequence resumed once, between the first LateUpdate and
        // the next Update.
        _host.Step(2);
        Assert.Equal(["e.Update", "e.LateUpdate", "e.after end of frame", "e.Update", "e.LateUpdate"],
            Calls.List.Where(c => c is "e.Update" or "e.LateUpdate" or "e.after end of frame"));
    }

    private sealed class EndOfFrameStarter : Recorder
    {
        private bool _started;
        protected internal override void Update()
        {
            base.Update();
            // The flag keeps later frames from starting another sequence, which would add a second
            // "after end of frame".
            if (!_started) { _started = true; StartCoroutine(Wait()); }
        }

        private IEnumerator Wait()
        {
            yield return new WaitForEndOfFrame();
            Record("after end of frame");
        }
    }

    [Fact]
    public void NestedSequencesRunInsideTheirParentAndWaitingOnAStartedSequenceWaitsForItsEnd()
    {
        IEnumerator Outer()
        {
            Calls.Add("outer:start");
            // Yielding the bare enumerator runs it as part of this sequence, whereas the yield
            // further down waits on a Coroutine that was started on its own. Both must finish
            // before Outer goes on.
            yield return _r.Steps("inner", new WaitForSeconds(0.1f));
            Calls.Add("outer:after nested");
            yield return _r.StartCoroutine(_r.Steps("started", new WaitForSeconds(0.2f)));
            Calls.Add("outer:end");
        }

        _r.StartCoroutine(Outer());
        _host.RunSeconds(0.5f);
        // Only sequence entries contain a colon, so this drops frame callbacks such as r.Update.
        // The waits add up to 0.3 s, well inside the 0.5 s run.
        Assert.Equal(["outer:start", "r.inner:0", "r.inner:1", "outer:after nested", "r.started:0", "r.started:1", "outer:end"],
            Calls.List.Where(c => c.Contains(':')));
        Assert.Equal(0, _host.World.RunningCoroutines);
    }

    public enum Ending { ObjectOff, ParentOff, Destroyed, StopAll, StopOne }

    [Theory]
    [InlineData(Ending.ObjectOff)]
    [InlineData(Ending.ParentOff)]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.StopAll)]
    [InlineData(Ending.StopOne)]
    public void SequenceEndsWhenItsObjectGoesOffOrIsDestroyedOrItIsStopped(Ending ending)
    {
        var parent = new GameObject("parent");
        _r.Transform.SetParent(parent.Transform);
        // After one frame the null wait is over and the sequence sits in its 0.1 s wait, with
        // "r.s:1" as its last entry. If it were not ended there, the 0.5 s run below would add
        // "r.s:2" and "r.s:3".
        Coroutine co = _r.StartCoroutine(_r.Steps("s", null, new WaitForSeconds(0.1f), null));
        _host.Step();
        switch (ending)
        {
            case Ending.ObjectOff: _r.GameObject.SetActive(false); break;
            case Ending.ParentOff: parent.SetActive(false); break;
            case Ending.Destroyed: EngineObject.Destroy(_r.GameObject); break;
            case Ending.StopAll: _r.StopAllCoroutines(); break;
            case Ending.StopOne: _r.StopCoroutine(co); break;
        }
        _host.RunSeconds(0.5f);
        if (ending is Ending.ObjectOff or Ending.ParentOff)
        {
            // Switching back on does not revive it.
            _r.GameObject.SetActive(true);
            // In the ParentOff case r itself was never off, so this is the call that makes it
            // active again.
            parent.SetActive(true);
            _host.RunSeconds(0.5f);
        }
        Assert.Equal(["r.s:0", "r.s:1"], Steps("s"));
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void DisablingTheComponentOnlyLetsTheSequenceRunOn()
    {
        _r.StartCoroutine(_r.Steps("s", null, null));
        _r.Enabled = false;
        _host.Step(2);
        Assert.Equal(["r.s:0", "r.s:1", "r.s:2"], Steps("s"));
    }

    [Fact]
    public void FewMillisecondWaitsAdvanceOneStepPerFrame()
    {
        // Each wait is far shorter than the 1/60 s frame, yet a frame must not run through several
        // of them: the count is 2, 3, then 4. One wait object serves all three yields, so it must
        // be usable again after it has ended.
        var wait = new WaitForSeconds(0.003f);
        _r.StartCoroutine(_r.Steps("s", wait, wait, wait));
        for (int frame = 1; frame <= 3; frame++)
        {
            _host.Step(1, 1f / 60);
            Assert.Equal(frame + 1, Steps("s").Count);
        }
    }

    [Fact]
    public void TimeScaleZeroHoldsTimedWaits()
    {
        _r.StartCoroutine(_r.Steps("s", new WaitForSeconds(0.05f)));
        _host.World.Clock.TimeScale = 0f;
        // Twenty times the length of the wait passes here, but at scale zero none of it counts
        // towards scaled time.
        _host.RunSeconds(1f);
        Assert.Single(Steps("s"));
        _host.World.Clock.TimeScale = 1f;
        _host.RunSeconds(0.06f);
        Assert.Equal(2, Steps("s").Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitOfSecondsThatAreNotANumberIsLoggedAndLastsOneFrame(bool realTime)
    {
        // Comparisons of order with NaN are false, so a plain "has the time come" check would
        // never end this wait. It has to be caught and treated as one frame.
        _r.StartCoroutine(_r.Steps("s", realTime ? new WaitForSecondsRealtime(float.NaN) : new WaitForSeconds(float.NaN)));
        _host.Step();
        Assert.Equal(2, Steps("s").Count);
        Assert.True(_host.Log.Contains("not a number", LogLevel.Error));
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefusedWithAnError()
    {
        _r.GameObject.SetActive(false);
        // The list is needed because a bare null would be taken as the whole params array instead
        // of one null wait.
        Coroutine co = _r.StartCoroutine(_r.Steps("s", [null]));
        // A refused start still returns a Coroutine, one that is not running, and the body does
        // not run even to its first wait.
        Assert.False(co.IsRunning);
        Assert.Empty(Steps("s"));
        Assert.True(_host.Log.Contains("'r'", LogLevel.Error));
    }

    [Fact]
    public void ThrowingSequenceIsLoggedAndEndedWhileOthersGoOn()
    {
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("sequence broke");
        }

        _r.StartCoroutine(Throws());
        _r.StartCoroutine(_r.Steps("s", null, null));
        // Throws fails when it resumes in the first of these frames. The other sequence still gets
        // through both its waits, giving three entries.
        _host.Step(2);
        Assert.Equal(3, Steps("s").Count);
        Assert.True(_host.Log.Contains("sequence broke", LogLevel.Error));
        Assert.True(_host.Log.Contains(nameof(PlainRecorder), LogLevel.Error));
    }
}
