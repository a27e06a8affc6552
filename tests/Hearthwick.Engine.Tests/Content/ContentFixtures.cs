using System.Numerics;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Tests.Content;

public enum ProbeMode { Idle, Walk, Run }

[Flags]
public enum ProbeFlags { None = 0, Red = 1, Green = 2, Blue = 4 }

/// <summary>A plain record nested in a component, like a per-level list of scene changes.</summary>
public sealed class ProbeRecord
{
    public string label = "";
    public List<GameObject> on = new();
    public float weight = 1f;
}

public struct ProbePoint
{
    public Vector3 position;
    public Quaternion rotation;
}

/// <summary>Stands for an asset type (a clip, a sprite) that another layer registers.</summary>
public sealed class ProbeSound(string name)
{
    public string Name { get; } = name;
}

/// <summary>One field of every kind a scene file can fill.</summary>
public sealed class FieldProbe : Behaviour
{
    public int count;
    public float speed;
    public bool flag;
    public string text = "";
    public long big;
    public ProbeMode mode;
    public ProbeFlags flags;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 corners;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public int? maybe = 1;
    public List<int> numbers = new();
    public float[] weights = [];
    public IReadOnlyList<string> words = [];
    public ProbeRecord record = new();
    public ProbeRecord[] records = [];
    public ProbePoint point;
    public Hearthwick.Engine.Physics.Bounds area;
    public GameObject? target;
    public Transform? spot;
    public TargetProbe? probe;
    public Behaviour? anyBehaviour;
    public List<Transform> spots = new();
    public ProbeSound? sound;
    public readonly List<string> fixedList = new() { "default" };
    public ClickEvent OnClick { get; } = new();

    [SceneField] private string key = "Level";
    private string hidden = "untouched";

    public string Key => key;
    public string Hidden => hidden;

    public float Speed { get; set; }

    [SceneField] public int Guarded { get; private set; }

    public ProbeRecord Settings { get; } = new() { weight = 2f };

    private int _checkedValue;

    /// <summary>A setter that refuses bad values, as some engine components do.</summary>
    public int Checked
    {
        get => _checkedValue;
        set => _checkedValue = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must not be negative");
    }
}

/// <summary>A target for references and click bindings: records what was called on it.</summary>
public sealed class TargetProbe : Behaviour
{
    public readonly List<string> Calls = new();

    public void Ping() => Calls.Add("Ping");
    public void Count(int n) => Calls.Add($"Count {n}");
    public void Scale(float f) => Calls.Add($"Scale {f}");
    public void Say(string s) => Calls.Add($"Say {s}");
    public void Toggle(bool b) => Calls.Add($"Toggle {b}");
}

/// <summary>A second component with a Ping, so a binding to an object with both must say which.</summary>
public sealed class OtherTarget : Behaviour
{
    public void Ping() { }
}

/// <summary>Declares a list one entry per level and a reference every scene must set.</summary>
public sealed class LevelListProbe : Behaviour
{
    [MinLength(3)] public List<GameObject> Levels = new();
    [SceneRequired] public GameObject? Manager;
}

/// <summary>Counts its frames, to see that a scene keeps running.</summary>
public sealed class FrameCounter : Behaviour
{
    public int Frames;

    protected internal override void Update() => Frames++;
}

public static class DuplicateNamesA
{
    public sealed class Twin : Behaviour;
}

public static class DuplicateNamesB
{
    public sealed class Twin : Behaviour;
}
