using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Vehicles;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>The rival of level 7: another car that drives a route of points with its own pedals, and fails the
/// level if it reaches the player's checkpoint first.</summary>
public sealed class RivalRaceTests : IDisposable
{
    private readonly LevelScene _s = new LevelScene(7, frameTime: 0.02f).Load();
    private CarController _rival = null!;
    private RivalDriver _driver = null!;

    public void Dispose() => _s.Dispose();

    /// <summary>A straight road north with the rival at its south end; the race starts when <see cref="_driver"/>'s object comes on.</summary>
    private void Build(params Vector3[] route) => _s.Host.Build(() =>
    {
        var road = new GameObject("Road") { Tag = "Road" };
        road.Transform.Position = new Vector3(0, -0.5f, 50);
        road.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 200);

        var car = new GameObject("RivalCar");
        car.AddComponent<BoxCollider>().Center = new Vector3(0, 0.7f, 0);
        car.GetComponent<BoxCollider>()!.Size = new Vector3(1.8f, 1.4f, 4f);
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        _rival = car.AddComponent<CarController>();
        _rival.Enabled = false;
        car.AddComponent<EnemyFirst>().GameManger12 = _s.ManagerObject;

        GameObject race = LevelScene.Obj("Race", active: false);
        _driver = race.AddComponent<RivalDriver>();
        _driver.Car = _rival;
        _driver.Route = route.Select((p, i) =>
        {
            var point = new GameObject("R" + i);
            point.Transform.Position = p;
            return point.Transform;
        }).ToArray();
        return race;
    });

    private GameObject PlayersCheckpoint(Vector3 at) => _s.Host.Build(() =>
    {
        var volume = new GameObject("Waypoint") { Tag = "CheckPoint" };
        volume.Transform.Position = at;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(8, 3, 4);
        return volume;
    });

    private void Go() => _driver.GameObject.SetActive(true);

    [Fact]
    public void ItWaitsParkedUntilTheRaceStartsThenDrivesItsRouteAndStopsAtTheEnd()
    {
        Build(new Vector3(0, 0, 20), new Vector3(8, 0, 45), new Vector3(8, 0, 60));
        _s.Host.SetButton(CarInput.Throttle, true);   // the player's pedal is not the rival's
        _s.Host.RunSeconds(2f);
        Assert.Equal(Vector3.Zero, _rival.Transform.Position with { Y = 0 });

        Go();
        _s.Host.RunSeconds(25f);

        Assert.True(_driver.Finished);
        Assert.True(Vector3.Distance(new Vector3(8, 0, 60), _rival.Transform.Position with { Y = 0 }) < 2.5f, $"stopped at {_rival.Transform.Position}");
        Assert.InRange(_rival.SpeedKmh, -0.5f, 0.5f);
        Assert.False(_s.Shows(_s.GM.FailedBox));
    }

    [Theory]
    [InlineData(false, true)]   // the rival gets to her next checkpoint first: the level fails
    [InlineData(true, false)]   // she has been through it already (it is gone): nothing happens
    public void ReachingThePlayersCheckpointFirstFailsTheLevel(bool playerWasFirst, bool fails)
    {
        Build(new Vector3(0, 0, 40), new Vector3(0, 0, 70));
        GameObject waypoint = PlayersCheckpoint(new Vector3(0, 1, 30));
        if (playerWasFirst) waypoint.SetActive(false);

        Go();
        _s.Host.RunSeconds(15f);

        Assert.Equal(fails, _s.Shows(_s.GM.FailedBox));
        if (fails) Assert.True(_rival.Transform.Position.Z < 40f, "the rival stops where it failed her");
    }

    [Fact]
    public void ItStopsShortOfACarStandingInItsLane()
    {
        Build(new Vector3(0, 0, 60), new Vector3(0, 0, 90));
        GameObject parked = _s.Host.Build(() =>
        {
            var car = new GameObject("PlayersCar");
            car.Transform.Position = new Vector3(0, 0.7f, 30);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
            return car;
        });

        Go();
        float nearest = float.MaxValue;
        for (int i = 0; i < 400; i++)   // 8 s: there in about 5, and it waits a while before it backs off
        {
            _s.Host.Step();
            nearest = MathF.Min(nearest, 28f - (_rival.Transform.Position.Z + 2f));
        }

        Assert.True(nearest > 0.3f, $"came within {nearest:0.00} m of the parked car");
        Assert.InRange(_rival.SpeedKmh, -0.5f, 0.5f);
    }
}
