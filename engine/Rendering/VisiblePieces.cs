using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// Which pieces of a merged static part the camera can see, and their indices packed in the part's own order.
/// A part spans a whole cell of the ground plan, so from inside a room many of its pieces are behind the camera
/// or off to the side; software GL would still shade every one of their corners. The packed indices are made
/// again only when the set of visible pieces changes, so a still camera costs no upload.
/// </summary>
public sealed class VisiblePieces
{
    private readonly StaticPiece[] _pieces;
    private readonly ushort[] _allIndices;
    private readonly ushort[] _packed;
    private readonly bool[] _visible;

    public VisiblePieces(StaticBatchPart part)
    {
        _pieces = [.. part.Pieces];
        _allIndices = part.Mesh.Indices;
        _packed = (ushort[])_allIndices.Clone();
        _visible = new bool[_pieces.Length];
        Array.Fill(_visible, true);
        Count = _allIndices.Length;
    }

    /// <summary>How many of <see cref="Packed"/>'s indices are in use.</summary>
    public int Count { get; private set; }

    /// <summary>The visible pieces' indices, at the front of the array.</summary>
    public ReadOnlySpan<ushort> Packed => _packed.AsSpan(0, Count);

    /// <summary>Marks the pieces inside <paramref name="frustum"/>; true when the packed indices changed.
    /// <paramref name="nearest"/> is the squared distance from <paramref name="eye"/> to the nearest piece in view
    /// (<see cref="float.MaxValue"/> when none is), for the drawing order.</summary>
    public bool Select(in Frustum frustum, Vector3 eye, out float nearest) => Select(frustum, null, eye, out nearest);

    /// <summary>As above, also leaving out the pieces that <paramref name="occlusion"/> hides.</summary>
    public bool Select(in Frustum frustum, OcclusionMap? occlusion, Vector3 eye, out float nearest)
    {
        nearest = float.MaxValue;
        bool changed = false;
        for (int i = 0; i < _pieces.Length; i++)
        {
            Bounds b = _pieces[i].Bounds;
            bool inView = frustum.Intersects(b);
            // Ordered as though nothing were hidden, so what is drawn is drawn in the same order either way, and
            // where two faces meet at the same depth the same one shows.
            if (inView) nearest = MathF.Min(nearest, b.SqrDistance(eye));
            bool visible = inView && (occlusion is null || !occlusion.Hides(b));
            changed |= visible != _visible[i];
            _visible[i] = visible;
        }
        if (changed) Pack();
        return changed;
    }

    private void Pack()
    {
        int count = 0;
        for (int i = 0; i < _pieces.Length; i++)
        {
            if (!_visible[i]) continue;
            StaticPiece p = _pieces[i];
            _allIndices.AsSpan(p.FirstIndex, p.IndexCount).CopyTo(_packed.AsSpan(count));
            count += p.IndexCount;
        }
        Count = count;
    }
}
