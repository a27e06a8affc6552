/*
 * Tests how one scene replaces another, at once or spread over frames, and what happens when a
 * load is refused, overtaken or interrupted by a throwing handler. SceneManager only files a
 * request, which a later Step of the host carries out, whereas _host.LoadScene has finished the
 * load, Start included, when it returns. The scenes registered in the constructor fill themselves
 * with recorders, so the Calls list shows which objects woke, ran and went. Each test begins in
 * scene "A" with an empty list.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly GameHost _host = new();

    public SceneTests()
    {
        Calls.Reset();
        _host.RegisterScene("A", _ => Make.Object<PlainRecorder>("a"));
        _host.RegisterScene("B", _ => Make.Object<PlainRecorder>("b"));
        _host.RegisterScene("Slow", new SlowScene());
        _host.RegisterScene("Broken", new BrokenScene(throwAfterSteps: 0));
        _host.RegisterScene("BreaksLate", new BrokenScene(throwAfterSteps: 2));
        _host.LoadScene("A");
        // Clears the calls that loading "A" has just caused, so a test sees only what it brings
        // about itself.
        Calls.Reset();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Four pieces of work, one a frame when loaded asynchronously.</summary>
    private sealed class SlowScene : ISceneSource
    {
        /// <summary>
        /// An iterator: each value pulled builds one more object, and the progress goes 0.25, 0.5,
        /// 0.75, 1.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 1; i <= 4; i++)
            {
                Make.Object<PlainRecorder>($"slow{i}");
                yield return i / 4f;
            }
        }
    }

    /// <summary>Builds an object, then refuses the scene after some steps.</summary>
    private sealed class BrokenScene(int throwAfterSteps) : ISceneSource
    {
        /// <summary>
        /// As an iterator it throws while being enumerated, not when Build is called. With
        /// throwAfterSteps at 2 it makes half0 and half1, yielding after each, and the third pull
        /// makes "half" and throws. The common prefix lets the test look for leftovers of either
        /// variant.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 0; i < throwAfterSteps; i++)
            {
                Make.Object<PlainRecorder>($"half{i}");
                yield return 0.1f * i;
            }
            Make.Object<PlainRecorder>("half");
            throw new SceneLoadException(scene.Name, ["scenes/broken.json, object Door, field NextParticle: no object with id 'wp3'"]);
        }
    }

    [Fact]
    public void LoadByNameReplacesTheSceneAtTheNextFrame()
    {
        SceneManager.LoadScene("B");
        Assert.Equal("A", _host.Scene.Name);
        // The request alone has changed nothing: no handler ran and "A" is still the scene.
        Assert.Empty(Calls.Events());

        _host.Step();
        Assert.Equal("B", _host.Scene.Name);
        // The old scene is fully torn down before the new one wakes, and Start follows in the same
        // frame. Events leaves out the per-frame handlers, which are not the point here.
        Assert.Equal(["a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable", "b.Start"], Calls.Events());
        Assert.Null(_host.TryFind("a"));
    }

    [Fact]
    public void ObjectKeptAcrossLoadsSurvivesWithItsDelayedCallsAndSequences()
    {
        var keeper = Make.Object<PlainRecorder>("keeper");
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        keeper.Invoke(nameof(Recorder.Ping), 0.5f);
        // "s:1" is recorded only when the wait is over, so finding it proves that the sequence
        // went on after the loads.
        keeper.StartCoroutine(keeper.Steps("s", new WaitForSeconds(0.5f)));

        SceneManager.LoadScene("B");
        _host.Step();
        SceneManager.LoadScene("A");
        // The second load happens within this run, and 0.6 s is just past the 0.5 s that both the
        // delayed call and the wait need.
        _host.RunSeconds(0.6f);

        Assert.True(keeper);
        Assert.Contains("keeper.Ping", Calls.List);
        Assert.Contains("keeper.s:1", Calls.List);
        Assert.DoesNotContain("keeper.OnDisable", Calls.List);
        Assert.Equal(1, Calls.Count("keeper.Awake"));
    }

    [Fact]
    public void KeepingAnObjectAcrossLoadsWhileItsSceneIsBuiltTakesEffectWhenTheSceneIsPutInPlace()
    {
        _host.RegisterScene("WithKeeper", _ =>
        {
            var go = new GameObject("kept");
            go.AddComponent<PlainRecorder>();
            // Called while the scene is still being built, before the object has woken or the
            // scene is in place.
            EngineObject.DontDestroyOnLoad(go);
        });
        _host.LoadScene("WithKeeper");
        Assert.Equal(1, Calls.Count("kept.Awake"));
        // The real check: replacing the scene would destroy the object if the earlier request had
        // been lost.
        _host.LoadScene("B");
        Assert.NotNull(_host.TryFind("kept"));
        Assert.DoesNotContain("kept.OnDestroy", Calls.List);
    }

    /// <summary>Leaves something behind when it goes, as a farewell effect might.</summary>
    private sealed class LeavesAnObject : Behaviour
    {
        protected internal override void OnDestroy() => new GameObject("left behind").AddComponent<PlainRecorder>();
    }

    [Fact]
    public void ObjectMadeWhileTheOldSceneIsTornDownJoinsTheNewScene()
    {
        Make.Object<LeavesAnObject>("leaver");
        // Tearing down "A" runs the leaver's OnDestroy, which makes an object at a moment when one
        // scene is going and the next is not yet in place.
        _host.LoadScene("B");
        GameObject left = _host.Find("left behind");
        Assert.Same(_host.Scene, left.Scene);
        Assert.Contains("left behind.Start", Calls.List);
        _host.Step();
        Assert.Contains("left behind.Update", Calls.List);
        // The object belongs to "B" like any other, so the next load takes it away too.
        _host.LoadScene("A");
        Assert.True(left == null);
    }

    [Fact]
    public void AsyncLoadSpreadsOverFramesWithRisingProgressThenIsDone()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync("Slow");
        var progress = new List<float>();
        // Limited to ten frames, so that a load that never finishes fails the test and does not
        // hang it.
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            _host.Step();
            progress.Add(op.Progress);
            if (!op.IsDone) Assert.Equal("A", _host.Scene.Name);
        }

        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal("Slow", _host.Scene.Name);
        Assert.True(progress.Count >= 4, $"took {progress.Count} frames");
        // Equal to its own sorted copy means that progress never falls; equal neighbours are
        // allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        // 1 is kept for a finished load. SlowScene itself yields 1 after its fourth object, but
        // the operation must not pass that on before the scene is in place.
        Assert.All(progress.SkipLast(1), p => Assert.True(p < 1f));
        // The new scene's objects wake only once the whole scene is in place.
        Assert.Equal(["slow1.Awake", "slow2.Awake", "slow3.Awake", "slow4.Awake"], Calls.List.Where(c => c.EndsWith("Awake")));
    }

    [Fact]
    public void AsyncLoadWaitsWhileActivationIsHeldBack()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync("Slow");
        op.AllowSceneActivation = false;
        // More frames than the four pieces need, so only the held-back activation can still be
        // delaying the load. Progress then rests at 0.9.
        _host.Step(10);
        Assert.Equal("A", _host.Scene.Name);
        Assert.Equal(0.9f, op.Progress, 3);
        op.AllowSceneActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Slow", _host.Scene.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnknownSceneNameLogsAClearErrorAndTheSceneGoesOn(bool async)
    {
        // The asynchronous request has failed as soon as it returns, before any frame has run.
        if (async) Assert.True(SceneManager.LoadSceneAsync("Nowhere").Failed);
        else SceneManager.LoadScene("Nowhere");
        _host.Step(2);
        Assert.Equal("A", _host.Scene.Name);
        Assert.True(_host.Log.Contains("'Nowhere' is not registered", LogLevel.Error));
        // Two frames and two updates: the failed request did not cost the running scene a frame.
        Assert.Equal(2, Calls.Count("a.Update"));
    }

    [Theory]
    [InlineData("Broken", false)]
    [InlineData("Broken", true)]
    [InlineData("BreaksLate", false)]
    [InlineData("BreaksLate", true)]
    public void RefusedSceneLeavesTheCurrentSceneRunningAndNothingHalfLoaded(string scene, bool async)
    {
        AsyncOperation? op = null;
        if (async) op = SceneManager.LoadSceneAsync(scene);
        else SceneManager.LoadScene(scene);
        SceneLoadException? refused = null;
        // Subscribing after the request is early enough, because the scene is built only when the
        // host steps.
        _host.World.SceneLoadFailed += e => refused = e;
        // Six frames leave room for the asynchronous "BreaksLate", which yields twice before it
        // throws.
        _host.Step(6);

        Assert.Equal("A", _host.Scene.Name);
        Assert.NotNull(refused);
        Assert.True(_host.Log.Contains("field NextParticle: no object with id 'wp3'", LogLevel.Error));
        Assert.True(_host.Log.Contains($"Scene '{scene}' was refused; staying in 'A'", LogLevel.Error));
        // Neither a handler call nor an object may remain from the half-built scene; the two
        // checks cover calls and world separately.
        Assert.DoesNotContain(Calls.List, c => c.StartsWith("half"));
        Assert.DoesNotContain(_host.World.Objects, go => go.Name.StartsWith("half"));
        Assert.Equal(6, Calls.Count("a.Update"));
        if (op is not null) Assert.True(op.Failed && !op.IsDone);
    }

    [Theory]
    [InlineData("Completed")]
    [InlineData("SceneLoaded")]
    [InlineData("SceneLoadFailed")]
    public void AnExceptionInALoadHandlerIsLoggedAndTheFrameGoesOn(string handler)
    {
        // SceneLoadFailed is raised only for a refused scene, so that case needs "Broken"; the
        // other two handlers need a load that succeeds.
        string scene = handler == "SceneLoadFailed" ? "Broken" : "B";
        AsyncOperation op = SceneManager.LoadSceneAsync(scene);
        if (handler == "Completed") op.Completed += _ => throw new InvalidOperationException("handler broke");
        if (handler == "SceneLoaded") _host.World.SceneLoaded += _ => throw new InvalidOperationException("handler broke");
        if (handler == "SceneLoadFailed") _host.World.SceneLoadFailed += _ => throw new InvalidOperationException("handler broke");
        _host.Step(5);

        Assert.True(_host.Log.Contains("InvalidOperationException", LogLevel.Error));
        Assert.True(_host.Log.Contains("handler broke", LogLevel.Error));
        if (scene == "B") Assert.Equal(["a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable", "b.Start"], Calls.Events());
        // At least two updates in five frames show that later frames ran as well, not only the one
        // in which the handler threw.
        Assert.True(Calls.Count(scene == "B" ? "b.Update" : "a.Update") >= 2);
    }

    [Fact]
    public void ALoadAskedForLaterWinsOverAnAsynchronousLoadStillBuilding()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync("Slow");
        // One frame lets "Slow" begin, so the next request meets a load under way and not merely
        // one waiting.
        _host.Step();
        SceneManager.LoadScene("B");
        // Long enough for "Slow" to have finished and replaced "B" if it had not been dropped.
        _host.Step(10);
        Assert.Equal("B", _host.Scene.Name);
        Assert.True(op.Failed);
        Assert.DoesNotContain(_host.World.Objects, go => go.Name.StartsWith("slow"));
        Assert.DoesNotContain(Calls.List, c => c.StartsWith("slow"));
    }

    [Fact]
    public void LoadAfterARefusalWorks()
    {
        SceneManager.LoadScene("Broken");
        // The refusal happens in this frame; the load that follows shows that it left nothing
        // behind to block the next one.
        _host.Step();
        _host.LoadScene("B");
        Assert.Equal("B", _host.Scene.Name);
    }
}
