namespace Hearthwick.Engine.Navigation;

/// <summary>How the walkable grid is built: its resolution and the body of the agents that walk it.</summary>
public sealed class NavMeshSettings
{
    /// <summary>Side of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Obstacles are grown by this much, so a path keeps an agent's body clear of them.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>The highest step between neighbouring cells that an agent walks up or down.</summary>
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>How far from the walkable area a start or a destination may lie and still be snapped onto it.</summary>
    public float SampleDistance { get; set; } = 3f;

    /// <summary>A grid larger than this many cells gets coarser cells, so a huge floor cannot exhaust memory.</summary>
    public int MaxCells { get; set; } = 2_000_000;

    /// <summary>Colliders on objects with these tags are floors (as well as those under a <see cref="NavMeshSurface"/>).</summary>
    public HashSet<string> FloorTags { get; } = new(StringComparer.Ordinal) { "TerrianCollider", "Road" };

    /// <summary>Moving bodies: objects with these tags (or under them) are neither floors nor obstacles.</summary>
    public HashSet<string> IgnoredTags { get; } = new(StringComparer.Ordinal) { "Player", "Car", "Family", "CutSceneCamera" };
}
