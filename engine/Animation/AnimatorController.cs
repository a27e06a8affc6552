using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Animation;

/// <summary>One state of a controller: its own name (what <see cref="Animator.Play"/> takes), the pose it
/// shows, how long one loop lasts and whether it loops.</summary>
public sealed class AnimatorState
{
    public required string Name { get; init; }

    /// <summary>The pose's name in <see cref="PoseLibrary"/>; the state's own name when not given.</summary>
    public string? Pose { get; init; }

    public float Length { get; init; } = 1f;

    public bool Loop { get; init; } = true;

    /// <summary>Multiplies the animator's playback speed for this state.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>Metres per second along the model's forward that a root-motion animator moves itself.</summary>
    public float RootSpeed { get; init; }

    public string PoseName => Pose ?? Name;

    public override string ToString() => Name;
}

public sealed record AnimatorCondition(string Parameter, bool Value);

/// <summary>
/// A move from one state (or from any state, when <see cref="From"/> is null) to another, taken when all
/// its conditions hold and, if it has an exit time, once the state has played that far.
/// </summary>
public sealed class AnimatorTransition
{
    public string? From { get; init; }

    public required string To { get; init; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];

    /// <summary>Normalized time of <see cref="From"/> from which the move may happen (1: when it has played once).</summary>
    public float? ExitTime { get; init; }

    /// <summary>Clears the parameters that this move's true conditions test, so a flag that nothing
    /// resets (the "jump" that is never cleared) starts the state once per setting.</summary>
    public bool Consume { get; init; }

    /// <summary>Seconds over which the new state's pose blends in.</summary>
    public float Blend { get; init; } = 0.15f;
}

/// <summary>A named controller asset: states, bool parameters with defaults, transitions, a default state.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _stateList = new();
    private readonly Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public string? DefaultState { get; set; }

    public ListView<AnimatorState> States => new(_stateList);

    public IReadOnlyDictionary<string, bool> Parameters => _parameters;

    public ListView<AnimatorTransition> Transitions => new(_transitions);

    public AnimatorController AddState(AnimatorState state)
    {
        if (_states.ContainsKey(state.Name)) throw new ArgumentException($"Controller '{Name}' already has a state '{state.Name}'.");
        if (!(state.Length > 0f)) throw new ArgumentException($"Controller '{Name}', state '{state.Name}': the length must be positive.");
        _states[state.Name] = state;
        _stateList.Add(state);
        DefaultState ??= state.Name;
        return this;
    }

    public AnimatorController AddState(string name, float length = 1f, bool loop = true, string? pose = null)
        => AddState(new AnimatorState { Name = name, Length = length, Loop = loop, Pose = pose });

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _parameters[name] = defaultValue;
        return this;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    /// <summary>From <paramref name="from"/> (null: any state) to <paramref name="to"/> when every
    /// condition holds; conditions are written "walk" (true) or "!walk" (false).</summary>
    public AnimatorController When(string? from, string to, params string[] conditions)
        => AddTransition(new AnimatorTransition { From = from, To = to, Conditions = Parse(conditions) });

    /// <summary>Like <see cref="When"/>, clearing the tested parameters when taken.</summary>
    public AnimatorController WhenConsumed(string? from, string to, params string[] conditions)
        => AddTransition(new AnimatorTransition { From = from, To = to, Conditions = Parse(conditions), Consume = true });

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once it has played through.</summary>
    public AnimatorController After(string from, string to)
        => AddTransition(new AnimatorTransition { From = from, To = to, ExitTime = 1f });

    private static AnimatorCondition[] Parse(string[] conditions)
        => conditions.Select(c => c.StartsWith('!') ? new AnimatorCondition(c[1..], false) : new AnimatorCondition(c, true)).ToArray();

    public bool HasState(string name) => _states.ContainsKey(name);

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    /// <summary>Everything that would make the controller misbehave, each naming the controller and the part.</summary>
    public IReadOnlyList<string> Validate()
    {
        var errors = new List<string>();
        if (_stateList.Count == 0) errors.Add($"Controller '{Name}' has no states.");
        if (DefaultState is not null && !HasState(DefaultState)) errors.Add($"Controller '{Name}': the default state '{DefaultState}' is not one of its states.");
        foreach (AnimatorState s in _stateList)
            if (!PoseLibrary.Contains(s.PoseName)) errors.Add($"Controller '{Name}', state '{s.Name}': no pose named '{s.PoseName}'.");
        for (int i = 0; i < _transitions.Count; i++)
        {
            AnimatorTransition t = _transitions[i];
            string where = $"Controller '{Name}', transition {i} ({t.From ?? "any state"} -> {t.To})";
            if (t.From is not null && !HasState(t.From)) errors.Add($"{where}: no state '{t.From}'.");
            if (!HasState(t.To)) errors.Add($"{where}: no state '{t.To}'.");
            foreach (AnimatorCondition c in t.Conditions)
                if (!HasParameter(c.Parameter)) errors.Add($"{where}: no parameter '{c.Parameter}'.");
            if (t.Conditions.Count == 0 && t.ExitTime is null) errors.Add($"{where}: neither a condition nor an exit time, so it would fire every frame.");
        }
        return errors;
    }

    public override string ToString() => Name;
}
