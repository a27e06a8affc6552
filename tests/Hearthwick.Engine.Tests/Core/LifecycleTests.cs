/*
 * Pins the order and number of handler calls a component gets, by letting recording components
 * write each call into the shared Calls list and comparing it with an expected sequence. The list
 * is static per thread, so the constructor empties it; otherwise calls from an earlier test would
 * turn up here. Objects are made without naming a world and land in the current one, which is that
 * of _host, and stepping _host drives Start and the per-frame handlers.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// The exact lists below hold one FixedUpdate per Step, so they depend on this frame time.
    /// </summary>
    private readonly GameHost _host = new(frameTime: 0.02f);

    public LifecycleTests() => Calls.Reset();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FirstFrameRunsAwakeEnableStartThenTheStepsAndDestructionEndsWithDisableAndDestroy()
    {
        var r = Make.Object<PlainRecorder>("r");
        Assert.Equal(["r.Awake", "r.OnEnable"], Calls.List);

        _host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], Calls.List);

        Calls.Reset();
        EngineObject.Destroy(r.GameObject);
        _host.Step();
        // Destroyed at the end of the frame: this frame's handlers still ran.
        Assert.Equal(["r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"], Calls.List);

        // Still five calls after one more frame: a destroyed component gets no further handlers.
        _host.Step();
        Assert.Equal(5, Calls.List.Count);
    }

    [Fact]
    public void AwakeAndStartRunOnceHoweverOftenTheObjectIsSwitchedOffAndOn()
    {
        var r = Make.Object<PlainRecorder>("r");
        _host.Step();
        for (int i = 0; i < 3; i++)
        {
            r.GameObject.SetActive(false);
            // Counted after the switch-off, so an equal count after the step means that the
            // inactive object got no Update.
            int updates = Calls.Count("r.Update");
            _host.Step();
            Assert.Equal(updates, Calls.Count("r.Update"));
            r.GameObject.SetActive(true);
            _host.Step();
        }
        Assert.Equal(1, Calls.Count("r.Awake"));
        Assert.Equal(1, Calls.Count("r.Start"));
        // Four is one OnEnable from creation plus one for each of the three rounds; OnDisable has
        // only the three rounds.
        Assert.Equal(4, Calls.Count("r.OnEnable"));
        Assert.Equal(3, Calls.Count("r.OnDisable"));
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesOnlyWhenTheObjectComesOn()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("c");
        // The child goes under the inactive parent before it gets its component. On an active
        // object AddComponent runs Awake and OnEnable at once, and the empty list below would
        // fail.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<PlainRecorder>();
        _host.Step(3);
        Assert.Empty(Calls.List);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Calls.List);
        _host.Step();
        Assert.Equal("c.Start", Calls.List[2]);
    }

    [Fact]
    public void DisabledComponentWakesButDoesNotStartOrUpdateUntilEnabled()
    {
        var go = new GameObject("d");
        // The object is off while the component is added and disabled. On an active object
        // OnEnable would have run inside AddComponent, before Enabled could be cleared.
        go.SetActive(false);
        var r = go.AddComponent<PlainRecorder>();
        r.Enabled = false;
        go.SetActive(true);
        _host.Step(2);
        Assert.Equal(["d.Awake"], Calls.List);

        r.Enabled = true;
        _host.Step();
        Assert.Equal(["d.Awake", "d.OnEnable", "d.Start", "d.FixedUpdate", "d.Update", "d.LateUpdate"], Calls.List);
    }

    /// <summary>Switches another object on from its Update.</summary>
    private sealed class Activator : Behaviour
    {
        public GameObject? Target;
        protected internal override void Update()
        {
            // The ActiveSelf check makes this act once: after the switch the target is active, so
            // later frames record no second "activate".
            if (Target is not null && !Target.ActiveSelf) { Calls.Add("activate"); Target.SetActive(true); }
        }
    }

    [Fact]
    public void ComponentSwitchedOnDuringUpdateStartsBeforeItsFirstStepInTheNextFrame()
    {
        var target = new GameObject("t");
        target.SetActive(false);
        target.AddComponent<PlainRecorder>();
        Make.Object<Activator>("a").Target = target;
        // In the first frame the Activator's Update switches the target on, which runs Awake and
        // OnEnable on the spot but no LateUpdate in that frame. The second frame brings Start and
        // then the three steps.
        _host.Step(2);
        Assert.Equal(["activate", "t.Awake", "t.OnEnable", "t.Start", "t.FixedUpdate", "t.Update", "t.LateUpdate"], Calls.List);
    }

    /// <summary>
    /// None of the three rows is already in the declared order of -10, 0, 10, so running in order
    /// of adding would fail in each of them.
    /// </summary>
    public static TheoryData<Type[]> AddingOrders => new()
    {
        { [typeof(LateRecorder), typeof(MiddleRecorder), typeof(EarlyRecorder)] },
        { [typeof(EarlyRecorder), typeof(LateRecorder), typeof(MiddleRecorder)] },
        { [typeof(MiddleRecorder), typeof(EarlyRecorder), typeof(LateRecorder)] },
    };

    [Theory]
    [MemberData(nameof(AddingOrders))]
    public void DeclaredExecutionOrderDecidesTiesOnOneObjectWhateverTheOrderOfAdding(Type[] adding)
    {
        var go = new GameObject("o");
        // Kept off until all three components are there, so that they wake together. Otherwise
        // each would wake inside its own AddComponent and the adding order would decide.
        go.SetActive(false);
        foreach (Type t in adding) go.AddComponent(t);
        go.SetActive(true);
        _host.Step();

        // Each phase is compared separately. The dot in the filter matters: ".Update" does not
        // match "early.FixedUpdate" or "early.LateUpdate".
        foreach (string phase in new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" })
            Assert.Equal(["early." + phase, "plain." + phase, "late." + phase], Calls.List.Where(c => c.EndsWith("." + phase)));
    }

    [Fact]
    public void EqualOrdersRunInCreationOrder()
    {
        // Deliberately not alphabetical, so that sorting by name would give a, b, c and fail.
        string[] names = ["c", "a", "b"];
        foreach (string n in names) Make.Object<PlainRecorder>(n);
        _host.Step();
        Assert.Equal(["c.Start", "a.Start", "b.Start"], Calls.List.Where(c => c.EndsWith(".Start")));
        Assert.Equal(["c.Update", "a.Update", "b.Update"], Calls.List.Where(c => c.EndsWith(".Update")));
    }

    /// <summary>
    /// Has handlers to call but records nothing, because a Recorder builds a string per call and
    /// would spoil the allocation count.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
        protected internal override void OnEnable() { }
        protected internal override void Update() { }
    }

    [Fact]
    public void SwitchingAnObjectOffAndOnAllocatesNothingOnceWarm()
    {
        // Objects blink every frame in places (markers, panels): the switch itself must not feed the collector.
        var parent = new GameObject("blinker");
        parent.AddComponent<Quiet>();
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Quiet>();
        _host.Step();
        // Warm-up rounds, so that one-time costs such as first calls and growing buffers fall
        // before the measurement.
        for (int i = 0; i < 3; i++) { parent.SetActive(false); parent.SetActive(true); }

        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { parent.SetActive(false); parent.SetActive(true); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ObjectsOfAClosedWorldCompareEqualToNull()
    {
        GameObject kept;
        using (var other = new GameHost())
        {
            kept = new GameObject("kept");
            EngineObject.DontDestroyOnLoad(kept);
            Assert.True(kept);
        }
        // Uses the engine's own == operator, since the reference itself is not null. Being kept
        // across loads does not save an object when its whole world closes.
        Assert.True(kept == null);
        // The second host had made its own world the current one; this hands that place back to
        // _host.
        _host.World.MakeCurrent();
    }
}
