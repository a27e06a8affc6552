/*
 * Checks that a CPC_CameraPath read from JSON flies, eases and switches off as its fields say.
 * Load writes the JSON to a content folder under the temp directory, expects validation to find
 * nothing, registers the file as a scene and loads it into the host, so the path is already flying
 * when Load returns. The folder is made in the constructor and deleted in Dispose.
 */
using System.Numerics;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>A camera path written in a scene file, as the level openings are.</summary>
public sealed class CameraPathSceneFileTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "hearthwick-path-" + Guid.NewGuid().ToString("N"), "content");
    private readonly GameHost _host = new(frameTime: CameraPathFixture.FrameTime);

    public CameraPathSceneFileTests() => Directory.CreateDirectory(Path.Combine(_content, "scenes"));

    public void Dispose()
    {
        _host.Dispose();
        // _content is the inner folder, so deleting its parent removes the uniquely named
        // directory too.
        Directory.Delete(Path.GetDirectoryName(_content)!, recursive: true);
    }

    /// <summary>
    /// The points cover three cases of easing: Linear, Custom with its own keys (0.9 at half time),
    /// and none given, which takes the default.
    /// </summary>
    private const string Opening =
        """
        { "objects": [
            { "name": "PathCam", "id": "cam", "components": [ { "type": "Camera" } ] },
            { "name": "Opening", "components": [ { "type": "CPC_CameraPath", "fields": {
                "StartWayPoint": true, "useMainCamera": false, "selectedCamera": "#cam",
                "playOnAwake": true, "playOnAwakeTime": 4,
                "visual": { "pathColor": "#FF0000" },
                "points": [
                  { "position": [0, 2, 0], "rotation": [0, 0, 0], "handlenext": [1, 0, 0], "curveTypePosition": "Linear" },
                  { "position": [4, 2, 0], "rotation": [0, 90, 0], "curveTypePosition": "Custom",
                    "positionCurve": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 0.5, "Value": 0.9 }, { "Time": 1, "Value": 1 } ] } },
                  { "position": [4, 2, 4], "rotation": [0, 180, 0] } ] } } ] } ] }
        """;

    private CPC_CameraPath Load(string json)
    {
        File.WriteAllText(Path.Combine(_content, "scenes", "Flight.json"), json);
        SceneLoader loader = GameContent.CreateLoader(_content);
        Assert.Empty(loader.Validate("scenes/Flight.json"));
        _host.RegisterScene("Flight", loader.Source("scenes/Flight.json"));
        _host.LoadScene("Flight");
        return _host.Get<CPC_CameraPath>();
    }

    [Fact]
    public void AnOpeningFromASceneFileFliesKeepsItsCustomCurveAndSwitchesOffAfterwards()
    {
        CPC_CameraPath path = Load(Opening);
        Assert.True(path.IsPlaying());
        Assert.Equal(3, path.points.Count);
        Assert.Equal(new Vector3(1, 0, 0), path.points[0].handlenext);

        // The designed curve stays; the standard ones are set at start.
        Assert.Equal(0.9f, path.points[1].positionCurve.Evaluate(0.5f), 0.001f);
        Assert.Equal(0.25f, path.points[0].positionCurve.Evaluate(0.25f), 0.001f);
        // The point with no easing named gets a smooth step, 3t² - 2t³: at 0.25 that is 0.1875 -
        // 0.03125 = 0.15625.
        Assert.Equal(0.15625f, path.points[2].positionCurve.Evaluate(0.25f), 0.001f);

        Assert.True(_host.RunUntil(() => !path.IsPlaying(), 5f));
        CameraPathFixture.Near(new Vector3(4, 2, 4), _host.Find("PathCam").Transform.Position);
        // No level manager here: the hand-off says so, and the camera and the path still go off.
        Assert.True(_host.Log.Contains("no GameManager to hand over to", LogLevel.Error));
        // Switch-off comes 2 s after the end; the extra 0.02 s is two frames of margin.
        _host.RunSeconds(2.02f);
        Assert.False(_host.Find("PathCam").ActiveSelf);
        Assert.False(_host.Find("Opening").ActiveSelf);
    }

    [Fact]
    public void ACustomCurveWithKeysOutOfOrderEasesLinearlyAndSaysWhere()
    {
        // The keys now run 0, 1.5, 1. Load still expects an empty list of validation errors, so
        // this mistake shows up only in the log, and the curve falls back to linear: 0.25 gives
        // 0.25.
        CPC_CameraPath path = Load(Opening.Replace("\"Time\": 0.5", "\"Time\": 1.5"));
        Assert.True(_host.Log.Contains("points[1].positionCurve has keys out of time order", LogLevel.Error));
        Assert.Equal(0.25f, path.points[1].positionCurve.Evaluate(0.25f), 0.001f);
    }
}
