using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Navigation;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.MiniMap;

/// <summary>A marker as the map shows it: <see cref="MapPosition"/> is in -1..1 across the map's square,
/// +X to the right and +Y up the map (forward); <see cref="Heading"/> is degrees clockwise from up.</summary>
public readonly record struct MiniMapMarkerView(MiniMapMarker Marker, MarkerKind Kind, Vector2 MapPosition, float Heading, Vector4 Color, bool OnEdge);

/// <summary>
/// The top-down map in a screen corner: it centres on <see cref="Target"/> and covers <see cref="ViewSize"/>
/// metres across. The markers it lists are those of active objects, placed relative to the target.
/// </summary>
public sealed class MiniMap : Behaviour
{
    /// <summary>What the map follows (the walking player, or the car once she drives).</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres from the map's left edge to its right edge.</summary>
    public float ViewSize { get; set; } = 60f;

    /// <summary>Side of the drawn map at the 1920 × 1080 reference, in pixels.</summary>
    public float ScreenSize { get; set; } = 300f;

    /// <summary>Turns the map with the view, so what lies ahead on the screen is up on the map: it follows the
    /// active camera's heading (the target's own facing when no camera looks on).</summary>
    public bool RotateWithTarget { get; set; } = true;

    /// <summary>Zooms in (factor above 1) or out, within 10 m and 1000 m across.</summary>
    public void Zoom(float factor)
    {
        if (factor > 0f && float.IsFinite(factor)) ViewSize = Math.Clamp(ViewSize / factor, 10f, 1000f);
    }

    /// <summary>The map's turn in degrees: the view's heading when the map rotates with it. The camera, not the
    /// player, decides it, so the map and the screen agree even right after the camera was dragged round.</summary>
    public float MapRotation => RotateWithTarget && Target is { } t && t ? HeadingOf(ViewForward(t)) : 0f;

    /// <summary>Where the target faces on the map, in degrees clockwise from up: the player's arrow.</summary>
    public float TargetHeading => Target is { } t && t ? EulerMath.Wrap180(HeadingOf(t.Forward) - MapRotation) : 0f;

    /// <summary>The checkpoint the route leads to: the active one nearest the target.</summary>
    public MiniMapMarker? ActiveCheckpoint()
    {
        if (Target is not { } target || !target) return null;
        MiniMapMarker? nearest = null;
        float best = float.MaxValue;
        foreach (MiniMapMarker marker in MiniMapMarker.Registry())
        {
            if (!marker.IsActiveAndEnabled || marker.Kind != MarkerKind.Checkpoint) continue;
            float d = Vector3.DistanceSquared(marker.Transform.Position, target.Position);
            if (d < best) (best, nearest) = (d, marker);
        }
        return nearest;
    }

    private static Vector3 ViewForward(Transform target)
    {
        if (World.Current is { } world && RenderSet.Of(world).ActiveCamera is { } camera)
        {
            Vector3 f = camera.Transform.Forward;
            if (f.X * f.X + f.Z * f.Z > 1e-4f) return f;
            return camera.Transform.Up;   // looking straight down: the screen's up is ahead
        }
        return target.Forward;
    }

    /// <summary>A world point in map coordinates (-1..1 across the map), or zero without a target.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        if (Target is not { } target || !target) return Vector2.Zero;
        Vector3 offset = world - target.Position;
        float turn = MapRotation * EulerMath.Deg2Rad;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        // Into the map's frame: turn the world by minus the map's rotation about the vertical.
        return new Vector2(offset.X * cos - offset.Z * sin, offset.X * sin + offset.Z * cos) / (ViewSize * 0.5f);
    }

    /// <summary>The walkable way from the target to <paramref name="destination"/> in map coordinates, for
    /// drawing the route to the next checkpoint; empty when there is none.</summary>
    public void GetRoute(Vector3 destination, List<Vector2> into)
    {
        into.Clear();
        if (Target is not { } target || !target) return;
        _route ??= new NavMeshPath();
        if (!NavMesh.CalculatePath(target.Position, destination, _route)) return;
        foreach (Vector3 corner in _route.Corners) into.Add(ToMap(corner));
    }

    private NavMeshPath? _route;

    /// <summary>Fills <paramref name="into"/> with the visible markers (the list is cleared first).</summary>
    public void GetVisibleMarkers(List<MiniMapMarkerView> into)
    {
        into.Clear();
        if (Target is not { } target || !target) return;
        foreach (MiniMapMarker marker in MiniMapMarker.Registry())
        {
            if (!marker.IsActiveAndEnabled) continue;
            Vector2 p = ToMap(marker.Transform.Position);
            bool outside = MathF.Abs(p.X) > 1f || MathF.Abs(p.Y) > 1f;
            // A checkpoint is where she must go: it always stays in sight on the edge.
            if (outside && !marker.ClampToEdge && marker.Kind != MarkerKind.Checkpoint) continue;
            if (outside) p /= MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            float heading = EulerMath.Wrap180(HeadingOf(marker.Transform.Forward) - MapRotation);
            into.Add(new MiniMapMarkerView(marker, marker.Kind, p, heading, marker.DisplayColor, outside));
        }
    }

    public List<MiniMapMarkerView> GetVisibleMarkers()
    {
        var list = new List<MiniMapMarkerView>();
        GetVisibleMarkers(list);
        return list;
    }

    /// <summary>Degrees clockwise from +Z seen from above (+X is 90).</summary>
    private static float HeadingOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * EulerMath.Rad2Deg;
}
