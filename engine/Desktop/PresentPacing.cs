namespace Hearthwick.Desktop;

/// <summary>
/// Decides when a drawn frame is shown. At its end, as usual, while frames fit the rate cap: the cap's wait
/// follows and the picture is as fresh as it can be. With no cap, or once frames keep running over it, the
/// frame is only handed to the rasteriser at its end and shown at the start of the next frame's drawing, so
/// that its pixels are filled while the next frame is stepped; there is no wait then to make it later.
/// </summary>
internal sealed class PresentPacing
{
    // Frames over the budget by this much turn the overlap on, frames under this share of it turn it off, each
    // after a run of them, so that one slow frame (a scene load) changes nothing. Overlapping saves up to a fifth
    // of a frame: a frame that fits in 75% of the budget overlapped fits the cap without it too, so the two ways
    // do not take turns.
    private const double OverBudget = 1.02, WellUnderBudget = 0.75;
    private const int RunToSwitch = 30;

    private readonly double _budget;
    private int _run;

    /// <param name="targetFps">The rate cap; 0 for none.</param>
    public PresentPacing(int targetFps)
    {
        _budget = targetFps > 0 ? 1.0 / targetFps : 0.0;
        Overlap = _budget == 0.0;
    }

    /// <summary>Whether the frame being drawn is shown at the start of the next one rather than at its end.</summary>
    public bool Overlap { get; private set; }

    /// <summary>Takes the time from one frame's start to the next one's.</summary>
    public void FrameTook(double seconds)
    {
        if (_budget == 0.0) return;
        bool towardsOther = Overlap ? seconds < _budget * WellUnderBudget : seconds > _budget * OverBudget;
        _run = towardsOther ? _run + 1 : 0;
        if (_run < RunToSwitch) return;
        Overlap = !Overlap;
        _run = 0;
    }
}
