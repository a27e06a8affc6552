namespace Hearthwick.Engine.Navigation;

/// <summary>
/// The search's open cells by priority, lowest first: a four-way heap on plain floats, kept between searches.
/// Equal priorities leave in the order <see cref="PriorityQueue{TElement, TPriority}"/> gives them, so the paths
/// found are the same cell for cell.
/// </summary>
internal sealed class CellHeap
{
    private (int Cell, float Priority)[] _nodes = new (int, float)[64];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Enqueue(int cell, float priority)
    {
        if (_count == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        (int, float)[] nodes = _nodes;
        int at = _count++;
        while (at > 0)
        {
            int parent = (at - 1) >> 2;
            if (!(priority < nodes[parent].Item2)) break;
            nodes[at] = nodes[parent];
            at = parent;
        }
        nodes[at] = (cell, priority);
    }

    public bool TryDequeue(out int cell)
    {
        if (_count == 0)
        {
            cell = -1;
            return false;
        }
        (int, float)[] nodes = _nodes;
        cell = nodes[0].Item1;
        int last = --_count;
        if (last > 0) SiftDown(nodes[last], last);
        return true;
    }

    /// <summary>Puts <paramref name="node"/> in the root's place and moves it down past smaller children.</summary>
    private void SiftDown((int Cell, float Priority) node, int count)
    {
        (int, float)[] nodes = _nodes;
        int at = 0, child;
        while ((child = (at << 2) + 1) < count)
        {
            int smallest = child;
            float smallestPriority = nodes[child].Item2;
            int end = Math.Min(child + 4, count);
            for (int c = child + 1; c < end; c++)
            {
                if (nodes[c].Item2 < smallestPriority)
                {
                    smallest = c;
                    smallestPriority = nodes[c].Item2;
                }
            }
            if (node.Priority <= smallestPriority) break;
            nodes[at] = nodes[smallest];
            at = smallest;
        }
        nodes[at] = node;
    }
}
