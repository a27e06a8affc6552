/*
 * Tests the simple movers by comparing their motion with values worked out from the host's clock.
 * Mover creates an object with a given pose and one configured component, and the tests then run
 * fixed frames of 0.02 seconds. Many of them step once before taking a reference time or pose, so
 * that start-up does not blur the measurement. Where a mover may already have acted in that first
 * frame, the expected value allows for one frame more.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Game.Tests.Movers;

/// <summary>The spinners, the orbiting camera, the straight-line mover and the timed switch.</summary>
public sealed class MoversSpinTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pose and settings are applied within one Build, so the component has them before its first
    /// frame. Without a position or yaw the object stands unrotated at the origin.
    /// </summary>
    private T Mover<T>(Action<T> configure, Vector3 position = default, float yaw = 0f) where T : Behaviour, new()
        => _host.Build(() =>
        {
            var go = new GameObject(typeof(T).Name);
            go.Transform.Position = position;
            go.Transform.Rotation = EulerMath.FromEuler(0, yaw, 0);
            var mover = go.AddComponent<T>();
            configure(mover);
            return mover;
        });

    /// <summary>The angle in degrees between two rotations.</summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// AngleBetween uses the absolute dot product, since a quaternion and its negative describe the
    /// same rotation. The limit of 0.05 degrees leaves room for rounding over many small turns.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(AngleBetween(expected, actual) < 0.05f, $"{AngleBetween(expected, actual)} degrees apart");

    /// <summary>
    /// The expected rate is the axis value divided by speed: 90 / 4 gives 22.5 degrees a second, 90
    /// / 8 gives 11.25 and 30 / 2 gives 15. A larger speed therefore turns more slowly.
    /// </summary>
    [Theory]
    [InlineData(4f, 90, 0, 0, 0f, 22.5f)]
    [InlineData(8f, 90, 0, 0, 0f, 11.25f)]
    [InlineData(4f, 90, 0, 0, 90f, 22.5f)]   // about its own x axis, which a turned object has elsewhere
    [InlineData(2f, 0, 0, 30, 0f, 15f)]
    public void RotateCarTurnsAboutItsOwnAxesAtTheRateOverSpeed(float speed, int x, int y, int z, float yaw, float degreesPerSecond)
    {
        RotateCar car = Mover<RotateCar>(r => { r.speed = speed; r.x = x; r.y = y; r.z = z; }, yaw: yaw);
        // Read before the first step although t0 is taken after it, so the measured turn includes
        // one extra frame; that is the 0.02 added to the elapsed time below.
        Quaternion start = car.Transform.Rotation;
        _host.Step();
        double t0 = _host.Time;

        _host.RunSeconds(2);

        var axis = Vector3.Normalize(new Vector3(x, y, z));
        float angle = degreesPerSecond * (float)(_host.Time - t0 + 0.02) * MathF.PI / 180f;
        // In this product the right-hand rotation acts first, which makes the turn run about the
        // object's own axes. With the factors swapped, the row with a yaw of 90 would fail.
        AssertSameRotation(start * Quaternion.CreateFromAxisAngle(axis, angle), car.Transform.Rotation);
    }

    [Fact]
    public void RotateCarWithASpeedOfZeroHoldsStillInsteadOfBreakingItsRotation()
    {
        // The rate is a division by speed, so zero would give an infinite or undefined angle; the
        // rotation has to stay at the identity instead.
        RotateCar car = Mover<RotateCar>(r => r.speed = 0f);
        _host.RunSeconds(1f);
        AssertSameRotation(System.Numerics.Quaternion.Identity, car.Transform.Rotation);
    }

    [Fact]
    public void RotateCarsDefaultSpinsAQuarterTurnInFourSeconds()
    {
        RotateCar car = Mover<RotateCar>(_ => { });

        // Together with the single step below this makes 200 frames, or four seconds: 4 times 22.5
        // is the expected 90 degrees about x.
        _host.RunSeconds(4f - 0.02f);
        _host.Step();

        AssertSameRotation(EulerMath.FromEuler(90, 0, 0), car.Transform.Rotation);
    }

    [Fact]
    public void RotateAfterWaitSpinsFromTheWaitToTwiceTheWaitAndThenStopsForGood()
    {
        // At 90 / 1 degrees a second, a spin from second 2 to second 4 makes a half turn. The
        // checks fall at about 1.9, 2.9 and 4.1 seconds: waiting, spinning and stopped.
        RotateAfterWait spinner = Mover<RotateAfterWait>(r => { r.WaitTime = 2f; r.speed = 1f; r.y = 90; });
        _host.Step();
        Quaternion start = spinner.Transform.Rotation;

        _host.RunSeconds(1.9f);
        Assert.False(spinner.WaitBool);
        AssertSameRotation(start, spinner.Transform.Rotation);

        _host.RunSeconds(1f);
        Assert.True(spinner.WaitBool);

        _host.RunSeconds(1.2f);
        Assert.False(spinner.WaitBool);
        Quaternion stopped = spinner.Transform.Rotation;
        // One frame turns 1.8 degrees, so the range forgives about one frame. AngleBetween never
        // exceeds 180, so a turn of 182 degrees would read as 178.
        Assert.InRange(AngleBetween(start, stopped), 178f, 182f);

        _host.RunSeconds(5f);
        AssertSameRotation(stopped, spinner.Transform.Rotation);
    }

    [Fact]
    public void RotateCameraCirclesTheTargetAtTwentyFiveDegreesASecond()
    {
        Transform target = _host.Build(() => new GameObject("Target").Transform);
        RotateCamera orbit = Mover<RotateCamera>(r => r.target = target, position: new Vector3(0, 2, -5));
        _host.Step();
        double t0 = _host.Time;
        Vector3 from = orbit.Transform.Position;

        _host.RunSeconds(2);

        Vector3 to = orbit.Transform.Position;
        // Height is left out, so this is the angle swept around the target at the origin. It gives
        // the size of the turn but not its direction.
        float turned = MathF.Acos(Vector2.Dot(Vector2.Normalize(new(from.X, from.Z)), Vector2.Normalize(new(to.X, to.Z)))) * 180f / MathF.PI;
        // Two seconds should give about 50 degrees; the upper bound allows one more frame, which
        // is half a degree.
        Assert.InRange(turned, 25f * (float)(_host.Time - t0) - 0.1f, 25f * (float)(_host.Time - t0 + 0.02) + 0.1f);
        Assert.Equal(2f, to.Y, 3);
        Assert.Equal(5f, new Vector2(to.X, to.Z).Length(), 3);
    }

    /// <summary>
    /// Two flags at once add up without being scaled down: forward with right moves 3 units along
    /// each axis, about 4.24 in all.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 0f, 0f, 0f, 1f)]
    [InlineData(false, true, false, false, 0f, 0f, 0f, -1f)]
    [InlineData(false, false, true, false, 0f, -1f, 0f, 0f)]
    [InlineData(false, false, false, true, 0f, 1f, 0f, 0f)]
    [InlineData(true, false, false, false, 90f, 1f, 0f, 0f)]    // along its own facing, turned to +X
    [InlineData(true, false, false, true, 0f, 1f, 0f, 1f)]
    public void TranslaeObjectMovesAlongItsOwnAxes(bool forward, bool backward, bool left, bool right, float yaw, float dx, float dy, float dz)
    {
        TranslaeObject mover = Mover<TranslaeObject>(m =>
        {
            m.forward = forward; m.backward = backward; m.left = left; m.right = right; m.speed = 3f;
        }, yaw: yaw);
        _host.Step();
        Vector3 start = mover.Transform.Position;

        // Fifty frames of 0.02 seconds make one second, so the distance along an axis equals the
        // speed of 3.
        _host.Step(50);

        Vector3 moved = mover.Transform.Position - start;
        Assert.True(Vector3.Distance(moved, new Vector3(dx, dy, dz) * 3f) < 1e-3f, $"moved {moved}");
    }

    [Fact]
    public void ATranslaeObjectGoingForwardHomesInOnItsTarget()
    {
        GameObject goal = _host.Build(() =>
        {
            var go = new GameObject("Goal");
            go.Transform.Position = new Vector3(10, 0, 0);
            return go;
        });
        // The mover starts facing +Z with its goal 10 units away along +X, so it arrives only if
        // it turns towards the goal. At speed 5 that takes about two seconds.
        TranslaeObject mover = Mover<TranslaeObject>(m => { m.forward = true; m.speed = 5f; m.LookAtObject = goal; });

        _host.RunSeconds(1.5f);
        float nearest = float.MaxValue;
        // These 100 frames cover seconds 1.5 to 3.5, around the expected arrival. The smallest
        // distance counts, not the last one, so movement after the arrival does not matter; a
        // frame covers 0.1 units.
        for (int i = 0; i < 100; i++)
        {
            _host.Step();
            nearest = Math.Min(nearest, Vector3.Distance(mover.Transform.Position, goal.Transform.Position));
        }

        Assert.True(nearest < 0.2f, $"came no closer than {nearest}");
    }

    [Fact]
    public void OnObjectTimeSwitchesTheNextObjectOnWhenTheTimeIsUpAndGoes()
    {
        GameObject next = _host.Build(() =>
        {
            var go = new GameObject("Next");
            go.SetActive(false);
            return go;
        });
        OnObjectTime timer = Mover<OnObjectTime>(t => { t.NextObject = next; t.Time = 2f; });
        _host.Step();
        // The clock is read after the first frame, and the checks at 1.9 and 2.1 seconds enclose
        // the set time of 2 with room for a few frames of delay.
        double t0 = _host.Time;

        while (_host.Time < t0 + 1.9) _host.Step();
        Assert.False(next.ActiveSelf);
        while (_host.Time < t0 + 2.1) _host.Step();
        Assert.True(next.ActiveSelf);
        // The timer has destroyed itself by now, and a destroyed component counts as false.
        Assert.False(timer);
    }
}
