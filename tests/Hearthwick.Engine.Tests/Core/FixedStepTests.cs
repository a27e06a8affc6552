/*
 * Checks that FixedUpdate and registered IFixedStepSystem objects run once per 0.02 s of scaled
 * time, whatever the frame length. Counters on a component and on a system are compared after a
 * known number of frames. Further tests cover the cap on steps in one slow frame and a system that
 * throws.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

public sealed class FixedStepTests : IDisposable
{
    private readonly GameHost _host = new();

    public FixedStepTests() => Calls.Reset();

    public void Dispose() => _host.Dispose();

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float LastFixedDelta;
        public float LastDelta;
        /// <summary>
        /// Time.DeltaTime depends on where it is read: here it is the fixed step of 0.02 s, in
        /// Update the scaled length of the frame.
        /// </summary>
        protected internal override void FixedUpdate() { Steps++; LastFixedDelta = Time.DeltaTime; }
        protected internal override void Update() => LastDelta = Time.DeltaTime;
    }

    private sealed class CountingSystem : IFixedStepSystem
    {
        public int Steps;
        public void Step(float deltaTime) => Steps++;
    }

    [Theory]
    [InlineData(1f / 60, 60, 1f, 50)]
    [InlineData(1f / 30, 30, 1f, 50)]
    [InlineData(0.01f, 100, 1f, 50)]   // one step every other frame
    [InlineData(0.02f, 50, 1f, 50)]
    [InlineData(0.05f, 20, 1f, 50)]    // several steps in one frame
    [InlineData(0.1f, 10, 1f, 50)]
    [InlineData(1f / 60, 60, 0.5f, 25)]
    [InlineData(1f / 60, 60, 2f, 100)]
    [InlineData(1f / 60, 60, 0f, 0)]
    public void OneStepRunsPerFiftiethOfAScaledSecond(float frameTime, int frames, float timeScale, int expectedSteps)
    {
        // The component and the system must agree, since both are driven by the same steps. For
        // example, 60 frames of 1/60 s at scale 0.5 make 0.5 s, and 0.5 / 0.02 gives 25 steps.
        var counter = Make.Object<StepCounter>("c");
        var system = new CountingSystem();
        _host.World.AddFixedStepSystem(system);
        _host.World.Clock.TimeScale = timeScale;
        _host.Step(1, 0f); // start the counter without moving the clock
        counter.Steps = 0;

        _host.Step(frames, frameTime);

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(expectedSteps, system.Steps);
        Assert.Equal(frameTime * timeScale, counter.LastDelta, 6);
        // At scale zero no step runs in these frames, so there is no fixed delta to check.
        if (expectedSteps > 0) Assert.Equal(0.02f, counter.LastFixedDelta);
    }

    [Fact]
    public void OneSlowFrameRunsAtMostTheCapOfSteps()
    {
        var counter = Make.Object<StepCounter>("c");
        _host.Step(1, 0f);
        counter.Steps = 0;
        // Five seconds would owe 250 steps of 0.02 s; the cap in the options decides how many run.
        _host.Step(1, 5f);
        Assert.Equal(_host.World.Options.MaxFixedStepsPerFrame, counter.Steps);
        // The backlog is dropped rather than carried into the next frames.
        counter.Steps = 0;
        _host.Step(1, 0.02f);
        // One step is what this frame owes by itself. More would mean that part of the 5 s was
        // carried over.
        Assert.Equal(1, counter.Steps);
    }

    private sealed class ThrowingSystem : IFixedStepSystem
    {
        public void Step(float deltaTime) => throw new InvalidOperationException("system failed");
    }

    [Fact]
    public void ThrowingFixedStepSystemIsLoggedAndTheFrameGoesOn()
    {
        var counter = Make.Object<StepCounter>("c");
        var after = new CountingSystem();
        // Added ahead of the counting system, so its exception comes first and must not keep the
        // next system from its step.
        _host.World.AddFixedStepSystem(new ThrowingSystem());
        _host.World.AddFixedStepSystem(after);
        _host.Step(3, 0.02f);
        Assert.Equal(3, after.Steps);
        // A delta other than zero shows that Update still ran after the failed steps.
        Assert.NotEqual(0f, counter.LastDelta);
        Assert.True(_host.Log.Contains("ThrowingSystem", LogLevel.Error));
        Assert.True(_host.Log.Contains("system failed", LogLevel.Error));
    }
}
