/*
 * Keeps an object's components and answers lookups over them, while the parent and child links
 * live in its Transform, which the activity test and the wider searches walk. Adding a component
 * first tells the owning scene that the hierarchy changed, then hands the component to the world's
 * Lifecycle, which runs handlers such as Awake and OnEnable. SetActive reaches Lifecycle only when
 * the effective state flips. Construction, activation and the static finders go through
 * World.Require().
 */
namespace Hearthwick.Engine.Core;

/// <summary>A scene object: a name, a tag, an active flag, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    /// <summary>
    /// Transform rewrites this for the whole subtree when the object gets a parent, so children
    /// share their parent's scene.
    /// </summary>
    internal Scene OwnerScene;

    /// <summary>Kept across loads was asked for while its scene was being built.</summary>
    internal bool KeepAcrossLoadsWhenBuilt;

    /// <summary>Creates an object in the scene being built, or else in the active scene.</summary>
    public GameObject(string name = "GameObject")
    {
        _name = name;
        World world = World.Require();
        OwnerScene = world.SceneForNewObjects;
        Transform = new Transform();
        Transform.Attach(this);
        // The transform goes in first and AddComponent refuses that type, so lookups meet it
        // before other components.
        _components.Add(Transform);
        OwnerScene.AddRoot(this);
    }

    public override string Name { get => _name; set => _name = value ?? ""; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene => OwnerScene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object, every parent and its scene are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // A scene still being built counts as inactive, so components added meanwhile get no
            // Awake until Lifecycle.SceneActivated wakes them together.
            if (IsDestroyed || !OwnerScene.IsLoaded) return false;
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public ListView<Component> Components => new(_components);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Read before the flag changes, to compare effective states. Under a switched-off parent
        // both reads are false, so only the flag changes and no handler runs; otherwise the states
        // differ and !wasActive is the new one.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (ActiveInHierarchy != wasActive) World.Require().Lifecycle.HierarchyActivationChanged(this, !wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        // Attached and listed before Lifecycle hears of it, since Lifecycle reads the component's
        // GameObject and an Awake run from there can already find the component. On an active
        // object Awake and OnEnable run before this method returns.
        component.Attach(this);
        _components.Add(component);
        OwnerScene.HierarchyChanged();
        World.Require().Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Called by Lifecycle.DestroyComponent after OnDisable and OnDestroy have run and the
    /// component is marked destroyed; this only unlists it.
    /// </summary>
    internal void RemoveComponentInternal(Component component)
    {
        _components.Remove(component);
        OwnerScene.HierarchyChanged();
    }

    /// <summary>
    /// Returns the first match in the order added; T may be an interface. Destroyed components are
    /// skipped because destroying a whole object marks them but leaves them in the list.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which CollectInChildren relies on to gather a subtree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of a type on this object or its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Checked again at each level of the recursion, so a switched-off child hides its whole
        // branch unless includeInactive is set.
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object and goes up to the root; inactive ancestors are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>An active object by name, or by a path of names such as "Canvas/Panel/Ok".</summary>
    public static GameObject? Find(string nameOrPath) => World.Require().FindActiveObject(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.Require().FindActiveWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Require().FindAllActiveWithTag(tag);

    /// <summary>The object's path from its root, for messages: "Root/Child/Leaf".</summary>
    public string Path
    {
        get
        {
            // Names are pushed leaf first, and a stack enumerates from the last one pushed, so the
            // root comes out first.
            var parts = new Stack<string>();
            for (Transform? t = Transform; t is not null; t = t.Parent) parts.Push(t.GameObject.Name);
            return string.Join('/', parts);
        }
    }
}
