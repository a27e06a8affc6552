using System.Numerics;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>A merged static part on the graphics card that draws only its pieces in view (see <see cref="VisiblePieces"/>):
/// their indices go to the front of the part's index buffer whenever that set changes, when it is next drawn. The
/// choice itself touches no GL, so it can be made while the last frame is still being rasterised: writing a
/// buffer that frame reads would wait for it.</summary>
internal sealed unsafe class StaticPartMesh : IDisposable
{
    private readonly GpuMesh _gpu;
    private readonly VisiblePieces _pieces;
    private bool _changed;

    public StaticPartMesh(StaticBatchPart part)
    {
        Material = part.Material;
        _gpu = new GpuMesh(part.Mesh);
        _pieces = new VisiblePieces(part);
        Vector3 size = Bounds.Size;
        FlatAndWide = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) < 0.3f && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= 4f;
    }

    public Engine.Rendering.Material Material { get; }

    public Bounds Bounds => _gpu.Bounds;

    public float LongestEdge => _gpu.LongestEdge;

    /// <summary>A floor, a ceiling or a wall: thinner than 30 cm one way and at least 4 m across another. Near the
    /// eye it comes first by its nearest point while most of it lies behind what stands on or before it, so it is
    /// drawn after the rest (see <see cref="DrawQueue.PutLeadingLast"/>).</summary>
    public bool FlatAndWide { get; }

    /// <summary>Picks the pieces in view; false when there is none (see <see cref="VisiblePieces.Select"/>).</summary>
    public bool Select(in Frustum frustum, OcclusionMap occlusion, Vector3 eye, out float nearest)
    {
        _changed |= _pieces.Select(frustum, occlusion, eye, out nearest);
        return _pieces.Count > 0;
    }

    /// <summary>Draws its triangles last first or in order (see <see cref="VisiblePieces.Backwards"/>).</summary>
    public void DrawBackwards(bool backwards) => _changed |= _pieces.PackBackwards(backwards);

    /// <summary>The mesh to draw now, the selected pieces' triangles written to the card first if they changed.</summary>
    public Mesh ForDrawing()
    {
        if (_changed) Upload();
        _changed = false;
        Mesh m = _gpu.Mesh;
        m.TriangleCount = _pieces.Count / 3;
        return m;
    }

    private void Upload()
    {
        if (_pieces.Count == 0) return;
        IndexBuffer.Write(_gpu.Mesh.VboId[Mesh.VboIdIndexIndices], _pieces.Packed);
    }

    public void Dispose() => _gpu.Dispose();
}
