using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Vehicles;

/// <summary>What a car drives on rather than into: the roads and car parks ("Road") and the ground, pavements
/// and paths ("TerrianCollider"). A driver looking ahead ignores these; a car rolls up their edges.</summary>
public static class DrivingSurface
{
    public const string RoadTag = "Road";
    public const string GroundTag = "TerrianCollider";

    public static bool Is(Collider? c) => c is not null && (c.GameObject.CompareTag(RoadTag) || c.GameObject.CompareTag(GroundTag));
}
