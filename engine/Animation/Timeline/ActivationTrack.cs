/*
 * Switches an object on or off from a list of time ranges as the timeline is evaluated. The first
 * evaluation with a target records the object's own active state; OnStop applies PostPlayback,
 * which may restore that record, then clears it for the next play.
 */
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Animation.Timeline;

public enum PostPlaybackState { LeaveAsIs, Active, Inactive, Revert }

public readonly record struct TimeRange(double Start, double End)
{
    /// <summary>
    /// The end is exclusive, so ranges 2 to 5 and 5 to 8 meet at 5 without a gap or an overlap.
    /// </summary>
    public bool Contains(double t) => t >= Start && t < End;
}

/// <summary>Keeps an object switched on during its ranges and off outside them.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    private bool? _before;

    public GameObject? Target { get; set; }

    public List<TimeRange> Ranges { get; } = new();

    /// <summary>What becomes of the object when playback stops.</summary>
    public PostPlaybackState PostPlayback { get; set; } = PostPlaybackState.LeaveAsIs;

    public ActivationTrack Active(double start, double end)
    {
        Ranges.Add(new TimeRange(start, end));
        return this;
    }

    internal override void Evaluate(double time, double previous)
    {
        if (!Target) return;
        // Stored once per play, before the first SetActive, since later evaluations would only
        // read back what this track set.
        _before ??= Target!.ActiveSelf;
        bool on = false;
        foreach (TimeRange r in Ranges) on |= r.Contains(time);
        Target!.SetActive(on);
    }

    internal override void OnStop()
    {
        if (Target)
        {
            switch (PostPlayback)
            {
                case PostPlaybackState.Active: Target!.SetActive(true); break;
                case PostPlaybackState.Inactive: Target!.SetActive(false); break;
                case PostPlaybackState.Revert when _before is { } was: Target!.SetActive(was); break;
            }
        }
        _before = null;
    }
}
