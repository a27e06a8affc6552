/*
 * Checks which fields the scene loader accepts on the fade-and-change checkpoint tasks, by
 * validating a scene file and reading the errors. The theories hand a component type and a piece
 * of JSON to Validate, which writes them into a fixed scene under the test's own folder and
 * returns what the loader reports. An empty list means that the fields were accepted; the
 * rejecting tests want exactly one error, and it has to name the field. The tasks are not run
 * here, so timing and effects are not covered.
 */
using Hearthwick.Engine.Content;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>Designers fill the fade-and-change tasks in scene files by the names they know, private ones included.</summary>
public sealed class FadeSceneFileTests : IDisposable
{
    private readonly SceneFileFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The root must already hold a scenes directory, because WriteAllText does not create one.
    /// Every call overwrites the same test.json, so the errors belong to the latest call.
    /// </summary>
    internal static IReadOnlyList<SceneError> Validate(SceneLoader loader, string root, string type, string fields)
    {
        // With two dollar signs, single braces are plain JSON and double braces insert a value.
        // The fields go in unescaped, so they must be comma-separated JSON members: "TS": null
        // ends up as "fields": { "TS": null }. The objects before the task exist so that
        // references such as #button and #thing have a target.
        File.WriteAllText(Path.Combine(root, "scenes", "test.json"), $$"""
            { "objects": [
                { "name": "Thing", "id": "thing" },
                { "name": "Button", "id": "button", "components": [ { "type": "Button" } ] },
                { "name": "Canvas", "id": "canvas", "components": [ { "type": "Canvas" } ] },
                { "name": "Camera", "id": "camera", "components": [ { "type": "Camera" } ] },
                { "name": "Image", "id": "image", "components": [ { "type": "Image" } ] },
                { "name": "Text", "id": "text", "components": [ { "type": "Text" } ] },
                { "name": "Task", "tag": "CheckPoint", "components": [
                    { "type": "BoxCollider", "fields": { "IsTrigger": true } },
                    { "type": "{{type}}", "fields": { {{fields}} } } ] } ] }
            """);
        return loader.Validate("scenes/test.json");
    }

    /// <summary>
    /// EnvObject is given three entries and ObjecOff six, because a one-entry list is an error for
    /// either of them.
    /// </summary>
    [Theory]
    [InlineData("TaskAfterFade", """
        "ActionButton": "#button", "WaitTime": 2, "NextCheckPoint": "#thing", "Onitems": ["#thing"], "OffItems": [],
        "PlaySound": "@click"
        """)]
    [InlineData("ChangeAngle", """
        "GM": null, "ActionButton": null, "Player": null, "NextParticle": "#thing", "CameraAngle": 1
        """)]
    [InlineData("ChangeCloths", """
        "GM": null, "ActionButton": "#button", "NextParticle": "#thing", "PositionSet": "#thing", "Player": null,
        "PlayAnimation": null, "PlayerMaterial": "@#c04040 checks", "PlayerTexture": "checks"
        """)]
    [InlineData("ChangeDress", """
        "GM": null, "ChooseCanvas": "#canvas", "NextParticle": "#thing", "Player": "#thing", "DressModel": "#thing",
        "changeposition": "#thing", "MainCamera": "#camera", "PlayAnimation": null,
        "PlayerMaterial": "@#c04040", "PlayerTexture": ["checks", "stripes"]
        """)]
    [InlineData("AfterShoping", """
        "OnItems": ["#thing"], "OffItems": ["#thing"]
        """)]
    [InlineData("EnterMarket", """
        "GameManage": "#thing", "NextParticle": "#thing", "Market": "#thing", "EnvObject": ["#thing", "#thing", "#thing"],
        "PlayerPos": "#thing"
        """)]
    [InlineData("BusTrigger", """
        "GM": null, "NextParticle": "#thing", "FadeImage": "#image",
        "ObjecOff": ["#thing", "#thing", "#thing", "#thing", "#thing", "#thing"]
        """)]
    public void EveryFieldOfTheTaskCanBeSetInTheScene(string type, string fields)
        => Assert.Empty(Validate(_folder.Loader, _folder.Root, type, fields));

    /// <summary>
    /// The values are null or a reference to an object that the scene does hold, so the single
    /// error points at the field itself and not at a missing target.
    /// </summary>
    [Theory]
    [InlineData("ChangeAngle", "PlayerAnimator", "null")]
    [InlineData("ChangeDress", "PA", "null")]
    [InlineData("ChangeDress", "playermodel", "#thing")]
    [InlineData("AfterShoping", "TS", "null")]
    public void StateFoundAtRunTimeIsNotTakenFromTheScene(string type, string field, string value)
    {
        // A null has to be written bare, since in quotes it would be a string. Other values get
        // quotes, so playermodel with #thing becomes "playermodel": "#thing".
        SceneError error = Assert.Single(Validate(_folder.Loader, _folder.Root, type, $"\"{field}\": {(value == "null" ? "null" : $"\"{value}\"")}"));
        Assert.Equal(field, error.Field);
    }

    [Theory]
    [InlineData("EnterMarket", "EnvObject")]
    [InlineData("BusTrigger", "ObjecOff")]
    public void ListsTooShortForTheTaskAreSceneErrors(string type, string field)
    {
        // The one reference is valid, which leaves the length of the list as the thing to complain
        // about.
        SceneError error = Assert.Single(Validate(_folder.Loader, _folder.Root, type, $"\"{field}\": [\"#thing\"]"));
        Assert.Equal(field, error.Field);
    }
}
