using System.Numerics;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

public sealed class ScreenDetailTests
{
    /// <summary>The game's walking view: 60 degrees tall on a 720-pixel window, about 624 pixels per metre at a metre.</summary>
    private static readonly float Focal = ScreenDetail.FocalPixels(60f, 720);

    [Theory]
    // A face (26 cm) a metre and a half away: a radius of 54 pixels: full.
    [InlineData(0.26f, 1.5f, 0)]
    // A hand (10 cm) at 4 m: a radius of 8 pixels: medium.
    [InlineData(0.1f, 4f, 1)]
    // An eye (3 cm) at 4 m: a radius of 2 pixels: coarse.
    [InlineData(0.031f, 4f, 2)]
    // A ball a metre across a hundred metres off: coarse.
    [InlineData(1f, 100f, 2)]
    public void SmallerOnTheScreenIsDrawnCoarser(float diameter, float distance, int expected)
    {
        var ball = new Bounds(new Vector3(0f, 1f, distance + diameter / 2f), new Vector3(diameter));
        Assert.Equal(expected, ScreenDetail.For(ball, new Vector3(0f, 1f, 0f), Focal));
    }

    [Fact]
    public void AShapeAroundTheEyeOrLongAndNearKeepsItsFullDetail()
    {
        Vector3 eye = new(0f, 1.6f, 0f);
        Assert.Equal(0, ScreenDetail.For(new Bounds(eye, new Vector3(0.05f)), eye, Focal));
        // A thin rail 6 m long passing 3 m off: measured by its length, not its thickness.
        Assert.Equal(0, ScreenDetail.For(new Bounds(new Vector3(0f, 1.6f, 3f), new Vector3(6f, 0.04f, 0.04f)), eye, Focal));
    }

    [Fact]
    public void TheFocalLengthFollowsTheWindowAndTheFieldOfView()
    {
        Assert.Equal(360f / MathF.Tan(MathF.PI / 6f), Focal, 2);
        Assert.Equal(2f * Focal, ScreenDetail.FocalPixels(60f, 1440), 2);
        Assert.True(ScreenDetail.FocalPixels(90f, 720) < Focal);
    }
}
