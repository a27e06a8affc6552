/*
 * Drives CPC_CameraPath through its public calls and reads the result from the camera's position
 * and rotation. The fixture leaves the path object off, so a test sets the fields that matter at
 * waking first, then calls SwitchOn to wake it, PlayPath to start, and Run to advance 0.01 s
 * frames. With linear easing a moment maps to a known place: in a 10 s flight over the two open
 * segments, 2.5 s is (5,0,0) and 7.5 s is (10,0,5). RunToStop measures what is left of a flight by
 * waiting for IsPlaying to turn false.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using static Hearthwick.Game.Tests.Cutscenes.CameraPathFixture;

namespace Hearthwick.Game.Tests.Cutscenes;

public sealed class CameraPathTests : IDisposable
{
    private readonly CameraPathFixture _f = new();

    public void Dispose() => _f.Dispose();

    private CPC_CameraPath Path => _f.Path;

    /// <summary>Runs frames until the flight has stopped; the seconds that took.</summary>
    private float RunToStop(float limit)
    {
        double start = _f.Host.Time;
        Assert.True(_f.Host.RunUntil(() => !Path.IsPlaying(), limit), $"still flying after {limit} s");
        return (float)(_f.Host.Time - start);
    }

    /// <summary>
    /// An open path has two segments and a looped one three, so the share is 10 / 2 = 5 s, 15 / 3 =
    /// 5 s or 10 / 3 s; end is the index of the point where the flight stops.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 5f, 2)]
    [InlineData(true, 15f, 5f, 0)]          // the closing segment runs from the third point back to the first
    [InlineData(true, 10f, 10f / 3f, 0)]
    public void APathFliesItsSegmentsInEqualShares(bool looped, float time, float perSegment, int end)
    {
        Path.looped = looped;
        Path.afterLoop = CPC_EAfterLoop.Stop;
        _f.SwitchOn();
        Path.PlayPath(time);
        Assert.True(Path.IsPlaying());

        _f.Run(perSegment / 2);
        Near(new Vector3(5, 0, 0), _f.CameraTransform.Position, 0.05f);
        // Half a share plus a whole one lands in the middle of the second segment, halfway from
        // (10,0,0) to (10,0,10).
        _f.Run(perSegment);
        Near(new Vector3(10, 0, 5), _f.CameraTransform.Position, 0.05f);
        Assert.Equal(1, Path.GetCurrentWayPoint());

        // RunToStop counts only from here, so the 1.5 shares already flown are added: 7.5 + 2.5 =
        // 10 s in the first case.
        float total = perSegment * 1.5f + RunToStop(time);
        Assert.Equal(time, total, 0.03f);
        Near(Places[end], _f.CameraTransform.Position);
        Near(Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0, Headings[end], 0)), _f.CameraTransform.Forward, 0.002f);
    }

    [Fact]
    public void ALoopThatContinuesNeverStopsByItself()
    {
        Path.looped = true;
        Path.afterLoop = CPC_EAfterLoop.Continue;
        _f.SwitchOn();
        Path.PlayPath(15f);

        // A lap takes 15 s in three 5 s segments, so 17.5 s is 2.5 s into segment 0, where the
        // camera has covered 5 of 10 m.
        _f.Run(15f + 2.5f);   // a quarter into the second lap's first segment
        Near(new Vector3(5, 0, 0), _f.CameraTransform.Position, 0.05f);
        Assert.Equal(0, Path.GetCurrentWayPoint());

        _f.Run(40f);
        Assert.True(Path.IsPlaying());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void NoTimeAtAllCompletesOneSegmentPerFrame(float time)
    {
        _f.SwitchOn();
        Path.PlayPath(time);          // the first step runs at once
        Near(Places[1], _f.CameraTransform.Position);
        _f.Host.Step();
        Near(Places[2], _f.CameraTransform.Position);
        Assert.True(Path.IsPlaying());
        // The last point is reached one frame before the path reports that it has stopped.
        _f.Host.Step();
        Assert.False(Path.IsPlaying());
        Near(Places[2], _f.CameraTransform.Position);
    }

    [Fact]
    public void PausingHoldsTheCameraAndResumingGoesOnFromThere()
    {
        _f.SwitchOn();
        Path.PlayPath(10f);
        _f.Run(2.5f);
        Path.PausePath();
        // A paused path is not playing, so RunToStop would return at once here; it has to wait
        // until after ResumePath.
        Assert.False(Path.IsPlaying());
        Assert.True(Path.IsPaused());
        Vector3 held = _f.CameraTransform.Position;

        _f.Run(1f);
        Assert.Equal(held, _f.CameraTransform.Position);

        Path.ResumePath();
        Assert.True(Path.IsPlaying());
        Assert.False(Path.IsPaused());
        _f.Host.Step();
        float step = Vector3.Distance(held, _f.CameraTransform.Position);
        Assert.InRange(step, 0.01f, 0.03f);   // one frame's worth: 10 m in 5 s at 0.01 s a frame

        // 2.5 of the 10 s were flown before the pause, and the paused second does not count.
        Assert.Equal(7.5f, RunToStop(10f), 0.03f);
    }

    [Fact]
    public void ResumingAPathThatIsNotPausedChangesNothing()
    {
        _f.SwitchOn();
        // With no time given, the two segments are over within two more frames, which leaves the
        // path stopped rather than paused.
        Path.PlayPath(0f);
        _f.Host.Step(2);
        Path.ResumePath();
        Assert.False(Path.IsPlaying());
    }

    [Fact]
    public void PlayingAgainStartsOverFromTheFirstPoint()
    {
        _f.SwitchOn();
        Path.PlayPath(10f);
        _f.Run(7.5f);
        Path.PlayPath(10f);
        _f.Run(2.5f);
        Near(new Vector3(5, 0, 0), _f.CameraTransform.Position, 0.05f);
        Assert.Equal(10f, 2.5f + RunToStop(10f), 0.03f);
    }

    [Fact]
    public void LookingAtTargetTurnsTheCameraToIt()
    {
        Transform target = _f.Host.Build(() => new GameObject("Target")).Transform;
        target.Position = new Vector3(5, 0, 20);
        Path.lookAtTarget = true;
        Path.target = target;
        _f.SwitchOn();
        Path.PlayPath(10f);
        // Samples at 2, 4, 6 and 8 s cover both segments. A dot product of 0.9999 allows about 0.8
        // degrees off the target.
        for (int i = 0; i < 4; i++)
        {
            _f.Run(2f);
            Vector3 towards = Vector3.Normalize(target.Position - _f.CameraTransform.Position);
            Assert.True(Vector3.Dot(towards, _f.CameraTransform.Forward) > 0.9999f, $"looking along {_f.CameraTransform.Forward}, target lies along {towards}");
        }
    }

    [Fact]
    public void LookingAtNoTargetLogsAndFollowsTheWaypointRotations()
    {
        Path.lookAtTarget = true;
        _f.SwitchOn();
        Assert.True(_f.Host.Log.Contains("No target selected to look at, defaulting to normal rotation", LogLevel.Error));
        Assert.False(Path.lookAtTarget);

        Path.PlayPath(10f);
        // Just before the second point at 5 s the yaw has gone 4.99 / 5 of the way from 0 to 90,
        // about 89.8 degrees.
        _f.Run(4.99f);
        Assert.Equal(90f, Yaw(_f.CameraTransform), 0.5f);
        Assert.Equal(Path.GetLerpRotation(Path.GetCurrentWayPoint(), Path.GetCurrentTimeInWaypoint()), _f.CameraTransform.Rotation);
    }

    public enum Choice { MainCamera, OtherSelected, NoneSelected }

    [Theory]
    [InlineData(true, Choice.OtherSelected, false, false)]    // the main camera wins over the selected one
    [InlineData(false, Choice.OtherSelected, true, false)]
    [InlineData(false, Choice.NoneSelected, false, true)]
    public void TheCameraThatFlies(bool useMainCamera, Choice choice, bool otherFlies, bool logged)
    {
        // The other camera rests at the origin, which is also the first point; only after some
        // flight do the two positions tell which one flew.
        Camera other = _f.Host.Build(() => new GameObject("OtherCamera").AddComponent<Camera>());
        Path.useMainCamera = useMainCamera;
        Path.selectedCamera = choice == Choice.OtherSelected ? other : null;
        _f.SwitchOn();
        Path.PlayPath(10f);
        _f.Run(2.5f);

        Transform flown = otherFlies ? other.Transform : _f.CameraTransform;
        Transform still = otherFlies ? _f.CameraTransform : other.Transform;
        Near(new Vector3(5, 0, 0), flown.Position, 0.05f);
        Assert.Equal(Vector3.Zero, still.Position);
        Assert.Equal(logged, _f.Host.Log.Contains("No camera selected for following path, defaulting to main camera", LogLevel.Error));
    }

    [Fact]
    public void APathWithTooFewPointsSaysSoAndStops()
    {
        Path.points.RemoveRange(1, 2);
        _f.SwitchOn();
        Path.PlayPath(10f);
        Assert.False(Path.IsPlaying());
        Assert.True(_f.Host.Log.Contains("needs at least two points", LogLevel.Error));
    }

    [Fact]
    public void SwitchingThePathOffStopsItAndOnAgainWithPlayOnAwakeStartsOver()
    {
        Path.playOnAwake = true;
        Path.playOnAwakeTime = 10f;
        _f.SwitchOn();
        Assert.True(Path.IsPlaying());
        _f.Run(2.5f);
        Near(new Vector3(5, 0, 0), _f.CameraTransform.Position, 0.05f);

        _f.Host.Build(() => { Path.GameObject.SetActive(false); return Path; });
        _f.Run(3f);
        Near(new Vector3(5, 0, 0), _f.CameraTransform.Position, 0.05f);

        // SwitchOn also runs one frame, about 0.02 m of flight, which the 0.05 tolerance around
        // the first point allows for.
        _f.SwitchOn();
        Near(Places[0], _f.CameraTransform.Position, 0.05f);
        _f.Run(2.5f);
        Near(new Vector3(5, 0, 0), _f.CameraTransform.Position, 0.05f);
    }
}
