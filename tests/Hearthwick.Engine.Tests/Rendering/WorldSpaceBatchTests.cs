/*
 * Packs meshes into a WorldSpaceBatch and compares the packed positions, normals, colours, texture
 * coordinates, indices and runs with values worked out from the source mesh. Pieces go in through
 * TryAdd, Finish closes the batch, and only then are the results read; Clear lets the same batch
 * be filled again. Expected counts come from the box and ball meshes themselves, so the tests hold
 * whatever their vertex counts are.
 */
using System.Numerics;
using Hearthwick.Desktop;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

/// <summary>Moving pieces packed in world space to be drawn together: placed, lit and coloured as each was drawn by itself.</summary>
public sealed class WorldSpaceBatchTests
{
    /// <summary>
    /// Shared by the tests as the piece to pack and as the source of the expected numbers, so
    /// nothing here may change it.
    /// </summary>
    private static readonly MeshData Box = PrimitiveMeshes.Get(PrimitiveMesh.Box);

    /// <summary>Turned, then stretched (as under a stretched parent) and moved: the box is sheared, and its normals
    /// placed like its positions would lean off its faces.</summary>
    private static readonly Matrix4x4 Stretched = Matrix4x4.CreateFromYawPitchRoll(0.6f, 0.3f, -0.2f)
        * Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateTranslation(4f, 1f, -2f);

    /// <summary>
    /// Adds the pieces in the order given and finishes the batch. Each TryAdd is asserted, so a
    /// refused piece fails here and not later as a puzzling count.
    /// </summary>
    private static WorldSpaceBatch Packed(params (MeshData Mesh, Matrix4x4 Placement, Color Color, Vector2 Tiling, uint Texture)[] pieces)
    {
        var batch = new WorldSpaceBatch();
        foreach (var p in pieces) Assert.True(batch.TryAdd(p.Mesh, p.Placement, p.Color, p.Tiling, p.Texture));
        batch.Finish();
        return batch;
    }

    [Fact]
    public void APieceIsPlacedInTheWorldWithItsFacesNormalsStillStraightOut()
    {
        WorldSpaceBatch batch = Packed((Box, Stretched, Color.White, Vector2.One, 1));
        ReadOnlySpan<Vector3> p = batch.Positions;
        ReadOnlySpan<ushort> indices = batch.Indices;
        Assert.Equal(Box.Indices.Length, indices.Length);
        // The batch holds one piece, so packed vertex i is the box's own vertex i.
        for (int i = 0; i < Box.VertexCount; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(Box.Positions[i], Stretched), p[i]) < 1e-5f, $"vertex {i} misplaced");
        // The face direction is rebuilt from the packed triangle's winding, which holds because
        // the scale has no negative factor to mirror the box. A dot product above 0.9999 allows a
        // lean of about 0.8 degrees.
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = p[indices[t]], b = p[indices[t + 1]], c = p[indices[t + 2]];
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Normalised so that only the direction is judged. The triangle's first corner stands
            // for the whole flat face.
            Vector3 normal = Vector3.Normalize(batch.Normals[indices[t]]);
            Assert.True(Vector3.Dot(face, normal) > 0.9999f, $"triangle {t / 3}: normal {normal} is not its face's {face}");
        }
    }

    [Fact]
    public void EachVertexCarriesItsPiecesColourInBytesStepsAndItsRepeatedTextureCoordinate()
    {
        var color = new Color(0.8f, 0.3f, 0.1f);
        var tiling = new Vector2(4f, 2f);
        WorldSpaceBatch batch = Packed((Box, Matrix4x4.Identity, color, tiling, 1));
        // The colour is expected after rounding to bytes: 0.3 × 255 is 76.5, which no byte holds,
        // so comparing with the original floats would fail. Alpha is 255 / 255 = 1.
        var expected = new Vector4(color.R8, color.G8, color.B8, 255) / 255f;
        for (int i = 0; i < Box.VertexCount; i++)
        {
            Assert.Equal(expected, batch.Colors[i]);
            // Tiling multiplies per axis: with (4, 2), a coordinate of (1, 1) becomes (4, 2).
            Assert.Equal(Box.Uvs[i] * tiling, batch.Uvs[i]);
        }
    }

    [Fact]
    public void PiecesAreDrawnInARunPerTextureEachInTheOrderAdded()
    {
        MeshData ball = PrimitiveMeshes.Get(PrimitiveMesh.Sphere, 2);
        // A plain box, a textured ball, another plain box: the two plain ones share a run, the first in front.
        WorldSpaceBatch batch = Packed(
            (Box, Matrix4x4.Identity, Color.White, Vector2.One, 1),
            (ball, Matrix4x4.Identity, Color.White, Vector2.One, 7),
            (Box, Matrix4x4.CreateTranslation(0f, 2f, 0f), Color.White, Vector2.One, 1));

        // A run is a texture, its first index and its index count. Texture 1 takes both boxes from
        // index 0, and texture 7 starts after them although the ball was added second.
        Assert.Equal([new WorldSpaceBatch.Run(1, 0, 2 * Box.Indices.Length), new WorldSpaceBatch.Run(7, 2 * Box.Indices.Length, ball.Indices.Length)],
            batch.Runs.ToArray());
        ReadOnlySpan<ushort> indices = batch.Indices;
        // Vertices stay in the order added (box, ball, box) while indices are regrouped by
        // texture, so the second box's indices are offset by the ball's vertices too.
        int secondBox = Box.VertexCount + ball.VertexCount;
        for (int i = 0; i < Box.Indices.Length; i++)
        {
            Assert.Equal(Box.Indices[i], indices[i]);
            Assert.Equal(secondBox + Box.Indices[i], indices[Box.Indices.Length + i]);
        }
        // The ball's indices come last, yet point just past the first box's vertices.
        for (int i = 0; i < ball.Indices.Length; i++) Assert.Equal(Box.VertexCount + ball.Indices[i], indices[2 * Box.Indices.Length + i]);
    }

    [Fact]
    public void APieceThatWouldPassTheIndicesReachIsLeftOutAndTheRestKept()
    {
        var batch = new WorldSpaceBatch();
        // The division rounds down, so this many boxes fit and the room left is smaller than one
        // more.
        int fit = MeshData.MaxVertices / Box.VertexCount;
        for (int i = 0; i < fit; i++) Assert.True(batch.TryAdd(Box, Matrix4x4.Identity, Color.White, Vector2.One, 1));
        // The refused box has its own texture, so a run left behind by the failed add would show
        // up in the check of the runs.
        Assert.False(batch.TryAdd(Box, Matrix4x4.CreateTranslation(9f, 0f, 0f), Color.White, Vector2.One, 2));
        batch.Finish();

        Assert.Equal(fit * Box.VertexCount, batch.VertexCount);
        Assert.Equal([new WorldSpaceBatch.Run(1, 0, fit * Box.Indices.Length)], batch.Runs.ToArray());
        // The highest index is the last kept vertex, counted from zero.
        Assert.Equal(fit * Box.VertexCount - 1, batch.Indices.ToArray().Max());
    }

    [Fact]
    public void ClearedItStartsAgainEmpty()
    {
        // Two textures are packed so that runs, as well as vertices, have to be gone after the
        // clear.
        WorldSpaceBatch batch = Packed((Box, Matrix4x4.Identity, Color.White, Vector2.One, 1), (Box, Matrix4x4.Identity, Color.White, Vector2.One, 2));
        batch.Clear();
        Assert.True(batch.TryAdd(Box, Matrix4x4.Identity, Color.White, Vector2.One, 2));
        batch.Finish();

        Assert.Equal(Box.VertexCount, batch.VertexCount);
        // The run starts at index 0 again. Had the earlier pieces stayed, there would be a run for
        // texture 1 and a longer one for texture 2.
        Assert.Equal([new WorldSpaceBatch.Run(2, 0, Box.Indices.Length)], batch.Runs.ToArray());
    }
}
