using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;
using Hearthwick.Engine.Vehicles;
using Hearthwick.Game.Tests.Level;
using MiniMapView = Hearthwick.Engine.MiniMap.MiniMap;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>
/// The gameplay scene on driving level 7, stepped one physics step (0.02 s) per frame, with what the car
/// and passenger volumes read besides: a walking body for the player, a collider and controller on the
/// car, the minimap, the driving camera, two drop positions, the parking bar and a family member. Volumes
/// are placed along the X axis far from the player and the car.
/// </summary>
public abstract class VehicleScene : IDisposable
{
    protected const float Frame = 0.02f;

    protected readonly LevelScene S;
    protected GameManager GM => S.GM;
    protected GameObject Player => S.Player;
    protected GameObject Car => S.Car;
    protected CarController Controller = null!;
    protected MiniMapView MiniMap = null!;
    protected GameObject DrivingCamera = null!;
    protected GameObject[] DropPlaces = null!;
    protected Image ParkingFill = null!;
    protected GameObject Family = null!;

    private int _volumes;
    private double _start;

    /// <param name="carColliderOnChild">The car's collider on a child object (tagged "Car") rather than on the body's own object.</param>
    protected VehicleScene(bool carColliderOnChild = false)
    {
        S = new LevelScene(7, frameTime: Frame) { AfterBuild = s => AddDrivingParts(s, carColliderOnChild) };
        S.Load();
        // The level scene's player is only a shell; what it reports at load is not the volumes' doing.
        _errorsAtLoad = Errors.Count();
    }

    private readonly int _errorsAtLoad;

    private IEnumerable<LogEntry> Errors => S.Host.Log.Entries.Where(e => e.Level == LogLevel.Error);

    public void Dispose() => S.Dispose();

    private void AddDrivingParts(LevelScene s, bool carColliderOnChild)
    {
        s.Player.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
        s.WalkCamera.GetComponent<RPGCamera>()!.target = s.Player.Transform;

        GameObject carShape = carColliderOnChild ? LevelScene.Child(s.Car, "CarBody") : s.Car;
        carShape.Tag = "Car";
        carShape.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
        Controller = s.Car.AddComponent<CarController>();
        Controller.Enabled = false;

        MiniMap = new GameObject("MiniMap").AddComponent<MiniMapView>();
        MiniMap.Target = s.Player.Transform;
        DrivingCamera = LevelScene.Obj("RCCCamera", active: false);
        DropPlaces = Enumerable.Range(0, 2).Select(i =>
        {
            var place = new GameObject("DropPlace" + i);
            place.Transform.SetPositionAndRotation(new Vector3(-50 - 10 * i, 0, 30), Quaternion.CreateFromYawPitchRoll(0.5f + i, 0, 0));
            return place;
        }).ToArray();
        ParkingFill = new GameObject("ParkingFill").AddComponent<Image>();
        ParkingFill.FillAmount = 0.7f;

        Family = new GameObject("Grandson") { Tag = "Family" };
        Family.Transform.Position = new Vector3(-80, 1, -30);
        Family.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.2f, 0.5f);
        Family.AddComponent<Rigidbody>().IsKinematic = true;

        s.GM.MiniMap = MiniMap.GameObject;
        s.GM.RCCCamera = DrivingCamera;
        s.GM.PlayerDropPosition = DropPlaces;
        s.GM.ParkingFill = ParkingFill;
        s.GM.TrackPad!.SetActive(false);
    }

    /// <summary>The state the car entry leaves: the player in the car, the driving camera and controls on.</summary>
    protected void StartDriving()
        => Call(() =>
        {
            Player.SetActive(false);
            GM.MoveCamera.GameObject.SetActive(false);
            DrivingCamera.SetActive(true);
            GM.ShowGameGUI();
            Controller.Enabled = true;
            Rigidbody body = Car.GetComponent<Rigidbody>()!;
            body.Constraints = RigidbodyConstraints.None;
            body.Drag = 0.05f;
            MiniMap.Target = Car.Transform;
        });

    /// <summary>A trigger volume with <paramref name="effects"/> children carrying particle effects, then the component.</summary>
    protected T Volume<T>(Action<T>? configure = null, int effects = 1, bool active = true) where T : Behaviour, new()
        => S.Host.Build(() =>
        {
            int index = _volumes++;
            var go = new GameObject($"{typeof(T).Name}{index}") { Tag = "CheckPoint" };
            go.Transform.Position = new Vector3(200 + 20 * index, 1, 0);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(6, 3, 6);
            box.IsTrigger = true;
            for (int i = 0; i < effects; i++) LevelScene.Child(go, "Effect" + i).AddComponent<ParticleSystem>();
            var component = go.AddComponent<T>();
            configure?.Invoke(component);
            go.SetActive(active);
            return component;
        });

    /// <summary>A parking volume that puts the player down at the first drop place.</summary>
    protected VehiclePlayer ParkingVolume(GameObject? next, params GameObject[] onChild)
        => Volume<VehiclePlayer>(v =>
        {
            v.GM = GM;
            v.PlayerDropPos = DropPlaces[0].Transform;
            v.NextParticle = next;
            v.OnChild = onChild;
        }, effects: 2);

    protected GameObject Thing(string name, bool active = true) => S.Host.Build(() => LevelScene.Obj(name, active));

    /// <summary>Puts a body into the volume and runs the physics step that reports it; delays count from here.</summary>
    protected void MoveInto(GameObject body, Component volume)
    {
        Vector3 at = volume.Transform.Position;
        body.Transform.Position = body == Player ? at - Vector3.UnitY : at;
        S.Host.Step();
        _start = S.Host.Time;
    }

    protected void MoveAway(GameObject body)
    {
        body.Transform.Position += new Vector3(0, 0, -40);
        S.Host.Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed since the body moved in.</summary>
    protected void RunTo(double seconds) => RunTo(seconds, () => S.Host.Step());

    /// <summary>Runs <paramref name="frame"/> (which must step the world) until the time has come.</summary>
    protected void RunTo(double seconds, Action frame)
    {
        while (S.Host.Time < _start + seconds - 1e-6) frame();
    }

    protected void Call(Action action) => S.Host.Build(() => { action(); return 0; });

    protected Canvas MapCanvas => S.MapCanvas;

    protected bool SuccessStarted => S.SuccessCam.ActiveSelf;

    protected bool Logged(string part) => Errors.Any(e => e.Message.Contains(part));

    protected void AssertNoErrors() => Assert.Empty(Errors.Skip(_errorsAtLoad));

    protected void AssertStandsAt(GameObject place)
    {
        Assert.True(Vector3.Distance(place.Transform.Position, Player.Transform.Position) < 1e-3f, $"the player stands at {Player.Transform.Position}, not at {place.Name}");
        Assert.True(MathF.Abs(Quaternion.Dot(place.Transform.Rotation, Player.Transform.Rotation)) > 0.9999f, $"the player is not turned as {place.Name}");
    }
}
