/*
 * Plays conversations at a checkpoint from the player walking in to the handover at the end. The
 * base scene supplies the player, the manager, the cameras and helpers: Conversation builds a
 * checkpoint, Enter walks the player into it and PressNext moves it on by one line. A conversation
 * of n lines takes n presses after entry, the last of which closes it. From then on either a next
 * checkpoint is switched on or the level's success begins, and the finished checkpoint is
 * destroyed.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>A conversation checkpoint: how walking in opens it, how each press moves it on, and how it hands on.</summary>
public sealed class DialogueCheckpointTests : DialogueScene
{
    [Fact]
    public void WalkingInOpensTheConversationOnTheFirstLineWithThePlayersCamera()
    {
        PickCheckPoint talk = Conversation();
        // Checked before entry, so that the hidden controls afterwards are a real change.
        Assert.True(ControlsShown);

        Enter(talk);

        Assert.True(Shows);
        Assert.Equal(LineText(0), Line.Value);
        Assert.False(ControlsShown);
        Assert.False(GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.False(GM.MoveCamera.GameObject.ActiveSelf);
        Assert.True(GrandmaCamera.ActiveSelf);
        Assert.False(BoyCamera.ActiveSelf);
        Assert.True(Talking(GrandmaAnimator));
        Assert.False(Talking(BoyAnimator));
        Assert.False(Marker(talk).IsEmitting);
        Assert.Same(talk.GameObject, GM.TriggerParticle);
        AssertNoErrors();
    }

    [Theory]
    // press, line shown, the grandmother's camera on, the boy's camera on, the grandmother talking, the boy talking
    [InlineData(1, 1, false, true, false, true)]
    [InlineData(2, 2, true, false, true, false)]
    [InlineData(3, 3, false, true, false, true)]
    public void EachPressShowsTheNextLineFromWhoeverSpeaksIt(int presses, int line, bool grandmaCamera, bool boyCamera, bool grandmaTalks, bool boyTalks)
    {
        PickCheckPoint talk = Conversation(lines: 5);
        Enter(talk);

        for (int p = 0; p < presses; p++) PressNext();

        Assert.Equal(LineText(line), Line.Value);
        Assert.Equal(line, talk.i);
        Assert.Equal(grandmaCamera, GrandmaCamera.ActiveSelf);
        Assert.Equal(boyCamera, BoyCamera.ActiveSelf);
        Assert.Equal(grandmaTalks, Talking(GrandmaAnimator));
        Assert.Equal(boyTalks, Talking(BoyAnimator));
        Assert.True(Shows);
        Assert.False(GM.MoveCamera.GameObject.ActiveSelf);
    }

    [Theory]
    // lines, AnimationPlay set, the grandmother still talking, the boy still talking
    [InlineData(1, false, true, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, false, true)]
    [InlineData(2, true, false, false)]
    public void OnlyAnAnimationToPlayStopsTheLastSpeakerTalkingAtTheEnd(int lines, bool animationPlay, bool grandmaTalks, bool boyTalks)
    {
        PickCheckPoint talk = Conversation(lines, c => c.AnimationPlay = animationPlay ? new AnimationClip("Wave") : null);
        Enter(talk);

        for (int p = 0; p < lines; p++) PressNext();
        Host.Step();

        // The checkpoint is used as a truth value, which is false once it has been destroyed; the
        // step before lets that destruction take effect.
        Assert.False(talk);
        Assert.False(Shows);
        Assert.Equal(grandmaTalks, Talking(GrandmaAnimator));
        Assert.Equal(boyTalks, Talking(BoyAnimator));
    }

    [Theory]
    // a next checkpoint, OffCanvas: the walking camera back on, the level's success begun, the controls shown
    [InlineData(true, false, true, false, true)]
    [InlineData(true, true, true, false, false)]
    [InlineData(false, false, false, true, false)]
    [InlineData(false, true, false, true, false)]
    public void AfterTheLastLineTheChainGoesOnOrTheLevelEnds(bool withNext, bool offCanvas, bool walkingCamera, bool success, bool controls)
    {
        // Starts switched off, so finding it active proves the checkpoint did it. In the rows
        // without a link it must stay off.
        GameObject next = Thing("NextCheckpoint", active: false);
        PickCheckPoint talk = Conversation(lines: 3, c =>
        {
            if (withNext) c.NectCheckPoint = next;
            SetSceneField(c, "OffCanvas", offCanvas);
        });
        Enter(talk);

        for (int p = 0; p < 3; p++) PressNext();

        Assert.False(Shows);
        Assert.Equal(withNext, next.ActiveSelf);
        Assert.Equal(walkingCamera, GM.MoveCamera.GameObject.ActiveSelf);
        Assert.Equal(success, SuccessCamera.ActiveSelf);
        // Success is only begun at this point: the switch to its camera is immediate, while
        // LevelComplete is still waiting as a delayed call.
        Assert.Equal(success, GM.IsInvoking(nameof(GameManager.LevelComplete)));
        // The controls return in just one of the four cases, with a next checkpoint and OffCanvas
        // unset.
        Assert.Equal(controls, ControlsShown);
        Assert.False(GrandmaCamera.ActiveSelf);
        Assert.False(BoyCamera.ActiveSelf);
        Host.Step();
        Assert.False(talk);
        AssertNoErrors();
    }

    [Fact]
    public void CallsAfterTheLastLineChangeNothing()
    {
        PickCheckPoint talk = Conversation(lines: 1);
        Enter(talk);
        PressNext();
        // Taken after the ending has queued its own calls, so any increase would mean that the
        // level's end was scheduled twice.
        int pending = Host.World.PendingDelayedCalls;

        Call(() =>
        {
            // These run before the next step, while the finished checkpoint may still be around.
            // The call after the step covers the manager with the checkpoint gone, which must log
            // a warning and not an error.
            GM.DialogueCheck();
            talk.NextDialogue();
        });
        Host.Step();
        Call(GM.DialogueCheck);

        Assert.Equal(pending, Host.World.PendingDelayedCalls);
        Assert.Contains(Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no conversation running"));
        AssertNoErrors();
    }

    [Fact]
    public void WithAWaitTheConversationOpensThatLongAfterEntry()
    {
        PickCheckPoint talk = Conversation(configure: c =>
        {
            SetSceneField(c, "WaitBeforeStart", true);
            SetSceneField(c, "BeforeStart", 2f);
        });
        Enter(talk);
        double entered = Host.Time;

        Host.RunUntil(() => Shows, 5f);

        // The tolerance is a little over one 0.02 s step, because the box can only be seen open on
        // a step boundary.
        Assert.Equal(2.0, Host.Time - entered, 0.021);
        Assert.Equal(LineText(0), Line.Value);
        Assert.False(ControlsShown);
    }

    [Fact]
    public void ACheckpointSwitchedOffDuringTheWaitOpensOnlyWhenEnteredAgain()
    {
        PickCheckPoint talk = Conversation(configure: c =>
        {
            SetSceneField(c, "WaitBeforeStart", true);
            SetSceneField(c, "BeforeStart", 1f);
        });
        Enter(talk);
        Host.RunSeconds(0.5f);
        // The one-second wait is cut off halfway. The next second runs past the moment it would
        // have ended, so a wait that survived the switch-off would show itself.
        talk.GameObject.SetActive(false);
        Host.RunSeconds(1f);
        Assert.False(Shows);

        // The player has not moved and still stands inside, so switching the checkpoint on counts
        // as a new entry. The wait starts again from zero, hence 1.1 s and not the remaining half.
        talk.GameObject.SetActive(true);
        Host.Step();
        Host.RunSeconds(1.1f);

        Assert.True(Shows);
    }

    [Fact]
    public void WalkingOutAndInAgainDoesNotStartItOver()
    {
        PickCheckPoint talk = Conversation(lines: 4);
        Enter(talk);
        PressNext();

        Leave(Player);
        Enter(talk);

        Assert.Equal(LineText(1), Line.Value);
        Assert.True(BoyCamera.ActiveSelf);
        Assert.False(GrandmaCamera.ActiveSelf);
    }

    [Fact]
    public void OnlyThePlayerStartsAConversation()
    {
        PickCheckPoint talk = Conversation();

        MoveInto(Car, talk);

        Assert.False(Shows);
        Assert.True(ControlsShown);
        Assert.Null(GM.TriggerParticle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePlayerTurnsToTheCheckpointOnlyWhenAsked(bool positionset)
    {
        Quaternion facing = Quaternion.CreateFromYawPitchRoll(1.2f, 0, 0);
        PickCheckPoint talk = Conversation(configure: c =>
        {
            c.positionset = positionset;
            c.Transform.Rotation = facing;
        });
        // Read before entry, since entering is what may turn the player.
        Quaternion before = Player.Transform.Rotation;

        Enter(talk);

        Quaternion expected = positionset ? facing : before;
        // The dot product of two matching unit quaternions is 1, and the margin allows for
        // rounding.
        Assert.True(Quaternion.Dot(expected, Player.Transform.Rotation) > 0.9999f, $"player rotation {Player.Transform.Rotation}");
    }

    [Fact]
    public void ALaterLineCanOpenTheConversationAndKeepsItsSpeaker()
    {
        PickCheckPoint talk = Conversation(lines: 3, c => c.i = 1);
        Enter(talk);
        Assert.Equal(LineText(1), Line.Value);
        Assert.True(GrandmaCamera.ActiveSelf);

        PressNext();

        Assert.Equal(LineText(2), Line.Value);
        Assert.True(GrandmaCamera.ActiveSelf);
        Assert.True(Talking(GrandmaAnimator));
    }

    [Fact]
    public void TheSpeakerLabelNamesWhoeverSpeaks()
    {
        PickCheckPoint talk = Conversation(lines: 3, c =>
        {
            SetSceneField(c, "DialogueSpeaker", SpeakerLabel);
            SetSceneField(c, "SpeakerNames", new[] { "Grandma", "Tom" });
        });

        Enter(talk);
        Assert.Equal("Grandma", SpeakerLabel.Value);
        PressNext();
        Assert.Equal("Tom", SpeakerLabel.Value);
        PressNext();
        Assert.Equal("Grandma", SpeakerLabel.Value);
    }
}
