/*
 * Puts a car on a road slab and tests it against kerbs, walls, a driver's pedals, its sound
 * component and its camera. The constructor swaps in a recording audio device before anything can
 * play, then builds the car and lets it settle for five steps. Tests add their own obstacles or
 * components, move time on with Drive or Steps, and read positions, audio sources or the device's
 * list of played clips.
 */
using System.Numerics;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Tests.Physics;
using Hearthwick.Engine.Vehicles;

namespace Hearthwick.Engine.Tests.Vehicles;

/// <summary>A car among the town's things: kerbs, walls, another driver, its camera and its sound.</summary>
public sealed class CarOnTheRoadTests : PhysicsScene
{
    private readonly CarController _car;
    private readonly RecordingAudioDevice _device = new();
    /// <summary>
    /// Both clips are silent sample buffers shared by the tests; their names are what the recording
    /// device is asked about.
    /// </summary>
    private static readonly AudioClip Hum = new("engine", new float[22050], 22050);
    private static readonly AudioClip Honk = new("horn", new float[2205], 22050);

    public CarOnTheRoadTests()
    {
        AudioSystem.Of(Host.World).Device = _device;
        // A slab 1 thick centred at -0.5 has its top at y 0, which the kerb heights below are
        // measured from.
        Box("Road", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), tag: "Road");
        var go = new GameObject("Car") { Tag = "Car" };
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.7f, 0);
        box.Size = new Vector3(1.8f, 1.4f, 4f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = 1100f;
        body.Drag = 0.05f;
        // Pitch and roll are frozen and yaw is left free, so the car can steer but not tip over on
        // a kerb.
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        _car = go.AddComponent<CarController>();
        Steps(5);
    }

    /// <summary>
    /// Holds one button for the given time at 0.02 s a step, then lets go. The car is not stopped,
    /// so it is still rolling when this returns.
    /// </summary>
    private void Drive(float seconds, string button = CarInput.Throttle)
    {
        Host.SetButton(button, true);
        Steps((int)(seconds / 0.02f));
        Host.SetButton(button, false);
    }

    [Theory]
    [InlineData(0.03f, true)]    // the lip of a road on the grass
    [InlineData(0.12f, true)]    // a kerb
    [InlineData(0.5f, false)]    // a low wall
    public void TheWheelsRollUpAKerbButAWallStopsTheCar(float height, bool over)
    {
        // Raised by half its height, the block stands on the road; 200 long and centred at z 104,
        // it has its near face at z 4. The car's nose is 2 ahead of its origin, so a wall stops it
        // near z 2, while z 20 is well onto a kerb. The tag changes along with the height.
        Box("Kerb", new Vector3(0, height / 2, 104), new Vector3(20, height, 200), tag: height < 0.2f ? "TerrianCollider" : "Wall");

        Drive(8f);

        if (over)
        {
            Assert.True(_car.Transform.Position.Z > 20f, $"the car got to z {_car.Transform.Position.Z}");
            Near(height, _car.Transform.Position.Y, 0.02f, "standing on the kerb");
        }
        else Assert.InRange(_car.Transform.Position.Z, 1.5f, 2.05f);   // bumper against the wall at z 4
        Near(0f, MathF.Abs(_car.Transform.Up.Y - 1f), 1e-3f, "upright");
    }

    [Fact]
    public void GivenADriversPedalsTheCarFollowsThemAndNotTheKeys()
    {
        var pedals = new CarPedals();
        _car.Pedals = pedals;
        Host.SetButton(CarInput.Throttle, true);
        Steps(50);
        // The throttle button is down, but untouched pedals must win, so the car stays where it
        // is.
        Assert.InRange(_car.SpeedKmh, -0.1f, 0.1f);

        pedals.Throttle = 1f;
        pedals.Steer = 1f;
        Steps(100);
        Assert.True(_car.SpeedKmh > 10f, $"speed {_car.SpeedKmh}");
        Assert.True(_car.Transform.Position.X > 1f, "steered right");

        // The host's throttle button has been held since the start, so reversing here also shows
        // that the keys are still ignored.
        pedals.Release();
        pedals.Brake = 1f;
        Steps(100);
        Assert.True(_car.SpeedKmh < 0f, "stopped, then reversing on the brake");
    }

    [Fact]
    public void TheHumFollowsTheSpeedAndStopsWithTheCarAndTheHornKeyHonksOncePerPress()
    {
        var engine = _car.GameObject.AddComponent<AudioSource>();
        // With PlayOnAwake off on both sources, whatever is heard must have been started by
        // CarSound.
        engine.PlayOnAwake = false;
        engine.Clip = Hum;
        var hornGo = new GameObject("Horn");
        hornGo.Transform.SetParent(_car.Transform, worldPositionStays: false);
        var horn = hornGo.AddComponent<AudioSource>();
        horn.PlayOnAwake = false;
        var sound = _car.GameObject.AddComponent<CarSound>();
        sound.Engine = engine;
        sound.HornSource = horn;
        sound.HornClip = Honk;
        Steps(2);

        // The test never calls Play or sets Loop, so both must come from the sound component.
        Assert.True(engine.IsPlaying && engine.Loop, "idling");
        Assert.Equal(_car.minEngineSoundPitch, engine.Pitch, 0.01f);
        Drive(6f);
        Assert.True(engine.Pitch > _car.minEngineSoundPitch + 0.3f, $"pitch {engine.Pitch} at {_car.SpeedKmh:0} km/h");
        Assert.True(engine.Volume > _car.minEngineSoundVolume + 0.1f, $"volume {engine.Volume}");

        // The key is held for three steps and up for two, so a horn that fired on every held step
        // would count six instead of two.
        for (int press = 0; press < 2; press++)
        {
            Host.SetKey(CarInput.HornKey, true);
            Steps(3);
            Host.SetKey(CarInput.HornKey, false);
            Steps(2);
        }
        Assert.Equal(2, _device.PlayedClips.Count(c => c == "horn"));

        _car.Enabled = false;   // she got out
        Steps(2);
        Assert.False(engine.IsPlaying);
    }

    [Fact]
    public void AWallBehindTheCarBringsTheCameraInFrontOfIt()
    {
        Box("HouseWall", new Vector3(0, 1.5f, -3f), new Vector3(20, 3, 0.2f), tag: "Wall");
        var cam = new GameObject("DrivingCamera").AddComponent<CarCamera>();
        cam.Target = _car.Transform;
        Steps(1);

        float z = cam.Transform.Position.Z;
        // The wall is 0.2 thick around z -3, so its near face is at -2.9; a camera behind that
        // would look at the back of the wall.
        Assert.InRange(z, -2.9f + 0f, 0f);   // between the wall's face and the car
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.3f, "still looking at the car");

        Drive(3f);
        Steps(100);
        Assert.True(cam.Transform.Position.Z < _car.Transform.Position.Z - cam.Distance * 0.8f, "back at its distance once clear of the wall");
    }

    [Fact]
    public void AWallBehindACarOfManyPartsStillBringsTheCameraIn()
    {
        // More of the car's own pieces along the camera's line than a first look holds.
        for (int i = 0; i < 40; i++)
        {
            var part = new GameObject($"Trim{i}");
            part.Transform.SetParent(_car.Transform, worldPositionStays: false);
            // The pieces run from 0.3 to 0.3 + 39 * 0.04 = 1.86 behind the car's origin, rising
            // from 1.98 to about 2.14, all in front of the wall.
            float back = 0.3f + i * 0.04f;   // on the line from above the car to where the camera wants to be
            part.Transform.LocalPosition = new Vector3(0f, 1.95f + back * 0.1f, -back);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.3f);
        }
        Box("HouseWall", new Vector3(0, 1.5f, -3f), new Vector3(20, 3, 0.2f), tag: "Wall");
        var cam = new GameObject("DrivingCamera").AddComponent<CarCamera>();
        cam.Target = _car.Transform;
        Steps(1);

        // The camera has to disregard 40 colliders belonging to the car and still find the wall
        // beyond them.
        Assert.InRange(cam.Transform.Position.Z, -2.9f, 0f);
    }
}
