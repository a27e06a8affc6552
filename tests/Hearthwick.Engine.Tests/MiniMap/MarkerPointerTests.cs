using System.Numerics;
using Hearthwick.Engine.MiniMap;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Tests.MiniMap;

/// <summary>The pointer to the active checkpoint on a 1000 × 500 window: shown only where the glow cannot be seen.</summary>
public sealed class MarkerPointerTests
{
    private static readonly UiRect[] NoControls = [];

    [Fact]
    public void AMarkerInPlainSightNeedsNoPointer()
        => Assert.Null(MarkerPointer.Place(new Vector3(500, 250, 8), false, 1000, 500, NoControls, 20));

    [Theory]
    // projected x, y, depth → where the pointer sits and the way it points (clockwise from up)
    [InlineData(2000f, 250f, 8f, 930f, 250f, 90f)]     // far to the right: on the right margin, pointing right
    [InlineData(500f, -900f, 8f, 500f, 35f, 0f)]       // above the screen: on the top margin, pointing up
    [InlineData(-1500f, 250f, 8f, 70f, 250f, -90f)]
    [InlineData(2000f, 250f, -8f, 70f, 250f, -90f)]    // behind the camera the projection is mirrored: the way is left
    public void AMarkerOffTheScreenGetsAPointerOnTheMarginTowardIt(float x, float y, float depth, float px, float py, float angle)
    {
        MarkerPointerPlace place = MarkerPointer.Place(new Vector3(x, y, depth), false, 1000, 500, NoControls, 20)!.Value;
        Assert.Equal(px, place.Position.X, 1);
        Assert.Equal(py, place.Position.Y, 1);
        Assert.Equal(angle, place.Angle, 1);
    }

    [Fact]
    public void AMarkerBehindAWallGetsAPointerWhereItIsPointingDownAtIt()
    {
        MarkerPointerPlace place = MarkerPointer.Place(new Vector3(600, 200, 8), true, 1000, 500, NoControls, 20)!.Value;
        Assert.Equal(new Vector2(600, 200), place.Position);
        Assert.Equal(180f, MathF.Abs(place.Angle), 1);
    }

    [Fact]
    public void AMarkerUnderAControlGetsAPointerBesideTheControlNeverOnIt()
    {
        var joystick = new UiRect(40, 300, 180, 180);
        MarkerPointerPlace place = MarkerPointer.Place(new Vector3(130, 390, 8), false, 1000, 500, [joystick], 20)!.Value;
        Vector2 p = place.Position;
        Assert.False(p.X >= joystick.X - 20 && p.X <= joystick.X + joystick.Width + 20 && p.Y >= joystick.Y - 20 && p.Y <= joystick.Y + joystick.Height + 20,
            $"the pointer at {p} lies on the joystick");
        // It points from where it sits back to the hidden marker, down and to the left.
        Assert.InRange(place.Angle, -180f, -90f);
    }
}
