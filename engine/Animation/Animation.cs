using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Animation;

/// <summary>
/// The older clip player: a list of clips, one playing at a time by its name. A one-shot clip stops at its
/// end (holding its last pose); a looping clip plays until another is played or <see cref="Stop"/>.
/// Like the <see cref="Animator"/>, it poses the model's rig in LateUpdate.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly RigPoser _rig = new();
    private AnimationClip? _playing;
    private float _time;
    private bool _rigBound;

    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>The clip played when the component starts, if <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public float Speed { get; set; } = 1f;

    public bool IsPlaying => _playing is not null;

    public string? CurrentClipName => _playing?.Name;

    public float Time => _time;

    public bool IsPlayingClip(string name) => _playing?.Name == name;

    protected internal override void Awake()
    {
        if (Clip is not null && !Clips.Contains(Clip)) Clips.Add(Clip);
    }

    protected internal override void Start()
    {
        _rig.Bind(Transform);
        _rigBound = true;
        if (PlayAutomatically && Clip is not null && _playing is null) Play(Clip.Name);
    }

    /// <summary>Plays the clip of that name from its start; false (and a logged error naming it) if there is none.</summary>
    public bool Play(string name)
    {
        AnimationClip? clip = Clips.Find(c => c.Name == name);
        if (clip is null)
        {
            Debug.LogError($"Animation on '{GameObject.Path}': no clip named '{name}'. Clips: {string.Join(", ", Clips.Select(c => c.Name))}.");
            return false;
        }
        _playing = clip;
        _time = 0f;
        return true;
    }

    public bool Play() => Clip is not null ? Play(Clip.Name) : false;

    public void Stop()
    {
        _playing = null;
        _time = 0f;
    }

    protected internal override void LateUpdate()
    {
        if (_playing is not { } clip) return;
        _time += Core.Time.DeltaTime * Speed;
        if (!_rigBound) { _rig.Bind(Transform); _rigBound = true; }
        if (_rig.HasParts && PoseLibrary.TryGet(clip.Pose, out PoseFunction pose))
            _rig.Apply(pose(PoseClock.For(_time, clip.Length, clip.Loop)));
        if (!clip.Loop && _time >= clip.Length) _playing = null;
    }
}
