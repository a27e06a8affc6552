/*
 * Writes a complete gameplay scene as JSON into a temporary content folder and runs it through the
 * game's own loader, so the names and references a scene file uses are tested along with the
 * manager. CompleteScene generates the text, Write saves it and returns a loader for that folder,
 * and the tests then validate it or load it into a host. The number of levels is a parameter,
 * which lets one generator serve both the valid scene and the one that is too short.
 */
using System.Text;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Game.Tests.Level;

/// <summary>The level manager configured from a scene file, as the game's content does it.</summary>
public sealed class ManagerSceneFileTests : IDisposable
{
    /// <summary>
    /// The content folder sits inside a parent with a unique name. xUnit creates a new instance for
    /// each test, so no two tests share files.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "hearthwick-level-" + Guid.NewGuid().ToString("N"), "content");

    public ManagerSceneFileTests() => Directory.CreateDirectory(Path.Combine(_content, "scenes"));

    /// <summary>
    /// Deletes the unique parent, not just the content folder, so nothing is left in the temporary
    /// directory.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_content)!, recursive: true);

    private SceneLoader Write(string objects)
    {
        File.WriteAllText(Path.Combine(_content, "scenes", "MainScene.json"), $"{{ \"objects\": [{objects}] }}");
        return GameContent.CreateLoader(_content);
    }

    /// <summary>
    /// Builds a JSON array of id references: Refs("env", 2) gives ["#env0", "#env1"]. The ids match
    /// those written by Objects, so the prefix and count passed to the two must agree or a
    /// reference has no target.
    /// </summary>
    private static string Refs(string prefix, int count) => "[" + string.Join(", ", Enumerable.Range(0, count).Select(i => $"\"#{prefix}{i}\"")) + "]";

    /// <summary>
    /// Writes objects separated by commas but without a trailing one, so the caller adds the comma
    /// between groups. The active flag sets the state from which a test can later see a change.
    /// </summary>
    private static string Objects(string prefix, int count, bool active = true)
        => string.Join(",\n", Enumerable.Range(0, count).Select(i => $"{{ \"name\": \"{prefix}{i}\", \"id\": \"{prefix}{i}\", \"active\": {(active ? "true" : "false")} }}"));

    /// <summary>A complete gameplay manager: every per-level list full, every reference set.</summary>
    private static string CompleteScene(int levels = 35)
    {
        // One entry per level, each naming its own pair: level 14 turns on14 on and off14 off once
        // the opening ends.
        var env = new StringBuilder();
        for (int i = 0; i < levels; i++) env.Append(i == 0 ? "" : ", ").Append($"{{ \"AfterOnEnv\": [\"#on{i}\"], \"AfterOffEnv\": [\"#off{i}\"] }}");
        string[] panels = ["InfoBox", "SuccessBox", "SuccessBanner", "SuccessBoxFinal", "FailedBox", "PauseBox", "SkipBox", "RccControlspopup", "FadeImage"];
        string[] canvases = ["ButonsCanvas", "MapCanvas", "RCCCanvas", "RateBox"];
        // With two dollar signs single braces are plain JSON and only double braces insert a
        // value. Some targets do double duty to keep the scene small: spawn positions reuse the
        // level objects, and the car places are the first four environment pieces. InfoBox gets a
        // Text child because InfoText points at that path, and FadeImage gets a CanvasGroup.
        return $$"""
            { "name": "GameManager", "components": [
                { "type": "AudioSource", "fields": { "PlayOnAwake": false } },
                { "type": "PlayerActive", "fields": { "Player": "#player", "PlayerModel": ["/Player/M0", "/Player/M1", "/Player/M2"] } },
                { "type": "GameManager", "fields": {
                    "key": "Level", "DoorBell": "@doorbell", "ButtonSound": "@click", "HornSound": "@horn",
                    "Levels": {{Refs("level", levels)}}, "PlayerSpawnPosition": {{Refs("level", levels)}},
                    "LevelsWayPoints": {{Refs("path", levels)}}, "EnvObjects": {{Refs("env", 8)}}, "CarPosition": {{Refs("env", 4)}},
                    "EnvChange": [{{env}}],
                    "Joystick": "#ui", "SprintButton": "#ui", "CarPlayer": "#car",
                    "MoveCamera": "#walkcam", "WayPointCamera": "#pathcam", "InfoText": "/UI/InfoBox/Text", "b_SkipCutScene": "/UI/Skip",
                    {{string.Join(", ", panels.Select(p => $"\"{p}\": \"/UI/{p}\""))}},
                    {{string.Join(", ", canvases.Select(c => $"\"{c}\": \"/UI/{c}\""))}},
                    "ControlsButto": ["/UI/Skip", "/UI/Skip", "/UI/Skip"] } },
                { "type": "TriggerScript" } ] },
            { "name": "Player", "id": "player", "tag": "Player",
              "components": [ { "type": "PlayerInputControllerC" }, { "type": "PlayerAnimationC" } ],
              "children": [ { "name": "SuccessCam", "active": false }, { "name": "M0" }, { "name": "M1" }, { "name": "M2" } ] },
            { "name": "Car", "id": "car", "active": false, "components": [ { "type": "Rigidbody", "fields": { "UseGravity": false, "IsKinematic": true } } ] },
            { "name": "WalkCam", "id": "walkcam", "active": false, "components": [ { "type": "Camera" }, { "type": "RPGCamera" } ] },
            { "name": "PathCam", "id": "pathcam", "active": false, "components": [ { "type": "Camera" } ] },
            { "name": "UI", "id": "ui", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Skip", "components": [ { "type": "Button" } ] },
                {{string.Join(",\n", panels.Select(p => $"{{ \"name\": \"{p}\", \"active\": false, \"components\": [ {{ \"type\": \"Image\" }}{(p == "FadeImage" ? ", { \"type\": \"CanvasGroup\" }" : "")} ]{(p == "InfoBox" ? ", \"children\": [ { \"name\": \"Text\", \"components\": [ { \"type\": \"Text\" } ] } ]" : "")} }}"))}},
                {{string.Join(",\n", canvases.Select(c => $"{{ \"name\": \"{c}\", \"components\": [ {{ \"type\": \"Canvas\" }} ] }}"))}} ] },
            {{Objects("level", levels)}}, {{Objects("path", levels, active: false)}}, {{Objects("env", 8, active: false)}},
            {{Objects("on", levels, active: false)}}, {{Objects("off", levels)}}
            """;
    }

    [Fact]
    public void ACompleteSceneFileLoadsAndPlaysTheStoredLevel()
    {
        // Validated before loading, so a mistake in the generated JSON shows up as a list of
        // errors and not as an odd failure in play.
        SceneLoader loader = Write(CompleteScene());
        Assert.Empty(loader.Validate("scenes/MainScene.json"));

        using var host = new GameHost();
        // The level must be stored before LoadScene, because the manager reads it while starting.
        host.Prefs.SetInt("Level", 14);
        host.RegisterScene("MainScene", loader.Source("scenes/MainScene.json"));
        host.LoadScene("MainScene");
        var gm = host.Get<GameManager>();

        Assert.Equal(14, gm.ID);
        Assert.Equal("Doorbell is ringing see who's out there.", gm.InfoText.Value);
        Assert.True(host.Find("level14").ActiveSelf);
        // The file leaves this camera off, so finding it on shows that the manager started the
        // opening.
        Assert.True(host.Find("PathCam").ActiveSelf);
        Assert.Contains("doorbell", ((RecordingAudioDevice)AudioSystem.Of(host.World).Device).PlayedClips);

        gm.SkipCutScene();
        // The switch comes a moment after the skip, during the fade, and one second is long enough
        // for it. In the file on14 begins inactive and off14 active, so both have to change.
        host.RunSeconds(1f);
        Assert.True(host.Find("on14").ActiveSelf);
        Assert.False(host.Find("off14").ActiveSelf);
    }

    [Fact]
    public void AShortPerLevelListIsRefusedNamingTheField()
    {
        // With 34 entries the last index is 33, one short of the 35 levels. The count shortens the
        // four per-level lists together, so a single validation must report all of them.
        SceneLoader loader = Write(CompleteScene(levels: 34));

        IReadOnlyList<SceneError> errors = loader.Validate("scenes/MainScene.json");

        // Looks for each field among the errors without requiring that there be no others. The
        // message has to contain the required length, 35.
        foreach (string field in new[] { "Levels", "PlayerSpawnPosition", "LevelsWayPoints", "EnvChange" })
            Assert.Contains(errors, e => e.Field == field && e.ObjectPath == "GameManager" && e.Message.Contains("35"));
    }
}
