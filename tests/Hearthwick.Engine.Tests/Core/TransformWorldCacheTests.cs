/*
 * Checks the world matrix, position, rotation and scale of Transform against values that
 * AssertFresh works out again from the local values along the Parent chain. The random test edits
 * a seven-node hierarchy, reads a few nodes in random order, then checks all of them after each
 * edit. Its seeds are fixed, so a failure can be repeated from the seed and step in the message.
 * The other two tests pin down one invalidation case by hand and the exact make-up of the local
 * matrix.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

/// <summary>World values are kept between reads; any edit here or above must make the next read fresh.</summary>
public sealed class TransformWorldCacheTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryReadAfterRandomEditsMatchesTheWalkUpTheHierarchy(int seed)
    {
        var random = new Random(seed);
        Transform[] nodes = Enumerable.Range(0, 7).Select(i => new GameObject($"n{i}").Transform).ToArray();
        // Each parent is picked from the nodes before it, so the start is one tree under n0 with
        // no loops. Node 1 gets node 0, as Next(1) can only give 0.
        for (int i = 1; i < nodes.Length; i++) nodes[i].SetParent(nodes[random.Next(i)], worldPositionStays: false);

        for (int step = 0; step < 400; step++)
        {
            Transform t = nodes[random.Next(nodes.Length)];
            switch (random.Next(7))
            {
                case 0: t.LocalPosition = RandomVector(random, 5f); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f); break;
                // Each component lands between about 0.1 and 0.9. Scale stays clear of zero, which
                // matters because setting a world position under a parent has to undo that
                // parent's scale.
                case 2: t.LocalScale = new Vector3(0.5f) + RandomVector(random, 1f) * 0.4f; break;
                case 3: t.Position = RandomVector(random, 8f); break;
                case 4: t.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, 0f, 0f); break;
                case 5:
                    Transform parent = nodes[random.Next(nodes.Length)];
                    // Skips the node itself and its descendants, which would form a loop. One
                    // accepted move in four detaches the node, and about half keep the world
                    // placement.
                    if (parent != t && !parent.IsChildOf(t)) t.SetParent(random.Next(4) == 0 ? null : parent, worldPositionStays: random.Next(2) == 0);
                    break;
                default: t.LocalEulerAngles = RandomVector(random, 180f); break;
            }

            // Read some values (so they are kept), then check every node against a fresh walk.
            for (int r = 0; r < 3; r++) _ = nodes[random.Next(nodes.Length)].LocalToWorldMatrix;
            _ = nodes[random.Next(nodes.Length)].Position;
            foreach (Transform n in nodes) AssertFresh(n, $"seed {seed}, step {step}, {n.GameObject.Name}");
        }
    }

    [Fact]
    public void AChildReadBeforeItsParentIsForgottenWhenTheGrandparentMoves()
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid").Transform;
        var leaf = new GameObject("leaf").Transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        leaf.LocalPosition = Vector3.UnitZ;

        Assert.Equal(Vector3.UnitZ, leaf.Position);
        // Neither leaf nor mid is touched here, so the value leaf has just handed out must be
        // dropped because of an edit two levels up.
        root.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(10, 0, 1), leaf.Position);
        mid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The quarter turn takes leaf's offset (0,0,1) to (1,0,0), and root adds 10. A tolerance
        // is needed because the cosine of a float half pi is not exactly zero.
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), leaf.Position) < 1e-5f);
    }

    [Fact]
    public void TheLocalMatrixIsExactlyScaleThenRotationThenTranslation()
    {
        var random = new Random(7);
        Transform t = new GameObject("t").Transform;
        for (int i = 0; i < 200; i++)
        {
            t.LocalScale = RandomVector(random, 3f);
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 7f, random.NextSingle() * 7f, random.NextSingle() * 7f);
            t.LocalPosition = RandomVector(random, 50f);
            Matrix4x4 product = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            // Compared without tolerance: every element must be the same float as in this product.
            // Reordering the arithmetic in Transform can fail this even when the result is
            // mathematically equal. The object has no parent, so its world matrix is its local
            // one.
            Assert.Equal(product, t.LocalToWorldMatrix);
        }
    }

    private static void AssertFresh(Transform t, string where)
    {
        Matrix4x4 expected = Matrix4x4.Identity;
        Quaternion rotation = Quaternion.Identity;
        Vector3 scale = Vector3.One;
        var chain = new List<Transform>();
        for (Transform? p = t; p is not null; p = p.Parent) chain.Add(p);
        // System.Numerics multiplies row vectors from the left, so the node's own matrix comes
        // first and the root's last.
        foreach (Transform p in chain)
            expected *= Matrix4x4.CreateScale(p.LocalScale) * Matrix4x4.CreateFromQuaternion(p.LocalRotation) * Matrix4x4.CreateTranslation(p.LocalPosition);
        // Quaternions combine the other way round: the product applies its right-hand factor
        // first, so this loop goes from root to node. Normalising each product keeps rounding from
        // building up.
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            Transform p = chain[i];
            rotation = i == chain.Count - 1 ? p.LocalRotation : Quaternion.Normalize(rotation * p.LocalRotation);
            // The expected scale is the plain product per component, without the skew that turned,
            // unevenly scaled parents put into the matrix.
            scale *= p.LocalScale;
        }
        Vector3 position = expected.Translation;
        Assert.True(Close(expected, t.LocalToWorldMatrix), $"{where}: matrix {t.LocalToWorldMatrix} is not {expected}");
        // The allowance grows with distance from the origin, as float error does: 1e-4 at zero,
        // 1e-3 at length 9.
        Assert.True(Vector3.Distance(position, t.Position) < 1e-4f * (1f + position.Length()), $"{where}: position {t.Position} is not {position}");
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.9999 lets about 1.6 degrees pass.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) > 0.9999f, $"{where}: rotation {t.Rotation} is not {rotation}");
        Assert.True(Vector3.Distance(scale, t.LossyScale) < 1e-4f, $"{where}: scale {t.LossyScale} is not {scale}");
    }

    private static bool Close(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-3f) return false;
        return true;
    }

    private static Vector3 RandomVector(Random random, float size)
        => new((random.NextSingle() * 2 - 1) * size, (random.NextSingle() * 2 - 1) * size, (random.NextSingle() * 2 - 1) * size);
}
