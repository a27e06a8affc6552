/*
 * Drives a body into and out of a DirectionCheckpoint and checks who is let in, when a button has
 * to be pressed first, and when the checkpoint removes itself. Helpers inherited from
 * DirectionCheckpointScene build the objects and buttons, and then the checkpoint that refers to
 * them. Enter and MoveInto carry a body in, Leave takes it out, Press fires the button and RunTo
 * lets game time pass before the results are read. Button handlers outlive a single visit, so
 * several tests count them and check that a repeated or stale one does not run a task again.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>Who may enter, the pass-through and the waypoint, and the buttons that start a task.</summary>
public sealed class DirectionEntryTests : DirectionCheckpointScene
{
    [Theory]
    [InlineData("Player")]
    [InlineData("Car")]
    public void APassThroughHandsOnInTheFrameItIsEntered(string who)
    {
        GameObject next = Thing("Next", active: false);
        DirectionCheckpoint checkpoint = Checkpoint(c => c.NextParticle = next);

        MoveInto(who == "Car" ? Car : Player, checkpoint);

        Assert.True(next.ActiveSelf);
        // The local is never reassigned, so it compares equal to null only because the type's own
        // equality treats a destroyed object as null.
        Assert.True(checkpoint == null);
        AssertNoErrors();
    }

    [Theory]
    [InlineData("action button")]
    [InlineData("car-enter button")]
    [InlineData("pick task behind a button")]
    public void TheCarDrivingThroughSkipsTheTask(string kind)
    {
        GameObject next = Thing("Next", active: false);
        GameObject prop = Thing("Prop");
        Button button = NewButton("TaskButton");
        DirectionCheckpoint checkpoint = Checkpoint(c =>
        {
            c.NextParticle = next;
            // Only the car-enter case uses b_CarEnter; the pick case falls to the else branch and
            // so gets ActionButton as well as the pick fields below.
            if (kind == "car-enter button") c.b_CarEnter = button;
            else c.ActionButton = button;
            if (kind == "pick task behind a button")
            {
                c.PickBrush = prop;
                c.PlayAnimation = Pick;
            }
        });

        MoveInto(Car, checkpoint);
        // Two seconds outlast the one-second pick, so a task started by mistake would have taken
        // the prop by now.
        RunTo(2);

        Assert.True(next.ActiveSelf);
        Assert.True(checkpoint == null);
        Assert.False(button.GameObject.ActiveSelf);
        // No handler means the car's entry never armed the button, not merely that the button was
        // hidden again.
        Assert.Equal(0, button.OnClick.HandlerCount);
        Assert.True(prop.ActiveSelf);
        Assert.False(PlayerAnimator.IsInState("Pick"));
    }

    [Fact]
    public void OtherBodiesChangeNothing()
    {
        GameObject next = Thing("Next", active: false);
        DirectionCheckpoint checkpoint = Checkpoint(c => c.NextParticle = next);
        // The same Car object gets through under its usual tag, so changing the tag alone shows
        // that entry is decided by tag.
        Car.Tag = "Family";

        MoveInto(Car, checkpoint);
        RunTo(1);

        Assert.False(next.ActiveSelf);
        Assert.True(checkpoint != null);
    }

    [Fact]
    public void TheActionButtonShowsWhileThePlayerStandsInsideAndStartsTheTaskWhenPressed()
    {
        GameObject next = Thing("Next", active: false);
        Button button = NewButton("ActionButton");
        DirectionCheckpoint checkpoint = Checkpoint(c =>
        {
            c.NextParticle = next;
            c.ActionButton = button;
        });

        Enter(checkpoint);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.False(next.ActiveSelf);

        // Walking out without pressing hides the button but must keep the checkpoint, or the
        // player could not come back for the task.
        Leave(Player);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.True(checkpoint != null);

        Enter(checkpoint);
        Press(button);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Host.Step();
        Assert.True(checkpoint == null);
    }

    [Fact]
    public void EnteringTwiceThenPressingRunsTheTaskOnce()
    {
        GameObject prop = Thing("Prop");
        Button button = NewButton("ActionButton");
        DirectionCheckpoint checkpoint = Checkpoint(c =>
        {
            c.ActionButton = button;
            c.PickBrush = prop;
            c.PlayAnimation = Pick;
        });
        SetSceneField(checkpoint, "PickSound", PickSound);

        Enter(checkpoint);
        Leave(Player);
        Enter(checkpoint);
        Assert.Equal(2, button.OnClick.HandlerCount);   // added on every entry, never removed
        Press(button);
        RunTo(1.5);

        // The press calls both handlers, yet one sound is heard: the first starts the pick and the
        // second has to find it already started.
        Assert.Single(SoundsPlayed, e => e.Clip == PickSound.Name);
        Assert.True(checkpoint == null);
    }

    [Fact]
    public void ATaskThatHasStartedIsNotOfferedAgain()
    {
        Button button = NewButton("ActionButton");
        DirectionCheckpoint checkpoint = Checkpoint(c =>
        {
            c.ActionButton = button;
            c.PickBrush = Thing("Prop");
            c.PlayAnimation = Pick;
        });

        Enter(checkpoint);
        Press(button);
        Leave(Player);
        Enter(checkpoint);

        // A second visit normally adds a second handler; here the count stays at 1 because the
        // pick is already running when the player returns.
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(1, button.OnClick.HandlerCount);
    }

    [Fact]
    public void AnyBodyLeavingHidesTheCarEnterButtonButOnlyThePlayerHidesTheActionButton()
    {
        Button carEnter = NewButton("CarEnter");
        Button action = NewButton("ActionButton");
        DirectionCheckpoint carCheckpoint = Checkpoint(c => c.b_CarEnter = carEnter);
        DirectionCheckpoint buttonCheckpoint = Checkpoint(c => c.ActionButton = action);
        Car.Tag = "Family";

        MoveInto(Car, carCheckpoint);
        // Shown by hand, because a body with this tag does not bring the button up on entry, and
        // hiding it on exit would otherwise go unseen.
        carEnter.GameObject.SetActive(true);
        Leave(Car);
        Assert.False(carEnter.GameObject.ActiveSelf);

        MoveInto(Car, buttonCheckpoint);
        action.GameObject.SetActive(true);
        Leave(Car);
        Assert.True(action.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASharedButtonServesTheNextCheckpointOnceTheFirstIsGone()
    {
        Button button = NewButton("ActionButton");
        GameObject third = Thing("Third", active: false);
        // Built before the first checkpoint, whose NextParticle needs its object, and left
        // inactive until the first hands on.
        DirectionCheckpoint second = Checkpoint(c =>
        {
            c.ActionButton = button;
            c.NextParticle = third;
        }, active: false);
        DirectionCheckpoint first = Checkpoint(c =>
        {
            c.ActionButton = button;
            c.NextParticle = second.GameObject;
            c.PickBrush = Thing("Prop");
            c.PlayAnimation = Pick;
        });

        // The player walks in (adding the first handler) and out; then the car takes the first checkpoint
        // away without its task, so its handler is still on the button.
        Enter(first);
        Leave(Player);
        MoveInto(Car, first);
        Leave(Car);
        Assert.True(first == null);

        Enter(second);
        // One handler is the leftover of the destroyed first checkpoint and one is the second's
        // own; the press calls both, and the stale one must do nothing and log no error.
        Assert.Equal(2, button.OnClick.HandlerCount);
        Press(button);
        RunTo(2);

        Assert.True(third.ActiveSelf);
        Assert.True(second == null);
        Assert.False(PlayerAnimator.IsInState("Pick"));   // the first one's pick never ran
        Assert.True(WalkingControlsShown);
        AssertNoErrors();
    }

    [Fact]
    public void FadeAndPlacementComeFirstWhenTheSceneAsksForThem()
    {
        GameObject spot = Thing("Spot");
        spot.Transform.Position = new(3, 0, 4);
        spot.Transform.EulerAngles = new(0, 90, 0);
        DirectionCheckpoint checkpoint = Checkpoint(c => c.PositionSet = spot);
        SetSceneField(checkpoint, "FadeOn", true);
        SetSceneField(checkpoint, "ChangePosition", true);

        Enter(checkpoint);

        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
        Assert.Equal(spot.Transform.Position, Player.Transform.Position);
        Assert.Equal(spot.Transform.Rotation, Player.Transform.Rotation);
        // Neither a button nor a task is set, so the checkpoint still passes through, with the
        // fade and the placement done as well.
        Assert.True(checkpoint == null);
    }
}
