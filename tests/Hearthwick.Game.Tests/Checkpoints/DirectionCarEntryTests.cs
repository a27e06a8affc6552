/*
 * Walks the player into a checkpoint that offers a car-enter button, presses it and follows the
 * handover on the clock. Some effects are due on the press itself, the change of view after 1 s
 * and the removal of the checkpoint after 2 s. Press restarts the clock that RunTo measures from,
 * so the times in these tests count from the button press.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;
using Hearthwick.Engine.Vehicles;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>Getting into the car: the fade, the car taking over at once, the driving view after 1 s.</summary>
public sealed class DirectionCarEntryTests : DirectionCheckpointScene
{
    private readonly Button _carEnter;
    private readonly GameObject _next;

    /// <summary>
    /// The base constructor has already built the level by now, so the host can create these
    /// objects. Both start inactive, and a later active state is the checkpoint's doing.
    /// </summary>
    public DirectionCarEntryTests()
    {
        _carEnter = NewButton("CarEnterButton");
        _next = Thing("Next", active: false);
    }

    private DirectionCheckpoint CarEntry(Action<DirectionCheckpoint>? configure = null)
        => Checkpoint(c =>
        {
            c.b_CarEnter = _carEnter;
            c.NextParticle = _next;
            // Runs last, so a test can override what was set before it, including the level
            // manager.
            configure?.Invoke(c);
        });

    [Fact]
    public void PressingTheCarEnterButtonHandsTheControlsToTheCar()
    {
        DirectionCheckpoint checkpoint = CarEntry();

        Enter(checkpoint);
        Assert.True(_carEnter.GameObject.ActiveSelf);
        Assert.False(Car.GetComponent<CarController>()!.Enabled);

        Press(_carEnter);
        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
        Assert.True(Car.GetComponent<CarController>()!.Enabled);
        Assert.False(_carEnter.GameObject.ActiveSelf);
        Assert.False(GM.Joystick.ActiveSelf);
        Assert.False(GM.SprintButton.ActiveSelf);
        Assert.Same(Car.Transform, MiniMap.Target);
        Rigidbody body = Car.GetComponent<Rigidbody>()!;
        // The level builds the car with all constraints frozen and a drag of 1, so these values
        // show that the press released it.
        Assert.Equal((RigidbodyConstraints.None, 0.05f), (body.Constraints, body.Drag));
        Assert.False(checkpoint.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(checkpoint.Transform.GetChild(0).GameObject.ActiveSelf);

        // One frame short of the delay, at 0.98 s, the old view must still be there; with the
        // check at 1 s this pins the change to a single frame.
        RunTo(1 - Frame);
        Assert.True(Player.ActiveSelf);
        Assert.False(GM.RCCCamera!.ActiveSelf);

        RunTo(1);
        Assert.False(GM.MoveCamera.GameObject.ActiveSelf);
        Assert.True(GM.RCCCamera.ActiveSelf);
        Assert.True(GM.RCCCanvas.Enabled);
        Assert.True(MapCanvas.Enabled);
        Assert.False(Player.ActiveSelf);
        Assert.True(_next.ActiveSelf);

        RunTo(2 - Frame);
        Assert.True(checkpoint != null);
        RunTo(2);
        // The local variable still holds its reference, so this relies on the engine's equality
        // treating a destroyed object as null.
        Assert.True(checkpoint == null);
        AssertNoErrors();
    }

    [Fact]
    public void AnObjectInBothListsEndsOn()
    {
        // Starts inactive, so it can only end active if OnItems is applied and OffItems does not
        // have the last word.
        GameObject both = Thing("Both", active: false);
        DirectionCheckpoint checkpoint = CarEntry(c =>
        {
            c.OnItems = [both];
            c.OffItems = [both];
        });

        Enter(checkpoint);
        Press(_carEnter);
        RunTo(1);

        Assert.True(both.ActiveSelf);
    }

    [Fact]
    public void TheCarEnterButtonHidesWhenThePlayerWalksAwayAndCanBeUsedOnReturn()
    {
        DirectionCheckpoint checkpoint = CarEntry();

        Enter(checkpoint);
        // Leaving must hide the button without using up the checkpoint, or the second entry below
        // could not finish.
        Leave(Player);
        Assert.False(_carEnter.GameObject.ActiveSelf);
        Assert.True(Player.ActiveSelf);

        Enter(checkpoint);
        Press(_carEnter);
        RunTo(1);
        Assert.False(Player.ActiveSelf);
        AssertNoErrors();
    }

    [Fact]
    public void WithoutTheLevelManagerNothingHappensAndTheReasonIsLogged()
    {
        DirectionCheckpoint checkpoint = CarEntry(c => c.GM = null);

        Enter(checkpoint);
        Press(_carEnter);
        // Runs past both the 1 s and the 2 s mark, so a delayed effect that was wrongly started
        // would show up.
        RunTo(2);

        Assert.True(checkpoint != null);
        Assert.True(Player.ActiveSelf);
        Assert.False(Car.GetComponent<CarController>()!.Enabled);
        Assert.True(Logged("GM is not set, so getting into the car is skipped"));
    }
}
