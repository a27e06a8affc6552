/*
 * Checks which animator parameters the player's animation component sets from the joystick, the
 * ground contact and the time scale, and which model it sets them on. Each test changes an input
 * or a component field, steps the fixture's host and reads the parameters back. The fixture's
 * controller only stores parameters, so a value stays until a component or the test itself changes
 * it, and several tests clear "idle" first for that reason.
 */
using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Player;

public sealed class WalkAnimationTests : IDisposable
{
    /// <summary>
    /// Replaced by the test that needs the player in the air, after disposing the old one.
    /// </summary>
    private PlayerFixture _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// The dead zone is inclusive and applies to the size of the deflection: 0.01 still counts as
    /// idle, 0.011 walks, and -0.5 walks as 0.5 does.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, false)]
    [InlineData(-0.5f, true, false)]    // walking back walks too
    [InlineData(0.011f, true, false)]
    [InlineData(0.01f, false, true)]
    [InlineData(0f, false, true)]
    public void OnTheGroundTheJoystickChoosesWalkOrIdle(float forward, bool walk, bool idle)
    {
        _p.Animator.SetBool("idle", false);   // the settling frames left it on, and nothing turns it off
        _p.Host.SetAxis("Vertical", forward);
        _p.Host.Step();
        Assert.Equal(walk, _p.Animator.GetBool("walk"));
        Assert.Equal(idle, _p.Animator.GetBool("idle"));
    }

    [Fact]
    public void InTheAirWalkIsOff()
    {
        _p.Dispose();
        _p = new PlayerFixture(new Vector3(0, 8, 0));
        _p.Host.SetAxis("Vertical", 1f);
        _p.Host.Step(3);
        Assert.False(_p.Animator.GetBool("walk"));
        // Holds without clearing "idle" first, because this player was created at 8 m and has not
        // touched the ground, so nothing has turned the parameter on.
        Assert.False(_p.Animator.GetBool("idle"));
    }

    [Fact]
    public void WhileTimeStandsStillNoParameterChanges()
    {
        _p.Animator.SetBool("idle", false);
        _p.Host.SetAxis("Vertical", 1f);
        _p.Host.Step(2);
        Assert.True(_p.Animator.GetBool("walk"));

        // The scale is static, not part of the fixture, so the test sets it back to 1 itself
        // before the last step.
        Time.TimeScale = 0f;
        _p.Host.SetAxis("Vertical", 0f);
        _p.Host.PressButton("Jump");
        _p.Host.Step(5);
        Assert.True(_p.Animator.GetBool("walk"));
        Assert.False(_p.Animator.GetBool("idle"));
        Assert.False(_p.Animator.GetBool("jump"));

        Time.TimeScale = 1f;
        // The stick was already released during the pause, so one running frame is enough to go
        // from walk to idle.
        _p.Host.Step();
        Assert.False(_p.Animator.GetBool("walk"));
        Assert.True(_p.Animator.GetBool("idle"));
    }

    [Fact]
    public void AnimationSpeedSetAppliesTheRunSpeed()
    {
        _p.Animation.runMaxAnimationSpeed = 1.6f;
        _p.Animation.AnimationSpeedSet();
        Assert.Equal(1.6f, _p.Animator.Speed);
    }

    [Fact]
    public void ASwappedModelIsTheOneDriven()
    {
        var second = _p.Host.Build(() =>
        {
            var model = new GameObject("Model2");
            model.Transform.SetParent(_p.Body, worldPositionStays: false);
            var a = model.AddComponent<Hearthwick.Engine.Animation.Animator>();
            // Both animators share one controller but keep their own parameter values, which is
            // why "walk" can be on in the second and off in the first.
            a.RuntimeAnimatorController = _p.Animator.RuntimeAnimatorController;
            return a;
        });
        // The component has to pick up the new model from the field while running; it was started
        // with the old one.
        _p.Animation.mainModel = second.GameObject;
        _p.Host.SetAxis("Vertical", 1f);
        _p.Host.Step();
        Assert.True(second.GetBool("walk"));
        Assert.False(_p.Animator.GetBool("walk"));
    }

    [Fact]
    public void AModelWithoutAnAnimatorIsReportedOnceAndThePlayerStillWalks()
    {
        GameObject bare = _p.Host.Build(() => new GameObject("BareModel"));
        _p.Animation.mainModel = bare;
        // The sprint component gets the bare model too, so walking must not depend on an animator
        // in either. The count below looks only at messages naming PlayerAnimationC.
        _p.Sprint.mainModel = bare;
        _p.Host.SetAxis("Vertical", 1f);
        _p.Host.Step(10);
        Assert.Equal(1, _p.Host.Log.Entries.Count(e => e.Message.Contains("PlayerAnimationC") && e.Message.Contains("has no Animator")));
        // Ten frames at the unsprinted speed of 6 m/s cover about 1 m, so 0.5 leaves room for a
        // slow start.
        Assert.True(_p.Body.Position.Z > 0.5f);
    }
}
