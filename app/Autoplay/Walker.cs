using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Game;

namespace Hearthwick.App.Autoplay;

/// <summary>
/// Walks the player to a point with the joystick and the camera drag, as a player holding the phone would:
/// the orbit camera is turned with "Mouse X" towards the next corner of a planned path, and the stick is
/// pushed in the direction of that corner as seen from the player's heading (mostly "Vertical"; the
/// player turns to the camera's heading while the stick is deflected). Replans when the goal moves, every
/// few seconds, and when the player has not moved for a while, stepping sideways to get off a corner.
/// </summary>
internal sealed class Walker
{
    private const float MaxTurnPerFrame = 10f;      // degrees of camera drag a frame
    private const float TurnBeforeWalking = 60f;    // further off than this, turn the camera first
    private const float CornerReach = 0.35f;
    private const float SlowDownWithin = 1.5f;
    private const float ReplanSeconds = 2f;
    private const float StuckSeconds = 1f;
    private const float StuckDistance = 0.25f;
    private const float SidestepSeconds = 0.5f;

    private readonly PathFollower _way = new(CornerReach, goalMoved: 0.5f, ReplanSeconds);
    private Vector3 _stuckCheckFrom;
    private double _stuckCheckAt;
    private double _lastSteer = double.NegativeInfinity;
    private double _sidestepUntil = double.NegativeInfinity;
    private float _sidestep = 1f;

    /// <summary>Whether the last plan ends short of the goal (the goal stands on or in something solid).</summary>
    public bool GoalOutOfReach => _way.GoalOutOfReach;

    /// <summary>Sets this frame's axes to walk <paramref name="player"/> towards <paramref name="goal"/>.</summary>
    public void Steer(InputState input, Transform player, Transform camera, RPGCamera? orbit, Vector3 goal, double now)
    {
        Vector3 at = player.Position;
        // Standing still on purpose (a task, a button, a panel) is not being stuck: measure from the restart.
        if (now - _lastSteer > 0.1) (_stuckCheckFrom, _stuckCheckAt) = (at, now);
        _lastSteer = now;

        if (now - _stuckCheckAt > StuckSeconds)
        {
            if (Flat.Distance(at, _stuckCheckFrom) < StuckDistance && Flat.Distance(at, goal) > CornerReach)
            {
                _sidestepUntil = now + SidestepSeconds;
                _sidestep = -_sidestep;
                _way.Plan(at, goal, now);
            }
            _stuckCheckFrom = at;
            _stuckCheckAt = now;
        }

        Vector3 next = _way.Next(at, goal, now);
        float distance = Flat.Distance(at, next);
        float wanted = Flat.Yaw(next - at);

        float cameraYaw = Flat.Yaw(camera.Forward);
        float turn = Math.Clamp(Flat.Wrap(wanted - cameraYaw), -MaxTurnPerFrame, MaxTurnPerFrame);
        float dragScale = (orbit?.xSpeed ?? 250f) * 0.02f;
        if (dragScale > 0) input.SetAxis(InputState.MouseX, turn / dragScale);

        if (now < _sidestepUntil)
        {
            input.SetAxis(InputState.Horizontal, _sidestep);
            input.SetAxis(InputState.Vertical, -0.3f);
            return;
        }
        if (MathF.Abs(Flat.Wrap(wanted - cameraYaw - turn)) > TurnBeforeWalking)
        {
            Stop(input);
            return;
        }
        // The body moves along its own heading this frame; the stick makes up the difference.
        float off = Flat.Wrap(wanted - Flat.Yaw(player.Forward)) * MathF.PI / 180f;
        float push = Flat.Distance(at, goal) < SlowDownWithin ? Math.Clamp(distance / SlowDownWithin, 0.3f, 1f) : 1f;
        input.SetAxis(InputState.Horizontal, MathF.Sin(off) * push);
        input.SetAxis(InputState.Vertical, MathF.Cos(off) * push);
    }

    public static void Stop(InputState input)
    {
        input.SetAxis(InputState.Horizontal, 0f);
        input.SetAxis(InputState.Vertical, 0f);
    }
}
