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
    private const float LookAhead = 7f;
    private const float StuckSeconds = 1.5f;
    private const float ReverseSeconds = 1.5f;
    private const float BlockedSeconds = 5f;

    [SceneRequired] public CarController Car = null!;
    [MinLength(2)] public Transform[] Route = [];
    public float CruiseKmh = 30f;
    public float CornerKmh = 14f;
    /// <summary>Metres from a point at which the driver heads for the next one.</summary>
    public float Reach = 4f;

    private readonly CarPedals _pedals = new();
    private int _next;
    private Vector3[] _points = [];
    private double _slowSince = double.PositiveInfinity;
    private double _reverseUntil = double.NegativeInfinity;

    /// <summary>It has reached the last point and stands there.</summary>
    public bool Finished => _next >= _points.Length;

    protected override void OnEnable()
    {
        _points = Route.Where(p => p).Select(p => p.Position).ToArray();
        if (!Car) return;
        Car.Pedals = _pedals;
        Car.Enabled = true;
    }

    protected override void FixedUpdate()
    {
        if (!Car || _points.Length == 0) return;
        Transform car = Car.Transform;
        Vector3 at = car.Position;
        float speed = Car.SpeedKmh;
        double now = Time.Now;
        _next = RouteLine.Advance(_points, _next, at, Reach);
        if (_next == _points.Length - 1 && Flat(_points[_next] - at).Length() < StopWithin) _next = _points.Length;
        if (Finished)
        {
            _pedals.Release();
            _pedals.Brake = MathF.Abs(speed) > 0.5f ? 1f : 0f;
            _pedals.Handbrake = true;
            return;
        }

        Vector3 target = RouteLine.LookAhead(_points, _next, at, LookAhead);
        float off = RouteLine.SignedAngle(Flat(car.Forward), Flat(target - at));
        if (now < _reverseUntil)
        {
            // Backing off whatever stopped it, the wheel turned away from the way on.
            _pedals.Throttle = 0f;
            _pedals.Brake = 1f;
            _pedals.Steer = off > 0 ? -1f : 1f;
            return;
        }

        float left = Flat(_points[^1] - at).Length();
        float wanted = MathF.Abs(off) > 30f || RouteLine.SharpTurnAhead(_points, _next, at, within: 14f) ? CornerKmh : CruiseKmh;
        if (IsLastPoint) wanted = MathF.Min(wanted, 4f + left * 1.2f);
        float brakeDistance = 3f + speed * speed / 150f;
        bool blocked = Blocked(car, target - at, brakeDistance);

        _pedals.Steer = Math.Clamp(off / FullLockDegrees, -1f, 1f);
        _pedals.Throttle = !blocked && speed < wanted ? 1f : 0f;
        _pedals.Brake = blocked && speed > 0.5f || speed > wanted + 5f ? 1f : 0f;
        _pedals.Handbrake = false;
        Unstick(now, speed, blocked);
    }

    private bool IsLastPoint => _next == _points.Length - 1;

    /// <summary>Pushing without moving for a while (against a wall, a tree or the player's car): back off.</summary>
    private void Unstick(double now, float speed, bool blocked)
    {
        // Held up for long by something that stays (a car parked across the way), it backs off too.
        if (MathF.Abs(speed) < 1f && (_pedals.Throttle > 0f || blocked))
        {
            if (double.IsPositiveInfinity(_slowSince)) _slowSince = now;
            else if (now - _slowSince > (blocked ? BlockedSeconds : StuckSeconds))
            {
                _reverseUntil = now + ReverseSeconds;
                _slowSince = double.PositiveInfinity;
            }
        }
        else _slowSince = double.PositiveInfinity;
    }

    /// <summary>Something solid in the lane ahead, within <paramref name="within"/> metres of the nose.</summary>
    private bool Blocked(Transform car, Vector3 towards, float within)
    {
        // Looking where it steers to rather than straight ahead: in a turn, what stands beside the bend is not in the way.
        Vector3 forward = Flat(towards).LengthSquared() > 1e-4f ? Vector3.Normalize(Flat(towards)) : Vector3.Normalize(Flat(car.Forward));
        Vector3 right = new(forward.Z, 0, -forward.X);
        Vector3 nose = car.Position + forward * NoseOffset + Vector3.UnitY * 0.7f;
        foreach (float side in (ReadOnlySpan<float>)[-LaneHalfWidth, 0f, LaneHalfWidth])
            if (Physics.Raycast(nose + right * side, forward, out RaycastHit hit, within) && !DrivingSurface.Is(hit.Collider)) return true;
        return false;
    }

    private static Vector3 Flat(Vector3 v) => RouteLine.Flat(v);
}
