using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

public sealed class VisiblePiecesTests
{
    // A camera in the middle of one merging cell, looking along +Z or back along -Z.
    private static readonly Vector3 Eye = new(1, 0, 12);
    private static readonly Frustum Ahead = new(Eye, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 100f);
    private static readonly Frustum Behind = new(Eye, EulerMath.FromEuler(0, 180, 0), 60f, 16f / 9f, 0.3f, 100f);

    private static readonly MeshData Box = PrimitiveMeshes.Get(PrimitiveMesh.Box);

    private static readonly Material Shared = new();

    /// <summary>One part of three boxes: 5 m ahead, 5 m behind and 10 m ahead of the camera.</summary>
    private static StaticBatchPart ThreeBoxes() => Assert.Single(StaticBatch.Build([
        (Box, Matrix4x4.CreateTranslation(1, 0, 17), Shared),
        (Box, Matrix4x4.CreateTranslation(1, 0, 7), Shared),
        (Box, Matrix4x4.CreateTranslation(1, 0, 22), Shared),
    ]));

    [Fact]
    public void EachSourceKeepsItsOwnRunOfIndicesAndItsBoxInTheWorld()
    {
        StaticBatchPart part = ThreeBoxes();
        Assert.Equal([0, 36, 72], part.Pieces.Select(p => p.FirstIndex));
        Assert.All(part.Pieces, p => Assert.Equal(Box.Indices.Length, p.IndexCount));
        Assert.Equal(7f, part.Pieces[1].Bounds.Center.Z, 3);
        // A piece's indices name only the corners inside its box.
        foreach (StaticPiece p in part.Pieces)
            for (int i = p.FirstIndex; i < p.FirstIndex + p.IndexCount; i++)
                Assert.InRange(part.Mesh.Positions[part.Mesh.Indices[i]].Z, p.Bounds.Min.Z - 1e-3f, p.Bounds.Max.Z + 1e-3f);
    }

    [Fact]
    public void OnlyThePiecesInViewAreDrawnInThePartsOrder()
    {
        StaticBatchPart part = ThreeBoxes();
        var pieces = new VisiblePieces(part);

        Assert.True(pieces.Select(Ahead, Eye, out float nearest));
        ushort[] all = part.Mesh.Indices;
        Assert.Equal([.. all[0..36], .. all[72..108]], pieces.Packed.ToArray());
        Assert.Equal(4.5f * 4.5f, nearest, 3);

        // The same view again packs nothing new, so nothing is uploaded.
        Assert.False(pieces.Select(Ahead, Eye, out _));

        Assert.True(pieces.Select(Behind, Eye, out _));
        Assert.Equal(all[36..72], pieces.Packed.ToArray());
    }

    [Fact]
    public void APartWhollyOutOfViewDrawsNothing()
    {
        var pieces = new VisiblePieces(Assert.Single(StaticBatch.Build([(Box, Matrix4x4.CreateTranslation(1, 0, 17), Shared)])));
        Assert.Equal(Box.Indices.Length, pieces.Count);
        Assert.True(pieces.Select(Behind, Eye, out float nearest));
        Assert.Equal(0, pieces.Count);
        Assert.Equal(float.MaxValue, nearest);
    }
}
