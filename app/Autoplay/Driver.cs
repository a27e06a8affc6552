using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Vehicles;

namespace Hearthwick.App.Autoplay;

/// <summary>
/// Drives the player's car to a point with its own controls (the virtual pedals and steering buttons the
/// driving canvas presses): follows its way by road (<see cref="RoadRoute"/>), steering at a point a few
/// metres along it, keeps a brisk speed that drops for sharp bends and near the goal, and backs off with
/// the wheel turned the other way when the way lies behind or the car has stopped against something.
/// </summary>
internal sealed class Driver
{
    private const float CornerReach = 3f;
    private const float LookAheadMetres = 6.5f;
    private const float CruiseKmh = 42f;
    private const float TurnKmh = 16f;
    private const float SlowForBendWithin = 16f;
    private const float SteerDeadBand = 4f;
    private const float ReplanSeconds = 2f;
    private const float StuckSeconds = 1.5f;
    private const float ReverseSeconds = 1.2f;
    private const float LookAheadFrom = 2.3f;   // just past the front of a town car
    private const float ClipLookAhead = 3f;
    private const float HalfWidth = 0.9f;
    private const float ProbeHeight = 0.5f;

    private List<Vector3> _way = [];
    private int _next;
    private Vector3 _plannedFor;
    private double _plannedAt = double.NegativeInfinity;
    private double _slowSince = double.PositiveInfinity;
    private double _reverseUntil = double.NegativeInfinity;
    private bool _reverseRight;

    public void Steer(InputState input, CarController car, Vector3 goal, double now)
    {
        Transform t = car.Transform;
        Vector3 at = t.Position;
        Vector3 aim = Aim(at, goal, now);
        float off = Flat.Wrap(Flat.Yaw(aim - at) - Flat.Yaw(t.Forward));
        float speed = car.SpeedKmh;

        if (now < _reverseUntil)
        {
            Press(input, throttle: false, brake: true, left: !_reverseRight, right: _reverseRight);
            return;
        }
        bool pushing = car.ThrottleInput > 0f;
        if (MathF.Abs(off) > 100f && speed < 8f) StartReversing(now, off);
        else if (pushing && MathF.Abs(speed) < 1f)
        {
            if (double.IsPositiveInfinity(_slowSince)) _slowSince = now;
            if (now - _slowSince > StuckSeconds) StartReversing(now, off);
        }
        else _slowSince = double.PositiveInfinity;

        float left = Flat.Distance(at, goal);
        bool bend = MathF.Abs(off) > 35f || RouteLine.SharpTurnAhead(_way, _next, at, SlowForBendWithin);
        float wantedKmh = bend ? TurnKmh : CruiseKmh;
        if (left < 16f) wantedKmh = MathF.Min(wantedKmh, 6f + left * 1.2f);
        bool throttle = speed < wantedKmh && MathF.Abs(off) < 100f;
        bool brake = speed > wantedKmh + 4f;
        // The lane may pass close to a parked car or a post; the car's corner clips them, so it looks ahead too.
        float steer = Clipping(t) is var side && side != 0 ? side : off < -SteerDeadBand ? -1 : off > SteerDeadBand ? 1 : 0;
        Press(input, throttle, brake, left: steer < 0, right: steer > 0);
    }

    /// <summary>Backing up with the wheel turned away from where the car wants to go swings its nose round.</summary>
    private void StartReversing(double now, float off)
    {
        _reverseUntil = now + ReverseSeconds;
        _reverseRight = off < 0;
        _slowSince = double.PositiveInfinity;
    }

    /// <summary>The point to steer at: a few metres along the planned way from beside the car.</summary>
    private Vector3 Aim(Vector3 at, Vector3 goal, double now)
    {
        if (Flat.Distance(goal, _plannedFor) > 1f || now - _plannedAt > ReplanSeconds)
        {
            _way = RoadRoute.Plan(at, goal);
            _next = 0;
            _plannedFor = goal;
            _plannedAt = now;
        }
        _next = RouteLine.Advance(_way, _next, at, CornerReach);
        return RouteLine.LookAhead(_way, _next, at, LookAheadMetres);
    }

    /// <summary>-1 to steer left, 1 to steer right, when something solid stands ahead of one front corner only.</summary>
    private static int Clipping(Transform car)
    {
        Vector3 forward = Vector3.Normalize(new Vector3(car.Forward.X, 0, car.Forward.Z));
        Vector3 right = new(forward.Z, 0, -forward.X);
        Vector3 nose = car.Position + forward * LookAheadFrom + Vector3.UnitY * ProbeHeight;
        bool leftBlocked = Solid(nose - right * HalfWidth, forward);
        bool rightBlocked = Solid(nose + right * HalfWidth, forward);
        return leftBlocked == rightBlocked ? 0 : leftBlocked ? 1 : -1;
    }

    /// <summary>Something ahead that the car would stop against; kerbs and road edges it rolls over.</summary>
    private static bool Solid(Vector3 from, Vector3 direction)
        => Physics.Raycast(from, direction, out RaycastHit hit, ClipLookAhead)
            && !DrivingSurface.Is(hit.Collider);

    public static void Release(InputState input) => Press(input, false, false, false, false);

    private static void Press(InputState input, bool throttle, bool brake, bool left, bool right)
    {
        input.SetButton(CarInput.Throttle, throttle);
        input.SetButton(CarInput.Brake, brake);
        input.SetButton(CarInput.SteerLeft, left);
        input.SetButton(CarInput.SteerRight, right);
    }
}
