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
        _map.ViewSize = 60f;
    }

    public void Dispose() => _host.Dispose();

    private static MiniMapMarker Marker(string name, Vector3 at, MarkerKind kind = MarkerKind.Checkpoint)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        MiniMapMarker marker = go.AddComponent<MiniMapMarker>();
        marker.Kind = kind;
        return marker;
    }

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
        Assert.Single(_map.GetVisibleMarkers());
    }

    [Theory]
    [InlineData(true, 0f, 0.5f)]    // the map turns with the player: ahead is up
    [InlineData(false, 0.5f, 0f)]   // north up: the player faces +X, so the marker is to the right
    public void MarkersArePlacedRelativeToTheTarget(bool rotate, float x, float y)
    {
        _player.Transform.EulerAngles = new Vector3(0, 90, 0);
        _map.RotateWithTarget = rotate;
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
        MiniMapMarker far = Marker("Far", new Vector3(10, 0, 100));
        Assert.Null(View(far));
        far.ClampToEdge = true;
        MiniMapMarkerView view = View(far)!.Value;
        Assert.True(view.OnEdge);
        Assert.Equal(new Vector2(0, 1), view.MapPosition);
    }

    [Fact]
    public void FollowingTheCarRecentresTheMap()
    {
        _map.RotateWithTarget = false;
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(-20, 0, 10);
        car.AddComponent<MiniMapMarker>().Kind = MarkerKind.Car;
        _map.Target = car.Transform;
        Assert.Equal(new Vector2(1, 0), View(_player.GetComponent<MiniMapMarker>()!)!.Value.MapPosition);
        _map.Zoom(2f);
        Assert.Equal(30f, _map.ViewSize);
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
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 2, 0.4f);

        var route = new List<Vector2>();
        _map.GetRoute(new Vector3(10, 0, 20), route);
        Assert.True(route.Count >= 3, "the route bends round the wall");
        Assert.Equal(Vector2.Zero, route[0]);
        Assert.Equal(new Vector2(0, 1f / 3f), route[^1]);
    }
}
