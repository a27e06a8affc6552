using System.Numerics;
using Hearthwick.Engine.MiniMap;

namespace Hearthwick.Desktop.Overlays;

/// <summary>Where map and world points land on the screen this frame. The map's own projection is read off
/// <see cref="MiniMap.ToMap"/>, so that footprints, route and markers agree.</summary>
internal readonly struct MapView
{
    private readonly Vector3 _target;
    private readonly Vector2 _alongX, _alongZ;
    private readonly float _half;

    public MapView(MiniMap map, Vector3 target, Vector2 centre, float half)
    {
        _target = target;
        _alongX = map.ToMap(target + Vector3.UnitX);
        _alongZ = map.ToMap(target + Vector3.UnitZ);
        Centre = centre;
        _half = half;
    }

    public Vector2 Centre { get; }

    /// <summary>A point in map coordinates (-1..1, +Y up the map) on the screen.</summary>
    public Vector2 Screen(Vector2 mapPoint) => Centre + new Vector2(mapPoint.X, -mapPoint.Y) * _half;

    /// <summary>A world point, seen from above, on the screen.</summary>
    public Vector2 World(Vector3 p) => Screen(_alongX * (p.X - _target.X) + _alongZ * (p.Z - _target.Z));
}
