using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Game;

namespace Hearthwick.App.Autoplay;

/// <summary>
/// The objects the bot looks at, gathered in the order a walk over the scene meets them and gathered again
/// only when the scene's objects change (a load, an object made, destroyed or moved under another, a
/// component added or removed): walking every object of the gameplay scene each frame was most of the bot's
/// time. With each object its colliders and the components the bot reads are kept, in component order, so
/// a frame never walks an object's components. Whether an object is switched on, or a component enabled,
/// is still read live each frame.
/// </summary>
internal sealed class SceneIndex
{
    /// <summary>Components the bot reads a conversation or a choice screen from, besides the task steps.</summary>
    public const string Statements = "L1Statements", Dressing = "ChangeDress", PickCheckPoint = "PickCheckPoint", CashMachine = "AtmSystem";

    private readonly List<Volume> _volumes = new();
    private readonly List<TaskPart> _taskParts = new();
    private readonly List<TaskPart> _talkParts = new();
    private readonly List<TaskPart> _cashMachineParts = new();
    private readonly List<GameManager> _managers = new();
    private Scene? _scene;
    private int _version = -1;

    /// <summary>An object with a collider of any kind (a trigger may be switched on later), with its colliders
    /// and its task components.</summary>
    internal sealed record Volume(GameObject Object, Collider[] Colliders, Component[] Tasks)
    {
        /// <summary>The target it made last time, handed out again while nothing about it changes.</summary>
        public TaskTarget? Last;
    }

    /// <summary>An object with a task step, a cash machine, a conversation component or the dressing screen:
    /// its task components, and the ones a conversation, a choice screen or the cash machine are read from.</summary>
    internal sealed record TaskPart(GameObject Object, Component[] Tasks, Component[] Talks, Component[] CashMachines);

    public IReadOnlyList<Volume> Volumes => _volumes;

    public IReadOnlyList<TaskPart> TaskParts => _taskParts;

    /// <summary>The task parts with a conversation or choice screen, and those with a cash machine, in the same order.</summary>
    public IReadOnlyList<TaskPart> TalkParts => _talkParts;

    public IReadOnlyList<TaskPart> CashMachineParts => _cashMachineParts;

    /// <summary>Brings the index up to date with the world's objects; cheap when nothing has changed.</summary>
    public void Refresh(World world)
    {
        if (ReferenceEquals(_scene, world.ActiveScene) && _version == world.HierarchyVersion) return;
        _scene = world.ActiveScene;
        _version = world.HierarchyVersion;
        _volumes.Clear();
        _taskParts.Clear();
        _talkParts.Clear();
        _cashMachineParts.Clear();
        _managers.Clear();
        var colliders = new List<Collider>();
        var tasks = new List<Component>();
        var talks = new List<Component>();
        var cashMachines = new List<Component>();
        foreach (GameObject go in world.Objects)
        {
            colliders.Clear();
            tasks.Clear();
            talks.Clear();
            cashMachines.Clear();
            bool part = false;
            foreach (Component c in go.Components)
            {
                string name = SceneFields.ClassName(c);
                bool task = TaskTargets.TaskComponents.Contains(name);
                if (c is Collider collider) colliders.Add(collider);
                if (task) tasks.Add(c);
                if (name is PickCheckPoint or Dressing or Statements) talks.Add(c);
                if (name == CashMachine) cashMachines.Add(c);
                part |= task || name is Statements or Dressing;
                if (c is GameManager gm) _managers.Add(gm);
            }
            if (colliders.Count > 0) _volumes.Add(new Volume(go, [.. colliders], [.. tasks]));
            if (!part) continue;
            var taskPart = new TaskPart(go, [.. tasks], [.. talks], [.. cashMachines]);
            _taskParts.Add(taskPart);
            if (talks.Count > 0) _talkParts.Add(taskPart);
            if (cashMachines.Count > 0) _cashMachineParts.Add(taskPart);
        }
    }

    /// <summary>The first switched-on, enabled <see cref="GameManager"/>, as a look-up by type finds it.</summary>
    public GameManager? Manager()
    {
        foreach (GameManager gm in _managers)
            if (gm && gm.GameObject.ActiveInHierarchy && gm.Enabled) return gm;
        return null;
    }
}
