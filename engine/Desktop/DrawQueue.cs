using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Desktop;

/// <summary>
/// The frame's visible solid pieces in drawing order: opaque ones nearest first, so the depth test turns away
/// the hidden pixels before they are shaded, then see-through ones farthest first, so they blend over what is
/// behind them. Pieces are held by their index in the caller's lists; reused every frame, it allocates only
/// when the scene grows past what it has held.
/// </summary>
internal sealed class DrawQueue
{
    /// <summary>A piece to draw: <see cref="Index"/> is a merged static part when <see cref="IsStatic"/>, else a renderer
    /// drawn at its shape's <see cref="Detail"/> level.</summary>
    public readonly record struct Item(float Order, int Added, int Index, bool IsStatic, int Detail, bool SeeThrough);

    private Item[] _items = new Item[256];
    private int _count;

    public ReadOnlySpan<Item> Items => _items.AsSpan(0, _count);

    public void Clear() => _count = 0;

    /// <summary>Adds a piece, ordered by how near its box comes to the eye.</summary>
    public void Add(int index, bool isStatic, bool seeThrough, Bounds bounds, Vector3 eye, int detail = 0)
        => Add(index, isStatic, seeThrough, bounds.SqrDistance(eye), detail);

    /// <summary>Adds a piece whose nearest point lies <paramref name="distance"/> (squared) from the eye.</summary>
    public void Add(int index, bool isStatic, bool seeThrough, float distance, int detail = 0)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        float order = seeThrough ? float.MaxValue / 2 - distance : distance;
        _items[_count] = new Item(order, _count, index, isStatic, detail, seeThrough);
        _count++;
    }

    // A static lambda is made once; a comparer struct would be boxed on every sort.
    // Ties keep the order of adding, so surfaces lying flat on one another do not trade places between frames.
    public void Sort() => _items.AsSpan(0, _count).Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Added.CompareTo(b.Added));
}
