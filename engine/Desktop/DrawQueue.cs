using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Desktop;

/// <summary>
/// The frame's visible pieces in drawing order: the merged static geometry, then the moving pieces, each nearest
/// first so the depth test turns away the hidden pixels before they are shaded, then see-through ones farthest
/// first, so they blend over what is behind them. The static geometry comes first as a whole so that it can be
/// handed to the rasteriser while the many small moving pieces are still being issued (see <see cref="GlFlush"/>).
/// Pieces are held by their index in the caller's lists; reused every frame, it allocates only when the scene
/// grows past what it has held.
/// </summary>
internal sealed class DrawQueue
{
    /// <summary>A piece to draw: <see cref="Index"/> is a merged static part when <see cref="IsStatic"/>, else a renderer
    /// drawn at its shape's <see cref="Detail"/> level.</summary>
    public readonly record struct Item(Band Band, float Order, int Added, int Index, bool IsStatic, int Detail)
    {
        public bool SeeThrough => Band == Band.SeeThrough;
    }

    /// <summary>The runs a frame is drawn in, in this order.</summary>
    public enum Band { SolidStatic, SolidMoving, SeeThrough }

    private Item[] _items = new Item[256];
    private int _count, _static;

    public ReadOnlySpan<Item> Items => _items.AsSpan(0, _count);

    /// <summary>How many solid static pieces lead the order.</summary>
    public int SolidStaticCount => _static;

    /// <summary>How many pieces follow the solid static ones.</summary>
    public int CountAfterStatic => _count - _static;

    public void Clear() => _count = _static = 0;

    /// <summary>Adds a piece, ordered by how near its box comes to the eye.</summary>
    public void Add(int index, bool isStatic, bool seeThrough, Bounds bounds, Vector3 eye, int detail = 0)
        => Add(index, isStatic, seeThrough, bounds.SqrDistance(eye), detail);

    /// <summary>Adds a piece whose nearest point lies <paramref name="distance"/> (squared) from the eye.</summary>
    public void Add(int index, bool isStatic, bool seeThrough, float distance, int detail = 0)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        Band band = seeThrough ? Band.SeeThrough : isStatic ? Band.SolidStatic : Band.SolidMoving;
        if (band == Band.SolidStatic) _static++;
        _items[_count] = new Item(band, seeThrough ? -distance : distance, _count, index, isStatic, detail);
        _count++;
    }

    /// <summary>
    /// Moves the first <paramref name="count"/> pieces (solid static ones, in drawing order) behind the other solid
    /// static pieces, the last of them first; returns where they now begin. Drawn with a strict depth test, each
    /// with its own triangles last first, and in that order wherever they go among the others, every pixel still
    /// shows what it showed before. At the same depth the later pixel won under less-or-equal: of the moved ones the
    /// earlier wins now, which came later before, and against any of the others, which all came after them, they
    /// lose a tie whether drawn before it or after it. Worth it for wide flat pieces near the eye (the floor under
    /// the camera): first by their nearest point, but mostly behind what stands on them, which no longer has its
    /// pixels shaded twice.
    /// </summary>
    public int PutLeadingLast(int count)
    {
        if (count <= 0 || count >= _static) return _static;
        Span<Item> solid = _items.AsSpan(0, _static);
        solid.Reverse();
        solid[..(_static - count)].Reverse();
        return _static - count;
    }

    // A static lambda is made once; a comparer struct would be boxed on every sort, and so would the bands
    // compared as enums (Enum.CompareTo takes an object), hence as ints.
    // Ties keep the order of adding, so surfaces lying flat on one another do not trade places between frames.
    /// <summary>Puts the pieces from <paramref name="from"/> on in drawing order; those before it stay as they are.</summary>
    public void Sort(int from = 0) => _items.AsSpan(from, _count - from).Sort(static (a, b) =>
        a.Band != b.Band ? ((int)a.Band).CompareTo((int)b.Band) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Added.CompareTo(b.Added));
}
