/*
 * Drives a single car over a flat floor and checks its speed, steering, sound, horn, trigger
 * contacts and follow camera. The constructor builds the car and lets it settle, and xUnit makes a
 * new instance for each test case, so each starts from rest. Tests set buttons or keys on the
 * host, which stay down until set to false, then advance physics with Steps or Seconds and read
 * the controller. Expected values are mostly ranges, since the exact motion comes out of the
 * simulation.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Tests.Physics;
using Hearthwick.Engine.Vehicles;

namespace Hearthwick.Engine.Tests.Vehicles;

public sealed class CarControllerTests : PhysicsScene
{
    private readonly CarController _car;
    private readonly Rigidbody _body;

    public CarControllerTests()
    {
        Floor(2000f);
        var go = new GameObject("Car") { Tag = "Car" };
        var box = go.AddComponent<BoxCollider>();
        // Half the height of 1.4 puts the bottom of the box at y 0, so the object's origin sits at
        // road level; the bumpers are 2 ahead of and behind it.
        box.Center = new Vector3(0, 0.7f, 0);
        box.Size = new Vector3(1.8f, 1.4f, 4f);
        _body = go.AddComponent<Rigidbody>();
        _body.Mass = 1100f;
        _body.Drag = 0.05f;
        _car = go.AddComponent<CarController>();
        Steps(5);   // settle on the road
    }

    /// <summary>
    /// Counts 0.02 s to a step, so 2 s is 100 steps, and returns the highest speed seen after any
    /// of them. The maximum starts at 0, so a car that only reverses returns 0. The callback runs
    /// after the step and before the speed is read.
    /// </summary>
    private float Seconds(float s, Action? everyStep = null)
    {
        float fastest = 0f;
        for (int i = 0; i < (int)(s / 0.02f); i++)
        {
            Steps(1);
            everyStep?.Invoke();
            fastest = MathF.Max(fastest, _car.SpeedKmh);
        }
        return fastest;
    }

    [Theory]
    [InlineData("button")]
    [InlineData("W")]
    [InlineData("Up")]
    public void AcceleratesUnderThrottleAndStaysUnderTopSpeed(string how)
    {
        switch (how)
        {
            case "button": Host.SetButton(CarInput.Throttle, true); break;
            case "W": Host.SetKey(KeyCode.W, true); break;
            case "Up": Host.SetKey(KeyCode.UpArrow, true); break;
        }
        Seconds(2f);
        Assert.InRange(_car.SpeedKmh, 15f, 40f);
        // The peak over the whole run is checked, not just the final speed, so a brief overshoot
        // of the 50 km/h limit fails too.
        float fastest = Seconds(20f);
        Assert.True(fastest <= 50.001f, $"reached {fastest} km/h");
        Assert.True(_car.SpeedKmh > 45f, $"only {_car.SpeedKmh} km/h after 22 s");
        Assert.True(_car.Transform.Position.Z > 150f, $"at {_car.Transform.Position}");
        Near(0f, _car.Transform.Position.X, 0.05f, "drove straight");
    }

    [Fact]
    public void WithItsControlsCanvasHiddenTheCarIgnoresKeysAndPedals()
    {
        var controls = Host.Build(() => new GameObject("RCCCanvas").AddComponent<Hearthwick.Engine.UI.Canvas>());
        _car.ControlsCanvas = controls;
        // This switches off the canvas component while its object stays active, and the controller
        // has to notice that state.
        controls.Enabled = false;
        Host.SetKey(KeyCode.W, true);
        Host.SetButton(CarInput.Throttle, true);
        Seconds(2f);
        Assert.InRange(_car.SpeedKmh, -0.5f, 0.5f);

        // The key and the button are still down from before, so showing the canvas must be enough
        // to get the car moving.
        controls.Enabled = true;
        Seconds(2f);
        Assert.True(_car.SpeedKmh > 10f, $"only {_car.SpeedKmh} km/h with the controls shown");
    }

    [Fact]
    public void BrakesToAStopThenReverses()
    {
        Host.SetButton(CarInput.Throttle, true);
        Seconds(5f);
        Host.SetButton(CarInput.Throttle, false);
        Host.SetButton(CarInput.Brake, true);
        Seconds(2f);
        // After two seconds the car may have just stopped or be reversing already, so anything
        // from 0 down to the reverse limit passes. The later check demands at least 10 km/h
        // backwards.
        Assert.InRange(_car.SpeedKmh, -15.001f, 0f);
        Seconds(4f);
        Assert.InRange(_car.SpeedKmh, -15.001f, -10f);     // backing up, slowly
    }

    [Theory]
    [InlineData(CarInput.SteerRight, KeyCode.D, 1)]
    [InlineData(CarInput.SteerLeft, KeyCode.A, -1)]
    public void SteersTowardsTheSideAsked(string button, KeyCode key, int side)
    {
        Host.SetButton(CarInput.Throttle, true);
        Seconds(2f);
        Host.SetButton(button, true);
        Seconds(1f);
        // Multiplying by side lets one check serve both directions: a car at X -0.8 steering left
        // gives -0.8 * -1 = 0.8, which passes.
        Assert.True(_car.Transform.Position.X * side > 0.5f, $"at {_car.Transform.Position}");
        Host.SetButton(button, false);
        Host.SetKey(key, true);
        // Taken after the swap from button to key, so the turn measured below happens under the
        // key.
        float yawBefore = Heading();
        Seconds(0.5f);
        Assert.True((Heading() - yawBefore) * side > 5f, $"heading {yawBefore} -> {Heading()}");
        Assert.True(_car.Transform.Up.Y > 0.999f, "stays upright");
    }

    /// <summary>
    /// Degrees from +Z, growing towards +X: forward (0, 0, 1) gives 0 and (1, 0, 0) gives 90. The
    /// value jumps at 180, so subtracting two headings works only while the turn does not cross
    /// that point.
    /// </summary>
    private float Heading() => MathF.Atan2(_car.Transform.Forward.X, _car.Transform.Forward.Z) * 180f / MathF.PI;

    [Fact]
    public void ADisabledControllerAppliesNothingAndIsSilent()
    {
        _car.Enabled = false;
        Host.SetButton(CarInput.Throttle, true);
        Seconds(2f);
        Assert.Equal(0f, _car.SpeedKmh);
        Assert.Equal(0f, _car.EngineVolume);
    }

    [Fact]
    public void DragThreeBringsTheCarToAStop()
    {
        Host.SetButton(CarInput.Throttle, true);
        Seconds(6f);
        Host.SetButton(CarInput.Throttle, false);
        _body.Drag = 3f;
        Seconds(3f);
        // Compared exactly, so a car still creeping forward would fail.
        Assert.Equal(Vector3.Zero, _body.Velocity);
    }

    [Fact]
    public void FrozenCarHoldsStillUnderThrottle()
    {
        _body.Constraints = RigidbodyConstraints.FreezeAll;
        // Taken after the settling steps, so the exact comparison below is with the resting
        // position and not the spawn point.
        Vector3 at = _car.Transform.Position;
        Host.SetButton(CarInput.Throttle, true);
        Host.SetButton(CarInput.SteerLeft, true);
        Seconds(2f);
        Assert.Equal(at, _car.Transform.Position);
        Assert.Equal(Quaternion.Identity, _car.Transform.Rotation);
    }

    [Fact]
    public void EngineSoundFollowsTheSpeedBetweenItsLimits()
    {
        // At rest both values must equal the lower limits exactly; 30 s of throttle then brings
        // them within 0.1 of the upper ones.
        Assert.Equal(_car.minEngineSoundPitch, _car.EnginePitch);
        Assert.Equal(_car.minEngineSoundVolume, _car.EngineVolume);
        Host.SetButton(CarInput.Throttle, true);
        Seconds(30f);
        Assert.True(_car.EnginePitch > _car.maxEngineSoundPitch - 0.1f, $"pitch {_car.EnginePitch}");
        Assert.True(_car.EngineVolume > _car.maxEngineSoundVolume - 0.1f, $"volume {_car.EngineVolume}");

        // What the level does to silence the engine on arrival.
        _car.maxEngineSoundPitch = 1f;
        // No step runs between these changes and the checks, so volume and pitch have to follow
        // the limits at the moment they are read. Near top speed, limits of 0 and 1 put the pitch
        // just under 1.
        _car.minEngineSoundPitch = 0f;
        _car.maxEngineSoundVolume = 0f;
        _car.minEngineSoundVolume = 0f;
        Assert.Equal(0f, _car.EngineVolume);
        Assert.InRange(_car.EnginePitch, 0.9f, 1f);
    }

    [Fact]
    public void TheHornIsHeardOncePerPress()
    {
        int honks = 0;
        _car.HornSounded += () => honks++;
        Host.SetButton(CarInput.Horn, true);
        // Holding the button for five steps must count as one honk. The single step after letting
        // go lets the controller see the release, without which the second press could merge with
        // the first.
        Steps(5);
        Assert.True(_car.IsHornPressed);
        Host.SetButton(CarInput.Horn, false);
        Steps(1);
        // This press is not released by hand, yet the horn must read as up two steps later.
        Host.PressButton(CarInput.Horn);
        Steps(2);
        Assert.Equal(2, honks);
        Assert.False(_car.IsHornPressed);
    }

    [Fact]
    public void DrivesIntoACheckpointAndIsToldOfIt()
    {
        // The trigger spans z 29 to 31. With bumpers 2 from its origin, the car enters at about z
        // 27 and leaves at about z 33, so the drive has to carry it past 33 for the exit to be
        // logged.
        BoxCollider checkpoint = Box("Waypoint", new Vector3(0, 1, 30), new Vector3(6, 2, 2), trigger: true);
        ContactRecorder log = Record(checkpoint);
        Host.SetButton(CarInput.Throttle, true);
        Seconds(8f);
        Assert.Equal(1, log.Count("enter Car"));
        Assert.Equal(1, log.Count("exit Car"));
    }

    [Fact]
    public void TheCameraFollowsBehindAndAboveSmoothly()
    {
        var camGo = new GameObject("DrivingCamera");
        var cam = camGo.AddComponent<CarCamera>();
        cam.Target = _car.Transform;
        Steps(1);
        // The first step must put the camera at its full offset with no easing, or a view that has
        // just been switched on would sweep in from the origin.
        Near(new Vector3(0, cam.Height, -cam.Distance), camGo.Transform.Position, 0.05f, "placed at once when switched on");
        Assert.True(Vector3.Dot(camGo.Transform.Forward, Vector3.UnitZ) > 0.9f, "looks at the car");

        _car.Transform.Position += new Vector3(0, 0, 10);
        Steps(1);
        float z = camGo.Transform.Position.Z;
        // One step after the car jumps 10 ahead, the camera must have moved at least 0.1 but still
        // be at least 0.5 short of its new place.
        Assert.InRange(z, -cam.Distance + 0.1f, 10f - cam.Distance - 0.5f);     // eases after it
        Steps(120);
        Near(new Vector3(0, cam.Height, 10 - cam.Distance), camGo.Transform.Position, 0.1f, "caught up");
    }
}
