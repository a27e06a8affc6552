using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on a model. Game code sets bool parameters and
/// plays states by name during Update; in LateUpdate the animator advances the state's time by the scaled
/// frame time × <see cref="Speed"/>, takes at most one transition, and poses the model's rig (see
/// <see cref="RigPart"/>). A disabled animator neither advances nor poses; the model keeps its last pose.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly RigPoser _rig = new();
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedParameters = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _stateTime;
    private Pose _lastPose;
    private Pose _blendFrom;
    private float _blendTime;
    private float _blendDuration;
    private bool _rigBound;

    /// <summary>Playback speed of every state (1 normal, 0 frozen).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Lets states with a root speed move the model's own transform forward.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The controller; swapping it resets the parameters to its defaults and starts its default state.
    /// A controller with faults is refused, naming them.</summary>
    public AnimatorController? RuntimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            if (value is not null && value.Validate() is { Count: > 0 } errors)
                throw new ArgumentException($"Animator on '{GameObject.Path}' cannot use controller '{value.Name}': {string.Join(" ", errors)}");
            _controller = value;
            ResetToDefaults();
        }
    }

    /// <summary>The controller by its registered name (for scenes).</summary>
    public string? ControllerName
    {
        get => _controller?.Name;
        set => RuntimeAnimatorController = value is null ? null : AnimationAssets.GetController(value);
    }

    public string? CurrentStateName => _state?.Name;

    /// <summary>How far the current state has played: 1 is one full play; a looping state keeps counting.</summary>
    public float NormalizedTime => _state is null ? 0f : _stateTime / _state.Length;

    public float StateTime => _stateTime;

    /// <summary>Held by a paused timeline: posed, but neither advanced nor transitioned.</summary>
    internal bool Held { get; set; }

    public bool IsInState(string name) => _state?.Name == name;

    public bool HasParameter(string name) => _bools.ContainsKey(name);

    // Bound at Start rather than Awake: a model put together in code may get its parts after the animator.
    protected internal override void Start() => BindRig();

    /// <summary>Finds the rig parts again (after the model's children changed) and takes their placement as the rest pose.</summary>
    public void Rebind()
    {
        _rig.Bind(Transform);
        _rigBound = true;
    }

    private void BindRig()
    {
        if (!_rigBound) Rebind();
    }

    /// <summary>Starts a state by name. Asking for the state already playing leaves it running unless a
    /// start time is given. An unknown name is logged with the object and the controller, and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = float.NegativeInfinity)
    {
        if (_controller is null)
        {
            Debug.LogError($"Animator on '{GameObject.Path}' has no controller; cannot play '{stateName}'.");
            return;
        }
        AnimatorState? state = _controller.FindState(stateName);
        if (state is null)
        {
            Debug.LogError($"Animator on '{GameObject.Path}': controller '{_controller.Name}' has no state named '{stateName}'.");
            return;
        }
        if (ReferenceEquals(state, _state) && float.IsNegativeInfinity(normalizedTime)) return;
        Enter(state, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * state.Length, 0.15f);
    }

    public void SetBool(string name, bool value)
    {
        if (_bools.ContainsKey(name)) _bools[name] = value;
        else ReportUnknownParameter(name);
    }

    public bool GetBool(string name)
    {
        if (_bools.TryGetValue(name, out bool value)) return value;
        ReportUnknownParameter(name);
        return false;
    }

    private void ReportUnknownParameter(string name)
    {
        // Game code sets parameters every frame: one line per parameter is enough.
        if (!_reportedParameters.Add(name)) return;
        string where = _controller is null ? "it has no controller" : $"controller '{_controller.Name}' has no parameter of that name";
        Debug.LogError($"Animator on '{GameObject.Path}': parameter '{name}' does not exist ({where}).");
    }

    private void ResetToDefaults()
    {
        _bools.Clear();
        _reportedParameters.Clear();
        _state = null;
        _stateTime = 0f;
        _blendDuration = 0f;
        if (_controller is null) return;
        foreach ((string name, bool value) in _controller.Parameters) _bools[name] = value;
        if (_controller.DefaultState is { } start) _state = _controller.FindState(start);
    }

    private void Enter(AnimatorState state, float time, float blend)
    {
        _state = state;
        _stateTime = time;
        _blendFrom = _lastPose;
        _blendTime = 0f;
        _blendDuration = blend;
    }

    protected internal override void LateUpdate()
    {
        if (_state is null) return;
        float dt = Time.DeltaTime;
        if (!Held)
        {
            float step = dt * Speed * _state.Speed;
            _stateTime += step;
            if (ApplyRootMotion && _state.RootSpeed != 0f) Transform.Position += Transform.Forward * (_state.RootSpeed * step);
            TakeTransition();
            _blendTime += dt * Speed;
        }
        ApplyPose();
    }

    private void TakeTransition()
    {
        AnimatorController controller = _controller!;
        float normalized = NormalizedTime;
        // Moves from any state first, then those of the current state, in the order they were added.
        for (int pass = 0; pass < 2; pass++)
        {
            ListView<AnimatorTransition> transitions = controller.Transitions;
            for (int i = 0; i < transitions.Count; i++)
            {
                AnimatorTransition t = transitions[i];
                bool fromAny = t.From is null;
                if (fromAny != (pass == 0)) continue;
                if (!fromAny && t.From != _state!.Name) continue;
                if (fromAny && t.To == _state!.Name) continue;
                if (t.ExitTime is { } exit && normalized < exit) continue;
                if (!ConditionsHold(t)) continue;
                if (t.Consume)
                    for (int k = 0; k < t.Conditions.Count; k++)
                        if (t.Conditions[k].Value) _bools[t.Conditions[k].Parameter] = false;
                Enter(controller.FindState(t.To)!, 0f, t.Blend);
                return;
            }
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (_bools.GetValueOrDefault(conditions[i].Parameter) != conditions[i].Value) return false;
        return true;
    }

    private void ApplyPose()
    {
        BindRig();
        if (!_rig.HasParts || !PoseLibrary.TryGet(_state!.PoseName, out PoseFunction pose)) return;
        Pose target = pose(PoseClock.For(_stateTime, _state.Length, _state.Loop));
        if (_blendDuration > 0f && _blendTime < _blendDuration) target = Pose.Lerp(_blendFrom, target, _blendTime / _blendDuration);
        _lastPose = target;
        _rig.Apply(target);
    }
}

internal static class PoseClock
{
    public static PoseTime For(float seconds, float length, bool loop)
    {
        float n = seconds / length;
        float phase = loop ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
        return new PoseTime(seconds, phase);
    }
}
