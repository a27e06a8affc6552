using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Vehicles;

namespace Hearthwick.App.Autoplay;

/// <summary>
/// Drives the player's car to a point with its own controls (the virtual pedals and steering buttons the
/// driving canvas presses): steers towards the next corner of its way by road (<see cref="RoadRoute"/>),
/// keeps a brisk speed that drops for sharp turns and near the goal, and backs off with the wheel turned
/// the other way when the car has stopped against something.
/// </summary>
internal sealed class Driver
{
    private const float CornerReach = 4f;
    private const float CruiseKmh = 42f;
    private const float TurnKmh = 16f;
    private const float SlowForCornerWithin = 16f;
    private const float SteerDeadBand = 4f;
    private const float ReplanSeconds = 2f;
    private const float StuckSeconds = 1.5f;
    private const float ReverseSeconds = 1.2f;
    private const float LookAheadFrom = 2.3f;   // just past the front of a town car
    private const float LookAhead = 3f;
    private const float HalfWidth = 0.9f;

    private List<Vector3> _way = [];
    private int _corner;
    private Vector3 _plannedFor;
    private double _plannedAt = double.NegativeInfinity;
    private double _slowSince = double.PositiveInfinity;
    private double _reverseUntil = double.NegativeInfinity;
    private bool _reverseRight;

    public void Steer(InputState input, CarController car, Vector3 goal, double now)
    {
        Transform t = car.Transform;
        Vector3 at = t.Position;
        Vector3 next = Next(at, goal, now);
        float off = Flat.Wrap(Flat.Yaw(next - at) - Flat.Yaw(t.Forward));
        float speed = car.SpeedKmh;

        if (now < _reverseUntil)
        {
            Press(input, throttle: false, brake: true, left: !_reverseRight, right: _reverseRight);
            return;
        }
        bool pushing = car.ThrottleInput > 0f;
        if (pushing && MathF.Abs(speed) < 1f)
        {
            if (double.IsPositiveInfinity(_slowSince)) _slowSince = now;
            if (now - _slowSince > StuckSeconds)
            {
                // Backing out, the wheel turned away from where the car wants to go swings the nose round.
                _reverseUntil = now + ReverseSeconds;
                _reverseRight = off < 0;
                _slowSince = double.PositiveInfinity;
            }
        }
        else _slowSince = double.PositiveInfinity;

        float left = Flat.Distance(at, goal);
        float wantedKmh = MathF.Abs(off) > 35f || SharpCornerAhead(at) ? TurnKmh : CruiseKmh;
        if (left < 12f) wantedKmh = MathF.Min(wantedKmh, 8f + left * 1.5f);
        bool throttle = speed < wantedKmh && MathF.Abs(off) < 100f;
        bool brake = speed > wantedKmh + 4f;
        // The path keeps a walker's clearance from corners; a car's corner clips them, so it looks ahead too.
        float steer = Clipping(t) is var side && side != 0 ? side : off < -SteerDeadBand ? -1 : off > SteerDeadBand ? 1 : 0;
        Press(input, throttle, brake, left: steer < 0, right: steer > 0);
    }

    private Vector3 Next(Vector3 at, Vector3 goal, double now)
    {
        if (Flat.Distance(goal, _plannedFor) > 1f || now - _plannedAt > ReplanSeconds)
        {
            _way = RoadRoute.Plan(at, goal);
            _corner = 0;
            _plannedFor = goal;
            _plannedAt = now;
        }
        while (_corner < _way.Count - 1 && Flat.Distance(at, _way[_corner]) < CornerReach) _corner++;
        return _way[_corner];
    }

    /// <summary>Whether the way turns sharply at the corner coming up, close enough to slow down for it now.</summary>
    private bool SharpCornerAhead(Vector3 at)
    {
        if (_corner + 1 >= _way.Count || Flat.Distance(at, _way[_corner]) > SlowForCornerWithin) return false;
        float before = Flat.Yaw(_way[_corner] - at), after = Flat.Yaw(_way[_corner + 1] - _way[_corner]);
        return MathF.Abs(Flat.Wrap(after - before)) > 45f;
    }

    /// <summary>-1 to steer left, 1 to steer right, when something solid stands ahead of one front corner only.</summary>
    private static int Clipping(Transform car)
    {
        Vector3 forward = Vector3.Normalize(new Vector3(car.Forward.X, 0, car.Forward.Z));
        Vector3 right = new(forward.Z, 0, -forward.X);
        Vector3 nose = car.Position + forward * LookAheadFrom;
        bool leftBlocked = Physics.Raycast(nose - right * HalfWidth, forward, LookAhead);
        bool rightBlocked = Physics.Raycast(nose + right * HalfWidth, forward, LookAhead);
        return leftBlocked == rightBlocked ? 0 : leftBlocked ? 1 : -1;
    }

    public static void Release(InputState input) => Press(input, false, false, false, false);

    private static void Press(InputState input, bool throttle, bool brake, bool left, bool right)
    {
        input.SetButton(CarInput.Throttle, throttle);
        input.SetButton(CarInput.Brake, brake);
        input.SetButton(CarInput.SteerLeft, left);
        input.SetButton(CarInput.SteerRight, right);
    }
}
