/*
 * Checks the values that AnimationCurve.Evaluate returns: for the eased and straight two-key
 * factories, for hand-made curves with several keys, and for the edge cases of no key, one key and
 * two keys at one time.
 */
using Hearthwick.Engine.Animation;

namespace Hearthwick.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]   // 3t² − 2t³
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-2f, 0f)]           // held outside the keys
    [InlineData(7f, 1f)]
    public void EaseInOutIsSmoothAndFlatAtItsEnds(float t, float expected)
        => Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 0.0001f);

    /// <summary>
    /// The slope is (20 - 10) / (4 - 2) = 5, so time 3 gives 10 + 5 = 15; time 5 lies past the last
    /// key and holds 20.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(3f, 15f)]
    [InlineData(4f, 20f)]
    [InlineData(5f, 20f)]
    public void LinearIsAStraightLine(float t, float expected)
        => Assert.Equal(expected, AnimationCurve.Linear(2, 10, 4, 20).Evaluate(t), 0.0001f);

    [Fact]
    public void EaseInOutHasNoSlopeAtEitherEnd()
    {
        AnimationCurve c = AnimationCurve.EaseInOut(0, 0, 1, 1);
        // 3t² − 2t³ at 0.001 is about 0.000003, whereas a straight line would give 0.001 and fail.
        Assert.True(c.Evaluate(0.001f) < 0.0001f);
        Assert.True(1f - c.Evaluate(0.999f) < 0.0001f);
    }

    [Fact]
    public void ManyKeysPassThroughEachKey()
    {
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.9f), new Keyframe(1, 1));
        Assert.Equal(0.9f, c.Evaluate(0.5f), 0.0001f);
        // Only overshoot past the neighbouring keys is ruled out; the exact shape between them is
        // left open.
        Assert.InRange(c.Evaluate(0.25f), 0f, 0.9f);
        Assert.InRange(c.Evaluate(0.75f), 0.9f, 1f);
    }

    [Fact]
    public void FewKeys()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(1, 4)).Evaluate(0.3f));
    }

    [Fact]
    public void TwoKeysAtOneTimeMakeAStep()
    {
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(0.5f, 2), new Keyframe(1, 2));
        // At the shared time the earlier key's value counts; the later key takes over just after
        // it.
        Assert.Equal(1f, c.Evaluate(0.5f), 0.0001f);
        Assert.Equal(2f, c.Evaluate(0.5001f), 0.001f);
    }
}
