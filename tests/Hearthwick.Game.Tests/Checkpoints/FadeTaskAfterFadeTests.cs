/*
 * Checks TaskAfterFade in its two forms: without a button the swap follows entry by itself, with
 * one it waits for a press and happens behind the fade. The constructor makes the objects to be
 * swapped and the next checkpoint, and Task wires them into a new volume. EnterVolume and PressNow
 * both restart the clock behind RunToSince, so after a press the times count from the press.
 * Swapped and ChimesPlayed then tell whether the swap has come and how often.
 */
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>The swap of two object sets, in plain view after entry or behind the fade after a press.</summary>
public sealed class FadeTaskAfterFadeTests : FadeTaskScene
{
    private readonly GameObject _shown;
    private readonly GameObject _hidden;
    private readonly GameObject _next;
    /// <summary>
    /// The samples are silent, as the tests only count how often a clip of this name was played.
    /// </summary>
    private readonly AudioClip _chime = new("chime", new float[441], 44100);

    public FadeTaskAfterFadeTests()
    {
        _shown = Thing("Shown", active: false);
        _hidden = Thing("Hidden");
        _next = Thing("Next", active: false);
    }

    /// <summary>
    /// A null button selects the timed form, and next: false leaves the task without a following
    /// checkpoint, so that it ends the level instead.
    /// </summary>
    private TaskAfterFade Task(Button? button = null, bool next = true, float waitTime = 2f)
        => Volume<TaskAfterFade>(t =>
        {
            t.ActionButton = button;
            SetSceneField(t, "WaitTime", waitTime);
            SetSceneField(t, "NextCheckPoint", next ? _next : null);
            SetSceneField(t, "Onitems", new[] { _shown });
            SetSceneField(t, "OffItems", new[] { _hidden });
            SetSceneField(t, "PlaySound", _chime);
        });

    private bool Swapped
    {
        get
        {
            // Both halves of the swap must agree on every read, so a half-done swap fails the test
            // whether the caller expects true or false.
            Assert.Equal(_shown.ActiveSelf, !_hidden.ActiveSelf);
            return _shown.ActiveSelf;
        }
    }

    private int ChimesPlayed => SoundsPlayed.Count(e => e.Clip == _chime.Name);

    [Fact]
    public void WithoutAButtonTheSwapComesFiveSecondsAfterEntryInPlainView()
    {
        // The walking controls are brought up first, so that the last check can show that the
        // timed form leaves them alone.
        Call(GM.ShowCanvas);
        TaskAfterFade task = Task();
        GameObject marker = task.Transform.GetChild(0).GameObject;

        EnterVolume(task);
        RunToSince(4.9);
        Assert.False(Swapped);
        RunToSince(5.1);
        Assert.True(Swapped);
        Assert.False(marker.ActiveSelf);
        Assert.Equal(1, ChimesPlayed);

        // The wait of 2 s runs from the swap at 5 s, so the next checkpoint is due at 7 s.
        RunToSince(6.9);
        Assert.False(_next.ActiveSelf);
        RunToSince(7.1);
        Assert.True(_next.ActiveSelf);
        Assert.True(Gone(task));
        Assert.False(GM.FadeImage.GameObject.ActiveSelf);
        Assert.True(WalkingControlsShown);
        AssertNoErrors();
    }

    [Fact]
    public void APressFadesHidesTheControlsAndWithoutANextCheckpointEndsTheLevelAtSixSeconds()
    {
        Call(GM.ShowCanvas);
        Button button = NewButton("Use");
        TaskAfterFade task = Task(button, next: false);

        EnterVolume(task);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.False(Swapped);
        PressNow(button);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.True(GM.FadeImage.GameObject.ActiveSelf);
        Assert.False(WalkingControlsShown);

        RunToSince(0.9);
        Assert.False(Swapped);
        RunToSince(1.1);
        Assert.True(Swapped);
        // With no next checkpoint the level ends about six seconds after the press, which is five
        // after the swap.
        RunToSince(5.9);
        Assert.False(SuccessCamera.ActiveSelf);
        RunToSince(6.1);
        Assert.True(SuccessCamera.ActiveSelf);
        Assert.True(Gone(task));
        Assert.False(WalkingControlsShown);
        AssertNoErrors();
    }

    [Fact]
    public void WalkingOutTakesTheButtonAwayAndAPressAfterTwoEntriesRunsTheTaskOnce()
    {
        Button button = NewButton("Use");
        TaskAfterFade task = Task(button);

        EnterVolume(task);
        LeaveVolume();
        Assert.False(button.GameObject.ActiveSelf);
        // This is the second entry before the one press. If both entries left the button armed,
        // the press would run the task twice, and the chime count would show it.
        EnterVolume(task);
        PressNow(button);
        // The swap at 1 s and the wait of 2 s put the next checkpoint at 3 s, so four seconds
        // cover the whole task.
        RunToSince(4);

        Assert.Equal(1, ChimesPlayed);
        Assert.True(_next.ActiveSelf);
        Assert.True(Gone(task));
    }

    [Fact]
    public void OnlyThePlayerStartsIt()
    {
        TaskAfterFade task = Task();

        Car.Transform.Position = task.Transform.Position;
        Host.Step();
        // Eight seconds outlast both the swap at 5 s and the hand-over at 7 s that the player's
        // entry would bring.
        Host.RunSeconds(8);

        Assert.False(Swapped);
        Assert.False(Gone(task));
    }
}
