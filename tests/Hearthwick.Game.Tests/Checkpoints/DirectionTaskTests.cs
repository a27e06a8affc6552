/*
 * Runs the checkpoint's sweeping, sitting and animated-prop tasks, and two operations called
 * directly, FadeOff and PlayerRootMotionOff. Which task runs depends on the fields a test fills
 * in: BrushAnim, SitStool, or b_Animator with PickBrush. After entry, or a button press for
 * sitting, the state is read at once, then one frame before a timed step and again at that step.
 * Sweeping and the animated prop also switch the trigger off, so the checkpoint can live on
 * without being entered again.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>The sweeping, sitting and animated-prop tasks, and the operations left to scene bindings.</summary>
public sealed class DirectionTaskTests : DirectionCheckpointScene
{
    private readonly GameObject _next;

    public DirectionTaskTests() => _next = Thing("Next", active: false);

    /// <summary>
    /// Relies on the scene's checkpoint having its marker as first child; the sign used by the
    /// sweeping test is the second.
    /// </summary>
    private static GameObject Marker(DirectionCheckpoint c) => c.Transform.GetChild(0).GameObject;

    private static bool TriggerOn(DirectionCheckpoint c) => c.GetComponent<BoxCollider>()!.Enabled;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SweepingLastsFourSecondsAndTheControlsComeBackAsTheCheckpointGoes(bool offJoystick)
    {
        DirectionCheckpoint checkpoint = Checkpoint(c =>
        {
            c.BrushAnim = Sweep;
            c.NextParticle = _next;
            c.b_OffJoystick = offJoystick;
        });
        GameObject sign = checkpoint.Transform.GetChild(1).GameObject;

        Enter(checkpoint);
        Assert.True(PlayerAnimator.IsInState("Sweep"));
        Assert.True(_next.ActiveSelf);
        Assert.False(sign.ActiveSelf);
        Assert.False(Marker(checkpoint).ActiveSelf);
        Assert.False(TriggerOn(checkpoint));
        Assert.False(WalkingControlsShown);

        RunTo(4 - Frame);
        Assert.True(checkpoint != null);
        Assert.False(WalkingControlsShown);

        // The controls' call was scheduled before the destruction, so it runs although both fall at 4 s.
        RunTo(4);
        Assert.True(checkpoint == null);
        // The flag only decides whether the controls return; the checkpoint goes at 4 s either
        // way.
        Assert.Equal(!offJoystick, WalkingControlsShown);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SittingSeatsThePlayerAfterOneSecondAndGoesAtTwo(bool success)
    {
        GameObject stool = Thing("Stool");
        stool.Transform.Position = new Vector3(-4, 0.5f, 2);
        stool.Transform.EulerAngles = new Vector3(0, 180, 0);
        Button button = NewButton("SitButton");
        DirectionCheckpoint checkpoint = Checkpoint(c =>
        {
            c.SitStool = SitClip;
            c.PositionSet = stool;
            c.NextParticle = _next;
            c.ActionButton = button;
            c.Success = success;
        });
        var marker = Marker(checkpoint).GetComponent<ParticleSystem>()!;

        Enter(checkpoint);
        // The sit task waits behind the button, so the checks that follow describe the press and
        // not the entry.
        Press(button);
        Assert.False(GM.Joystick.ActiveSelf);
        Assert.False(MapCanvas.Enabled);
        Assert.True(GM.SprintButton.ActiveSelf);     // the sit task leaves the sprint button alone
        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
        Assert.False(marker.IsEmitting);
        // The rotation is already the stool's here, while the position is checked only once the
        // player is seated.
        Assert.Equal(stool.Transform.Rotation, Player.Transform.Rotation);

        RunTo(1 - Frame);
        Assert.False(PlayerAnimator.IsInState("Sitt"));
        Assert.True(Player.GetComponent<CharacterController>()!.Enabled);
        Assert.False(SuccessCamera.ActiveSelf);

        RunTo(1);
        Assert.True(PlayerAnimator.IsInState("Sitt"));
        Assert.False(Player.GetComponent<CharacterController>()!.Enabled);
        Assert.Equal(stool.Transform.Position, Player.Transform.Position);
        Assert.Equal(success, SuccessCamera.ActiveSelf);
        // At this point the success box is only scheduled, so the pending call is checked and not
        // the box itself.
        Assert.Equal(success, GM.IsInvoking(nameof(GameManager.ShowSuccessBox)));

        RunTo(2 - Frame);
        Assert.True(checkpoint != null);
        RunTo(2);
        Assert.True(checkpoint == null);
        Assert.False(GM.Joystick.ActiveSelf);        // not restored by the sit task
    }

    /// <summary>
    /// Builds a prop with its own Animator and two items per list, so a test can tell a swap of the
    /// first from a swap of all. With withNext false NextParticle stays null, which changes how the
    /// task runs.
    /// </summary>
    private (DirectionCheckpoint Checkpoint, Animator Swing, GameObject[] On, GameObject[] Off) AnimatedProp(bool withNext, bool offJoystick = false)
    {
        GameObject swing = Thing("Swing");
        Animator swingAnimator = Host.Build(() =>
        {
            var animator = swing.AddComponent<Animator>();
            animator.RuntimeAnimatorController = new AnimatorController("Swing").AddState("Swing");
            // Off from the start, so finding it enabled later proves the task switched it on.
            animator.Enabled = false;
            return animator;
        });
        GameObject[] on = [Thing("On0", active: false), Thing("On1", active: false)];
        GameObject[] off = [Thing("Off0"), Thing("Off1")];
        DirectionCheckpoint checkpoint = Checkpoint(c =>
        {
            c.b_Animator = true;
            c.PickBrush = swing;
            c.PlayAnimation = Pick;
            c.OnItems = on;
            c.OffItems = off;
            c.NextParticle = withNext ? _next : null;
            c.b_OffJoystick = offJoystick;
        });
        return (checkpoint, swingAnimator, on, off);
    }

    [Fact]
    public void AnAnimatedPropRunsForFourSecondsAndSwapsOnlyTheFirstItems()
    {
        var (checkpoint, swing, on, off) = AnimatedProp(withNext: true);

        Enter(checkpoint);
        Assert.True(swing.Enabled);
        Assert.True(PlayerAnimator.IsInState("Pick"));
        Assert.Equal([true, false], on.Select(o => o.ActiveSelf));
        Assert.Equal([false, true], off.Select(o => o.ActiveSelf));
        Assert.False(TriggerOn(checkpoint));
        Assert.False(Marker(checkpoint).GetComponent<ParticleSystem>()!.IsEmitting);
        // Unlike the pick and sweep tasks, this one turns the next object on at its end, not at
        // its start.
        Assert.False(_next.ActiveSelf);
        Assert.True(WalkingControlsShown);

        RunTo(4 - Frame);
        Assert.True(swing.Enabled);
        RunTo(4);
        Assert.False(swing.Enabled);
        Assert.True(_next.ActiveSelf);
        Assert.True(checkpoint == null);
        AssertNoErrors();
    }

    [Fact]
    public void AnAnimatedPropWithoutANextCheckpointNeverStopsAndStaysInert()
    {
        // Without a next object the prop starts and the trigger goes off, but the player's
        // animation and both lists are skipped and the end at 4 s never comes, as ten seconds
        // show.
        var (checkpoint, swing, on, off) = AnimatedProp(withNext: false, offJoystick: true);

        Enter(checkpoint);
        RunTo(10);

        Assert.True(swing.Enabled);
        Assert.True(checkpoint != null);
        Assert.False(TriggerOn(checkpoint));
        Assert.False(PlayerAnimator.IsInState("Pick"));
        Assert.All(on, o => Assert.False(o.ActiveSelf));
        Assert.All(off, o => Assert.True(o.ActiveSelf));
        Assert.False(WalkingControlsShown);
    }

    [Fact]
    public void AnAnimatedPropWithEmptyListsSaysSoAndStillEnds()
    {
        var (checkpoint, swing, _, _) = AnimatedProp(withNext: true);
        // Emptied after the build and before entry, so there is no first item to swap: each gap is
        // logged, and the four-second end must still be reached.
        checkpoint.OnItems = [];
        checkpoint.OffItems = [];

        Enter(checkpoint);
        RunTo(4);

        Assert.True(Logged("OnItems[0] is not set"));
        Assert.True(Logged("OffItems[0] is not set"));
        Assert.False(swing.Enabled);
        Assert.True(_next.ActiveSelf);
        Assert.True(checkpoint == null);
    }

    [Fact]
    public void AnAnimatedPropThatEndsTheLevelStartsTheSuccessAfterOneSecond()
    {
        var (checkpoint, _, _, _) = AnimatedProp(withNext: true);
        checkpoint.Success = true;

        Enter(checkpoint);
        // The success is due at 1 s, while the prop is still running towards its own end at 4 s.
        RunTo(1 - Frame);
        Assert.False(SuccessCamera.ActiveSelf);
        RunTo(1);
        Assert.True(SuccessCamera.ActiveSelf);
    }

    [Fact]
    public void FadeOffClearsTheFadeEndsTheLevelAndGoesTwoSecondsLater()
    {
        DirectionCheckpoint checkpoint = Checkpoint(c =>
        {
            c.Success = true;
            c.PickBrush = Thing("Prop");    // a pick task without its animation: it stays until told
        });
        GM.FadeImage.GameObject.SetActive(true);
        Enter(checkpoint);

        // Entering has left the checkpoint idle, so the cleared fade, the success camera and the
        // removal two seconds on come from this call alone.
        Call(checkpoint.FadeOff);
        Assert.False(GM.FadeImage.GameObject.ActiveSelf);
        Assert.True(SuccessCamera.ActiveSelf);
        RunTo(2 - Frame);
        Assert.True(checkpoint != null);
        // The upper limit allows one frame beyond 2 s, where the other timed checks stop at the
        // due moment.
        RunTo(2 + Frame);
        Assert.True(checkpoint == null);
    }

    [Fact]
    public void RootMotionCanBeTurnedOffOnThePlayerThatEntered()
    {
        PlayerAnimator.ApplyRootMotion = true;
        DirectionCheckpoint checkpoint = Checkpoint(c => c.PickBrush = Thing("Prop"));
        // Entry has to come first, because that is when the checkpoint finds the player's
        // Animator.
        Enter(checkpoint);

        Call(checkpoint.PlayerRootMotionOff);

        Assert.False(PlayerAnimator.ApplyRootMotion);
    }
}
