using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Physics;

public sealed class BoundsSegmentTests
{
    private static readonly Bounds Box = new(new Vector3(0, 1, 0), new Vector3(2, 2, 2));   // x, z -1..1, y 0..2

    [Theory]
    [InlineData(-5f, 1f, 0f, 1f, 0f, 0f, 10f, true)]    // straight through
    [InlineData(-5f, 1f, 0f, 1f, 0f, 0f, 3f, false)]    // stops short of it
    [InlineData(-5f, 3f, 0f, 1f, 0f, 0f, 10f, false)]   // passes above, parallel to the top
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 0.5f, true)]    // starts inside
    [InlineData(-5f, 1f, 5f, 0.7071f, 0f, -0.7071f, 20f, true)]
    [InlineData(-5f, 1f, 5f, 0.7071f, 0f, 0.7071f, 20f, false)]   // heading away
    public void ASegmentCrossesTheBoxOnlyWhereItRunsThroughIt(float ox, float oy, float oz, float dx, float dy, float dz, float length, bool crosses)
        => Assert.Equal(crosses, Box.CrossedBy(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), length));
}
