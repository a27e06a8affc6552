using System.Numerics;
using System.Text.Json;

namespace Hearthwick.Engine.Content;

/// <summary>Where a value was written and which ids it sees ("#id" looks in its own prefab instance first, then outwards).</summary>
internal sealed record ValueSource(string File, IdScope Scope);

/// <summary>The ids of one scene or of one prefab instance.</summary>
internal sealed class IdScope(IdScope? outer)
{
    private readonly Dictionary<string, ObjectDraft> _ids = new(StringComparer.Ordinal);

    public IdScope? Outer { get; } = outer;

    public bool TryDeclare(string id, ObjectDraft obj) => _ids.TryAdd(id, obj);

    public ObjectDraft? Find(string id)
    {
        for (IdScope? s = this; s is not null; s = s.Outer)
            if (s._ids.TryGetValue(id, out ObjectDraft? found)) return found;
        return null;
    }
}

/// <summary>A transform's "at": the place as written, and the object it names once the scene is checked.</summary>
internal sealed class PlacementAt(string reference, ValueSource source)
{
    public string Reference { get; } = reference;
    public ValueSource Source { get; } = source;
    public ObjectDraft? Target { get; set; }
}

/// <summary>One object of a scene as read from its files, prefabs expanded and overrides applied.</summary>
internal sealed class ObjectDraft(string name, ObjectDraft? parent, string file)
{
    private string? _path;

    public string Name { get; } = name;
    public ObjectDraft? Parent { get; } = parent;
    public string File { get; } = file;
    public string Tag { get; set; } = Core.GameObject.Untagged;
    public int Layer { get; set; }
    public bool Active { get; set; } = true;
    public Vector3 Position { get; set; }
    public Vector3 EulerDegrees { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Set when the transform names a place: position and rotation are then in that object's frame.</summary>
    public PlacementAt? At { get; set; }
    public List<ComponentDraft> Components { get; } = new();
    public List<ObjectDraft> Children { get; } = new();

    public string Path => _path ??= Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>Adds this object and everything under it, parents before children, in file order.</summary>
    public void AddSelfAndDescendants(List<ObjectDraft> all)
    {
        all.Add(this);
        foreach (ObjectDraft child in Children) child.AddSelfAndDescendants(all);
    }
}

/// <summary>A component of an object: its type (null when the name is unknown) and the fields the files give it, in order.</summary>
internal sealed class ComponentDraft(string typeName, Type? type, string file)
{
    public string TypeName { get; } = typeName;
    public Type? Type { get; } = type;
    public string File { get; } = file;
    public bool Enabled { get; set; } = true;
    public List<(string Name, JsonElement Value, ValueSource Source)> Fields { get; } = new();

    /// <summary>Sets a field, replacing an earlier value (a prefab override replaces the prefab's own).</summary>
    public void SetField(string name, JsonElement value, ValueSource source)
    {
        for (int i = 0; i < Fields.Count; i++)
            if (Fields[i].Name == name) { Fields[i] = (name, value, source); return; }
        Fields.Add((name, value, source));
    }
}

/// <summary>A scene as read: its root objects, every error met on the way, and whether the files could be parsed at all.</summary>
internal sealed class SceneDraft(string name, string file)
{
    public string Name { get; } = name;
    public string File { get; } = file;
    public List<ObjectDraft> Roots { get; } = new();
    public IdScope Ids { get; } = new(null);
    public ErrorList Errors { get; } = new();

    /// <summary>A file did not parse; checking references would only repeat that fault in other words.</summary>
    public bool Unreadable { get; set; }

    /// <summary>Every content file this scene read (itself, includes, prefab files), by its path under the content folder.</summary>
    public HashSet<string> FilesRead { get; } = new(StringComparer.Ordinal);

    /// <summary>Every object, parents before children, in file order (a new list: the reader may still add roots).</summary>
    public List<ObjectDraft> AllObjects()
    {
        var all = new List<ObjectDraft>();
        foreach (ObjectDraft root in Roots) root.AddSelfAndDescendants(all);
        return all;
    }
}
