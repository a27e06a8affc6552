namespace Hearthwick.Engine.Core;

/// <summary>Calls the lifecycle handlers as objects and components come and go, and keeps the per-frame lists.</summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private List<Behaviour> _toStart = new();
    private List<Behaviour> _starting = new();

    public Lifecycle(World world) => _world = world;

    public readonly BehaviourList FixedUpdates = new();
    public readonly BehaviourList Updates = new();
    public readonly BehaviourList LateUpdates = new();
    public readonly BehaviourList ApplicationListeners = new();

    public void ComponentAdded(Component component)
    {
        if (component is Behaviour b && component.GameObject.ActiveInHierarchy)
        {
            AwakeIfNeeded(b);
            if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy && !b.EnabledInWorld) Enable(b);
        }
    }

    public void EnabledChanged(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled && !b.EnabledInWorld)
        {
            AwakeIfNeeded(b);
            if (b.Enabled && !b.EnabledInWorld) Enable(b);
        }
        else if (!b.Enabled && b.EnabledInWorld) Disable(b);
    }

    /// <summary>An object's active-in-hierarchy state flipped; its subtree follows (children switched off themselves stay off).</summary>
    public void HierarchyActivationChanged(GameObject root, bool nowActive)
    {
        List<Behaviour> behaviours = RentList();
        Collect(root, behaviours);
        if (nowActive) Wake(behaviours);
        else
        {
            foreach (Behaviour b in behaviours)
            {
                if (b.EnabledInWorld) Disable(b);
                _world.Coroutines.StopAll(b);
            }
        }
        ReturnList(behaviours);
    }

    // Objects are switched on and off every frame in places; the handlers they call may switch others
    // (so each call takes a list of its own), but the lists are reused rather than left to the collector.
    private readonly Stack<List<Behaviour>> _spareLists = new();

    private List<Behaviour> RentList() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<Behaviour>();

    private void ReturnList(List<Behaviour> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    /// <summary>A scene finished building: wake and enable everything in it, in execution order.</summary>
    public void SceneActivated(Scene scene)
    {
        List<Behaviour> behaviours = RentList();
        foreach (GameObject root in scene.RootObjects.ToArray())
            if (root.ActiveSelf) Collect(root, behaviours);
        Wake(behaviours);
        ReturnList(behaviours);
    }

    /// <summary>Awake and OnEnable in execution order, for what is still active when its turn comes.</summary>
    private void Wake(List<Behaviour> behaviours)
    {
        SortByOrder(behaviours);
        foreach (Behaviour b in behaviours)
        {
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) continue;
            AwakeIfNeeded(b);
            if (b.Enabled && !b.EnabledInWorld && b.GameObject.ActiveInHierarchy) Enable(b);
        }
    }

    /// <summary>By execution order, keeping hierarchy order within one order (insertion sort: stable, and
    /// the lists are short and mostly of one order already).</summary>
    private static void SortByOrder(List<Behaviour> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Behaviour b = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].ExecutionOrder > b.ExecutionOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = b;
        }
    }

    /// <summary>The behaviours of an object whose activation flipped and of its children that follow it
    /// (the object's own flag is already the new one, so only the children's flags are checked).</summary>
    private static void Collect(GameObject root, List<Behaviour> into)
    {
        ListView<Component> components = root.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && !b.IsDestroyed) into.Add(b);
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) Collect(t.GetChild(i).GameObject, into);
    }

    private void AwakeIfNeeded(Behaviour b)
    {
        if (b.Awoken) return;
        b.Awoken = true;
        Guard(b, "Awake", static x => x.Awake());
    }

    private void Enable(Behaviour b)
    {
        b.EnabledInWorld = true;
        if ((b.Handlers & HandlerFlags.FixedUpdate) != 0) FixedUpdates.Add(b);
        if ((b.Handlers & HandlerFlags.Update) != 0) Updates.Add(b);
        if ((b.Handlers & HandlerFlags.LateUpdate) != 0) LateUpdates.Add(b);
        if ((b.Handlers & HandlerFlags.Application) != 0) ApplicationListeners.Add(b);
        if (!b.Started) _toStart.Add(b);
        Guard(b, "OnEnable", static x => x.OnEnable());
        _world.RaiseBehaviourEnabled(b);
    }

    private void Disable(Behaviour b)
    {
        b.EnabledInWorld = false;
        FixedUpdates.Remove(b);
        Updates.Remove(b);
        LateUpdates.Remove(b);
        ApplicationListeners.Remove(b);
        Guard(b, "OnDisable", static x => x.OnDisable());
        _world.RaiseBehaviourDisabled(b);
    }

    /// <summary>Phase 2: Start for enabled components that have not started, in execution order.</summary>
    public void RunStarts()
    {
        // Components enabled by a Start join the next round of the same phase.
        while (_toStart.Count > 0)
        {
            (_starting, _toStart) = (_toStart, _starting);
            _starting.Sort(static (a, b) => a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.InstanceId.CompareTo(b.InstanceId));
            foreach (Behaviour b in _starting)
            {
                if (b.Started || !b.IsActiveAndEnabled || b.IsDestroyRequested) continue;
                b.Started = true;
                Guard(b, "Start", static x => x.Start());
            }
            _starting.Clear();
        }
    }

    public void RunFixedUpdates() => Walk(FixedUpdates, "FixedUpdate", static b => b.FixedUpdate());

    public void RunUpdates() => Walk(Updates, "Update", static b => b.Update());

    public void RunLateUpdates() => Walk(LateUpdates, "LateUpdate", static b => b.LateUpdate());

    private void Walk(BehaviourList list, string handler, Action<Behaviour> call)
    {
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                Behaviour? b = list[i];
                if (b is null || !b.Started || !b.EnabledInWorld) continue;
                Guard(b, handler, call);
            }
        }
        finally { list.EndWalk(); }
    }

    public void Broadcast(Action<Behaviour> call, string handler)
    {
        ApplicationListeners.BeginWalk();
        try
        {
            for (int i = 0; i < ApplicationListeners.Count; i++)
                if (ApplicationListeners[i] is { EnabledInWorld: true } b) Guard(b, handler, call);
        }
        finally { ApplicationListeners.EndWalk(); }
    }

    /// <summary>Runs one handler; an exception is logged with the component and object names and the frame goes on.</summary>
    public void Guard(Behaviour b, string handler, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { ReportException(b, handler, e); }
    }

    public void ReportException(Behaviour b, string handler, Exception e)
    {
        string where = b.IsDestroyed ? b.GetType().Name : $"{b.GetType().Name} on '{b.GameObject.Path}'";
        _world.Log.Error($"{e.GetType().Name} in {handler} of {where}: {e.Message}{Environment.NewLine}{e.StackTrace}");
    }

    /// <summary>Phase 8 for one object: OnDisable and OnDestroy of its components, children first.</summary>
    public void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (Transform child in go.Transform.Children.ToArray()) DestroyObject(child.GameObject);
        foreach (Component c in go.Components.ToArray()) DestroyComponent(c, removeFromObject: false);
        go.IsDestroyed = true;
        _world.Scheduler.DropCallsOf(go);
        _world.Coroutines.StopAllOn(go);
    }

    public void DestroyComponent(Component c, bool removeFromObject)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledInWorld) Disable(b);
            _world.Coroutines.StopAll(b);
            _world.Scheduler.DropCallsOf(b);
            if (b.Awoken) Guard(b, "OnDestroy", static x => x.OnDestroy());
            _toStart.Remove(b);
        }
        c.IsDestroyed = true;
        if (removeFromObject) c.GameObject.RemoveComponentInternal(c);
        _world.RaiseComponentDestroyed(c);
    }
}
