using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Animation.Timeline;

/// <summary>A marker: at its time the timeline raises <see cref="TimelinePlayer.SignalRaised"/> with its name and,
/// if a receiver is given, calls the receiver's method of that name (looked up when it fires, like a delayed call).</summary>
public sealed record SignalMarker(double Time, string Name, Behaviour? Receiver = null, string? Method = null);

public sealed class SignalTrack : TimelineTrack
{
    public List<SignalMarker> Markers { get; } = new();

    internal Action<SignalMarker>? Raise;

    public SignalTrack Marker(double time, string name, Behaviour? receiver = null, string? method = null)
    {
        Markers.Add(new SignalMarker(time, name, receiver, method));
        return this;
    }

    internal override void Evaluate(double time, double previous)
    {
        // A marker fires when playback passes it: after the last evaluation, up to and including now.
        // A jump (previous is NaN) passes nothing.
        foreach (SignalMarker m in Markers)
            if (m.Time > previous && m.Time <= time) Raise?.Invoke(m);
    }
}
