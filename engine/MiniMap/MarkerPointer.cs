using System.Numerics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.MiniMap;

/// <summary>Where the pointer to the active checkpoint goes on the screen: <see cref="Position"/> in window
/// pixels, <see cref="Angle"/> in degrees clockwise from up (the way to the marker).</summary>
public readonly record struct MarkerPointerPlace(Vector2 Position, float Angle);

/// <summary>
/// The pointer that leads to the active checkpoint when its own glow cannot be seen: off the screen, behind
/// a wall, or under one of the on-screen controls. It sits inside the screen's margin, toward the marker,
/// and never on a control.
/// </summary>
public static class MarkerPointer
{
    /// <summary>Share of the window kept free at each edge.</summary>
    public const float EdgeMargin = 0.07f;

    /// <param name="projected">The marker on the screen: window pixels (+Y down) and the depth in front of the camera.</param>
    /// <param name="hiddenByWall">A wall stands between the camera and the marker.</param>
    /// <param name="controls">The on-screen controls (and the minimap), in window pixels; the pointer keeps off them.</param>
    /// <param name="clearance">Half the pointer's size, kept between it and a control.</param>
    public static MarkerPointerPlace? Place(Vector3 projected, bool hiddenByWall, float width, float height, IReadOnlyList<UiRect> controls, float clearance)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        float left = width * EdgeMargin, right = width * (1f - EdgeMargin), top = height * EdgeMargin, bottom = height * (1f - EdgeMargin);
        var point = new Vector2(projected.X, projected.Y);
        bool behind = projected.Z <= 0f;
        bool inside = !behind && point.X >= left && point.X <= right && point.Y >= top && point.Y <= bottom;
        if (inside && !hiddenByWall && !Covers(controls, point, 0f)) return null;   // its glow shows

        Vector2 way = behind ? centre - point : point - centre;   // behind the camera the projection is mirrored
        if (way.LengthSquared() < 1e-6f) way = new Vector2(0f, 1f);
        Vector2 at = inside ? point : centre + way * EdgeScale(way, right - centre.X, bottom - centre.Y);
        // Off the controls: slide toward the middle of the screen until clear.
        for (int i = 0; i < 40 && Covers(controls, at, clearance); i++) at = Vector2.Lerp(at, centre, 0.08f);
        Vector2 toMarker = inside ? point - at : way;
        float angle = toMarker.LengthSquared() < 1e-6f ? 180f : MathF.Atan2(toMarker.X, -toMarker.Y) * 180f / MathF.PI;
        return new MarkerPointerPlace(at, angle);
    }

    /// <summary>How far along <paramref name="way"/> the margin's border lies.</summary>
    private static float EdgeScale(Vector2 way, float halfWidth, float halfHeight)
    {
        float sx = MathF.Abs(way.X) > 1e-6f ? halfWidth / MathF.Abs(way.X) : float.PositiveInfinity;
        float sy = MathF.Abs(way.Y) > 1e-6f ? halfHeight / MathF.Abs(way.Y) : float.PositiveInfinity;
        return MathF.Min(sx, sy);
    }

    private static bool Covers(IReadOnlyList<UiRect> controls, Vector2 p, float clearance)
    {
        for (int i = 0; i < controls.Count; i++)   // by index: foreach over the interface boxes an enumerator
        {
            UiRect r = controls[i];
            if (p.X >= r.X - clearance && p.X <= r.X + r.Width + clearance && p.Y >= r.Y - clearance && p.Y <= r.Y + r.Height + clearance) return true;
        }
        return false;
    }
}
