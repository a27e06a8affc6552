/*
 * Checks the minimap by building a small scene and reading back marker positions, the map's turn
 * and the route. The constructor puts a player at (10, 0, 10) and makes it the map's target; the
 * tests then add markers, a camera or colliders and read the outcome through View or straight from
 * the map. Map positions are relative to the target, with (0, 0) at the centre and 1 at the edge.
 * xUnit makes a new instance for each test, so every test starts with its own host and scene.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.MiniMap;
using Hearthwick.Engine.Navigation;
using Hearthwick.Engine.Physics;
using Map = Hearthwick.Engine.MiniMap.MiniMap;

namespace Hearthwick.Engine.Tests.MiniMap;

public sealed class MiniMapTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first
    /// GameObject is made.
    /// </summary>
    private readonly GameHost _host = new();
    private readonly Map _map;
    private readonly GameObject _player;

    public MiniMapTests()
    {
        _player = new GameObject("Player");
        _player.Transform.Position = new Vector3(10, 0, 10);
        _player.AddComponent<MiniMapMarker>().Kind = MarkerKind.Player;
        _map = new GameObject("MiniMap").AddComponent<Map>();
        _map.Target = _player.Transform;
        // 60 m across leaves 30 m from the centre to an edge, so an offset in metres divided by 30
        // gives the expected map position.
        _map.ViewSize = 60f;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The default kind matters: a far checkpoint stays on the map's edge without ClampToEdge and
    /// can be the route's goal, while a Child marker does neither.
    /// </summary>
    private static MiniMapMarker Marker(string name, Vector3 at, MarkerKind kind = MarkerKind.Checkpoint)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        MiniMapMarker marker = go.AddComponent<MiniMapMarker>();
        marker.Kind = kind;
        return marker;
    }

    /// <summary>
    /// The view is a struct, so Find returns a default one when nothing matches; its Marker is
    /// null, and the pattern turns that into a null result.
    /// </summary>
    private MiniMapMarkerView? View(MiniMapMarker marker) => _map.GetVisibleMarkers().Find(v => v.Marker == marker) is { Marker: not null } v ? v : null;

    [Fact]
    public void MarkersFollowTheirObjectsActivation()
    {
        MiniMapMarker child = Marker("Boy", new Vector3(12, 0, 12), MarkerKind.Child);
        Assert.NotNull(View(child));
        child.GameObject.SetActive(false);
        Assert.Null(View(child));
        child.GameObject.SetActive(true);
        Assert.NotNull(View(child));
        child.Enabled = false;
        Assert.Null(View(child));
        EngineObject.Destroy(child.GameObject);
        _host.Step();
        // The one marker left is the player's own, added in the constructor.
        Assert.Single(_map.GetVisibleMarkers());
    }

    [Theory]
    [InlineData(true, 0f, 0.5f)]    // the map turns with the player: ahead is up
    [InlineData(false, 0.5f, 0f)]   // north up: the player faces +X, so the marker is to the right
    public void MarkersArePlacedRelativeToTheTarget(bool rotate, float x, float y)
    {
        _player.Transform.EulerAngles = new Vector3(0, 90, 0);
        _map.RotateWithTarget = rotate;
        // 15 m ahead is 15 / 30 = 0.5 on the map, along whichever axis the row expects.
        MiniMapMarker ahead = Marker("Checkpoint", _player.Transform.Position + _player.Transform.Forward * 15f);
        MiniMapMarkerView view = View(ahead)!.Value;
        Assert.Equal(x, view.MapPosition.X, 3);
        Assert.Equal(y, view.MapPosition.Y, 3);
        Assert.Equal(new Vector2(0, 0), View(_player.GetComponent<MiniMapMarker>()!)!.Value.MapPosition);
    }

    [Fact]
    public void FarMarkersAreHiddenUnlessKeptOnTheEdge()
    {
        _map.RotateWithTarget = false;
        MiniMapMarker far = Marker("Far", new Vector3(10, 0, 100), MarkerKind.Child);
        Assert.Null(View(far));
        far.ClampToEdge = true;
        MiniMapMarkerView view = View(far)!.Value;
        Assert.True(view.OnEdge);
        // 90 m north would land at 90 / 30 = 3, so the marker is pulled back to 1 on the same
        // axis.
        Assert.Equal(new Vector2(0, 1), view.MapPosition);
    }

    [Fact]
    public void AFarCheckpointAlwaysStaysOnTheEdge()
    {
        _map.RotateWithTarget = false;
        // ClampToEdge is not set here; being a checkpoint is enough to keep the marker in view.
        MiniMapMarkerView view = View(Marker("Far", new Vector3(100, 0, 10)))!.Value;
        Assert.True(view.OnEdge);
        Assert.Equal(new Vector2(1, 0), view.MapPosition);
    }

    [Theory]
    // camera yaw, player yaw → the map's turn, the player's arrow on the map (clockwise from up)
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(90f, 0f, 90f, -90f)]     // the camera dragged round to the right: she faces left on the map
    [InlineData(90f, 90f, 90f, 0f)]      // she turned to the camera's heading: straight up
    [InlineData(-45f, 180f, -45f, -135f)]
    public void TheMapTurnsWithTheCameraAndThePlayersArrowPointsWhereSheFaces(float cameraYaw, float playerYaw, float mapTurn, float arrow)
    {
        var camera = new GameObject("Camera").AddComponent<Hearthwick.Engine.Rendering.Camera>();
        camera.Transform.Position = _player.Transform.Position - new Vector3(0, -2, 4);
        camera.Transform.EulerAngles = new Vector3(15, cameraYaw, 0);
        _player.Transform.EulerAngles = new Vector3(0, playerYaw, 0);

        Assert.Equal(mapTurn, _map.MapRotation, 2);
        // The arrow is the player's yaw less the camera's, wrapped to a half turn either way: 180
        // - (-45) = 225 becomes -135.
        Assert.Equal(arrow, _map.TargetHeading, 2);
        // What is ahead of the camera is up on the map.
        MiniMapMarker ahead = Marker("Ahead", _player.Transform.Position + camera.Transform.Forward with { Y = 0 } * 10f);
        Assert.Equal(0f, View(ahead)!.Value.MapPosition.X, 2);
        // The camera pitches 15 degrees, so its flattened forward is cos 15 = 0.966 long; the
        // marker sits 9.66 m out, at about 0.32, just above the limit.
        Assert.True(View(ahead)!.Value.MapPosition.Y > 0.3f);
    }

    [Fact]
    public void TheCameraLookingStraightDownTurnsTheMapByItsUp()
    {
        var camera = new GameObject("Camera").AddComponent<Hearthwick.Engine.Rendering.Camera>();
        camera.Transform.EulerAngles = new Vector3(90, 30, 0);
        // Looking straight down, the camera's forward has no horizontal part to give a heading,
        // but its up vector lies flat and points 30 degrees round.
        Assert.Equal(30f, _map.MapRotation, 1);
    }

    [Fact]
    public void TheRouteLeadsToTheNearestActiveCheckpoint()
    {
        MiniMapMarker far = Marker("Far", new Vector3(10, 0, 30));
        MiniMapMarker near = Marker("Near", new Vector3(14, 0, 10));
        // At 1 m this is the closest marker, yet it must lose to the checkpoints at 4 m and 20 m
        // because of its kind.
        Marker("Boy", new Vector3(11, 0, 10), MarkerKind.Child);
        Assert.Same(near, _map.ActiveCheckpoint());
        near.GameObject.SetActive(false);
        Assert.Same(far, _map.ActiveCheckpoint());
    }

    [Fact]
    public void FollowingTheCarRecentresTheMap()
    {
        _map.RotateWithTarget = false;
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(-20, 0, 10);
        car.AddComponent<MiniMapMarker>().Kind = MarkerKind.Car;
        _map.Target = car.Transform;
        // The player is 30 m east of the car, exactly on the edge, which still counts as visible.
        Assert.Equal(new Vector2(1, 0), View(_player.GetComponent<MiniMapMarker>()!)!.Value.MapPosition);
        _map.Zoom(2f);
        Assert.Equal(30f, _map.ViewSize);
        // After the zoom an edge is only 15 m away, so the player would be at 2 and drops off the
        // map.
        Assert.Null(View(_player.GetComponent<MiniMapMarker>()!));
    }

    [Fact]
    public void TheRouteToACheckpointFollowsTheWalkableWay()
    {
        _map.RotateWithTarget = false;
        var ground = new GameObject("Ground") { Tag = "TerrianCollider" };
        ground.Transform.Position = new Vector3(10, -0.5f, 10);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(8, 1, 15);
        // The wall covers x from -2 to 18 between the start at z = 10 and the goal at z = 20,
        // leaving ground open past both ends.
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 2, 0.4f);

        var route = new List<Vector2>();
        _map.GetRoute(new Vector3(10, 0, 20), route);
        Assert.True(route.Count >= 3, "the route bends round the wall");
        Assert.Equal(Vector2.Zero, route[0]);
        // Route points are map positions, not world ones: the goal lies 10 m north, hence 10 / 30.
        Assert.Equal(new Vector2(0, 1f / 3f), route[^1]);
    }
}
