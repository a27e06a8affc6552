/*
 * Checks which fields of the mover components a scene file may set. Each row gives a component
 * type and JSON field text, which FadeSceneFileTests.Validate checks with this folder's loader;
 * the ids used in the rows must exist in the scene it validates. Settings have to pass without an
 * error, while run-time state has to be refused by name.
 */
using Hearthwick.Engine.Content;
using Hearthwick.Game.Tests.Checkpoints;

namespace Hearthwick.Game.Tests.Movers;

/// <summary>The movers are filled in scene files by the names designers know; run-time state is not.</summary>
public sealed class MoversSceneFileTests : IDisposable
{
    private readonly SceneFileFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The FadeWait row turns ChangeTextures on and therefore lists three materials and two
    /// textures, the counts the task itself demands when it starts.
    /// </summary>
    [Theory]
    [InlineData("SideAngleCamera", """ "MainCamera": "#camera", "CameraPoints": ["#thing"], "TempPosition": "#thing" """)]
    [InlineData("RotateCamera", """ "target": "#thing" """)]
    [InlineData("RotateCar", """ "speed": 2, "x": 0, "y": 45, "z": 0 """)]
    [InlineData("RotateAfterWait", """ "WaitTime": 2, "speed": 2, "x": 0, "y": 45, "z": 0 """)]
    [InlineData("TranslaeObject", """ "forward": true, "backward": false, "left": false, "right": true, "speed": 3, "LookAtObject": "#thing" """)]
    [InlineData("OnObjectTime", """ "NextObject": "#thing", "Time": 2.5 """)]
    [InlineData("FadeWait", """
        "FadeImage": "#image", "WaitText": "#text", "InstructionString": "Later that day", "FadeBackgroundSound": "@click",
        "NextParticle": "#thing", "OnItems": ["#thing"], "OffItems": ["#thing"], "wait": 3, "ChangeTextures": true,
        "ObjectMaterials": ["@#ffffff", "@#000000", "@#00ff00"], "ObjectTextures": ["checks", "stripes"]
        """)]
    [InlineData("CombinedMesh", """ "givenposition": [0, 1, 0], "givenscale": [1, 1, 1], "givenrotation": [0, 90, 0] """)]
    [InlineData("RaySpread", """ "layer": 0, "DrawRay": false """)]
    [InlineData("lookatparticle", """ "Particle": "#thing" """)]
    public void EveryFieldOfTheMoverCanBeSetInTheScene(string type, string fields)
        => Assert.Empty(FadeSceneFileTests.Validate(_folder.Loader, _folder.Root, type, fields));

    /// <summary>
    /// The values suit a flag or an index, so the refusal concerns the field and not a badly formed
    /// value.
    /// </summary>
    [Theory]
    [InlineData("RotateAfterWait", "WaitBool", "true")]
    [InlineData("SideAngleCamera", "CamPos", "1")]
    [InlineData("SideAngleCamera", "SetPosition", "true")]
    public void RunTimeStateIsNotTakenFromTheScene(string type, string field, string value)
    {
        // Only the one field is written, for example "WaitBool": true. A single error thus also
        // shows that leaving out the component's other fields is not reported.
        SceneError error = Assert.Single(FadeSceneFileTests.Validate(_folder.Loader, _folder.Root, type, $"\"{field}\": {value}"));
        Assert.Equal(field, error.Field);
    }
}
