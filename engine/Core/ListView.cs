using System.Collections;

namespace Hearthwick.Engine.Core;

/// <summary>
/// A read-only view of one of the engine's lists that a <c>foreach</c> walks with the list's own enumerator.
/// Handed out as an interface, every walk boxed an enumerator; compiled ahead of time no profile removes the
/// box, and the objects, children and renderers are walked many times a frame.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    public ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
