using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>What a conversation takes from its speakers when it starts, and what it says when the scene left something out.</summary>
public sealed class DialogueSetupTests : DialogueScene
{
    [Fact]
    public void ThePlayersSideMayKeepItsAnimatorOnAHiddenPartButTheOtherCharacterMayNot()
    {
        GrandmaAnimator.GameObject.SetActive(false);
        BoyAnimator.GameObject.SetActive(false);
        PickCheckPoint talk = Conversation(lines: 2);
        Host.Step();

        Enter(talk);
        Assert.True(Talking(GrandmaAnimator));
        PressNext();

        Assert.False(Talking(GrandmaAnimator));
        Assert.False(Talking(BoyAnimator));
        Assert.True(Logged("speaker 1 'Boy' has no Animator on an active part"));
        Assert.False(Logged("speaker 0"));
        Assert.True(BoyCamera.ActiveSelf);
    }

    [Fact]
    public void ASpeakerWithoutADialogueCameraIsNamedAndTheConversationStillRuns()
    {
        // The camera is looked up by its child's name, so renaming it is enough to make it
        // missing. The error is already there after the first step, before the player enters.
        BoyCamera.Name = "Camera";
        PickCheckPoint talk = Conversation(lines: 2);
        Host.Step();
        Assert.True(Logged("speaker 1 'Boy' has no child named \"DialogueCamera\""));

        Enter(talk);
        PressNext();

        Assert.Equal(LineText(1), Line.Value);
        Assert.False(GrandmaCamera.ActiveSelf);
        Assert.True(Talking(BoyAnimator));
        PressNext();
        Assert.True(SuccessCamera.ActiveSelf);
    }

    [Fact]
    public void AConversationWithOneSpeakerSaysWhoIsMissing()
    {
        // The configure callback runs after the scene has filled in both speakers, so this
        // one-element array replaces them.
        PickCheckPoint talk = Conversation(lines: 2, c => SetSceneField(c, "DialogueCharactes", new[] { Grandma.Transform }));
        Host.Step();
        Assert.True(Logged("DialogueCharactes has no speaker 1"));

        Enter(talk);
        PressNext();

        Assert.Equal(LineText(1), Line.Value);
        Assert.False(GrandmaCamera.ActiveSelf);
        Assert.False(Talking(GrandmaAnimator));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(2, -1)]
    public void AnOpeningLineTheDialogueDoesNotHaveLeavesTheControlsAndIsNamed(int lines, int opening)
    {
        // The cases are an empty dialogue, an index just past the last line (two lines end at
        // index 1) and a negative index.
        PickCheckPoint talk = Conversation(lines, c => c.i = opening);

        Enter(talk);

        Assert.False(Shows);
        Assert.True(ControlsShown);
        Assert.True(GM.MoveCamera.GameObject.ActiveSelf);
        Assert.True(Logged($"dialogue has {lines} lines, so line {opening} cannot open the conversation"));
        Assert.True(talk);
    }

    [Fact]
    public void TheNextButtonClicksEvenWithNoConversationRunning()
    {
        GM.ButtonSound = new AudioClip("click", new float[441], 44100);
        // The button is a child of the panel, which starts hidden, so the panel is shown by hand
        // in place of a conversation.
        Panel.GameObject.SetActive(true);

        PressNext();

        Assert.Contains(SoundsPlayed, e => e.Clip == "click");
        // The missing TriggerParticle is logged as a warning, which is why AssertNoErrors still
        // passes.
        Assert.Contains(Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("TriggerParticle is not set"));
        AssertNoErrors();
    }
}
