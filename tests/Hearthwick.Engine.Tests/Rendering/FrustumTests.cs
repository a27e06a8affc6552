using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // A camera at the origin looking along +Z, 60° tall view, 16:9, planes at 0.3 and 100.
    private static readonly Frustum Ahead = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 100f);

    [Theory]
    [InlineData(0, 0, 10, true)]       // straight ahead
    [InlineData(0, 0, -10, false)]     // behind
    [InlineData(0, 0, 150, false)]     // past the far plane
    [InlineData(0, 0, 99.8, true)]     // straddles the far plane
    [InlineData(30, 0, 10, false)]     // far off to the right
    [InlineData(-30, 0, 10, false)]    // far off to the left
    [InlineData(10, 0, 10, true)]      // at the right edge (half width at 10 m is about 10.3)
    [InlineData(12, 0, 10, false)]     // wholly past it
    [InlineData(0, 9, 10, false)]      // above (half height at 10 m is about 5.8)
    [InlineData(0, 6, 10, true)]       // its lower part pokes into view
    public void BoxesOutsideThePlanesAreSkipped(float x, float y, float z, bool visible)
        => Assert.Equal(visible, Ahead.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One)));

    [Fact]
    public void TheFrustumTurnsWithTheCamera()
    {
        var right = new Frustum(Vector3.Zero, EulerMath.FromEuler(0, 90, 0), 60f, 16f / 9f, 0.3f, 100f);
        Assert.True(right.Intersects(new Bounds(new Vector3(10, 0, 0), Vector3.One)));
        Assert.False(right.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
    }

    [Fact]
    public void ATransformedBoxHoldsTheRotatedShape()
    {
        var unit = new Bounds(Vector3.Zero, new Vector3(2, 1, 1));
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(0, 90, 0)) * Matrix4x4.CreateTranslation(5, 0, 0);
        Bounds b = unit.Transformed(m);
        Assert.Equal(5f, b.Center.X, 3);
        Assert.Equal(1f, b.Size.X, 3);
        Assert.Equal(2f, b.Size.Z, 3);
    }
}
