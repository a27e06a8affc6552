using Hearthwick.Desktop;

namespace Hearthwick.Engine.Tests.Rendering;

/// <summary>When a drawn frame is shown: at its end while frames fit the rate cap, at the next frame's drawing
/// without a cap or while they keep running over it.</summary>
public sealed class PresentPacingTests
{
    /// <summary>
    /// Seconds per frame at the cap of 60 used by After, about 0.0167.
    /// </summary>
    private const double Budget = 1.0 / 60.0;

    /// <summary>
    /// Feeds the runs in order into a single pacing object, so what one run leaves behind carries
    /// into the next.
    /// </summary>
    private static PresentPacing After(params (double Seconds, int Frames)[] runs)
    {
        var pacing = new PresentPacing(60);
        foreach ((double seconds, int frames) in runs)
            for (int i = 0; i < frames; i++) pacing.FrameTook(seconds);
        return pacing;
    }

    [Fact]
    public void WithoutACapEveryFrameOverlapsWhateverItTakes()
    {
        // A cap of 0 means no cap; the 1 ms frames below must not turn overlap off.
        var pacing = new PresentPacing(0);
        Assert.True(pacing.Overlap);
        for (int i = 0; i < 100; i++) pacing.FrameTook(0.001);
        Assert.True(pacing.Overlap);
    }

    /// <summary>
    /// Thirty frames over the budget in a row switch overlap on, while 29 do not. One frame at the
    /// cap breaks the run, so 29 + 29 around it stay off. Once on, 300 frames at 0.9 of the budget
    /// keep it on, but 30 at half the budget end it.
    /// </summary>
    public static TheoryData<string, (double, int)[], bool> Runs => new()
    {
        { "frames held at the cap", [(Budget, 300)], false },
        { "one scene load's long frame", [(Budget, 10), (0.5, 1), (Budget, 100)], false },
        { "29 frames over, then one at the cap", [(Budget * 1.3, 29), (Budget, 1), (Budget * 1.3, 29)], false },
        { "a run of frames over the cap", [(Budget * 1.3, 30)], true },
        { "over, then overlapped frames still near the cap", [(Budget * 1.3, 30), (Budget * 0.9, 300)], true },
        { "over, then a run well under it", [(Budget * 1.3, 30), (Budget * 0.5, 30)], false },
        { "over, under, and over again", [(Budget * 1.3, 30), (Budget * 0.5, 30), (Budget * 1.3, 30)], true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void WithACapFramesOverlapOnlyAfterARunOverIt(string what, (double, int)[] runs, bool overlap)
    {
        Assert.True(After(runs).Overlap == overlap, what);
    }
}
