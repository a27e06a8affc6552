/*
 * Builds small GameObject hierarchies and checks that Transform derives the right directions,
 * world placement, paths and errors from what was set. Tests write local or world values, read a
 * derived one such as Forward or Position, and compare vectors through Near, because rotations go
 * through float trigonometry. The order of the writes matters where a parent is attached, since
 * SetParent keeps the world placement by default. xUnit makes a new instance for each test case,
 * so each gets its own GameHost, disposed afterwards.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance, so the error of the three components together must stay under the
    /// tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right turns forward to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardAsExpected(float x, float y, float z, float fx, float fy, float fz)
    {
        var go = new GameObject("t");
        go.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), go.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-40, 200, 5)]
    [InlineData(80, 359, 270)]
    [InlineData(0, 0, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var go = new GameObject("t");
        go.Transform.EulerAngles = new Vector3(x, y, z);
        // The angles read back may differ from those set, since -40 has to return within 0 to 360.
        // The test therefore compares where both rotations send Z and Y; two axes fix a rotation
        // completely.
        Vector3 back = go.Transform.EulerAngles;
        // The "is var q" pattern matches whatever it is given, so it only names the quaternion and
        // the default branch is not taken.
        Near(EulerMath.FromEuler(x, y, z) is var q ? Vector3.Transform(Vector3.UnitZ, q) : default, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(back)));
        Near(Vector3.Transform(Vector3.UnitY, EulerMath.FromEuler(x, y, z)), Vector3.Transform(Vector3.UnitY, EulerMath.FromEuler(back)));
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
    }

    [Fact]
    public void ChildFollowsRotatedScaledParent()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        // Attached while both objects are still unmoved; the local position set next is then what
        // the parent's later changes act on.
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // The local point (0,0,1) is scaled to (0,0,2), turned by the yaw to (2,0,0), then moved
        // by 10 to (12,0,0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // Forward stays a unit vector; the parent's scale of 2 must not stretch it.
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        Near(new Vector3(12, 0, 0), Vector3.Transform(new Vector3(0, 0, 1), child.Transform.Parent!.LocalToWorldMatrix));
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacementUnlessAsked()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 45, 0);
        var child = new GameObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position);

        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Here the local position is kept instead, so the object moves in the world with its new
        // parent.
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), other.Transform.LocalPosition);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var go = new GameObject("eye");
        go.Transform.Position = new Vector3(1, 1, 1);
        go.Transform.LookAt(new Vector3(4, 5, 1));
        // Target minus position is (3,4,0) with length 5, so Forward should be (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), go.Transform.Forward);
        Assert.True(go.Transform.Up.Y > 0, "up stays up");
    }

    [Fact]
    public void ChildrenByIndexAndByPath()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(a.Transform);

        Assert.Same(a.Transform, root.Transform.GetChild(0));
        // Find takes a path below the object and leaves out its own name, while Path starts with
        // the root's name.
        Assert.Same(b.Transform, root.Transform.Find("A/B"));
        Assert.Null(root.Transform.Find("A/C"));
        Assert.Equal("Root/A/B", b.Path);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(3));
        Assert.Contains("Root", error.Message);
    }

    [Fact]
    public void ParentingUnderOwnChildIsRefused()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        // Accepting this would close a loop, and a walk up through Parent would never reach null.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
    }
}
