namespace Hearthwick.Engine.Core;

/// <summary>A set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, bool isPersistent = false)
    {
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>The scene of objects kept across loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>False while the scene is still being built; its objects then get no handler calls.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Counts every change to which objects exist, where they hang and which components they carry,
    /// in any scene: a tool that indexes the scene rebuilds when it moves. Switching objects or components on
    /// and off does not count.</summary>
    internal static int HierarchyChanges => Volatile.Read(ref _hierarchyChanges);

    private static int _hierarchyChanges;

    internal static void HierarchyChanged() => Interlocked.Increment(ref _hierarchyChanges);

    internal void AddRoot(GameObject go)
    {
        _roots.Add(go);
        HierarchyChanged();
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        HierarchyChanged();
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => Name;
}
