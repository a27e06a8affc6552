using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Animation.Timeline;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>
/// A timeline written in a scene file: the moves of characters and cameras through placed marks, the states
/// their animators play, the objects that show during stretches of it, and components switched on at a time.
/// It is built when the object first wakes and handed to the <see cref="TimelinePlayer"/> on the same object
/// (whose own PlayOnAwake should be off); this component plays it from the start when the object is switched
/// on, so a checkpoint that switches the object on starts the scene.
/// </summary>
public class CutSceneTimeline : Behaviour
{
    public float Length = 10f;
    public TimelineMove[] Moves = [];
    public TimelinePose[] Poses = [];
    public TimelineShow[] Shows = [];
    public TimelineFlag[] Flags = [];
    public TimelineSwitch[] Switches = [];

    public sealed class TimelineMove
    {
        public Transform? Target;
        public TimelineMark[] Keys = [];
    }

    /// <summary>Be where <see cref="At"/> stands at <see cref="Time"/>; the way to the next mark goes as <see cref="Way"/> says.</summary>
    public sealed class TimelineMark
    {
        public float Time;
        public Transform? At;
        public KeyInterpolation Way = KeyInterpolation.Linear;
    }

    public sealed class TimelinePose
    {
        public Animator? Target;
        public float Time;
        public string State = "";
    }

    /// <summary>An animator's bool parameter set at a time (the character controller walks while "walk" is set).</summary>
    public sealed class TimelineFlag
    {
        public Animator? Target;
        public float Time;
        public string Parameter = "";
        public bool Value = true;
    }

    public sealed class TimelineShow
    {
        public GameObject? Target;
        public float From;
        public float To;
    }

    public sealed class TimelineSwitch
    {
        public Behaviour? Target;
        public float Time;
    }

    private readonly Dictionary<string, Action> _atMarkers = new();
    private TimelinePlayer? _player;

    protected override void Awake()
    {
        _player = GetComponent<TimelinePlayer>();
        if (_player is null) Debug.LogError($"CutSceneTimeline on '{GameObject.Path}' needs a TimelinePlayer on the same object.");
        else _player.Asset = Build();
    }

    protected override void OnEnable()
    {
        if (_player is { State: PlayState.Stopped }) _player.Play();
    }

    private TimelineAsset Build()
    {
        var asset = new TimelineAsset(GameObject.Name, Length);
        foreach (TimelineMove move in Moves)
        {
            var track = asset.Add(new TransformTrack { Name = "move " + move.Target?.GameObject.Name, Target = move.Target });
            foreach (TimelineMark mark in move.Keys)
            {
                if (mark.At is null) throw new InvalidOperationException($"CutSceneTimeline on '{GameObject.Path}': a mark of '{move.Target?.GameObject.Name}' at {mark.Time} s has no place.");
                track.Keys.Add(new TransformKey(mark.Time, mark.At.Position, mark.At.Rotation, mark.Way));
            }
        }
        foreach (IGrouping<Animator?, TimelinePose> poses in Poses.GroupBy(p => p.Target))
        {
            var track = asset.Add(new AnimatorTrack { Name = "poses " + poses.Key?.GameObject.Name, Target = poses.Key });
            foreach (TimelinePose pose in poses) track.Key(pose.Time, pose.State);
        }
        // One track per object: an object shown in two stretches is off between them.
        foreach (IGrouping<GameObject?, TimelineShow> shows in Shows.GroupBy(s => s.Target))
        {
            var track = asset.Add(new ActivationTrack { Name = "show " + shows.Key?.Name, Target = shows.Key });
            foreach (TimelineShow show in shows) track.Active(show.From, show.To);
        }
        if (Flags.Length + Switches.Length > 0)
        {
            // Setting a parameter or switching a component on has no track of its own: a marker each, acted on when it fires.
            var signals = asset.Add(new SignalTrack { Name = "flags and switches" });
            foreach (TimelineFlag flag in Flags)
                At(signals, flag.Time, "flag " + _atMarkers.Count, () => { if (flag.Target) flag.Target!.SetBool(flag.Parameter, flag.Value); });
            foreach (TimelineSwitch change in Switches)
                At(signals, change.Time, "switch " + _atMarkers.Count, () => { if (change.Target) change.Target!.Enabled = true; });
            if (_player is not null) _player.SignalRaised += (_, name) => { if (_atMarkers.TryGetValue(name, out Action? act)) act(); };
        }
        return asset;
    }

    private void At(SignalTrack signals, float time, string name, Action act)
    {
        _atMarkers[name] = act;
        signals.Marker(time, name);
    }
}
