using Hearthwick.Engine.Input;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Engine.Core;

public sealed class WorldOptions
{
    /// <summary>Where preferences, the log file and other player data live.</summary>
    public required string DataDirectory { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>At most this many fixed steps run in one frame, so one slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;

    /// <summary>How long a frame spends building a scene loaded in the background: its steps run until this
    /// much real time has gone, at least one a frame (zero: one step a frame, the same frames on every machine).</summary>
    public TimeSpan AsyncBuildBudgetPerFrame { get; init; } = TimeSpan.Zero;
}

/// <summary>A fixed-step system (physics) that the frame runs after each round of FixedUpdate.</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);
}

/// <summary>
/// One running game: its scenes, clock, delayed calls, timed sequences, input, preferences and log.
/// The world of the current thread is what components reach through the static facades
/// (<see cref="Time"/>, <see cref="Debug"/>, <see cref="SceneManager"/>, <see cref="Input.Input"/>, <see cref="PlayerPrefs"/>).
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;
    private static volatile World? _running;

    // Flows into task continuations started from the main thread, so work that a service finishes on
    // another thread (the ad and analytics start-up) still logs into this world.
    private static readonly AsyncLocal<World?> _flowing = new();

    private readonly Dictionary<string, ISceneSource> _sceneSources = new(StringComparer.Ordinal);
    private List<EngineObject> _toDestroy = new();
    private List<EngineObject> _destroying = new();
    private readonly List<IFixedStepSystem> _fixedStepSystems = new();
    private Scene? _buildingScene;
    private string? _pendingLoad;
    private PendingAsyncLoad? _asyncLoad;
    private double _fixedAccumulator;
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _posted = new();

    public World(WorldOptions options)
    {
        Options = options;
        DataDirectory = Path.GetFullPath(options.DataDirectory);
        Directory.CreateDirectory(DataDirectory);
        MakeCurrent();
        _running = this;
        Log = new EngineLog(Path.Combine(DataDirectory, "hearthwick.log"), options.LogToConsole, () => Clock.FrameCount);
        Lifecycle = new Lifecycle(this);
        Scheduler = new DelayedCalls(this);
        Coroutines = new CoroutineRunner(this);
        Input = new InputState();
        Prefs = new PrefsStore(Path.Combine(DataDirectory, PrefsStore.FileName), Log);
        ActiveScene = new Scene(this, "Empty") { IsLoaded = true };
        PersistentScene = new Scene(this, "DontDestroyOnLoad", isPersistent: true) { IsLoaded = true };
    }

    public static World? Current => _current ?? _flowing.Value;

    /// <summary>The world created last and not yet disposed: where a log line written on a thread without
    /// a world of its own goes (a service's completion callback, say).</summary>
    internal static World? Running => _running;

    public static World Require() => Current ?? throw new InvalidOperationException("No game world runs on this thread; create a World (or a GameHost) first.");

    public WorldOptions Options { get; }

    /// <summary>Developer keys that destroy a player's progress work only when this is on (the program's
    /// --developer-keys); a player who brushes a key must not lose every level.</summary>
    public bool DeveloperKeys { get; set; }

    /// <summary>Something outside the game has the screen (a full-screen ad), as when a phone pauses the app:
    /// frames still pass real time and draw, but no component runs, game time stands still and nothing
    /// scheduled advances until it is lifted.</summary>
    public bool IsSuspended { get; set; }

    public string DataDirectory { get; }

    public Clock Clock { get; } = new();

    public EngineLog Log { get; }

    public InputState Input { get; }

    public PrefsStore Prefs { get; }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    internal Lifecycle Lifecycle { get; }

    internal DelayedCalls Scheduler { get; }

    internal CoroutineRunner Coroutines { get; }

    /// <summary>Work that the backend does in the drawing phase (phase 7).</summary>
    public Action? Draw { get; set; }

    private readonly List<Action> _beforeDraw = new();

    /// <summary>Adds work that only serves the picture (things in the camera's way drawn see-through, say): it runs
    /// in phase 7 just before <see cref="Draw"/>, and not at all while nothing draws (headless).</summary>
    public void AddBeforeDraw(Action work) => _beforeDraw.Add(work);

    public void RemoveBeforeDraw(Action work) => _beforeDraw.Remove(work);

    private void RunBeforeDraw()
    {
        for (int i = 0; i < _beforeDraw.Count; i++)
        {
            try { _beforeDraw[i](); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} before drawing: {e.Message}{Environment.NewLine}{e.StackTrace}"); }
        }
    }

    /// <summary>Raised when a scene load is refused, with the errors that name what is wrong.</summary>
    public event Action<SceneLoadException>? SceneLoadFailed;

    public event Action<Scene>? SceneLoaded;

    public event Action<Behaviour>? BehaviourEnabled;

    public event Action<Behaviour>? BehaviourDisabled;

    public event Action<Component>? ComponentDestroyed;

    internal Scene SceneForNewObjects => _buildingScene ?? ActiveScene;

    public int PendingDelayedCalls => Scheduler.PendingCount;

    public int RunningCoroutines => Coroutines.Count;

    public void MakeCurrent()
    {
        _current = this;
        _flowing.Value = this;
    }

    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedStepSystems.Add(system);

    public T? GetFixedStepSystem<T>() where T : class, IFixedStepSystem => _fixedStepSystems.OfType<T>().FirstOrDefault();

    internal void RaiseBehaviourEnabled(Behaviour b) => BehaviourEnabled?.Invoke(b);

    internal void RaiseBehaviourDisabled(Behaviour b) => BehaviourDisabled?.Invoke(b);

    internal void RaiseComponentDestroyed(Component c) => ComponentDestroyed?.Invoke(c);

    // Scenes

    public void RegisterScene(string name, ISceneSource source) => _sceneSources[name] = source;

    public bool HasScene(string name) => _sceneSources.ContainsKey(name);

    public IReadOnlyCollection<string> SceneNames => _sceneSources.Keys;

    /// <summary>Replaces the current scene at the start of the next frame. The load asked for last wins:
    /// an asynchronous load still under way is dropped.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneSources.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; staying in '{ActiveScene.Name}'. Known scenes: {string.Join(", ", _sceneSources.Keys)}.");
            return;
        }
        DropAsyncLoad(name);
        _pendingLoad = name;
    }

    /// <summary>Builds the scene over the next frames, then replaces the current one.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!_sceneSources.TryGetValue(name, out ISceneSource? source))
        {
            op.Failed = true;
            op.Error = $"Scene '{name}' is not registered; staying in '{ActiveScene.Name}'.";
            Log.Error(op.Error);
            return op;
        }
        DropAsyncLoad(name);
        _pendingLoad = null;
        var scene = new Scene(this, name);
        _asyncLoad = new PendingAsyncLoad(op, scene, source.Build(scene).GetEnumerator());
        return op;
    }

    private void DropAsyncLoad(string replacedBy)
    {
        if (_asyncLoad is not { } load) return;
        _asyncLoad = null;
        load.Operation.Failed = true;
        load.Operation.Error = $"Replaced by the load of '{replacedBy}'.";
        load.Steps.Dispose();
        DiscardBuild(load.Scene);
    }

    private sealed record PendingAsyncLoad(AsyncOperation Operation, Scene Scene, IEnumerator<float> Steps)
    {
        public bool Built { get; set; }
    }

    private void RunPendingLoads()
    {
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            var scene = new Scene(this, name);
            if (TryBuild(scene, _sceneSources[name].Build(scene).GetEnumerator(), toEnd: true, out _)) Activate(scene);
        }

        if (_asyncLoad is { } load)
        {
            if (!load.Built)
            {
                if (!TryBuild(load.Scene, load.Steps, toEnd: false, out float progress))
                {
                    load.Operation.Failed = true;
                    load.Operation.Error = $"Scene '{load.Scene.Name}' was refused; see the log.";
                    _asyncLoad = null;
                    return;
                }
                load.Operation.Progress = Math.Clamp(progress, 0f, 1f) * 0.9f;
                return;
            }
            if (!load.Operation.AllowSceneActivation) return;
            _asyncLoad = null;
            Activate(load.Scene);
            load.Operation.Finish(this);
        }
    }

    /// <summary>Runs build steps with new objects going into the scene being built. False when the scene was refused.</summary>
    private bool TryBuild(Scene scene, IEnumerator<float> steps, bool toEnd, out float progress)
    {
        progress = 0f;
        Scene? previous = _buildingScene;
        _buildingScene = scene;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            do
            {
                if (!steps.MoveNext())
                {
                    if (_asyncLoad is not null && ReferenceEquals(_asyncLoad.Scene, scene)) _asyncLoad.Built = true;
                    progress = 1f;
                    return true;
                }
                progress = steps.Current;
            } while (toEnd || System.Diagnostics.Stopwatch.GetElapsedTime(started) < Options.AsyncBuildBudgetPerFrame);
            return true;
        }
        catch (Exception e)
        {
            SceneLoadException failure = e as SceneLoadException ?? new SceneLoadException(scene.Name, [$"{e.GetType().Name}: {e.Message}"]);
            foreach (string error in failure.Errors) Log.Error(error);
            Log.Error($"Scene '{scene.Name}' was refused; staying in '{ActiveScene.Name}'.");
            DiscardBuild(scene);
            RaiseEach(SceneLoadFailed, failure, nameof(SceneLoadFailed));
            return false;
        }
        finally { _buildingScene = previous; }
    }

    private static void DiscardBuild(Scene scene)
    {
        foreach (GameObject root in scene.RootObjects.ToArray()) MarkDestroyedSilently(root);
    }

    private static void MarkDestroyedSilently(GameObject go)
    {
        foreach (Transform child in go.Transform.Children) MarkDestroyedSilently(child.GameObject);
        foreach (Component c in go.Components) c.IsDestroyed = true;
        go.IsDestroyed = true;
    }

    private void Activate(Scene scene)
    {
        Scene old = ActiveScene;
        // The new scene is the active one first, so that objects made by the old scene's OnDestroy
        // handlers join it (and wake with it) instead of being left in a scene that has gone.
        ActiveScene = scene;
        foreach (GameObject root in old.RootObjects.ToArray()) Lifecycle.DestroyObject(root);
        old.IsLoaded = false;
        scene.IsLoaded = true;
        Lifecycle.SceneActivated(scene);
        foreach (GameObject root in scene.RootObjects.ToArray())
            if (root.KeepAcrossLoadsWhenBuilt) MoveToPersistent(root);
        Log.Info($"Scene '{scene.Name}' loaded.");
        RaiseEach(SceneLoaded, scene, nameof(SceneLoaded));
    }

    /// <summary>Calls each handler of an event in turn; one that throws is logged and the others still run.</summary>
    internal void RaiseEach<T>(Action<T>? handlers, T argument, string eventName)
    {
        if (handlers is null) return;
        foreach (Action<T> handler in handlers.GetInvocationList().Cast<Action<T>>())
        {
            try { handler(argument); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in a {eventName} handler ({handler.Method.DeclaringType?.Name}.{handler.Method.Name}): {e.Message}{Environment.NewLine}{e.StackTrace}"); }
        }
    }

    internal void KeepAcrossLoads(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            Log.Warning($"'{go.Path}' is not a root object; only root objects can be kept across scene loads.");
            return;
        }
        if (go.OwnerScene.IsPersistent) return;
        if (!go.OwnerScene.IsLoaded)
        {
            // Asked for while its scene is still being built: it moves when the scene is put in place,
            // so a refused scene leaves nothing behind and the object wakes with the rest of the scene.
            go.KeepAcrossLoadsWhenBuilt = true;
            return;
        }
        MoveToPersistent(go);
    }

    private void MoveToPersistent(GameObject go)
    {
        go.KeepAcrossLoadsWhenBuilt = false;
        go.OwnerScene.RemoveRoot(go);
        MoveTo(go, PersistentScene);
        PersistentScene.AddRoot(go);
    }

    private static void MoveTo(GameObject go, Scene scene)
    {
        go.OwnerScene = scene;
        foreach (Transform child in go.Transform.Children) MoveTo(child.GameObject, scene);
    }

    // Destruction

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f || float.IsNaN(delay)) { Scheduler.ScheduleDestroy(obj, delay); return; }
        if (obj.IsDestroyRequested || obj.IsDestroyed || !MarkRequested(obj)) return;
        _toDestroy.Add(obj);
    }

    /// <summary>Marks an object (with its subtree) as going; false, with an error, for a transform.</summary>
    private bool MarkRequested(EngineObject obj)
    {
        if (obj is Transform)
        {
            Log.Error("A transform cannot be destroyed on its own; destroy its object instead.");
            return false;
        }
        obj.IsDestroyRequested = true;
        if (obj is GameObject go) MarkSubtreeRequested(go);
        return true;
    }

    private static void MarkSubtreeRequested(GameObject go)
    {
        go.IsDestroyRequested = true;
        foreach (Transform child in go.Transform.Children) MarkSubtreeRequested(child.GameObject);
    }

    /// <summary>Destroys one object at once, without waiting for the end of the frame (for tools and tests).
    /// Other destructions asked for in this frame still wait for its end.</summary>
    public void DestroyImmediate(EngineObject obj)
    {
        MakeCurrent();
        if (obj.IsDestroyed || !MarkRequested(obj)) return;
        DestroyNow(obj);
    }

    private void RunDestructions()
    {
        // Swapping two lists: destructions asked for by OnDestroy handlers run in the next round.
        while (_toDestroy.Count > 0)
        {
            (_destroying, _toDestroy) = (_toDestroy, _destroying);
            foreach (EngineObject obj in _destroying) DestroyNow(obj);
            _destroying.Clear();
        }
    }

    private void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                go.Transform.DetachFromParentForDestroy();
                Lifecycle.DestroyObject(go);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c, removeFromObject: true);
                break;
        }
    }

    // The frame

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time. The phase order is written on <see cref="Behaviour"/>.</summary>
    public void Step(float realDeltaSeconds)
    {
        MakeCurrent();
        float real = Math.Clamp(realDeltaSeconds, 0f, Clock.MaximumDeltaTime);
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = real;
        Clock.UnscaledTime += real;
        float scaled = IsSuspended ? 0f : real * Clock.TimeScale;
        Clock.FrameDeltaTime = scaled;
        Input.BeginFrame();
        if (IsSuspended)
        {
            Clock.DeltaTime = 0f;
            Draw?.Invoke();
            return;
        }

        // 1. work posted from other threads, then scene loads asked for in the last frame
        RunPosted();
        RunPendingLoads();

        // 2. Start
        Clock.DeltaTime = scaled;
        Lifecycle.RunStarts();

        // 3. fixed steps on an accumulator of scaled time
        _fixedAccumulator += scaled;
        int steps = 0;
        float fixedDt = Clock.FixedDeltaTime;
        double frameEndTime = Clock.Time + scaled;
        double fixedTime = Clock.Time;
        while (_fixedAccumulator >= fixedDt - 1e-7 && steps < Options.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= fixedDt;
            steps++;
            fixedTime += fixedDt;
            Clock.Time = Math.Min(fixedTime, frameEndTime);
            Clock.InFixedStep = true;
            Clock.DeltaTime = fixedDt;
            Lifecycle.RunFixedUpdates();
            RunFixedStepSystems(fixedDt);
            Clock.InFixedStep = false;
            Coroutines.ResumeFixedStep();
        }
        if (steps == Options.MaxFixedStepsPerFrame && _fixedAccumulator > fixedDt) _fixedAccumulator = 0;
        Clock.Time = frameEndTime;
        Clock.DeltaTime = scaled;

        // 4. Update
        Lifecycle.RunUpdates();

        // 5. delayed calls and destructions, then timed sequences
        Scheduler.RunDue();
        Coroutines.ResumeTimed();

        // 6. LateUpdate
        Lifecycle.RunLateUpdates();

        // 7. drawing, then the end-of-frame waits
        if (Draw is not null)
        {
            RunBeforeDraw();
            Draw();
        }
        Coroutines.ResumeEndOfFrame();

        // 8. destruction
        RunDestructions();

        Prefs.SaveIfChanged();
    }

    /// <summary>Runs <paramref name="work"/> on the main thread at the start of the next frame. Safe from any thread:
    /// this is how a service's completion callback hands its work to the game.</summary>
    public void PostToMainThread(Action work) => _posted.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    private void RunPosted()
    {
        // Only what was there when the frame began: work posted by posted work waits a frame.
        for (int n = _posted.Count; n > 0 && _posted.TryDequeue(out Action? work); n--)
        {
            try { work(); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in work posted to the main thread: {e.Message}{Environment.NewLine}{e.StackTrace}"); }
        }
    }

    private void RunFixedStepSystems(float fixedDt)
    {
        // By index: a system may add another while it steps; the new one first runs in the next step.
        int count = _fixedStepSystems.Count;
        for (int i = 0; i < count; i++)
        {
            IFixedStepSystem system = _fixedStepSystems[i];
            try { system.Step(fixedDt); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in the fixed step of {system.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}"); }
        }
    }

    /// <summary>Tells every listening component that the window gained or lost the focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        MakeCurrent();
        Lifecycle.Broadcast(b => b.OnApplicationFocus(hasFocus), "OnApplicationFocus");
        Lifecycle.Broadcast(b => b.OnApplicationPause(!hasFocus), "OnApplicationPause");
    }

    /// <summary>The program is closing: components hear of it and the preferences reach the disk.</summary>
    public void Quit()
    {
        MakeCurrent();
        Lifecycle.Broadcast(static b => b.OnApplicationQuit(), "OnApplicationQuit");
        Prefs.SaveIfChanged();
    }

    // Look-ups over the loaded scenes (the active one, then the kept objects)

    private IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>();
        foreach (Scene scene in new[] { ActiveScene, PersistentScene })
        {
            for (int i = scene.RootObjects.Count - 1; i >= 0; i--) stack.Push(scene.RootObjects[i]);
            while (stack.Count > 0)
            {
                GameObject go = stack.Pop();
                if (go.IsDestroyed) continue;
                yield return go;
                for (int i = go.Transform.ChildCount - 1; i >= 0; i--) stack.Push(go.Transform.GetChild(i).GameObject);
            }
        }
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (GameObject go in AllObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (Component c in go.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour { Enabled: false })) return t;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (GameObject go in AllObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (Component c in go.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour { Enabled: false })) found.Add(t);
        }
        return found.ToArray();
    }

    internal GameObject? FindActiveObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            string[] parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (GameObject go in AllObjects())
            {
                if (go.Transform.Parent is not null || go.Name != parts[0]) continue;
                Transform? t = parts.Length > 1 ? go.Transform.Find(parts[1]) : go.Transform;
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (GameObject go in AllObjects())
            if (go.Name == nameOrPath && go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>Any object by name or path, switched on or not (for tools and tests).</summary>
    public GameObject? FindObject(string nameOrPath)
    {
        foreach (GameObject go in AllObjects())
        {
            if (go.Name == nameOrPath) return go;
            if (nameOrPath.Contains('/') && go.Path == nameOrPath) return go;
        }
        return null;
    }

    internal GameObject? FindActiveWithTag(string tag)
    {
        foreach (GameObject go in AllObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    internal GameObject[] FindAllActiveWithTag(string tag)
        => AllObjects().Where(go => go.Tag == tag && go.ActiveInHierarchy).ToArray();

    public IEnumerable<GameObject> Objects => AllObjects();

    /// <summary>Moves whenever an object is made, destroyed, moved under another or to another scene, or gains
    /// or loses a component; what <see cref="Objects"/> lists, and in which order, changes only then.</summary>
    public int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    public void Dispose()
    {
        Prefs.SaveIfChanged();
        // Whatever still refers to this world's objects (a static instance, say) now sees them as gone.
        foreach (Scene scene in new[] { ActiveScene, PersistentScene })
            foreach (GameObject root in scene.RootObjects) MarkDestroyedSilently(root);
        Log.Dispose();
        if (ReferenceEquals(_current, this)) _current = null;
        if (ReferenceEquals(_running, this)) _running = null;
        if (ReferenceEquals(_flowing.Value, this)) _flowing.Value = null;
    }
}
