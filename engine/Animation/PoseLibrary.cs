using Hearthwick.Engine.Animation.Poses;

namespace Hearthwick.Engine.Animation;

/// <summary>
/// Poses by name. A controller state (or a legacy clip) names its pose; without a name of its own the
/// state's name is looked up, so a state called "Sitt" or "talking" poses without any mapping. Names
/// are compared without regard to case.
/// </summary>
public static class PoseLibrary
{
    /// <summary>Never changed once published: an addition publishes a new copy, so the lookups of every frame
    /// need no lock.</summary>
    private static volatile Dictionary<string, PoseFunction> _poses = new(StringComparer.OrdinalIgnoreCase);
    private static readonly object AddGate = new();

    static PoseLibrary()
    {
        Add(LocomotionPoses.Rest, "Rest", "Still", "Stand", "Caught");
        Add(LocomotionPoses.Idle, "Idle", "Breathe");
        Add(LocomotionPoses.Walk, "Walk");
        Add(LocomotionPoses.Run, "Run");
        Add(LocomotionPoses.Jump, "Jump");
        Add(TaskPoses.Sit, "Sit", "Sitt", "Sitting");
        Add(TaskPoses.Pick, "Pick", "PickUp");
        Add(TaskPoses.Tray, "TrayPick", "Tray");
        Add(TaskPoses.TrayWalk, "TrayWalk");
        Add(TaskPoses.Basket, "BasketPick", "Basket");
        Add(TaskPoses.BasketWalk, "BasketWalk");
        Add(TaskPoses.PushCart, "PushCart");
        Add(TaskPoses.CartIdle, "CartIdle");
        Add(TaskPoses.Sweep, "Sweep", "Brush");
        Add(TaskPoses.Talk, "Talk", "talking");
        Add(TaskPoses.Wake, "Wake", "Stretch");
        Add(TaskPoses.Kick, "Kick");
        Add(TaskPoses.Cheer, "Cheer", "CheerUp");
        Add(DancePoses.Sway, "Dance1", "DanceSway");
        Add(DancePoses.Twist, "Dance2", "DanceTwist");
        Add(DancePoses.Hop, "Dance3", "DanceHop");
        Add(DancePoses.Clap, "Dance4", "DanceClap");
        Add(DancePoses.Spin, "Dance5", "DanceSpin");
        Add(PropPoses.DoorClosed, "Closed", "DoorClosed");
        Add(PropPoses.DoorOpen, "Open", "DoorOpen");
        Add(PropPoses.DoorClose, "Close", "DoorClose");
        Add(PropPoses.DrumSpin, "DrumSpin", "MachineRun");
        Add(PropPoses.Swing, "Swing");
    }

    private static void Add(PoseFunction pose, params string[] names)
    {
        foreach (string name in names) _poses[name] = pose;
    }

    /// <summary>Adds or replaces a pose under a name (for content that brings its own gestures).</summary>
    public static void Register(string name, PoseFunction pose)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (AddGate)
        {
            var copy = new Dictionary<string, PoseFunction>(_poses, StringComparer.OrdinalIgnoreCase) { [name] = pose };
            _poses = copy;
        }
    }

    public static bool TryGet(string name, out PoseFunction pose)
    {
        return _poses.TryGetValue(name, out pose!);
    }

    public static bool Contains(string name) => TryGet(name, out _);

    public static IReadOnlyCollection<string> Names
    {
        get => _poses.Keys.ToArray();
    }
}
