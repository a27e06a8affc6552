/*
 * Drives an Animator on the fixture's character through a headless GameHost and checks which state
 * it is in. Each test gets a new host and model, already stepped once, then sets parameters or
 * calls Play. Parameter changes are followed by a host step before the state is read, while Play
 * and a controller swap are checked at once. The tests also cover refused input, what is logged,
 * speed, disabling and root motion.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// fixture creates its game objects.
    /// </summary>
    private readonly GameHost _host = new();
    private readonly GameObject _model;
    private readonly Animator _animator;

    public AnimatorTests()
    {
        _model = RigFixture.Character();
        _animator = _model.GetComponent<Animator>()!;
        // Lets the model start and settle in its default state, so that tests begin from Idle.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void WalkFollowsItsParameterBothWays()
    {
        Assert.Equal("Idle", _animator.CurrentStateName);
        _animator.SetBool("walk", true);
        _host.Step();
        Assert.Equal("Walk", _animator.CurrentStateName);
        _animator.SetBool("walk", false);
        _host.Step();
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void AFlagThatIsNeverClearedStartsItsOneShotStateOnce()
    {
        _animator.SetBool("jump", true);
        _host.Step();
        Assert.Equal("Jump", _animator.CurrentStateName);
        // The test never lowers the flag itself: entering the state has used it up. That is why
        // Idle still holds a second after the jump ends, with no second jump.
        Assert.False(_animator.GetBool("jump"));
        _host.RunSeconds(1.2f);
        Assert.Equal("Idle", _animator.CurrentStateName);
        _host.RunSeconds(1f);
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void CarryingFlagsHoldTheirStateAndWalkWithIt()
    {
        _animator.SetBool("TrayPick", true);
        _host.Step();
        Assert.Equal("TrayPick", _animator.CurrentStateName);
        _animator.SetBool("walk", true);
        _host.Step();
        Assert.Equal("TrayWalk", _animator.CurrentStateName);
        // walk is still up, so putting the tray down leads to Walk and not back to Idle.
        _animator.SetBool("TrayPick", false);
        _host.Step();
        Assert.Equal("Walk", _animator.CurrentStateName);
    }

    [Fact]
    public void TheCartPulseKeepsTheGrandmotherBehindTheCart()
    {
        _animator.SetBool("PushCart", true);
        _host.Step();
        // PushCart has been up for one step only, and is lowered in the same frame in which walk
        // is raised. The state must survive that and not give way to Walk.
        _animator.SetBool("PushCart", false);
        _animator.SetBool("walk", true);
        _host.Step();
        Assert.Equal("PushCart", _animator.CurrentStateName);
    }

    [Fact]
    public void PlayByNameSwitchesAtOnceAndAOneShotReturnsToIdle()
    {
        _animator.Play("Pick");
        // Read without a step in between: Play switches immediately, unlike a flag, which is given
        // a step first.
        Assert.Equal("Pick", _animator.CurrentStateName);
        _host.RunSeconds(0.6f);
        Assert.Equal("Pick", _animator.CurrentStateName);
        // This makes about 1.3 s in all, so the one-shot must end somewhere between 0.6 s and 1.3
        // s.
        _host.RunSeconds(0.7f);
        Assert.Equal("Idle", _animator.CurrentStateName);

        // Sitt is played without any flag and must still hold for 5 s, so it is not a one-shot
        // that falls back to Idle.
        _animator.Play("Sitt");
        _host.RunSeconds(5f);
        Assert.Equal("Sitt", _animator.CurrentStateName);
    }

    [Fact]
    public void AnUnknownStateIsLoggedByNameAndChangesNothing()
    {
        _animator.Play("Dance3");
        _animator.Play("Moonwalk");
        Assert.Equal("Dance3", _animator.CurrentStateName);
        Assert.True(_host.Log.Contains("'Moonwalk'", LogLevel.Error));
        // The message must also name the object; "Model" is the fixture's default name.
        Assert.True(_host.Log.Contains("Model", LogLevel.Error));
    }

    [Fact]
    public void AnUnknownParameterIsLoggedOnceByName()
    {
        for (int i = 0; i < 3; i++) _animator.SetBool("flying", true);
        Assert.False(_animator.GetBool("flying"));
        // Single fails on no entry as well as on several, so three calls must leave exactly one
        // error.
        Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'flying'"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void SpeedScalesTheStateTime(float speed)
    {
        _animator.Play("Dance5");   // 2 s a loop
        _animator.Speed = speed;
        _host.Step(30);
        // Thirty steps make 0.5 s. At speed 2 that is 1 s of state time, half of the 2 s loop, so
        // 0.5; at speed 0 the time stays at 0.
        Assert.Equal(0.5f * speed / 2f, _animator.NormalizedTime, 3);
    }

    [Fact]
    public void SwappingTheControllerStartsItsDefaultStateWithDefaultParameters()
    {
        _animator.SetBool("walk", true);
        _host.Step();
        // walk is up at this point, so the checks below show that neither parameter values nor
        // state time carry over. No step is needed for the new default state to apply.
        _animator.RuntimeAnimatorController = AnimationAssets.GetController(AnimatorPresets.RaceChild);
        Assert.Equal("Run", _animator.CurrentStateName);
        Assert.False(_animator.GetBool("walk"));
        Assert.Equal(0f, _animator.NormalizedTime);

        // Assigning a name swaps the controller just as assigning the object does, and the
        // parameter set changes with it.
        _animator.ControllerName = AnimatorPresets.Door;
        Assert.Equal("Closed", _animator.CurrentStateName);
        Assert.True(_animator.HasParameter("Open"));
        Assert.False(_animator.HasParameter("walk"));
    }

    [Fact]
    public void ADisabledAnimatorNeitherAdvancesNorPoses()
    {
        _animator.SetBool("walk", true);
        _host.Step(5);
        Transform leg = RigFixture.Part(_model, "Hips/LegL");
        Quaternion before = leg.LocalRotation;
        float time = _animator.StateTime;

        _animator.Enabled = false;
        // The flag is changed while the animator is off. It must have no effect until the animator
        // is enabled again, and then act on the first step.
        _animator.SetBool("walk", false);
        _host.Step(20);
        Assert.Equal(time, _animator.StateTime);
        Assert.Equal(before, leg.LocalRotation);
        Assert.Equal("Walk", _animator.CurrentStateName);

        _animator.Enabled = true;
        _host.Step();
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void UnknownControllerNamesAreRefusedWithTheKnownOnes()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => _animator.ControllerName = "Grandpa");
        Assert.Contains("Grandpa", error.Message);
        Assert.Contains(AnimatorPresets.Character, error.Message);
    }

    [Fact]
    public void ABrokenControllerIsRefusedNamingEachFault()
    {
        // Holds three separate faults: a transition to a state that was not added, a condition on
        // an undeclared parameter and an unknown pose. One message must name them all, so
        // validation may not stop at the first.
        var c = new AnimatorController("Broken").AddState("A").AddBool("go");
        c.When("A", "B", "go").When(null, "A", "missing");
        c.AddState("Odd", pose: "NoSuchPose");
        // The array is filled before the loop body runs, so both ways in, registering and direct
        // assignment, have been refused by the time the messages are compared.
        foreach (ArgumentException error in new[]
                 {
                     Assert.Throws<ArgumentException>(() => AnimationAssets.Register(c)),
                     Assert.Throws<ArgumentException>(() => _animator.RuntimeAnimatorController = c),
                 })
        {
            Assert.Contains("no state 'B'", error.Message);
            Assert.Contains("no parameter 'missing'", error.Message);
            Assert.Contains("no pose named 'NoSuchPose'", error.Message);
        }
        // A refused controller must leave the previous one in place.
        Assert.Equal(AnimatorPresets.Character, _animator.ControllerName);
    }

    [Theory]
    [InlineData(AnimatorPresets.Character)]
    [InlineData(AnimatorPresets.RaceChild)]
    [InlineData(AnimatorPresets.Door)]
    [InlineData(AnimatorPresets.WashingMachine)]
    [InlineData(AnimatorPresets.Swing)]
    public void ThePresetsAreSound(string name) => Assert.Empty(AnimatorPresets.Create(name).Validate());

    [Fact]
    public void RootMotionMovesTheModelOnlyWhenApplied()
    {
        var c = new AnimatorController("Strider").AddState(new AnimatorState { Name = "Walk", RootSpeed = 2f });
        _animator.RuntimeAnimatorController = c;
        _host.RunSeconds(1f);
        // One second at root speed 2 would have moved the model by 2 if the motion were applied.
        Assert.Equal(0f, _model.Transform.Position.Z, 3);
        _animator.ApplyRootMotion = true;
        _host.Step(30);
        // Thirty steps are 0.5 s, so 2 × 0.5 = 1. The earlier second is not made up for, or Z
        // would be 3.
        Assert.Equal(1f, _model.Transform.Position.Z, 2);
    }
}
