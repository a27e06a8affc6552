using System.Numerics;
using Hearthwick.Desktop.Ui;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.MiniMap;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hearthwick.Desktop.Overlays;

/// <summary>
/// Over the interface: while the minimap shows, a round pointer with the distance leads to the active checkpoint
/// whenever its glow cannot be seen (off the screen, behind a wall, behind her, under a control). It leads along
/// the walkable way, to the next turn (a doorway) rather than through the walls. The glow itself stays.
/// </summary>
public sealed class MarkerPointerLayer : IOverlayLayer
{
    private const string WallTag = "Wall";
    private const double RouteSeconds = 0.5;
    private static readonly RlColor Badge = new(47, 58, 86, 225);
    private static readonly RlColor Amber = new(255, 194, 61, 255);
    private static readonly RlColor Label = new(255, 253, 248, 255);

    private readonly UiLayer _interface;
    private readonly List<MiniMap> _maps = new();
    private readonly List<UiRect> _controls = new();
    private readonly OverlayText _distance = new(bold: true);
    private static readonly string?[] MetreTexts = new string?[1000];   // each distance's text made once
    private readonly Engine.Navigation.NavMeshPath _path = new();
    private MiniMapMarker? _routeTo;
    private double _routeAt = double.NegativeInfinity;

    public MarkerPointerLayer(World world, UiLayer interfaceLayer)
    {
        _interface = interfaceLayer;
        world.MakeCurrent();
        _maps.AddRange(EngineObject.FindObjectsOfType<MiniMap>().Where(m => m.IsActiveAndEnabled));
        world.BehaviourEnabled += b => { if (b is MiniMap m && !_maps.Contains(m)) _maps.Add(m); };
        world.BehaviourDisabled += b => { if (b is MiniMap m) _maps.Remove(m); };
    }

    public void Update(World world) { }

    public void Draw(World world)
    {
        world.MakeCurrent();
        MiniMap? map = _maps.Find(MiniMapLayer.IsShown);
        if (map is null || map.ActiveCheckpoint() is not { } marker || RenderSet.Of(world).ActiveCamera is not { } camera) return;

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Vector3 goal = marker.Transform.Position + new Vector3(0f, 0.6f, 0f);
        Vector3 eye = camera.Transform.Position;
        Vector3 projected = camera.WorldToScreenPoint(goal, width, height);
        Vector3 line = goal - eye;
        float length = line.Length();
        bool hidden = length > 0.01f && (Physics.Raycast(eye, line / length, out _, length, WallTag) || BehindMovingPiece(world, eye, line / length, length, marker))
            || BehindTarget(camera, map.Target!, projected, width, height);

        float scale = new CanvasScaling(Math.Max(1, width), Math.Max(1, height)).Scale;
        float radius = 34f * scale;
        GatherControls(map, width, height);
        if (MarkerPointer.Place(projected, hidden, width, height, _controls, radius * 1.3f) is null) return;

        // Not straight at the marker through the walls: at the next turn of the walkable way (a doorway), with
        // the distance still to walk.
        (Vector3 next, float walk) = NextTurn(world, map.Target!.Position, marker, goal);
        Vector3 nextOnScreen = camera.WorldToScreenPoint(next, width, height);
        if (MarkerPointer.Place(nextOnScreen, true, width, height, _controls, radius * 1.3f) is { } place)
            DrawPointer(place, radius, scale, walk);
    }

    /// <summary>The next corner of the walkable way more than a step away (the marker itself at the end) and the
    /// length of the way; searched again twice a second.</summary>
    private (Vector3 Next, float Walk) NextTurn(World world, Vector3 from, MiniMapMarker marker, Vector3 goal)
    {
        double now = world.Clock.UnscaledTime;
        if (!ReferenceEquals(marker, _routeTo) || now - _routeAt >= RouteSeconds)
        {
            _routeTo = marker;
            _routeAt = now;
            if (!Engine.Navigation.NavMesh.CalculatePath(from, marker.Transform.Position, _path)) _path.ClearCorners();
        }
        IReadOnlyList<Vector3> corners = _path.Corners;
        float walk = 0f;
        Vector3 previous = from, next = goal;
        bool chosen = false;
        for (int i = 1; i < corners.Count; i++)
        {
            walk += Flat(corners[i] - previous);
            previous = corners[i];
            if (!chosen && i < corners.Count - 1 && Flat(corners[i] - from) > 1.2f)
            {
                next = corners[i] + new Vector3(0f, 0.6f, 0f);
                chosen = true;
            }
        }
        return (next, corners.Count > 1 ? walk : Flat(goal - from));
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);


    /// <summary>A closed door leaf or another moving piece (they have no body) stands between the camera and the
    /// marker; the checkpoint's own pieces (the thing to pick) do not count.</summary>
    private static bool BehindMovingPiece(World world, Vector3 eye, Vector3 direction, float length, MiniMapMarker marker)
    {
        Engine.Core.Transform own = marker.Transform.Parent ?? marker.Transform;
        foreach (MeshRenderer r in RenderSet.Of(world).MovingSpan)
        {
            if (r.Opacity < 1f || r.Transform.IsChildOf(own)) continue;
            if (r.Bounds.CrossedBy(eye, direction, length)) return true;
        }
        return false;
    }

    /// <summary>The marker lies beyond her and within her outline on the screen: the camera looks past her at it.</summary>
    private static bool BehindTarget(Camera camera, Engine.Core.Transform target, Vector3 projected, int width, int height)
    {
        // Faded out (the camera right behind her), she hides nothing.
        if (target.GameObject.GetComponentInChildren<MeshRenderer>() is { Opacity: < 0.5f }) return false;
        Vector3 feet = camera.WorldToScreenPoint(target.Position, width, height);
        Vector3 head = camera.WorldToScreenPoint(target.Position + new Vector3(0f, 1.75f, 0f), width, height);
        if (feet.Z <= 0f || projected.Z <= feet.Z) return false;
        float halfWidth = (feet.Y - head.Y) * 0.25f;
        return projected.Y >= head.Y && projected.Y <= feet.Y && MathF.Abs(projected.X - (feet.X + head.X) / 2f) <= halfWidth;
    }

    /// <summary>The on-screen controls that take the pointer, and the minimap, in window pixels.</summary>
    private void GatherControls(MiniMap map, int width, int height)
    {
        _controls.Clear();
        Rectangle r = MiniMapLayer.RectOn(map, width, height);
        _controls.Add(new UiRect(r.X, r.Y, r.Width, r.Height));
        UiTree tree = _interface.Tree;
        UiRect window = tree.Scaling.CanvasRect;
        foreach (UiNode node in tree.Nodes)
        {
            if (node.Rect.Width >= window.Width * 0.5f || node.Rect.Height >= window.Height * 0.5f || !IsControl(node.Object)) continue;
            (float left, float top, float w, float h) = tree.Scaling.ToScreen(node.Rect);
            _controls.Add(new UiRect(left, top, w, h));
        }
    }

    private static bool IsControl(GameObject go)
    {
        foreach (Component c in go.Components)
            if (c is IPointerHandler { CoversWorld: false } && c is Behaviour { Enabled: true }) return true;
        return false;
    }

    private void DrawPointer(MarkerPointerPlace place, float radius, float scale, float metres)
    {
        Vector2 c = place.Position;
        Raylib.DrawCircleV(c + new Vector2(0f, 3f * scale), radius, new RlColor(0, 0, 0, 50));
        Raylib.DrawCircleV(c, radius, Badge);
        Raylib.DrawCircleLinesV(c, radius, Amber);

        float turn = place.Angle * MathF.PI / 180f;
        Vector2 Dir(float a, float l) => c + new Vector2(MathF.Sin(turn + a), -MathF.Cos(turn + a)) * l;
        // The arrowhead on the rim, pointing the way; the distance inside.
        Vector2 tip = Dir(0f, radius * 1.45f), wingL = Dir(-0.42f, radius * 0.92f), wingR = Dir(0.42f, radius * 0.92f);
        Raylib.DrawTriangle(tip, wingL, wingR, Amber);
        Raylib.DrawTriangle(tip, wingR, wingL, Amber);

        int whole = (int)MathF.Round(metres);
        string text = (uint)whole < MetreTexts.Length ? MetreTexts[whole] ??= $"{whole} m" : $"{whole} m";
        _distance.Draw(_interface.Fonts, text, 22f * scale, new Rectangle(c.X - radius, c.Y - radius, radius * 2f, radius * 2f), Label, TextAlign.Centre);
    }
}
