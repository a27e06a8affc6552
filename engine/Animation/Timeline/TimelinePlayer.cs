using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Animation.Timeline;

public enum PlayState { Stopped, Playing, Paused }

public enum TimelineWrapMode
{
    /// <summary>At the end playback stops and the time goes back to 0; objects keep their last placement.</summary>
    None,
    /// <summary>At the end the timeline holds its last frame and keeps playing state.</summary>
    Hold,
    Loop,
}

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on scaled time during Update. <see cref="Pause"/> holds the tracks at
/// the current time; <see cref="Resume"/> goes on from there (and does nothing unless paused).
/// Switching the player off holds it where it is; destroying it stops it, releasing the animators it held.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    private double _time;
    private double _lastEvaluated = double.NegativeInfinity;
    private bool _finishedRaised;
    private Action<SignalMarker>? _raise;

    public TimelineAsset? Asset { get; set; }

    /// <summary>Starts playing from the beginning whenever the component becomes enabled while stopped.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public TimelineWrapMode WrapMode { get; set; } = TimelineWrapMode.None;

    /// <summary>Counts real time instead of scaled time (so a cut scene can run with the game paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public PlayState State { get; private set; } = PlayState.Stopped;

    public double Duration => Asset?.Duration ?? 0;

    /// <summary>The playback time; setting it jumps there and puts every track in place (markers in between do not fire).</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0, Duration);
            _lastEvaluated = double.NaN;
            Evaluate();
        }
    }

    /// <summary>Reached the end (once per play for <see cref="TimelineWrapMode.Hold"/>, every loop for <see cref="TimelineWrapMode.Loop"/>).</summary>
    public event Action<TimelinePlayer>? Finished;

    public event Action<TimelinePlayer, string>? SignalRaised;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && State == PlayState.Stopped) Play();
    }

    protected internal override void OnDestroy() => Stop();

    /// <summary>From the start when stopped; continues when paused; nothing when already playing.</summary>
    public void Play()
    {
        if (Asset is null)
        {
            Debug.LogError($"TimelinePlayer on '{GameObject.Path}' has no timeline to play.");
            return;
        }
        switch (State)
        {
            case PlayState.Paused:
                Resume();
                return;
            case PlayState.Playing:
                return;
        }
        State = PlayState.Playing;
        _finishedRaised = false;
        _time = 0;
        _lastEvaluated = double.NegativeInfinity;
        Evaluate();
    }

    public void Pause()
    {
        if (State != PlayState.Playing) return;
        State = PlayState.Paused;
        Evaluate();
        ForTracks(static t => t.OnPause());
    }

    public void Resume()
    {
        if (State != PlayState.Paused) return;
        State = PlayState.Playing;
        ForTracks(static t => t.OnResume());
    }

    public void Stop()
    {
        if (State == PlayState.Stopped) return;
        State = PlayState.Stopped;
        _time = 0;
        _lastEvaluated = double.NegativeInfinity;
        ForTracks(static t => t.OnStop());
    }

    protected internal override void Update()
    {
        if (State != PlayState.Playing || Asset is null) return;
        double next = _time + (UseUnscaledTime ? Core.Time.UnscaledDeltaTime : Core.Time.DeltaTime);
        if (next < Duration)
        {
            _time = next;
            Evaluate();
            return;
        }

        _time = Duration;
        Evaluate();
        switch (WrapMode)
        {
            case TimelineWrapMode.Hold:
                if (!_finishedRaised) { _finishedRaised = true; Finished?.Invoke(this); }
                break;
            case TimelineWrapMode.Loop:
                _time = Duration > 0 ? next % Duration : 0;
                _lastEvaluated = double.NegativeInfinity;
                Evaluate();
                Finished?.Invoke(this);
                break;
            default:
                Stop();
                Finished?.Invoke(this);
                break;
        }
    }

    /// <summary>Puts every track in place for the current time.</summary>
    public void Evaluate()
    {
        if (Asset is null) return;
        _raise ??= RaiseSignal;
        foreach (TimelineTrack track in Asset.Tracks)
        {
            if (track.Muted) continue;
            if (track is SignalTrack signals) signals.Raise = _raise;
            track.Evaluate(_time, _lastEvaluated);
        }
        _lastEvaluated = _time;
    }

    private void RaiseSignal(SignalMarker marker)
    {
        if (marker.Receiver is { } receiver && receiver) receiver.Invoke(marker.Method ?? marker.Name, 0f);
        SignalRaised?.Invoke(this, marker.Name);
    }

    private void ForTracks(Action<TimelineTrack> action)
    {
        if (Asset is null) return;
        foreach (TimelineTrack track in Asset.Tracks)
            if (!track.Muted) action(track);
    }
}
