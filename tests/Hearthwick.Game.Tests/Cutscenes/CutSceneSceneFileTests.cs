/*
 * Loads cut-scene components from a JSON scene that includes the game's own hud-cutscene.json, and
 * checks that references across the two files resolve. The constructor sets up a temporary content
 * folder holding a copy of that interface file, and Load writes the scene into the same tree and
 * registers it. Load neither validates nor starts the scene; a test does that itself, through the
 * returned loader or through the host. One test plays a shot, one compares the bound fields, and
 * one removes required entries and reads the validation errors.
 */
using Hearthwick.Engine.Animation.Timeline;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>The cut-scene components written in a scene file, wired to the game's own cut-scene interface file.</summary>
public sealed class CutSceneSceneFileTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances from sharing a folder, as xUnit makes a new instance
    /// for a test case.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "hearthwick-cut-" + Guid.NewGuid().ToString("N"), "content");
    private readonly GameHost _host = new(frameTime: 0.02f);

    public CutSceneSceneFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        Directory.CreateDirectory(Path.Combine(_content, "world"));
        // The scene's include is the path world/hud-cutscene.json, so the copy has to keep that
        // place under the content folder.
        File.Copy(Path.Combine(GameContent.FindContentDirectory(), "world", "hud-cutscene.json"), Path.Combine(_content, "world", "hud-cutscene.json"));
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(Path.GetDirectoryName(_content)!, recursive: true);
    }

    /// <summary>
    /// A value such as #cam refers to an object's id; #ShotSkipButton and the captions come from
    /// the included file. The CuScene is disabled, so its fields can be bound without its captions
    /// playing over the shot, and PlayOnAwake is false so the timeline does not start by itself.
    /// </summary>
    private const string Scene =
        """
        { "objects": [
            { "name": "ShotCam", "id": "cam" },
            { "name": "Goal", "id": "goal", "transform": { "position": [10, 0, 0] } },
            { "name": "Lamp", "id": "lamp", "active": false },
            { "name": "Kettle", "id": "kettle", "active": false },
            { "name": "Shot", "components": [ { "type": "UpdatedCutScene", "fields": {
                "Camera": "#cam", "FinalPoint": "#goal", "CameraLookAt": "#goal", "SceneTime": 1,
                "OnSkipButton": true, "OffGUI": false, "SkipButton": "#ShotSkipButton",
                "InstructionPanel": "#ShotInstruction", "InstructionText": "#ShotInstructionText",
                "InstructionStatment": "Take the basket to the cleaning room.",
                "EnableSt": ["#lamp"], "DisableSt": [], "EnableEnd": [], "DisableEnd": [],
                "NextCutScene": ["#next"] } } ] },
            { "name": "NextShot", "id": "next", "active": false, "components": [ { "type": "UpdatedCutScene", "fields": {
                "Camera": "#cam", "StillCamera": true, "SkipButton": "#ShotSkipButton", "EnableEnd": ["#kettle"] } } ] },
            { "name": "Director", "id": "director", "components": [ { "type": "TimelinePlayer", "fields": { "PlayOnAwake": false } } ] },
            { "name": "Door", "id": "door", "active": false },
            { "name": "PauseHere", "components": [
                { "type": "BoxCollider", "fields": { "IsTrigger": true } },
                { "type": "TimelineControl", "fields": {
                  "Timeline": "#director", "pause": true, "ActionButton": "#ShotSkipButton", "NextCheckPoint": "#door",
                  "waitbeforeNextparticle": 0.5, "b_WaitBeforeResume": 2, "OnItemObjects": ["#lamp"], "OffItemObjects": [],
                  "OnItemObjectsAfter": [], "OffItemObjectsAfter": ["#kettle"] } } ] },
            { "name": "Manager", "components": [ { "type": "CuScene", "enabled": false, "fields": {
                "InfoText": ["#CutSceneCaption1", "#CutSceneCaption2"], "CutSceneData": ["#CutSceneCaptions", "#cam"], "seconds": 3 } } ] } ],
          "include": ["world/hud-cutscene.json"] }
        """;

    private SceneLoader Load(string json)
    {
        File.WriteAllText(Path.Combine(_content, "scenes", "Cut.json"), json);
        SceneLoader loader = GameContent.CreateLoader(_content);
        _host.RegisterScene("Cut", loader.Source("scenes/Cut.json"));
        return loader;
    }

    [Fact]
    public void AShotFromASceneFileRunsWithTheGamesSkipButtonAndInstructionCard()
    {
        Assert.Empty(Load(Scene).Validate("scenes/Cut.json"));
        _host.LoadScene("Cut");

        Assert.True(_host.Find("Lamp").ActiveSelf);
        Assert.True(_host.Find("ShotSkipButton").ActiveSelf);
        // Without a GameManager the shot logs an error but carries on, as the checks below show.
        Assert.True(_host.Log.Contains("finds no GameManager", LogLevel.Error));

        // SceneTime is 1 s; the extra 0.02 s is one frame, enough for the shot to end and swap the
        // skip button for the instruction card.
        _host.RunSeconds(1.02f);
        Assert.False(_host.Find("ShotSkipButton").ActiveSelf);
        Assert.True(_host.Find("ShotInstruction").ActiveSelf);
        Assert.Equal("Take the basket to the cleaning room.", _host.Find("ShotInstructionText").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void TheCheckpointAndTheCaptionSceneBindEveryField()
    {
        Load(Scene);
        _host.LoadScene("Cut");

        TimelineControl checkpoint = _host.Get<TimelineControl>();
        // These fields are read through GetPrivate by name, so renaming one in TimelineControl
        // breaks the string here, not the build.
        Assert.Same(_host.Get<TimelinePlayer>(), LevelScene.GetPrivate<TimelinePlayer>(checkpoint, "Timeline"));
        Assert.True(LevelScene.GetPrivate<bool>(checkpoint, "pause"));
        Assert.Same(_host.Find("ShotSkipButton").GetComponent<Button>(), LevelScene.GetPrivate<Button>(checkpoint, "ActionButton"));
        Assert.Same(_host.Find("Door"), LevelScene.GetPrivate<GameObject>(checkpoint, "NextCheckPoint"));
        Assert.Equal(0.5f, LevelScene.GetPrivate<float>(checkpoint, "waitbeforeNextparticle"));
        Assert.Equal(2f, LevelScene.GetPrivate<float>(checkpoint, "b_WaitBeforeResume"));
        Assert.Same(_host.Find("Kettle"), Assert.Single(LevelScene.GetPrivate<GameObject[]>(checkpoint, "OffItemObjectsAfter")));

        CuScene captions = _host.Get<CuScene>();
        // The comparison is by order as well as by name, so caption 0 must stay the first entry.
        Assert.Equal(["CutSceneCaption1", "CutSceneCaption2"], captions.InfoText.Select(t => t.GameObject.Name));
        Assert.Equal(["CutSceneCaptions", "ShotCam"], captions.CutSceneData.Select(o => o.Name));
        Assert.Equal(3, captions.seconds);
    }

    /// <summary>
    /// The removed text takes its comma along, so the JSON stays well-formed and the error comes
    /// from the missing field or, for InfoText, from a list of one caption.
    /// </summary>
    [Theory]
    [InlineData("\"SkipButton\": \"#ShotSkipButton\",\n", "SkipButton")]   // every shot needs its skip button
    [InlineData("\"Timeline\": \"#director\", ", "Timeline")]               // every timeline checkpoint its timeline
    [InlineData(", \"#CutSceneCaption2\"", "InfoText")]                        // the caption scene two captions
    public void ASceneMissingWhatAComponentNeedsIsRefusedNamingTheField(string removed, string field)
    {
        string broken = ReplaceFirst(Scene, removed, "");
        // ReplaceFirst returns the text unchanged when it finds no match; this check stops a case
        // that removed nothing.
        Assert.NotEqual(Scene, broken);
        IReadOnlyList<SceneError> errors = Load(broken).Validate("scenes/Cut.json");
        Assert.Contains(errors, e => e.ToString().Contains("field " + field));
    }

    private static string ReplaceFirst(string text, string what, string with)
    {
        // Only the first match goes, where string.Replace would take them all; #ShotSkipButton,
        // for one, is used by several components.
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return at < 0 ? text : text[..at] + with + text[(at + what.Length)..];
    }
}
