using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Vehicles;

/// <summary>
/// Drives the <see cref="Rigidbody"/> on its object like a small town car: throttle, brake (reverse once
/// stopped), steering and handbrake from the keyboard and the virtual buttons named in <see cref="CarInput"/>.
/// The wheels are not modelled: while the body rests on the ground the controller sets its speed along
/// the car's forward axis, bleeds off sideways slip and turns it like a car of <see cref="WheelBase"/>.
/// Since the wheels roll, the body's own colliders are made frictionless when the controller wakes.
/// A disabled controller applies nothing and its engine is silent.
/// </summary>
public sealed class CarController : Behaviour
{
    private Rigidbody? _body;
    private float _steer;

    // Engine sound: pitch and volume go from the minimum at standstill to the maximum at top speed.
    public float minEngineSoundPitch = 0.8f;
    public float maxEngineSoundPitch = 1.8f;
    public float minEngineSoundVolume = 0.15f;
    public float maxEngineSoundVolume = 0.8f;

    /// <summary>The driving controls' canvas. When set, the keys and pedals drive the car only while it is
    /// enabled, so walking with W after getting out does not creep the parked car along.</summary>
    public Hearthwick.Engine.UI.Canvas? ControlsCanvas { get; set; }

    /// <summary>A driver other than the player (a rival on the road): when set, the car follows these and
    /// ignores the keys, the driving controls and the horn.</summary>
    public CarPedals? Pedals { get; set; }

    /// <summary>Metres from the car's origin to its front (and rear) bumper.</summary>
    public float BumperDistance { get; set; } = 2f;

    /// <summary>The highest ledge the wheels roll up (kerbs, the edge of a road on the grass).</summary>
    public float KerbHeight { get; set; } = 0.15f;

    /// <summary>km/h forwards.</summary>
    public float TopSpeed { get; set; } = 50f;

    /// <summary>km/h backwards.</summary>
    public float ReverseTopSpeed { get; set; } = 15f;

    /// <summary>m/s² at full throttle from standstill.</summary>
    public float Acceleration { get; set; } = 4f;

    /// <summary>m/s² at full brake.</summary>
    public float BrakeDeceleration { get; set; } = 9f;

    /// <summary>m/s² lost when rolling without throttle.</summary>
    public float RollingDeceleration { get; set; } = 1.2f;

    /// <summary>Degrees of the front wheels at full lock, at walking pace; less at speed.</summary>
    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>Metres between the axles; a shorter car turns tighter.</summary>
    public float WheelBase { get; set; } = 2.5f;

    /// <summary>Per second: how fast sideways slip is taken out (lower with the handbrake on).</summary>
    public float Grip { get; set; } = 8f;

    /// <summary>This step's inputs, read from the world's input: throttle 0..1, brake 0..1, steering -1 (left) .. 1 (right).</summary>
    public float ThrottleInput { get; private set; }
    public float BrakeInput { get; private set; }
    public float SteerInput { get; private set; }
    public bool HandbrakeInput { get; private set; }

    /// <summary>While the horn is held.</summary>
    public bool IsHornPressed { get; private set; }

    /// <summary>Raised in the frame the horn goes down.</summary>
    public event Action? HornSounded;

    /// <summary>Signed speed along the car's forward axis, km/h.</summary>
    public float SpeedKmh => _body is null ? 0f : Vector3.Dot(_body.Velocity, Transform.Forward) * 3.6f;

    /// <summary>What the engine sound's pitch should be now.</summary>
    public float EnginePitch => float.Lerp(minEngineSoundPitch, maxEngineSoundPitch, SpeedFraction);

    /// <summary>What the engine sound's volume should be now; 0 while the controller is off.</summary>
    public float EngineVolume => IsActiveAndEnabled ? float.Lerp(minEngineSoundVolume, maxEngineSoundVolume, SpeedFraction) : 0f;

    private float SpeedFraction => TopSpeed > 0 ? Math.Clamp(MathF.Abs(SpeedKmh) / TopSpeed, 0f, 1f) : 0f;

    private bool _reportedMissingBody;

    protected internal override void Awake() => Bind(report: false);

    /// <summary>Finds the body; the car prefab may add it after the controller.</summary>
    private bool Bind(bool report = true)
    {
        if (_body is not null && _body) return true;
        _body = GetComponent<Rigidbody>();
        if (_body is null)
        {
            if (report && !_reportedMissingBody) Debug.LogError($"The car controller on '{GameObject.Path}' needs a Rigidbody on the same object; it does not drive.");
            _reportedMissingBody |= report;
            return false;
        }
        foreach (Collider c in GetComponentsInChildren<Collider>(includeInactive: true))
            if (!c.IsTrigger) c.Friction = 0f;
        return true;
    }

    protected internal override void Update()
    {
        if (Pedals is not null) return;
        InputState input = World.Require().Input;
        if (ControlsCanvas is not null && !ControlsCanvas.IsActiveAndEnabled)
        {
            IsHornPressed = false;
            return;
        }
        bool wasPressed = IsHornPressed;
        IsHornPressed = input.GetButton(CarInput.Horn) || input.GetKey(CarInput.HornKey);
        if (IsHornPressed && !wasPressed) HornSounded?.Invoke();
    }

    protected internal override void FixedUpdate()
    {
        if (!Bind()) return;
        ReadInput(World.Require().Input);
        if (!_body!.IsGrounded || _body.IsKinematic) return;

        float dt = Time.DeltaTime;
        Vector3 up = _body.GroundNormal;
        Vector3 forward = Vector3.Normalize(Transform.Forward - up * Vector3.Dot(Transform.Forward, up));
        Vector3 v = _body.Velocity;
        float vUp = Vector3.Dot(v, up);
        float speed = Vector3.Dot(v, forward);
        Vector3 slip = v - forward * speed - up * vUp;

        float top = TopSpeed / 3.6f, reverseTop = ReverseTopSpeed / 3.6f;
        if (BrakeInput > 0f && speed > 0.3f) speed = Toward(speed, 0f, BrakeDeceleration * BrakeInput * dt);
        else if (BrakeInput > 0f) speed = MathF.Max(-reverseTop, speed - Acceleration * 0.6f * BrakeInput * dt);
        else if (ThrottleInput > 0f && speed < -0.3f) speed = Toward(speed, 0f, BrakeDeceleration * ThrottleInput * dt);
        else if (ThrottleInput > 0f)
        {
            // Pull fades towards top speed, as an engine's does, but still beats the body's drag there.
            float fraction = speed / top;
            float pull = Acceleration * ThrottleInput * MathF.Max(0.3f, 1f - fraction * fraction);
            speed = MathF.Min(top, speed + pull * dt);
        }
        else speed = Toward(speed, 0f, RollingDeceleration * dt);
        if (HandbrakeInput) speed = Toward(speed, 0f, BrakeDeceleration * 0.8f * dt);
        speed = Math.Clamp(speed, -reverseTop, top);

        float grip = HandbrakeInput ? Grip * 0.25f : Grip;
        slip *= MathF.Exp(-grip * dt);
        _body.Velocity = forward * speed + slip + up * vUp;

        // Up a kerb the way it moves, or the way it is pushed from a standstill against one.
        float going = MathF.Abs(speed) > 0.2f ? MathF.Sign(speed) : ThrottleInput > 0f ? 1f : BrakeInput > 0f ? -1f : 0f;
        if (going != 0f) ClimbKerb(forward * going);

        // Bicycle model: yaw rate = speed / wheel base × tan(steer angle); the lock eases off with speed.
        float lockScale = 1f / (1f + MathF.Abs(speed) / 8f);
        float angle = _steer * MaxSteerAngle * lockScale * MathF.PI / 180f;
        Vector3 w = _body.AngularVelocity;
        _body.AngularVelocity = new Vector3(w.X, WheelBase > 0 ? speed / WheelBase * MathF.Tan(angle) : 0f, w.Z);
    }

    /// <summary>The wheels roll up a kerb or the lip of a road that the body's box would stop against: when
    /// the ground just beyond the bumper is a little higher than the car stands, the car is lifted onto it.</summary>
    private void ClimbKerb(Vector3 heading)
    {
        Vector3 side = new(heading.Z, 0, -heading.X);
        float rise = 0f;
        // The middle and both corners of the bumper: a car meeting a kerb at an angle touches it with a corner first.
        foreach (float s in (ReadOnlySpan<float>)[0f, -0.8f, 0.8f])
        {
            Vector3 origin = Transform.Position + heading * (BumperDistance + 0.25f) + side * s + Vector3.UnitY * (KerbHeight + 0.05f);
            if (!Engine.Physics.Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, KerbHeight + 0.1f)) continue;
            if (!DrivingSurface.Is(hit.Collider)) continue;
            float r = hit.Point.Y - Transform.Position.Y;
            if (r <= KerbHeight) rise = MathF.Max(rise, r);
        }
        if (rise > 0.004f) Transform.Position += Vector3.UnitY * (rise + 0.002f);
    }

    private void ReadInput(InputState input)
    {
        if (Pedals is { } driver)
        {
            ThrottleInput = Math.Clamp(driver.Throttle, 0f, 1f);
            BrakeInput = Math.Clamp(driver.Brake, 0f, 1f);
            SteerInput = Math.Clamp(driver.Steer, -1f, 1f);
            HandbrakeInput = driver.Handbrake;
            _steer = Toward(_steer, SteerInput, 5f * Time.DeltaTime);
            return;
        }
        if (ControlsCanvas is not null && !(ControlsCanvas.IsActiveAndEnabled))
        {
            ThrottleInput = BrakeInput = SteerInput = 0f;
            HandbrakeInput = false;
            _steer = Toward(_steer, 0f, 5f * Time.DeltaTime);
            return;
        }
        ThrottleInput = input.GetKey(KeyCode.W) || input.GetKey(KeyCode.UpArrow) || input.GetButton(CarInput.Throttle) ? 1f : 0f;
        BrakeInput = input.GetKey(KeyCode.S) || input.GetKey(KeyCode.DownArrow) || input.GetButton(CarInput.Brake) ? 1f : 0f;
        float left = input.GetKey(KeyCode.A) || input.GetKey(KeyCode.LeftArrow) || input.GetButton(CarInput.SteerLeft) ? 1f : 0f;
        float right = input.GetKey(KeyCode.D) || input.GetKey(KeyCode.RightArrow) || input.GetButton(CarInput.SteerRight) ? 1f : 0f;
        SteerInput = right - left;
        HandbrakeInput = input.GetKey(KeyCode.Space) || input.GetButton(CarInput.Handbrake);
        // Keys and pedals are all-or-nothing; the wheel turns over about a fifth of a second.
        _steer = Toward(_steer, SteerInput, 5f * Time.DeltaTime);
    }

    protected internal override void OnDisable()
    {
        ThrottleInput = BrakeInput = SteerInput = _steer = 0f;
        HandbrakeInput = IsHornPressed = false;
    }

    private static float Toward(float value, float target, float by)
        => value < target ? MathF.Min(target, value + by) : MathF.Max(target, value - by);
}
