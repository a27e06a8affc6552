using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// Which pieces of a merged static part the camera can see, and their indices packed in the part's own order.
/// A part spans a whole cell of the ground plan, so from inside a room many of its pieces are behind the camera
/// or off to the side; software GL would still shade every one of their corners. Of the pieces in view, only the
/// triangles turned towards the camera are packed: the rest are culled as back faces anyway, but only after
/// their corners were shaded on the thread that issues the frame. A triangle of a piece in view is also left out
/// where it lies wholly outside the view or behind the occluders: a piece's box can show while some of its faces
/// cannot (in the shop, about a third of those turned to the camera). The packed indices are made again only
/// when that set of triangles changes, so a still camera costs no upload.
/// </summary>
public sealed class VisiblePieces
{
    private readonly StaticPiece[] _pieces;
    private readonly ushort[] _allIndices;
    private readonly ushort[] _packed;
    private readonly bool[] _visible;
    /// <summary>Per triangle: its outward normal and that normal's dot with its corners.</summary>
    private readonly Vector4[] _planes;
    /// <summary>Per triangle: the box round its corners.</summary>
    private readonly Bounds[] _triangleBounds;
    private readonly bool[] _drawn;

    /// <summary>How far behind a triangle's plane the eye must be before it is left out: well clear of the
    /// rounding that decides a face seen edge-on, which GL culls or keeps by its own arithmetic.</summary>
    public const float BackFaceMargin = 0.01f;

    public VisiblePieces(StaticBatchPart part)
    {
        _pieces = [.. part.Pieces];
        _allIndices = part.Mesh.Indices;
        _packed = (ushort[])_allIndices.Clone();
        _visible = new bool[_pieces.Length];
        Array.Fill(_visible, true);
        (_planes, _triangleBounds) = Triangles(part.Mesh);
        _drawn = new bool[_planes.Length];
        Array.Fill(_drawn, true);
        Count = _allIndices.Length;
    }

    /// <summary>Each triangle's plane, its normal outward where the corners turn counter-clockwise (as GL sees a
    /// front face; a triangle with no area gets one that every eye is in front of), and the box round its corners.</summary>
    private static (Vector4[] Planes, Bounds[] Bounds) Triangles(MeshData mesh)
    {
        var planes = new Vector4[mesh.Indices.Length / 3];
        var bounds = new Bounds[planes.Length];
        for (int t = 0; t < planes.Length; t++)
        {
            Vector3 a = mesh.Positions[mesh.Indices[3 * t]], b = mesh.Positions[mesh.Indices[3 * t + 1]], c = mesh.Positions[mesh.Indices[3 * t + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            float length = n.Length();
            planes[t] = length > 1e-12f ? new Vector4(n / length, Vector3.Dot(n / length, a)) : new Vector4(0f, 0f, 0f, -1f);
            bounds[t] = Bounds.FromMinMax(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
        }
        return (planes, bounds);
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
            if (visible) changed |= Keep(_pieces[i], frustum, occlusion, eye);
        }
        if (changed) Pack();
        return changed;
    }

    /// <summary>Marks which of the piece's triangles face <paramref name="eye"/> and may show; true when that changed.</summary>
    private bool Keep(StaticPiece piece, in Frustum frustum, OcclusionMap? occlusion, Vector3 eye)
    {
        bool changed = false;
        for (int t = piece.FirstIndex / 3, end = t + piece.IndexCount / 3; t < end; t++)
        {
            Vector4 plane = _planes[t];
            bool drawn = plane.X * eye.X + plane.Y * eye.Y + plane.Z * eye.Z - plane.W > -BackFaceMargin
                && frustum.Intersects(_triangleBounds[t])
                && (occlusion is null || !occlusion.HidesPartOf(_triangleBounds[t]));
            changed |= drawn != _drawn[t];
            _drawn[t] = drawn;
        }
        return changed;
    }

    /// <summary>Whether the triangles are packed last first, for a part drawn with a strict depth test: of two
    /// triangles at the same depth the earlier then shows, so reversed, the same one shows as when packed in
    /// order and tested less-or-equal.</summary>
    public bool Backwards { get; private set; }

    /// <summary>Packs the triangles last first or in order; true when that changed the packed indices.</summary>
    public bool PackBackwards(bool backwards)
    {
        if (backwards == Backwards) return false;
        Backwards = backwards;
        Pack();
        return true;
    }

    private void Pack()
    {
        int count = 0;
        for (int k = 0; k < _pieces.Length; k++)
        {
            int i = Backwards ? _pieces.Length - 1 - k : k;
            if (!_visible[i]) continue;
            StaticPiece p = _pieces[i];
            int first = p.FirstIndex / 3, triangles = p.IndexCount / 3;
            for (int j = 0; j < triangles; j++)
            {
                int t = Backwards ? first + triangles - 1 - j : first + j;
                if (!_drawn[t]) continue;
                _allIndices.AsSpan(3 * t, 3).CopyTo(_packed.AsSpan(count));
                count += 3;
            }
        }
        Count = count;
    }
}
