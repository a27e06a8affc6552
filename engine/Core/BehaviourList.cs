namespace Hearthwick.Engine.Core;

/// <summary>
/// Behaviours that get one handler, kept in execution order (then creation order). Additions during a
/// walk wait until the walk ends, so a component switched on in a frame is first called in the next.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour> _pending = new();
    private int _walking;
    private int _holes;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if (_walking > 0) { _pending.Add(b); return; }
        Insert(b);
    }

    public void Remove(Behaviour b)
    {
        if (_pending.Remove(b)) return;
        int i = _items.IndexOf(b);
        if (i < 0) return;
        if (_walking > 0) { _items[i] = null; _holes++; }
        else _items.RemoveAt(i);
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0) return;
        if (_holes > 0) { _items.RemoveAll(static b => b is null); _holes = 0; }
        if (_pending.Count > 0)
        {
            foreach (Behaviour b in _pending) Insert(b);
            _pending.Clear();
        }
    }

    private void Insert(Behaviour b)
    {
        // Most components share order 0 and arrive in creation order: appending is the common case.
        int i = _items.Count;
        while (i > 0 && Compare(_items[i - 1]!, b) > 0) i--;
        _items.Insert(i, b);
    }

    private static int Compare(Behaviour a, Behaviour b)
        => a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.InstanceId.CompareTo(b.InstanceId);
}
