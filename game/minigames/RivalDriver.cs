using System.Numerics;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Vehicles;

namespace Hearthwick.Game;

/// <summary>
/// Another driver on the road: from the moment this object is switched on it drives <see cref="Car"/> along
/// <see cref="Route"/> with the car's own pedals and wheel, slowing for corners and for anything standing
/// in its lane, and stops at the last point. The car's controller is switched on here, so a rival waits,
/// parked, until the race starts.
/// </summary>
public class RivalDriver : Behaviour
{
    private const float FullLockDegrees = 25f;
    private const float NoseOffset = 2.3f;       // just past the front of a town car
    private const float LaneHalfWidth = 0.6f;
    private const float StopWithin = 1.5f;

    [SceneRequired] public CarController Car = null!;
    [MinLength(2)] public Transform[] Route = [];
    public float CruiseKmh = 30f;
    public float CornerKmh = 14f;
    /// <summary>Metres from a point at which the driver heads for the next one.</summary>
    public float Reach = 4f;

    private readonly CarPedals _pedals = new();
    private int _next;

    /// <summary>The index of the route point the driver heads for; Route.Length once it has stopped.</summary>
    public int NextPoint => _next;

    public bool Finished => _next >= Route.Length;

    protected override void OnEnable()
    {
        if (!Car) return;
        Car.Pedals = _pedals;
        Car.Enabled = true;
    }

    protected override void FixedUpdate()
    {
        if (!Car || Route.Length == 0) return;
        Transform car = Car.Transform;
        Vector3 at = car.Position;
        while (_next < Route.Length - 1 && Flat(Route[_next].Position - at).Length() < Reach) _next++;
        if (_next == Route.Length - 1 && Flat(Route[_next].Position - at).Length() < StopWithin) _next = Route.Length;
        if (Finished)
        {
            _pedals.Release();
            _pedals.Brake = MathF.Abs(Car.SpeedKmh) > 0.5f ? 1f : 0f;
            _pedals.Handbrake = true;
            return;
        }

        Vector3 target = Route[_next].Position;
        float off = SignedAngle(Flat(car.Forward), Flat(target - at));
        float distance = Flat(target - at).Length();
        float wanted = MathF.Abs(off) > 30f || (IsLastPoint && distance < 12f) || SharpTurnAhead(distance) ? CornerKmh : CruiseKmh;
        if (IsLastPoint) wanted = MathF.Min(wanted, 4f + distance * 1.2f);
        float speed = Car.SpeedKmh;
        float brakeDistance = 3f + speed * speed / 150f;
        bool blocked = Blocked(car, brakeDistance);

        _pedals.Steer = Math.Clamp(off / FullLockDegrees, -1f, 1f);
        _pedals.Throttle = !blocked && speed < wanted ? 1f : 0f;
        _pedals.Brake = blocked && speed > 0.5f || speed > wanted + 5f ? 1f : 0f;
        _pedals.Handbrake = false;
    }

    private bool IsLastPoint => _next == Route.Length - 1;

    /// <summary>Whether the turn at the point ahead is sharp and close enough to slow for now.</summary>
    private bool SharpTurnAhead(float distance)
    {
        if (_next + 1 >= Route.Length || distance > 14f) return false;
        Vector3 a = Route[_next].Position, b = Route[_next + 1].Position;
        Vector3 before = Flat(a - Car.Transform.Position), after = Flat(b - a);
        return MathF.Abs(SignedAngle(before, after)) > 45f;
    }

    /// <summary>Something solid in the lane ahead, within <paramref name="within"/> metres of the nose.</summary>
    private bool Blocked(Transform car, float within)
    {
        Vector3 forward = Vector3.Normalize(Flat(car.Forward));
        Vector3 right = new(forward.Z, 0, -forward.X);
        Vector3 nose = car.Position + forward * NoseOffset + Vector3.UnitY * 0.7f;
        foreach (float side in (ReadOnlySpan<float>)[-LaneHalfWidth, 0f, LaneHalfWidth])
            if (Physics.Raycast(nose + right * side, forward, out RaycastHit hit, within) && !IsGround(hit.Collider)) return true;
        return false;
    }

    private static bool IsGround(Collider? c)
        => c is not null && (c.GameObject.CompareTag("Road") || c.GameObject.CompareTag("TerrianCollider"));

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about +Y, positive towards the right (clockwise from above).</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return 0f;
        float a = MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z);
        float deg = a * 180f / MathF.PI;
        deg %= 360f;
        return deg > 180f ? deg - 360f : deg < -180f ? deg + 360f : deg;
    }
}
