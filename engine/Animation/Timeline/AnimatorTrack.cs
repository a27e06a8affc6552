namespace Hearthwick.Engine.Animation.Timeline;

public readonly record struct AnimatorKey(double Time, string State);

/// <summary>Plays a state on an animator at each key's time. While the timeline is paused the animator
/// holds its pose, so a character frozen by a paused cut scene does not walk on the spot.</summary>
public sealed class AnimatorTrack : TimelineTrack
{
    private int _applied = -1;

    public Animator? Target { get; set; }

    public List<AnimatorKey> Keys { get; } = new();

    public AnimatorTrack Key(double time, string state)
    {
        Keys.Add(new AnimatorKey(time, state));
        Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        _applied = -1;
        return this;
    }

    internal override void Evaluate(double time, double previous)
    {
        if (!Target) return;
        int current = -1;
        for (int i = 0; i < Keys.Count && Keys[i].Time <= time; i++) current = i;
        if (!double.IsFinite(previous)) _applied = -1;
        if (current < 0 || current == _applied) return;
        _applied = current;
        AnimatorKey key = Keys[current];
        AnimatorState? state = Target!.RuntimeAnimatorController?.FindState(key.State);
        float into = state is null ? 0f : (float)((time - key.Time) / state.Length);
        Target.Play(key.State, into);
    }

    internal override void OnPause()
    {
        if (Target) Target!.Held = true;
    }

    internal override void OnResume()
    {
        if (Target) Target!.Held = false;
    }

    internal override void OnStop()
    {
        if (Target) Target!.Held = false;
        _applied = -1;
    }
}
