using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// A coarse depth picture of the large solid faces in view, made afresh each frame, for leaving out what lies
/// wholly behind them: from inside a room, the rooms beyond its walls. Software GL would otherwise shade every
/// corner of them and rasterise their triangles, only for the depth test to throw the pixels away.
/// It errs only one way. A cell holds a face only where the face covers all of it, at the face's farthest depth
/// within it; a box is hidden only when every cell its corners' outline reaches holds a face nearer than its
/// nearest corner. So nothing that could show a pixel is ever left out.
/// </summary>
public sealed class OcclusionMap
{
    /// <summary>Cells across and down the view: 10 × 10 pixels each in a 1280 × 720 window.</summary>
    public const int Width = 128, Height = 72;

    private const int TileShift = 3, TilesX = Width >> TileShift, TilesY = Height >> TileShift;

    /// <summary>How much nearer (as a share of its inverse depth) a face must be than a box to hide it, well
    /// above the rounding of the depths here and in the depth buffer.</summary>
    private const float Margin = 1e-3f;

    /// <summary>An edge's inside is trimmed by this much of a cell, so rounding never counts a cell as covered.</summary>
    private const float EdgeSlack = 1e-3f;

    /// <summary>Per cell, the inverse depth (1 / metres along the view) of the nearest face covering it; 0 where none does.</summary>
    private readonly float[] _cells = new float[Width * Height];

    /// <summary>Per 8 × 8 tile of cells, the smallest of its cells' values: a box behind it is hidden in all of the tile.</summary>
    private readonly float[] _tileFarthest = new float[TilesX * TilesY];

    private Matrix4x4 _toView;
    private float _scaleX, _scaleY, _near;
    private bool _tilesStale;

    /// <summary>After a frame in which the picture hid fewer than one in this many of the boxes asked about, it
    /// rests for <see cref="RestFrames"/> frames: out in the street or the park it would cost more than it saves.</summary>
    public const int FewestHiddenOneIn = 20, RestFrames = 15;

    private int _asked, _hidden, _resting;

    /// <summary>Whether this frame has a picture; while it rests, nothing is hidden.</summary>
    public bool InUse { get; private set; }

    /// <summary>Starts a frame's picture from the camera's position, rotation and lens; false when it rests.</summary>
    public bool Begin(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near)
    {
        if (InUse && _hidden * FewestHiddenOneIn < _asked) _resting = RestFrames;
        (_asked, _hidden) = (0, 0);
        InUse = _resting == 0;
        if (!InUse)
        {
            _resting--;
            return false;
        }
        _toView = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        float f = 1f / MathF.Tan(fieldOfViewDegrees * EulerMath.Deg2Rad * 0.5f);
        _scaleX = f / aspect * Width * 0.5f;
        _scaleY = f * Height * 0.5f;
        _near = near;
        Array.Clear(_cells);
        _tilesStale = true;
        return true;
    }

    /// <summary>Adds a flat convex face given by its four corners in order round it, in world space.</summary>
    public void AddFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Span<Vector3> view = [Vector3.Transform(a, _toView), Vector3.Transform(b, _toView), Vector3.Transform(c, _toView), Vector3.Transform(d, _toView)];
        // Cut by the near plane, a quad keeps at most five corners.
        Span<Vector3> screen = stackalloc Vector3[5];
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = view[i], q = view[(i + 1) & 3];
            bool pIn = p.Z >= _near, qIn = q.Z >= _near;
            if (pIn) screen[n++] = Project(p);
            if (pIn != qIn) screen[n++] = Project(Vector3.Lerp(p, q, (_near - p.Z) / (q.Z - p.Z)));
        }
        if (n >= 3) Fill(screen[..n]);
    }

    /// <summary>Where a point in view space falls, in cells, with its inverse depth as Z.</summary>
    private Vector3 Project(Vector3 v)
    {
        float iz = 1f / v.Z;
        return new Vector3(Width * 0.5f + v.X * iz * _scaleX, Height * 0.5f - v.Y * iz * _scaleY, iz);
    }

    /// <summary>Writes a convex polygon (cells, inverse depth as Z) into every cell it wholly covers.</summary>
    private void Fill(ReadOnlySpan<Vector3> poly)
    {
        // The inverse depth of a flat face is linear across the screen: z = A x + B y + C, fitted to the fan
        // triangle with the most area.
        float area = 0f, best = 0f;
        int apex = 1;
        for (int i = 1; i + 1 < poly.Length; i++)
        {
            float t = Cross(poly[i] - poly[0], poly[i + 1] - poly[0]);
            area += t;
            if (MathF.Abs(t) > MathF.Abs(best)) (best, apex) = (t, i);
        }
        if (MathF.Abs(area) < 1e-4f) return; // edge on
        Vector3 p0 = poly[0], e1 = poly[apex] - p0, e2 = poly[apex + 1] - p0;
        float a = (e1.Z * e2.Y - e2.Z * e1.Y) / best, b = (e1.X * e2.Z - e2.X * e1.Z) / best;
        float c = p0.Z - a * p0.X - b * p0.Y;
        // The farthest depth over a cell lies at one of its corners.
        float cornerOffset = MathF.Min(a, 0f) + MathF.Min(b, 0f);
        float orientation = MathF.Sign(area);

        float top = float.MaxValue, bottom = float.MinValue;
        foreach (Vector3 p in poly) (top, bottom) = (MathF.Min(top, p.Y), MathF.Max(bottom, p.Y));
        int firstRow = Math.Max(0, (int)MathF.Ceiling(top)), lastRow = Math.Min(Height, (int)MathF.Floor(bottom));
        if (lastRow <= firstRow) return;

        // Each sloping edge bounds the inside of a corner row on one side: corners from x = X + (y - Y) × slope on.
        // (A level edge is the polygon's top or bottom, which the rows already keep to.)
        Span<Vector3> lower = stackalloc Vector3[poly.Length], upper = stackalloc Vector3[poly.Length];
        int lowers = 0, uppers = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector3 p = poly[i], q = poly[i + 1 == poly.Length ? 0 : i + 1];
            float dy = q.Y - p.Y;
            if (dy == 0f) continue;
            var edge = new Vector3(p.X, p.Y, (q.X - p.X) / dy);
            if (orientation * dy < 0f) lower[lowers++] = edge;
            else upper[uppers++] = edge;
        }
        lower = lower[..lowers];
        upper = upper[..uppers];

        // A cell is covered when its four corners are inside.
        (int First, int Last) above = InsideCorners(lower, upper, firstRow);
        for (int y = firstRow; y < lastRow; y++)
        {
            (int First, int Last) below = InsideCorners(lower, upper, y + 1);
            // Cell x has corners x and x + 1.
            int left = Math.Max(above.First, below.First), right = Math.Min(above.Last, below.Last);
            if (left < right) FillRun(_cells.AsSpan(y * Width + left, right - left), a * left + b * y + c + cornerOffset, a);
            above = below;
        }
        _tilesStale = true;
    }

    private static readonly Vector<float> Ramp = new(Enumerable.Range(0, Vector<float>.Count).Select(i => (float)i).ToArray());

    /// <summary>Raises each cell of a run to the depth z + i × step where that is nearer, several cells at a time.</summary>
    private static void FillRun(Span<float> run, float z, float step)
    {
        int x = 0;
        if (Vector.IsHardwareAccelerated && run.Length >= Vector<float>.Count)
        {
            Span<Vector<float>> wide = System.Runtime.InteropServices.MemoryMarshal.Cast<float, Vector<float>>(run);
            Vector<float> depth = new Vector<float>(z) + Ramp * step, advance = new(step * Vector<float>.Count);
            for (int i = 0; i < wide.Length; i++, depth += advance) wide[i] = Vector.Max(wide[i], depth);
            x = wide.Length * Vector<float>.Count;
            z += x * step;
        }
        for (; x < run.Length; x++, z += step)
            if (z > run[x]) run[x] = z;
    }

    private static float Cross(Vector3 u, Vector3 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>The first and the last cell corner on corner row <paramref name="y"/> inside the edges, within
    /// the picture; no cell lies between them when there is none.</summary>
    private static (int First, int Last) InsideCorners(ReadOnlySpan<Vector3> lower, ReadOnlySpan<Vector3> upper, int y)
    {
        float lo = 0f, hi = Width;
        foreach (Vector3 e in lower) lo = MathF.Max(lo, e.X + (y - e.Y) * e.Z + EdgeSlack);
        foreach (Vector3 e in upper) hi = MathF.Min(hi, e.X + (y - e.Y) * e.Z - EdgeSlack);
        return hi < lo ? (0, 0) : ((int)MathF.Ceiling(lo), (int)MathF.Floor(hi));
    }

    /// <summary>True when the box lies wholly behind the faces added this frame, so none of it can be seen.</summary>
    public bool Hides(Bounds box)
    {
        if (!InUse) return false;
        _asked++;
        if (!Covered(box)) return false;
        _hidden++;
        return true;
    }

    /// <summary>As <see cref="Hides"/>, for a part of what was already asked about (a triangle of a piece in view).
    /// Not counted towards the share that rests the picture, which judges it by the whole pieces it spares.</summary>
    public bool HidesPartOf(Bounds box) => InUse && Covered(box);

    private bool Covered(Bounds box)
    {
        if (_tilesStale) SummariseTiles();
        // The corners in view space: the centre plus or minus each of the box's half sides, turned.
        Vector3 center = Vector3.Transform(box.Center, _toView), e = box.Extents;
        Vector3 ex = Vector3.TransformNormal(new Vector3(e.X, 0f, 0f), _toView);
        Vector3 ey = Vector3.TransformNormal(new Vector3(0f, e.Y, 0f), _toView);
        Vector3 ez = Vector3.TransformNormal(new Vector3(0f, 0f, e.Z), _toView);
        float nearestDepth = center.Z - MathF.Abs(ex.Z) - MathF.Abs(ey.Z) - MathF.Abs(ez.Z);
        if (nearestDepth < _near) return false;
        // Most boxes in view are seen at their centre: a quick answer before the corners.
        float needed = (1f + Margin) / nearestDepth;
        Vector3 middle = Project(center);
        if (middle.X >= 0f && middle.X < Width && middle.Y >= 0f && middle.Y < Height && _cells[(int)middle.Y * Width + (int)middle.X] <= needed) return false;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            Vector3 v = center + ((i & 1) == 0 ? -ex : ex) + ((i & 2) == 0 ? -ey : ey) + ((i & 4) == 0 ? -ez : ez);
            Vector3 s = Project(v);
            (left, right) = (MathF.Min(left, s.X), MathF.Max(right, s.X));
            (top, bottom) = (MathF.Min(top, s.Y), MathF.Max(bottom, s.Y));
        }
        int x0 = Math.Max(0, (int)MathF.Floor(left)), x1 = Math.Min(Width - 1, (int)MathF.Floor(right));
        int y0 = Math.Max(0, (int)MathF.Floor(top)), y1 = Math.Min(Height - 1, (int)MathF.Floor(bottom));
        // Wholly off the picture is the frustum's to judge.
        if (x0 > x1 || y0 > y1) return false;
        for (int ty = y0 >> TileShift; ty <= y1 >> TileShift; ty++)
            for (int tx = x0 >> TileShift; tx <= x1 >> TileShift; tx++)
            {
                if (_tileFarthest[ty * TilesX + tx] > needed) continue;
                int cx0 = Math.Max(x0, tx << TileShift), cx1 = Math.Min(x1, (tx << TileShift) + (1 << TileShift) - 1);
                int cy0 = Math.Max(y0, ty << TileShift), cy1 = Math.Min(y1, (ty << TileShift) + (1 << TileShift) - 1);
                for (int y = cy0; y <= cy1; y++)
                {
                    ReadOnlySpan<float> row = _cells.AsSpan(y * Width + cx0, cx1 - cx0 + 1);
                    foreach (float cell in row)
                        if (cell <= needed) return false;
                }
            }
        return true;
    }

    /// <summary>The cells of the band from the top of the view down to <paramref name="bottom"/> (a share of its
    /// height) that no face nearer than <paramref name="far"/> metres wholly covers, where what lies behind all
    /// the geometry (the sky) can still show: the box round them as shares of the view's width and height, or
    /// false when there is none. While the picture rests, the whole band.</summary>
    public bool Open(float bottom, float far, out (float Left, float Top, float Right, float Bottom) area)
    {
        area = (0f, 0f, 1f, bottom);
        if (!InUse) return bottom > 0f;
        int rows = Math.Min(Height, (int)MathF.Ceiling(bottom * Height));
        float farthest = 1f / far;
        int left = Width, right = -1, top = Height, lowest = -1;
        for (int y = 0; y < rows; y++)
        {
            ReadOnlySpan<float> row = _cells.AsSpan(y * Width, Width);
            int first = -1, last = -1;
            for (int x = 0; x < Width; x++)
                if (row[x] <= farthest)
                {
                    if (first < 0) first = x;
                    last = x;
                }
            if (first < 0) continue;
            (left, right) = (Math.Min(left, first), Math.Max(right, last));
            (top, lowest) = (Math.Min(top, y), y);
        }
        if (right < 0) return false;
        area = (left / (float)Width, top / (float)Height, (right + 1) / (float)Width, Math.Min(bottom, (lowest + 1) / (float)Height));
        return true;
    }

    private void SummariseTiles()
    {
        Array.Fill(_tileFarthest, float.MaxValue);
        for (int y = 0; y < Height; y++)
        {
            int tileRow = (y >> TileShift) * TilesX;
            ReadOnlySpan<float> row = _cells.AsSpan(y * Width, Width);
            for (int x = 0; x < Width; x++)
            {
                ref float tile = ref _tileFarthest[tileRow + (x >> TileShift)];
                if (row[x] < tile) tile = row[x];
            }
        }
        _tilesStale = false;
    }
}
