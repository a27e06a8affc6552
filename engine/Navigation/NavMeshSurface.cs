using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Navigation;

/// <summary>Marks the solid colliders of this object (and, with <see cref="IncludeChildren"/>, of its
/// children) as floors that agents walk on. A floor's top is walkable wherever nothing stands on it.</summary>
public sealed class NavMeshSurface : Behaviour
{
    public bool IncludeChildren { get; set; } = true;

    protected internal override void OnEnable() => NavMesh.MarkDirty();

    protected internal override void OnDisable() => NavMesh.MarkDirty();
}

/// <summary>Leaves the colliders of this object and its children out of the walkable grid (door leaves,
/// moving props), or with <see cref="Floor"/> makes them floors.</summary>
public sealed class NavMeshModifier : Behaviour
{
    public bool IgnoreFromBuild { get; set; } = true;

    public bool Floor { get; set; }

    protected internal override void OnEnable() => NavMesh.MarkDirty();

    protected internal override void OnDisable() => NavMesh.MarkDirty();
}
