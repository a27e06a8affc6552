using System.Collections.Concurrent;
using System.Reflection;

namespace Hearthwick.Engine.Core;

/// <summary>
/// Delayed calls by method name and delayed destructions, in one queue ordered by due time and then by
/// the order of scheduling: calls due at the same instant run as they were scheduled, and a delayed
/// destruction runs after the calls scheduled before it for its instant.
/// </summary>
internal sealed class DelayedCalls
{
    private struct Entry
    {
        public double Due;
        public long Sequence;
        public Behaviour? Target;
        public string? Method;
        public float RepeatRate;
        public EngineObject? DestroyTarget;

        public readonly bool IsLive => Target is not null || DestroyTarget is not null;
    }

    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> MethodCache = new();

    private readonly World _world;
    private Entry[] _heap = new Entry[64];
    private int _count;
    private long _nextSequence;

    // What is scheduled while due calls run waits here for the next frame, so that it cannot sit at the
    // top of the queue and hold back the older calls that are due now.
    private readonly List<Entry> _scheduledWhileRunning = new();
    private bool _running;

    public DelayedCalls(World world) => _world = world;

    public int PendingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_heap[i].IsLive) n++;
            foreach (Entry e in _scheduledWhileRunning) if (e.IsLive) n++;
            return n;
        }
    }

    public void ScheduleCall(Behaviour target, string methodName, float delay, float repeatRate)
    {
        if (target.IsDestroyed) return;
        ArgumentNullException.ThrowIfNull(methodName);
        if (float.IsNaN(delay) || float.IsNaN(repeatRate))
        {
            // A NaN due time would sit at the top of the queue and hold back every call behind it.
            _world.Log.Error($"Delayed call '{methodName}' on {target.GetType().Name} of '{target.GameObject.Path}' was not scheduled: its delay is not a number.");
            return;
        }
        Schedule(new Entry
        {
            Due = _world.Clock.Time + Math.Max(0f, delay),
            Sequence = _nextSequence++,
            Target = target,
            Method = methodName,
            RepeatRate = repeatRate,
        });
    }

    public void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (float.IsNaN(delay))
        {
            _world.Log.Error($"The destruction of '{obj.Name}' was not scheduled: its delay is not a number.");
            return;
        }
        Schedule(new Entry { Due = _world.Clock.Time + delay, Sequence = _nextSequence++, DestroyTarget = obj });
    }

    private void Schedule(Entry entry)
    {
        if (_running) _scheduledWhileRunning.Add(entry);
        else Push(entry);
    }

    public void Cancel(Behaviour target, string? methodName)
    {
        DropWhere(_heap.AsSpan(0, _count), target, methodName);
        DropWhere(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_scheduledWhileRunning), target, methodName);
    }

    private static void DropWhere(Span<Entry> entries, Behaviour target, string? methodName)
    {
        foreach (ref Entry e in entries)
            if (ReferenceEquals(e.Target, target) && (methodName is null || e.Method == methodName))
            {
                e.Target = null;
                e.Method = null;
            }
    }

    public bool IsPending(Behaviour target, string? methodName)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_heap[i].Target, target) && (methodName is null || _heap[i].Method == methodName)) return true;
        foreach (Entry e in _scheduledWhileRunning)
            if (ReferenceEquals(e.Target, target) && (methodName is null || e.Method == methodName)) return true;
        return false;
    }

    /// <summary>Drops the calls whose target is part of an object that has gone.</summary>
    public void DropCallsOf(GameObject destroyed)
    {
        DropOn(_heap.AsSpan(0, _count), destroyed);
        DropOn(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_scheduledWhileRunning), destroyed);
    }

    private static void DropOn(Span<Entry> entries, GameObject destroyed)
    {
        foreach (ref Entry e in entries)
            if (e.Target is not null && ReferenceEquals(e.Target.GameObject, destroyed))
            {
                e.Target = null;
                e.Method = null;
            }
    }

    public void DropCallsOf(Behaviour destroyed) => Cancel(destroyed, null);

    /// <summary>Runs what is due. Entries scheduled while this runs (a repeat's next call too) wait for the next frame.</summary>
    public void RunDue()
    {
        double now = _world.Clock.Time + Clock.DueTolerance;
        _running = true;
        try
        {
            while (_count > 0 && _heap[0].Due <= now)
            {
                Entry e = Pop();
                if (e.DestroyTarget is not null)
                {
                    _world.RequestDestroy(e.DestroyTarget, 0f);
                    continue;
                }
                if (e.Target is null || e.Method is null) continue;
                Behaviour target = e.Target;
                if (target.IsDestroyed || target.IsDestroyRequested || target.GameObject.IsDestroyRequested) continue;
                if (e.RepeatRate > 0f)
                    Schedule(new Entry { Due = e.Due + e.RepeatRate, Sequence = _nextSequence++, Target = target, Method = e.Method, RepeatRate = e.RepeatRate });
                Call(target, e.Method);
            }
        }
        finally
        {
            _running = false;
            foreach (Entry e in _scheduledWhileRunning) Push(e);
            _scheduledWhileRunning.Clear();
        }
    }

    private void Call(Behaviour target, string methodName)
    {
        Action<Behaviour>? call = MethodCache.GetOrAdd((target.GetType(), methodName), key => Compile(key.Item1, key.Item2));
        if (call is null)
        {
            _world.Log.Error($"Delayed call '{methodName}' on {target.GetType().Name} of '{target.GameObject.Path}': the component has no method of that name without parameters.");
            return;
        }
        _world.Lifecycle.Guard(target, methodName, call);
    }

    private static Action<Behaviour>? Compile(Type type, string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? method = null;
        for (Type? t = type; t is not null && method is null; t = t.BaseType)
            method = t.GetMethods(flags).FirstOrDefault(m => m.Name == methodName && !m.IsGenericMethodDefinition && m.GetParameters().Length == 0);
        if (method is null) return null;
        // A delegate straight to the method (virtual calls stay virtual): native code has no compiler for an
        // expression tree, and interpreting one allocates on every call.
        return (Action<Behaviour>)BindMethod.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
    }

    private static readonly MethodInfo BindMethod = typeof(DelayedCalls).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>For a method of <typeparamref name="T"/>, the target's class or one it derives from.</summary>
    private static Action<Behaviour> Bind<T>(MethodInfo method) where T : class
    {
        Action<T> call = method.CreateDelegate<Action<T>>();
        return target => call((T)(object)target);
    }

    // A binary min-heap on (Due, Sequence): no allocation once it has grown.

    private static bool Before(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    private void Push(Entry entry)
    {
        if (_count == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _count++;
        _heap[i] = entry;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Before(_heap[i], _heap[parent])) break;
            (_heap[i], _heap[parent]) = (_heap[parent], _heap[i]);
            i = parent;
        }
    }

    private Entry Pop()
    {
        Entry top = _heap[0];
        _heap[0] = _heap[--_count];
        _heap[_count] = default;
        int i = 0;
        while (true)
        {
            int left = 2 * i + 1, right = left + 1, smallest = i;
            if (left < _count && Before(_heap[left], _heap[smallest])) smallest = left;
            if (right < _count && Before(_heap[right], _heap[smallest])) smallest = right;
            if (smallest == i) break;
            (_heap[i], _heap[smallest]) = (_heap[smallest], _heap[i]);
            i = smallest;
        }
        return top;
    }
}
