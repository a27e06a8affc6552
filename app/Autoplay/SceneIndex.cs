using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Game;

namespace Hearthwick.App.Autoplay;

/// <summary>
/// The objects the bot looks at, gathered in the order a walk over the scene meets them and gathered again
/// only when the scene's objects change (a load, an object made, destroyed or moved under another, a
/// component added or removed): walking every object of the gameplay scene each frame was most of the bot's
/// time. Whether an object is switched on, or a component enabled, is still read live each frame.
/// </summary>
internal sealed class SceneIndex
{
    /// <summary>Components the bot reads a conversation or a choice screen from, besides the task steps.</summary>
    public const string Statements = "L1Statements", Dressing = "ChangeDress";

    private readonly List<GameObject> _withColliders = new();
    private readonly List<GameObject> _withTaskParts = new();
    private readonly List<GameManager> _managers = new();
    private Scene? _scene;
    private int _version = -1;

    /// <summary>Objects with a collider of any kind (a trigger may be switched on later).</summary>
    public IReadOnlyList<GameObject> WithColliders => _withColliders;

    /// <summary>Objects with a task step, a cash machine, a conversation component or the dressing screen.</summary>
    public IReadOnlyList<GameObject> WithTaskParts => _withTaskParts;

    /// <summary>Brings the index up to date with the world's objects; cheap when nothing has changed.</summary>
    public void Refresh(World world)
    {
        if (ReferenceEquals(_scene, world.ActiveScene) && _version == world.HierarchyVersion) return;
        _scene = world.ActiveScene;
        _version = world.HierarchyVersion;
        _withColliders.Clear();
        _withTaskParts.Clear();
        _managers.Clear();
        foreach (GameObject go in world.Objects)
        {
            bool collider = false, task = false;
            foreach (Component c in go.Components)
            {
                collider |= c is Collider;
                task |= TaskTargets.TaskComponents.Contains(c.GetType().Name) || c.GetType().Name is Statements or Dressing;
                if (c is GameManager gm) _managers.Add(gm);
            }
            if (collider) _withColliders.Add(go);
            if (task) _withTaskParts.Add(go);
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
