/*
 * Checks how the forward joystick axis and the Sprint, Fire1 and Jump inputs change the player's
 * speed, height and animation. A test sets inputs on the fixture's host, steps whole frames at 60
 * a second, then reads the sprint flag, the move speed and the animator back. The flag changes in
 * the frame of the input, while the faster speed is checked one frame later, so the number of
 * steps between input and assertion matters. StartSprinting and PeakOfJump hold the sequences that
 * several tests share.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;

namespace Hearthwick.Game.Tests.Player;

public sealed class SprintAndJumpTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need the player in the air dispose this fixture and put
    /// another in its place; Dispose then releases whichever one is held at the end.
    /// </summary>
    private PlayerFixture _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>Holds the joystick forward and the sprint button down from this frame on.</summary>
    private void StartSprinting()
    {
        _p.Host.SetAxis("Vertical", 1f);
        _p.Host.SetButton("Sprint", true);
        _p.Host.Step();
        Assert.True(_p.Sprint.sprint);
        _p.Host.Step();
        // Needs the second step: the first raises the flag, and the speed is only expected to
        // follow by the next frame.
        Assert.Equal(PlayerFixture.SprintSpeed, _p.Move.speed);
        Assert.Equal(1.3f, _p.Animator.Speed);
    }

    /// <summary>
    /// The limit is exclusive: 0.9 leaves the player walking and 0.91 starts the sprint. Without a
    /// sprint the speed stays at 6, not the fixture's WalkSpeed of 4, which shows up only once a
    /// sprint has ended.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, false)]
    [InlineData(true, 0.9f, false)]
    [InlineData(true, 0.91f, true)]
    [InlineData(true, 1.0f, true)]
    [InlineData(false, 1.0f, false)]   // in the air
    public void SprintStartsOnlyOnTheGroundWithTheJoystickPushedBeyond0Point9(bool onGround, float forward, bool sprints)
    {
        if (!onGround)
        {
            _p.Dispose();
            // Feet at 6 m: the three frames the fixture runs while starting up are far too few to
            // reach the floor, so the player is still falling when the input arrives.
            _p = new PlayerFixture(new Vector3(0, 6, 0));
            Assert.False(_p.Controller.IsGrounded);
        }
        _p.Host.SetAxis("Vertical", forward);
        _p.Host.SetButton("Sprint", true);
        _p.Host.Step();

        Assert.Equal(sprints, _p.Sprint.sprint);
        _p.Host.Step();
        Assert.Equal(sprints ? PlayerFixture.SprintSpeed : 6.0f, _p.Move.speed);
        Assert.Equal(sprints ? 1.3f : 1.0f, _p.Animator.Speed);
    }

    public enum Stop { SprintUp, JoystickEased, JoystickPulledBack, Fire1, ShiftReleased }

    [Theory]
    [InlineData(Stop.SprintUp)]
    [InlineData(Stop.JoystickEased)]
    [InlineData(Stop.JoystickPulledBack)]
    [InlineData(Stop.Fire1)]
    [InlineData(Stop.ShiftReleased)]
    public void EachStopConditionEndsTheSprintInTheSameFrameAndRestoresWalking(Stop stop)
    {
        // Shift is held in all the cases, so that letting it go in ShiftReleased is a real change.
        // The sprint itself does not need the key: other tests start one without it.
        _p.Host.SetKey(KeyCode.LeftShift, true);
        StartSprinting();
        _p.Host.Step(5);
        Assert.True(_p.Sprint.sprint);

        switch (stop)
        {
            case Stop.SprintUp: _p.Host.SetButton("Sprint", false); break;
            // Just under the stop limit, which lies between this 0.019 and the 0.021 that keeps
            // the sprint going in the next test. Stopping takes far less deflection than the 0.9
            // needed to start, so easing the stick a little does not end a sprint.
            case Stop.JoystickEased: _p.Host.SetAxis("Vertical", 0.019f); break;
            case Stop.JoystickPulledBack: _p.Host.SetAxis("Vertical", -1f); break;
            case Stop.Fire1: _p.Host.PressButton("Fire1"); break;
            case Stop.ShiftReleased: _p.Host.SetKey(KeyCode.LeftShift, false); break;
        }
        _p.Host.Step();

        Assert.False(_p.Sprint.sprint);
        Assert.Equal(PlayerFixture.WalkSpeed, _p.Move.speed);
        Assert.Equal(1.0f, _p.Animator.Speed);

        // In the Fire1 and ShiftReleased cases the stick and the Sprint button are still held
        // here, so this also shows that holding them does not bring the sprint speed back.
        _p.Host.Step(3);   // and it stays walking
        Assert.Equal(PlayerFixture.WalkSpeed, _p.Move.speed);
    }

    [Fact]
    public void JoystickJustAboveTheStopThresholdKeepsTheSprint()
    {
        StartSprinting();
        _p.Host.SetAxis("Vertical", 0.021f);
        _p.Host.Step(3);
        Assert.True(_p.Sprint.sprint);
        Assert.Equal(PlayerFixture.SprintSpeed, _p.Move.speed);
    }

    [Fact]
    public void SprintingCoversGroundAtTheSprintSpeed()
    {
        StartSprinting();
        float z = _p.Body.Position.Z;
        // 60 frames are one second, so the distance in metres equals the speed: 12, give or take 3
        // percent, is 11.64 to 12.36.
        _p.Host.Step(60);
        Assert.InRange(_p.Body.Position.Z - z, PlayerFixture.SprintSpeed * 0.97f, PlayerFixture.SprintSpeed * 1.03f);
    }

    /// <summary>Frames until the body is back on the ground, and the highest its feet got.</summary>
    private float PeakOfJump(Action? inTheAir = null)
    {
        // A world height, which equals the height of the jump because the floor's top lies at y =
        // 0.
        float peak = _p.Body.Position.Y;
        _p.Host.PressButton("Jump");
        _p.Host.Step();
        // Without a take-off the loop below would end at once and return the starting height as
        // the peak.
        Assert.False(_p.Controller.IsGrounded);
        for (int i = 0; i < 120 && !_p.Controller.IsGrounded; i++)
        {
            // By now 21 frames, or 0.35 s, have passed since the press. With a take-off speed of 8
            // and gravity of 20 the rise lasts 0.4 s, so the callback runs just before the top.
            if (i == 20) inTheAir?.Invoke();
            _p.Host.Step();
            peak = MathF.Max(peak, _p.Body.Position.Y);
        }
        // Tells a landing from a loop that ran out after its 120 frames.
        Assert.True(_p.Controller.IsGrounded, "landed again");
        return peak;
    }

    [Fact]
    public void JumpTakesOffFromTheGroundAndSetsTheJumpParameter()
    {
        Assert.False(_p.Animator.GetBool("jump"));
        float peak = PeakOfJump();
        // v² / 2g = 64 / 40 with the defaults.
        Assert.InRange(peak, 1.5f, 1.7f);
        // Read after the landing, so the parameter has to outlast the flight as well.
        Assert.True(_p.Animator.GetBool("jump"));
    }

    [Fact]
    public void ASecondJumpInTheAirChangesNothing()
    {
        float single = PeakOfJump();
        _p.Host.Step(5);
        // A second take-off near the top would roughly double the peak, from about 1.6 m to 3.2 m,
        // far beyond the tolerance of 0.05.
        float withSecondPress = PeakOfJump(() => _p.Host.PressButton("Jump"));
        Assert.Equal(single, withSecondPress, 0.05f);
    }

    [Fact]
    public void JumpWhileFallingDoesNotSetTheParameter()
    {
        _p.Dispose();
        _p = new PlayerFixture(new Vector3(0, 6, 0));
        _p.Host.PressButton("Jump");
        _p.Host.Step();
        Assert.False(_p.Animator.GetBool("jump"));
        Assert.True(_p.Body.Position.Y < 6f);
    }

    [Fact]
    public void InTheAirTheLastGroundedVelocityCarriesOn()
    {
        _p.Host.SetAxis("Vertical", 1f);
        _p.Host.Step(10);
        _p.Host.PressButton("Jump");
        _p.Host.Step();
        _p.Host.SetAxis("Vertical", 0f);   // letting go in the air does not stop the body
        float z = _p.Body.Position.Z;
        _p.Host.Step(30);
        // Guards the measurement: a flight lasts about 48 frames and 31 have passed. On the ground
        // the released stick would have stopped the body, and the 3 m expected from half a second
        // at 6 m/s would mean nothing.
        Assert.False(_p.Controller.IsGrounded);
        Assert.InRange(_p.Body.Position.Z - z, 6f * 0.5f * 0.97f, 6f * 0.5f * 1.03f);
    }
}
