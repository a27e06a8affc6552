using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.MiniMap;
using Hearthwick.Engine.Navigation;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hearthwick.Desktop.Overlays;

/// <summary>
/// The minimap in the top-left corner, under the interface: the footprints of the scene's static geometry
/// around <see cref="MiniMap.Target"/>, the walkable route to the nearest checkpoint, and the markers (player,
/// car, children, checkpoints). Drawn for each minimap that is enabled on an active object while the canvas it
/// sits in (if any) is enabled, which is how the game hides it.
/// </summary>
public sealed partial class MiniMapLayer : IOverlayLayer, IDisposable
{
    /// <summary>Gap to the window's edges, in reference pixels (1920 × 1080).</summary>
    public const float Margin = 28f;

    /// <summary>How far above the target's feet the map still shows what stands there (lower floors, not the ceiling).</summary>
    internal const float Headroom = 2.2f;

    private const double RouteSeconds = 0.5;
    private static readonly RlColor Ground = new(236, 230, 214, 255);
    private static readonly RlColor Frame = new(255, 253, 248, 255);
    private static readonly RlColor Route = new(255, 194, 61, 230);
    private static readonly RlColor Outline = new(255, 255, 255, 255);

    private static readonly MarkerKind[] DrawOrder = [MarkerKind.Checkpoint, MarkerKind.Child, MarkerKind.Car, MarkerKind.Player];

    private readonly List<MiniMap> _maps = new();
    private readonly MapFootprints _footprints = new();
    private readonly MapStaticLayer _static = new();
    private readonly List<MiniMapMarkerView> _markers = new();
    private readonly NavMeshPath _path = new();
    private readonly List<Vector3> _route = new();
    private MiniMapMarker? _routeTo;
    private double _routeAt = double.NegativeInfinity;

    public MiniMapLayer(World world)
    {
        world.MakeCurrent();
        _maps.AddRange(EngineObject.FindObjectsOfType<MiniMap>().Where(m => m.IsActiveAndEnabled));
        world.BehaviourEnabled += b => { if (b is MiniMap m && !_maps.Contains(m)) _maps.Add(m); };
        world.BehaviourDisabled += b => { if (b is MiniMap m) _maps.Remove(m); };
    }

    /// <summary>Whether a minimap is drawn now: enabled on an active object, and its nearest canvas (if any) enabled.</summary>
    public static bool IsShown(MiniMap map)
    {
        if (!map.IsActiveAndEnabled || map.Target is not { } target || !target) return false;
        for (Engine.Core.Transform? t = map.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas.Enabled;
        return true;
    }

    /// <summary>Where the map sits on a window of this size, in pixels.</summary>
    public static Rectangle RectOn(MiniMap map, int width, int height)
    {
        float scale = new CanvasScaling(Math.Max(1, width), Math.Max(1, height)).Scale;
        float side = map.ScreenSize * scale, margin = Margin * scale;
        return new Rectangle(margin, margin, side, side);
    }

    public void Update(World world) { }

    public void Draw(World world)
    {
        world.MakeCurrent();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        foreach (MiniMap map in _maps)
        {
            if (!IsShown(map)) continue;
            DrawMap(world, map, RectOn(map, width, height), new CanvasScaling(Math.Max(1, width), Math.Max(1, height)).Scale);
            break; // one map on the screen
        }
    }

    private void DrawMap(World world, MiniMap map, Rectangle r, float scale)
    {
        Vector3 target = map.Target!.Position;
        var view = new MapView(map, target, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), r.Width / 2f);

        _footprints.Refresh(RenderSet.Of(world));
        _static.Prepare(_footprints, target, map.ViewSize, r.Width, Ground);

        float border = MathF.Max(2f, 6f * scale);
        HouseAdPainter.Rounded(new Rectangle(r.X - border, r.Y - border + 3f * scale, r.Width + 2 * border, r.Height + 2 * border), 14f * scale, new RlColor(0, 0, 0, 50));
        HouseAdPainter.Rounded(new Rectangle(r.X - border, r.Y - border, r.Width + 2 * border, r.Height + 2 * border), 14f * scale, Frame);
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        Raylib.DrawRectangleRec(r, Ground);
        _static.Draw(target, view.Centre, map.MapRotation);

        map.GetVisibleMarkers(_markers);
        DrawRoute(world, map, scale, view);
        foreach (MarkerKind kind in DrawOrder)
            foreach (MiniMapMarkerView m in _markers)
                if (m.Kind == kind) DrawMarker(m, view.Screen(m.MapPosition), scale, world.Clock.UnscaledTime);
        DrawTargetArrow(map, view.Centre, scale);
        Raylib.EndScissorMode();
    }

    public void Dispose() => _static.Dispose();

    /// <summary>A convex outline, turned counter-clockwise on the screen first as raylib fills them.</summary>
    internal static void Fill(Vector2[] points, int count, RlColor color)
    {
        float area = 0f;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % count];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area > 0f) Array.Reverse(points, 0, count);
        Raylib.DrawTriangleFan(points, count, color);
    }

    /// <summary>The walkable way to the active checkpoint on the map, searched again twice a second.</summary>
    private void DrawRoute(World world, MiniMap map, float scale, in MapView view)
    {
        MiniMapMarker? nearest = map.ActiveCheckpoint();
        if (nearest is null) { _route.Clear(); _routeTo = null; return; }
        double now = world.Clock.UnscaledTime;
        if (!ReferenceEquals(nearest, _routeTo) || now - _routeAt >= RouteSeconds)
        {
            _routeTo = nearest;
            _routeAt = now;
            _route.Clear();
            if (NavMesh.CalculatePath(map.Target!.Position, nearest.Transform.Position, _path)) _route.AddRange(_path.Corners);
        }
        if (_route.Count < 2) return;
        float thick = MathF.Max(2f, 5f * scale);
        Vector2 previous = view.World(map.Target!.Position);
        for (int i = 1; i < _route.Count; i++)
        {
            Vector2 next = view.World(_route[i]);
            Raylib.DrawLineEx(previous, next, thick, Route);
            Raylib.DrawCircleV(next, thick / 2f, Route);
            previous = next;
        }
    }

    private static void DrawMarker(MiniMapMarkerView m, Vector2 at, float scale, double now)
    {
        RlColor color = ToRl(m.Color);
        float s = MathF.Max(0.6f, scale * 1.4f);
        switch (m.Kind)
        {
            case MarkerKind.Player or MarkerKind.Car:
                float size = (m.Kind == MarkerKind.Car ? 13f : 11f) * s;
                float turn = m.Heading * MathF.PI / 180f;
                Vector2 Dir(float a, float l) => at + new Vector2(MathF.Sin(turn + a), -MathF.Cos(turn + a)) * l;
                Vector2 tip = Dir(0f, size), left = Dir(-2.5f, size * 0.8f), right = Dir(2.5f, size * 0.8f), back = Dir(MathF.PI, size * 0.35f);
                Arrow(tip, left, back, right, size * 0.25f, Outline);
                Arrow(tip, left, back, right, 0f, color);
                break;
            case MarkerKind.Checkpoint:
                float pulse = 1f + 0.18f * MathF.Sin((float)now * 1.1f * MathF.Tau);
                float radius = 8f * s * (m.OnEdge ? 0.8f : pulse);
                Raylib.DrawCircleV(at, radius + 2.5f * s, Outline);
                Raylib.DrawCircleV(at, radius, color);
                Raylib.DrawCircleV(at, radius * 0.4f, Outline);
                break;
            default:
                Raylib.DrawCircleV(at, 6.5f * s, Outline);
                Raylib.DrawCircleV(at, 5f * s, color);
                break;
        }
    }

    /// <summary>An arrowhead from its tip, wings and notch, grown by <paramref name="grow"/> pixels for its outline.</summary>
    private static void Arrow(Vector2 tip, Vector2 left, Vector2 back, Vector2 right, float grow, RlColor color)
    {
        Vector2 c = (tip + left + right + back) / 4f;
        Vector2 Out(Vector2 p) => grow == 0f ? p : p + Vector2.Normalize(p - c) * grow;
        // Two triangles either side of the tip-notch line, each counter-clockwise on the screen.
        Tri(Out(tip), Out(left), Out(back), color);
        Tri(Out(tip), Out(back), Out(right), color);
    }

    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    private static RlColor ToRl(Vector4 c) => new(
        (byte)Math.Clamp(MathF.Round(c.X * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(c.Y * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.Z * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(c.W * 255f), 0f, 255f));
}
