using System.Numerics;
using Hearthwick.Engine.MiniMap;
using RlColor = Raylib_cs.Color;

namespace Hearthwick.Desktop.Overlays;

public sealed partial class MiniMapLayer
{
    private static readonly RlColor TargetColour = new(242, 107, 91, 255);

    /// <summary>The one the map follows, as an arrow in the middle pointing where she faces (the car's heading
    /// while she drives), unless it carries a marker of its own.</summary>
    private static void DrawTargetArrow(MiniMap map, Vector2 centre, float scale)
    {
        if (map.Target is not { } target || !target) return;
        if (target.GameObject.GetComponent<MiniMapMarker>() is { Kind: MarkerKind.Player or MarkerKind.Car }) return;
        float size = 14f * MathF.Max(0.6f, scale * 1.4f);
        float turn = map.TargetHeading * MathF.PI / 180f;
        Vector2 Dir(float a, float l) => centre + new Vector2(MathF.Sin(turn + a), -MathF.Cos(turn + a)) * l;
        Vector2 tip = Dir(0f, size), left = Dir(-2.5f, size * 0.8f), right = Dir(2.5f, size * 0.8f), back = Dir(MathF.PI, size * 0.35f);
        Arrow(tip, left, back, right, size * 0.25f, Outline);
        Arrow(tip, left, back, right, 0f, TargetColour);
    }
}
