/*
 * Sends a player into trigger volumes that pause or resume a playing timeline, and checks the
 * timeline, the objects switched and what happens to the checkpoint. TimelineCheckpointScene
 * starts the 20 s timeline and builds checkpoints from field names and values; Enter, Leave and
 * Press act for the player. RunTo counts from the latest Enter or Press. With no action button the
 * step runs on entry, and with one it waits for the press. A checkpoint that has a next one
 * switches it on and is destroyed.
 */
using Hearthwick.Engine.Animation.Timeline;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>Timeline checkpoints: holding the timeline for a task, letting it run on, and handing on.</summary>
public sealed class TimelineControlTests : IDisposable
{
    private readonly TimelineCheckpointScene _s = new();

    public void Dispose() => _s.Dispose();

    private TimelinePlayer Timeline => _s.Timeline;

    /// <summary>
    /// The fields for a checkpoint's two item lists. "Both" is in each of them and must end off, so
    /// the off list has to act after the on list. Call this before ItemsSwitched: the first request
    /// for a name fixes its starting state, and "Off" has to begin active.
    /// </summary>
    private (string, object?)[] Items(string prefix) =>
    [
        ("OnItemObjects", new[] { _s.Thing(prefix + "On"), _s.Thing(prefix + "Both") }),
        ("OffItemObjects", new[] { _s.Thing(prefix + "Off", active: true), _s.Thing(prefix + "Both") }),
    ];

    /// <summary>
    /// True when the on list and the off list have both acted. A single untouched object makes it
    /// false, so it also serves to show that a step has not run.
    /// </summary>
    private bool ItemsSwitched(string prefix)
        => _s.Thing(prefix + "On").ActiveSelf && !_s.Thing(prefix + "Off").ActiveSelf && !_s.Thing(prefix + "Both").ActiveSelf;

    [Fact]
    public void APausingCheckpointHoldsTheTimelineAtOnceAndHandsOnAfterItsWait()
    {
        GameObject next = _s.Thing("Next");
        TimelineControl checkpoint = _s.Checkpoint(pause: true, [.. Items(""), ("NextCheckPoint", next), ("waitbeforeNextparticle", 1.5f)]);
        // Fifty frames are 1 s, so the timeline is held partway through and not at its start.
        _s.Host.Step(50);

        _s.Enter(checkpoint);
        Assert.Equal(PlayState.Paused, Timeline.State);
        double heldAt = Timeline.Time;
        Assert.True(ItemsSwitched(""));

        // One frame before the wait is over, nothing has been handed on yet.
        _s.RunTo(1.5f - TimelineCheckpointScene.Frame);
        Assert.False(next.ActiveSelf);
        Assert.True(checkpoint.GameObject);

        _s.RunTo(1.5f);
        _s.Host.Step();
        Assert.True(next.ActiveSelf);
        Assert.False(checkpoint.GameObject);
        // Compared exactly: a paused timeline must not creep by even one frame during the wait.
        Assert.Equal(heldAt, Timeline.Time);
    }

    [Fact]
    public void AResumingCheckpointSwitchesItsItemsAtOnceAndLetsTheTimelineRunOnAfterItsWait()
    {
        GameObject next = _s.Thing("Next");
        // The fixture's timeline is already playing, so it is paused here to give the checkpoint
        // something to resume.
        _s.Host.Build(() => { Timeline.Pause(); return 0; });
        // The two waits follow each other: the timeline resumes at 2 s, and the next checkpoint
        // comes on 1 s after that, at 3 s, not 1 s after the entry.
        TimelineControl checkpoint = _s.Checkpoint(pause: false,
        [
            .. Items(""), ("OnItemObjectsAfter", new[] { _s.Thing("AfterOn") }), ("OffItemObjectsAfter", new[] { _s.Thing("AfterOff", active: true) }),
            ("NextCheckPoint", next), ("waitbeforeNextparticle", 1f), ("b_WaitBeforeResume", 2f),
        ]);

        _s.Enter(checkpoint);
        Assert.True(ItemsSwitched(""));
        double heldAt = Timeline.Time;

        _s.RunTo(2f - TimelineCheckpointScene.Frame);
        Assert.Equal(PlayState.Paused, Timeline.State);
        Assert.False(_s.Thing("AfterOn").ActiveSelf);

        _s.RunTo(2f);
        Assert.Equal(PlayState.Playing, Timeline.State);
        Assert.True(_s.Thing("AfterOn").ActiveSelf);
        Assert.False(_s.Thing("AfterOff").ActiveSelf);
        // The 1 s wait is already exceeded, counted from the entry, so this fails if the two waits
        // ran side by side.
        Assert.False(next.ActiveSelf);

        _s.RunTo(3f);
        _s.Host.Step();
        Assert.True(next.ActiveSelf);
        Assert.False(checkpoint.GameObject);
        Assert.True(Timeline.Time > heldAt, "the timeline went on from where it was held");
    }

    [Theory]
    [InlineData(PlayState.Playing)]
    [InlineData(PlayState.Stopped)]
    public void ResumingATimelineThatWasNotPausedLeavesItAsItWasButStillSwitchesTheItems(PlayState state)
    {
        // Playing needs no set-up, as the fixture leaves the timeline in that state.
        if (state == PlayState.Stopped) _s.Host.Build(() => { Timeline.Stop(); return 0; });
        TimelineControl checkpoint = _s.Checkpoint(pause: false, Items(""));
        _s.Enter(checkpoint);
        _s.RunTo(0.1f);
        Assert.Equal(state, Timeline.State);
        Assert.True(ItemsSwitched(""));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithAButtonEnteringShowsItLeavingKeepsItAndThePressRunsTheStep(bool pause)
    {
        // The timeline begins in the state opposite to the one the step gives it, so its effect
        // can be seen in both cases.
        if (!pause) _s.Host.Build(() => { Timeline.Pause(); return 0; });
        TimelineControl checkpoint = _s.Checkpoint(pause, [.. Items(""), ("ActionButton", _s.ActionButton)]);

        _s.Enter(checkpoint);
        // The player is out of the volume before the press, so the button has to work without her
        // standing there.
        _s.Leave();
        Assert.True(_s.ActionButton.GameObject.ActiveSelf);
        Assert.False(ItemsSwitched(""));
        // Still the state from before the entry: showing the button has not touched the timeline.
        Assert.Equal(pause ? PlayState.Playing : PlayState.Paused, Timeline.State);

        _s.Press();
        _s.RunTo(0.1f);
        Assert.False(_s.ActionButton.GameObject.ActiveSelf);
        Assert.True(ItemsSwitched(""));
        Assert.Equal(pause ? PlayState.Paused : PlayState.Playing, Timeline.State);
    }

    [Fact]
    public void SeveralEntriesBeforeThePressEndAsOneStepDoesAndTheCheckpointGoesOnce()
    {
        GameObject next = _s.Thing("Next");
        TimelineControl checkpoint = _s.Checkpoint(pause: true, [.. Items(""), ("ActionButton", _s.ActionButton), ("NextCheckPoint", next), ("waitbeforeNextparticle", 0.5f)]);
        for (int i = 0; i < 3; i++)
        {
            _s.Enter(checkpoint);
            _s.Leave();
        }
        // Each entry adds a handler of its own, and leaving removes none, so the one press below
        // sets off three.
        Assert.Equal(3, _s.ActionButton.OnClick.HandlerCount);

        _s.Press();
        _s.RunTo(0.6f);
        // Three runs must look like one: the items are switched, the checkpoint is destroyed, and
        // the later runs log no error for it.
        Assert.Equal(PlayState.Paused, Timeline.State);
        Assert.True(ItemsSwitched(""));
        Assert.True(next.ActiveSelf);
        Assert.False(checkpoint.GameObject);
        Assert.DoesNotContain(_s.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void OneButtonServesTheNextCheckpointOnceTheFirstIsGone()
    {
        // The link gives this checkpoint a next one, without which it would stay; the zero wait
        // has it gone within the five frames run below.
        TimelineControl pauseFirst = _s.Checkpoint(pause: true, [.. Items("A"), ("ActionButton", _s.ActionButton), ("NextCheckPoint", _s.Thing("Link")), ("waitbeforeNextparticle", 0f)]);
        TimelineControl resume = _s.Checkpoint(pause: false, [.. Items("B"), ("ActionButton", _s.ActionButton)]);

        _s.Enter(pauseFirst);
        _s.Press();
        _s.RunTo(0.1f);
        Assert.False(pauseFirst.GameObject);
        // The first step put this object off. Back on, it would reveal a handler of the destroyed
        // checkpoint still answering the shared button.
        _s.Host.Build(() => { _s.Thing("AOff").SetActive(true); return 0; });

        _s.Enter(resume);
        _s.Press();
        _s.RunTo(0.1f);
        Assert.True(_s.Thing("AOff").ActiveSelf, "the gone checkpoint's handler does not run again");
        Assert.True(ItemsSwitched("B"));
        // The first checkpoint left the timeline paused, so playing again is the second one's
        // doing.
        Assert.Equal(PlayState.Playing, Timeline.State);
    }

    [Fact]
    public void WithoutANextCheckpointItStaysAndReactsToEveryEntry()
    {
        TimelineControl checkpoint = _s.Checkpoint(pause: true, Items(""));
        _s.Enter(checkpoint);
        _s.Leave();
        // Undoes the first entry, both the pause and the item switched off, so the second entry
        // has something to change.
        _s.Host.Build(() => { Timeline.Resume(); _s.Thing("Off").SetActive(true); return 0; });
        _s.RunTo(1f);

        _s.Enter(checkpoint);
        Assert.True(checkpoint.GameObject);
        Assert.Equal(PlayState.Paused, Timeline.State);
        Assert.True(ItemsSwitched(""));
    }

    [Fact]
    public void BodiesOtherThanThePlayerAreIgnored()
    {
        GameObject walker = _s.Host.Build(() =>
        {
            // It has a controller and enters the volume as the player does, but its tag is not
            // "Player".
            var go = new GameObject("Walker") { Tag = "Family" };
            go.AddComponent<Engine.Physics.CharacterController>();
            return go;
        });
        TimelineControl checkpoint = _s.Checkpoint(pause: true, Items(""));
        _s.Enter(checkpoint, walker);
        Assert.Equal(PlayState.Playing, Timeline.State);
        Assert.False(ItemsSwitched(""));
    }

    [Fact]
    public void ACheckpointWithoutItsTimelineSaysWhereAndStillHandsOn()
    {
        GameObject next = _s.Thing("Next");
        // The fixture sets Timeline first and applies these pairs afterwards, so the null here
        // replaces its reference.
        TimelineControl checkpoint = _s.Checkpoint(pause: true, [.. Items(""), ("Timeline", null), ("NextCheckPoint", next)]);
        _s.Enter(checkpoint);
        _s.RunTo(0.1f);
        // Checkpoints are numbered from 0 in the order they are made, hence the 0 in the logged
        // name.
        Assert.True(_s.Host.Log.Contains("TimelineControl on 'TimelineCheckpoint0' has no Timeline to pause", LogLevel.Error));
        Assert.True(ItemsSwitched(""));
        Assert.True(next.ActiveSelf);
    }
}
