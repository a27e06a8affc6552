namespace Hearthwick.Engine.Animation.Timeline;

/// <summary>An authored sequence: a duration and tracks that each drive one object over time.</summary>
public sealed class TimelineAsset
{
    public TimelineAsset(string name, double duration)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(duration > 0) || !double.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Timeline '{name}': the duration must be a positive number of seconds.");
        Name = name;
        Duration = duration;
    }

    public string Name { get; }

    public double Duration { get; }

    public List<TimelineTrack> Tracks { get; } = new();

    public T Add<T>(T track) where T : TimelineTrack
    {
        Tracks.Add(track);
        return track;
    }

    public override string ToString() => Name;
}

/// <summary>One track: what it does at a time of the timeline, and when playback stops or pauses.</summary>
public abstract class TimelineTrack
{
    public string Name { get; set; } = "";

    /// <summary>A muted track is skipped.</summary>
    public bool Muted { get; set; }

    /// <summary>Puts the track's target where it belongs at <paramref name="time"/>. <paramref name="previous"/> is
    /// the time of the last evaluation, for tracks that act on crossings: negative infinity when playback
    /// has just started, NaN after a jump to a time.</summary>
    internal abstract void Evaluate(double time, double previous);

    internal virtual void OnPause() { }

    internal virtual void OnResume() { }

    internal virtual void OnStop() { }
}
