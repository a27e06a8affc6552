/*
 * Measures where a shot's camera stands and faces at given times after the shot starts. ShotScene
 * supplies the camera at the origin, a goal at (10, 0, 0), a look target at (0, 0, 10) and a shot
 * time of 2 s unless a test changes it. Play runs the shot's first frame, and RunTo counts from
 * that start, not from the previous call.
 */
using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>How the shot's camera drifts towards its goal and faces its target.</summary>
public sealed class ShotCameraTests : IDisposable
{
    private readonly ShotScene _s = new();

    public void Dispose() => _s.Dispose();

    private float CameraX => _s.Camera.Transform.Position.X;

    [Fact]
    public void TheCameraCoversAboutTwoThirdsOfTheWayInTheShotsTimeAndKeepsDriftingAfterwards()
    {
        _s.Play();
        _s.RunTo(2f);
        // An exponential approach with a 2 s time constant fits these bounds: 10 × (1 − 1/e) ≈ 6.3
        // m here, and 10 × (1 − e⁻³) ≈ 9.5 m at 6 s.
        Assert.InRange(CameraX, 6.0f, 6.7f);
        Assert.Equal(0f, _s.Camera.Transform.Position.Z, 4);

        _s.RunTo(6f);   // the sequence has ended without a mode; the drift goes on
        Assert.InRange(CameraX, 9.5f, 10f);
    }

    [Fact]
    public void TheCameraFollowsAGoalThatMoves()
    {
        _s.Play();
        _s.Host.Build(() => _s.FinalPoint.Transform.Position = new Vector3(0, 0, -10));
        // Four shot times leave about e⁻⁴ of a 10 m gap, roughly 0.18 m, well inside the 0.5 m
        // allowed.
        _s.RunTo(8f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -10), _s.Camera.Transform.Position) < 0.5f, $"camera at {_s.Camera.Transform.Position}");
    }

    [Fact]
    public void AStillCameraStaysInPlaceAndKeepsTurningToItsTarget()
    {
        _s.Play(s => { s.StillCamera = true; s.CameraLookAt = _s.LookAt; });
        _s.RunTo(1f);
        Assert.Equal(Vector3.Zero, _s.Camera.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, _s.Camera.Transform.Forward) < 1e-3f);

        // Swings the target from +Z to +X; the camera has five frames to face it.
        _s.Host.Build(() => _s.LookAt.Transform.Position = new Vector3(10, 0, 0));
        _s.RunTo(1.1f);
        Assert.True(Vector3.Distance(Vector3.UnitX, _s.Camera.Transform.Forward) < 1e-3f, $"facing {_s.Camera.Transform.Forward}");
        Assert.Equal(Vector3.Zero, _s.Camera.Transform.Position);
    }

    [Fact]
    public void AShotOfNoLengthJumpsToTheGoalAndEndsOnTheNextFrame()
    {
        _s.Play(s => { s.SceneTime = 0f; s.MergeScene = true; s.MergedScene = _s.Merged; });
        Assert.Equal(new Vector3(10, 0, 0), _s.Camera.Transform.Position);
        // Play has already run the first frame, which made the jump, so this step is the shot's
        // second.
        _s.Host.Step();
        Assert.True(_s.Fading);
    }

    [Fact]
    public void AShotOfNoLengthDoesNotMoveTheCameraWhileTimeStandsStill()
    {
        // Set before Play, because the jump would otherwise happen in the frame Play runs.
        _s.Host.Build(() => Time.TimeScale = 0f);
        _s.Play(s => s.SceneTime = 0f);
        _s.Host.Step(3);
        Assert.Equal(Vector3.Zero, _s.Camera.Transform.Position);
    }

    [Fact]
    public void ADriftingShotWithoutAGoalSaysSoAndHoldsTheCameraStill()
    {
        _s.Play(s => s.FinalPoint = null);
        _s.RunTo(1f);
        Assert.True(_s.Host.Log.Contains("FinalPoint is not set", LogLevel.Error));
        Assert.Equal(Vector3.Zero, _s.Camera.Transform.Position);
        // Some fifty frames have passed, so a single entry shows the error is reported once and
        // not per frame.
        Assert.Single(_s.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(UpdatedCutScene)));
    }
}
