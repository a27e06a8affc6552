/*
 * Writes a scene file holding one PickCheckPoint and one L1Statements, then checks which field
 * names and values the loader accepts. Conversation and Box hold the JSON of the two components'
 * fields, and Write sets them into a fixed scene with the objects they refer to. One test loads
 * the result into a GameHost and reads the values back; the others alter the conversation text and
 * expect exactly one validation error naming the altered field. That works only while the
 * unaltered text validates without errors.
 */
using System.Reflection;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>Designers fill both dialogue components in the scene file by the field names they know, private ones included.</summary>
public sealed class DialogueSceneFileTests : IDisposable
{
    private readonly SceneFileFolder _folder = new();

    public DialogueSceneFileTests()
    {
        _folder.Loader.Assets.Register("Wave", new AnimationClip("Wave"));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The inside of a JSON object without its braces, so a test can append another pair or swap
    /// one by plain text replacement. Values with "#" point to object ids declared in Write, so
    /// renaming an id there means changing it here too.
    /// </summary>
    private const string Conversation = """
        "OffCanvas": true, "WaitBeforeStart": true, "BeforeStart": 2,
        "DialogueCharactes": ["#grandma", "#boy"],
        "dialogue": [ { "DialogueStatment": "Wake up, Tom!" }, { "DialogueStatment": "Five more minutes..." } ],
        "successobj": { "BeforeRotate": "#cam", "LookAtObject": "#boy", "BoyWakeUP": null },
        "NectCheckPoint": "#next", "CheckTrigg": "@pickup",
        "DialoguePanel": "#panel", "DialogueText": "#line", "i": 0, "AnimationPlay": "@Wave", "positionset": true,
        "CharacterAnimators": [null, null],
        "DialogueSpeaker": "#speaker", "SpeakerNames": ["Grandma", "Tom"]
        """;

    /// <summary>
    /// The entry in talk1 has a photo and the one in L6_Talk1 leaves it out, which gives the
    /// binding test both cases.
    /// </summary>
    private const string Box = """
        "DialogBox": "#panel", "NextBtn": "#nextButton", "D_OffBtn": "#closeButton", "Dialogtext": "#line", "DialogPhoto": "#panel",
        "GM": null, "TalkNumber": 1, "DialogNumber": 0, "AllowWin": true, "pic": "@Circle", "Picks_Level1": ["#next"],
        "talk1": [ { "photo": "@Circle", "Dialogue": "Prices are down today." } ], "talk2": [],
        "L2_Talk1": [], "L2_Talk2": [], "L2_Talk3": [], "L4_Talk1": [], "L4_Talk2": [],
        "L6_Talk1": [ { "Dialogue": "Sunny all week." } ], "L7_Talk1": [], "L7_Talk2": []
        """;

    private string Write(string conversation, string box)
    {
        // The two dollar signs make only doubled braces insert a value, so the single braces of
        // the JSON stay literal. Each call overwrites the same test.json.
        File.WriteAllText(Path.Combine(_folder.Root, "scenes", "test.json"), $$"""
            { "objects": [
                { "name": "Grandma", "id": "grandma", "children": [ { "name": "DialogueCamera", "active": false, "components": [ { "type": "Camera" } ] } ] },
                { "name": "Boy", "id": "boy", "children": [ { "name": "DialogueCamera", "active": false, "components": [ { "type": "Camera" } ] } ] },
                { "name": "Cam", "id": "cam", "components": [ { "type": "Camera" } ] },
                { "name": "Next", "id": "next", "active": false },
                { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
                    { "name": "Panel", "id": "panel", "active": false, "components": [ { "type": "Image" } ], "children": [
                        { "name": "Line", "id": "line", "components": [ { "type": "Text" } ] },
                        { "name": "Speaker", "id": "speaker", "components": [ { "type": "Text" } ] },
                        { "name": "NextButton", "id": "nextButton", "components": [ { "type": "Button" } ] },
                        { "name": "CloseButton", "id": "closeButton", "components": [ { "type": "Button" } ] } ] } ] },
                { "name": "Conversation", "tag": "CheckPoint", "components": [
                    { "type": "BoxCollider", "fields": { "IsTrigger": true } },
                    { "type": "PickCheckPoint", "fields": { {{conversation}} } } ],
                  "children": [ { "name": "Marker", "components": [ { "type": "ParticleSystem" } ] } ] },
                { "name": "Headlines", "components": [ { "type": "L1Statements", "fields": { {{box}} } } ] } ] }
            """);
        // Relative to the folder's root, unlike the full path used for writing, because the loader
        // is given scene paths in this form.
        return "scenes/test.json";
    }

    [Fact]
    public void EveryFieldOfBothComponentsCanBeSetInTheSceneAndBinds()
    {
        string file = Write(Conversation, Box);
        // An empty result covers the names of both components, since a name the loader does not
        // take from a scene is reported as an error. The assertions after loading then sample
        // whether the values arrived.
        Assert.Empty(_folder.Loader.Validate(file));

        using var host = new GameHost();
        host.RegisterScene("test", _folder.Loader.Source(file));
        host.LoadScene("test");

        PickCheckPoint talk = host.Get<PickCheckPoint>();
        Assert.Equal(["Wake up, Tom!", "Five more minutes..."], talk.dialogue.Select(d => d.DialogueStatment));
        // The file says "#boy" and the object's name is "Boy", so this passes only if the id was
        // resolved to the object.
        Assert.Equal("Boy", talk.successobj.LookAtObject!.Name);
        Assert.Equal(2f, Private<float>(talk, "BeforeStart"));
        Assert.Equal(["Grandma", "Boy"], Private<Engine.Core.Transform[]>(talk, "DialogueCharactes").Select(t => t.GameObject.Name));
        L1Statements box = host.Get<L1Statements>();
        Assert.Equal("Prices are down today.", Assert.Single(box.talk1).Dialogue);
        Assert.Same(Sprites.Circle, box.talk1[0].photo);
        Assert.Null(Assert.Single(box.L6_Talk1).photo);
    }

    [Theory]
    [InlineData("GameManage")]
    [InlineData("Tgs")]
    [InlineData("Player")]
    [InlineData("PlayerAnimator")]
    [InlineData("PlayerDialogueCamera")]
    [InlineData("OpponentDialogueCamera")]
    public void WhatTheCheckpointFindsForItselfIsNotTakenFromTheScene(string field)
    {
        // The extra pair goes after an otherwise valid conversation, so the single error can only
        // come from that field.
        SceneError error = Assert.Single(_folder.Loader.Validate(Write(Conversation + $", \"{field}\": null", Box)));
        Assert.Equal(field, error.Field);
    }

    [Theory]
    [InlineData("dialogue", "[ { \"DialogueStatment\": \"Wake up, Tom!\" }, { \"DialogueStatment\": \"Five more minutes...\" } ]", "[]")]
    [InlineData("DialogueCharactes", "[\"#grandma\", \"#boy\"]", "[\"#grandma\"]")]
    [InlineData("DialoguePanel", "\"#panel\"", "null")]
    [InlineData("DialogueText", "\"#line\"", "null")]
    public void AConversationWithoutLinesTwoSpeakersOrItsPanelIsRefused(string field, string value, string replacement)
    {
        // Must match the text in Conversation character for character, spaces included, because
        // the replacement below is a plain string search.
        string written = $"\"{field}\": {value}";
        // Without this check, a changed Conversation would make Replace do nothing, and the test
        // would fail for a missing error with no hint of the cause.
        Assert.Contains(written, Conversation);

        SceneError error = Assert.Single(_folder.Loader.Validate(Write(Conversation.Replace(written, $"\"{field}\": {replacement}"), Box)));
        Assert.Equal(field, error.Field);
    }

    /// <summary>
    /// Finds only non-public instance fields, and private ones only if the target's own class
    /// declares them. For another name GetField returns null and the call throws.
    /// </summary>
    private static T Private<T>(object target, string name)
        => (T)target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(target)!;
}
