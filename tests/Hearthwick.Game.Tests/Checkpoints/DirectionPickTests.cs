/*
 * Runs the checkpoint's pick task and checks the player's animation, the prop, the controls and
 * the log at chosen moments. The constructor makes the prop, its in-hand twin and the next object,
 * and PickTask wires them to a checkpoint that a test can then alter. Timed steps are pinned by
 * stopping one frame before they are due and again when they are due. RunTo takes a point in time,
 * not a duration, so RunTo(1 - Frame) followed by RunTo(1) advances a single frame.
 */
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>The pick task: the player's animation, its parameters, and the prop changing hands at 1 s.</summary>
public sealed class DirectionPickTests : DirectionCheckpointScene
{
    private readonly GameObject _prop;
    private readonly GameObject _inHand;
    private readonly GameObject _next;

    public DirectionPickTests()
    {
        _prop = Thing("Prop");
        _inHand = Thing("PropInHand", active: false);
        _next = Thing("Next", active: false);
    }

    /// <summary>
    /// Applies configure last, so a test can override the defaults, for example by clearing
    /// PlayAnimation or BrushInHand.
    /// </summary>
    private DirectionCheckpoint PickTask(Action<DirectionCheckpoint>? configure = null)
        => Checkpoint(c =>
        {
            c.PickBrush = _prop;
            c.BrushInHand = _inHand;
            c.NextParticle = _next;
            c.PlayAnimation = Pick;
            configure?.Invoke(c);
        });

    [Fact]
    public void ThePropChangesHandsAfterOneSecondWhileTheControlsAreHidden()
    {
        GameObject shown = Thing("Shown", active: false);
        GameObject hidden = Thing("Hidden");
        DirectionCheckpoint checkpoint = PickTask(c =>
        {
            c.OnItems = [shown];
            c.OffItems = [hidden];
        });
        SetSceneField(checkpoint, "PickSound", PickSound);

        Enter(checkpoint);
        Assert.True(_next.ActiveSelf);               // the next checkpoint is on while this task runs
        Assert.True(PlayerAnimator.IsInState("Pick"));
        Assert.False(WalkingControlsShown);

        RunTo(1 - Frame);
        Assert.True(_prop.ActiveSelf);
        Assert.False(_inHand.ActiveSelf);
        Assert.False(WalkingControlsShown);
        Assert.True(checkpoint != null);

        RunTo(1);
        Assert.False(_prop.ActiveSelf);
        Assert.True(_inHand.ActiveSelf);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.True(WalkingControlsShown);
        Assert.True(checkpoint == null);
        AudioEvent pickSound = Assert.Single(SoundsPlayed);
        Assert.Equal((PickSound.Name, 1f), (pickSound.Clip, pickSound.Volume));
        AssertNoErrors();
    }

    /// <summary>
    /// A row names a parameter, the seconds it stays true and the flags that raise it. TrayPick
    /// needs b_Drop beside b_Pick to be cleared again; with b_Pick alone it stays true.
    /// </summary>
    public static TheoryData<string, float, Action<DirectionCheckpoint>> Pulses => new()
    {
        { "TrayPick", 1f, c => { c.b_Pick = true; c.b_Drop = true; } },
        { "PushCart", 0.7f, c => SetSceneField(c, "CartPush", true) },
    };

    [Theory]
    [MemberData(nameof(Pulses))]
    public void AParameterIsSetForItsTimeThenCleared(string parameter, float seconds, Action<DirectionCheckpoint> configure)
    {
        Enter(PickTask(configure));
        Assert.True(PlayerAnimator.GetBool(parameter));

        RunTo(seconds - Frame);
        Assert.True(PlayerAnimator.GetBool(parameter));
        RunTo(seconds);
        Assert.False(PlayerAnimator.GetBool(parameter));
    }

    [Theory]
    [InlineData(true, false, false, true, false)]     // tray picked up and kept
    [InlineData(false, true, false, false, true)]     // basket picked up
    [InlineData(false, false, true, false, false)]    // basket put down
    public void FlagsSetTheCarryingParameters(bool trayPick, bool basketPick, bool basketDrop, bool trayAfter, bool basketAfter)
    {
        // Only the put-down row starts with the basket already carried; without that, its final
        // false would hold even if b_bDrop did nothing.
        PlayerAnimator.SetBool("BasketPick", basketDrop);
        Enter(PickTask(c =>
        {
            c.b_Pick = trayPick;
            c.b_bpick = basketPick;
            c.b_bDrop = basketDrop;
        }));
        // Two seconds is past the one-second end of the pick, so the values read are the lasting
        // ones.
        RunTo(2);

        Assert.Equal(trayAfter, PlayerAnimator.GetBool("TrayPick"));
        Assert.Equal(basketAfter, PlayerAnimator.GetBool("BasketPick"));
    }

    /// <summary>
    /// The task itself still ends and the prop still reaches the hand; only the return of the
    /// controls is left out, even after three seconds.
    /// </summary>
    [Fact]
    public void WithOffJoystickTheControlsStayHiddenAfterTheCheckpointIsGone()
    {
        DirectionCheckpoint checkpoint = PickTask(c => c.b_OffJoystick = true);

        Enter(checkpoint);
        RunTo(3);

        Assert.True(checkpoint == null);
        Assert.True(_inHand.ActiveSelf);
        Assert.False(WalkingControlsShown);
    }

    /// <summary>
    /// The pick needs PlayAnimation to start, so a prop alone leaves the checkpoint idle: five
    /// seconds later it is still there and the prop is untouched.
    /// </summary>
    [Fact]
    public void WithoutItsAnimationThePickTaskDoesNothingAndStays()
    {
        DirectionCheckpoint checkpoint = PickTask(c => c.PlayAnimation = null);

        Enter(checkpoint);
        RunTo(5);

        Assert.True(checkpoint != null);
        Assert.True(_prop.ActiveSelf);
        Assert.False(_inHand.ActiveSelf);
        Assert.False(PlayerAnimator.IsInState("Pick"));
        Assert.True(WalkingControlsShown);
    }

    [Fact]
    public void AnObjectInBothListsEndsOff()
    {
        // The object starts active and is named in both lists, so the off list has to win; ending
        // active would mean the on list was applied last.
        GameObject both = Thing("Both");
        Enter(PickTask(c =>
        {
            c.OnItems = [both];
            c.OffItems = [both];
        }));
        RunTo(1);

        Assert.False(both.ActiveSelf);
    }

    [Fact]
    public void ThePausedGameHoldsEveryPendingStep()
    {
        DirectionCheckpoint checkpoint = PickTask(c => { c.b_Pick = true; c.b_Drop = true; });
        Enter(checkpoint);

        Host.World.Clock.TimeScale = 0f;
        // With the time scale at zero, 500 frames add no game time, so a step that counted frames
        // instead would show up here.
        Host.Step(500);
        Assert.True(checkpoint != null);
        Assert.True(PlayerAnimator.GetBool("TrayPick"));
        Assert.False(WalkingControlsShown);
        Assert.True(_prop.ActiveSelf);

        Host.World.Clock.TimeScale = 1f;
        // One second of game time. The cast truncates, so rounding first keeps a quotient just
        // short of a whole number from losing a frame.
        Host.Step((int)Math.Round(1 / Frame));
        Assert.True(checkpoint == null);
        Assert.False(PlayerAnimator.GetBool("TrayPick"));
        Assert.True(WalkingControlsShown);
        Assert.False(_prop.ActiveSelf);
    }

    [Fact]
    public void MissingPiecesAreLoggedAndTheRestOfTheTaskRuns()
    {
        // Takes away the source of the player's Animator. With GM and BrushInHand also missing
        // there are three gaps, and each has to be logged while the prop still goes and the next
        // object still comes on.
        Player.GetComponent<PlayerAnimationC>()!.mainModel = null;
        DirectionCheckpoint checkpoint = PickTask(c =>
        {
            c.GM = null;
            c.BrushInHand = null;
        });

        Enter(checkpoint);
        RunTo(1);

        Assert.True(checkpoint == null);
        Assert.False(_prop.ActiveSelf);
        Assert.True(_next.ActiveSelf);
        Assert.True(Logged("GM is not set, so hiding the walking controls is skipped"));
        Assert.True(Logged("BrushInHand is not set"));
        Assert.True(Logged("the player's Animator (PlayerAnimationC.mainModel) is not set, so playing 'Pick' is skipped"));
        Assert.True(Logged("'Checkpoint0'"));
    }
}
