namespace Hearthwick.Engine.Core;

/// <summary>A set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    private readonly World _world;

    internal Scene(World world, string name, bool isPersistent = false)
    {
        _world = world;
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>The scene of objects kept across loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>False while the scene is still being built; its objects then get no handler calls.</summary>
    public bool IsLoaded { get; internal set; }

    public ListView<GameObject> RootObjects => new(_roots);

    /// <summary>An object of this scene was made, destroyed or moved, or gained or lost a component.</summary>
    internal void HierarchyChanged() => _world.HierarchyChanged();

    internal void AddRoot(GameObject go)
    {
        _roots.Add(go);
        HierarchyChanged();
    }

    internal void RemoveRoot(GameObject go)
    {
        ReferenceList.Remove(_roots, go);
        HierarchyChanged();
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => Name;
}
