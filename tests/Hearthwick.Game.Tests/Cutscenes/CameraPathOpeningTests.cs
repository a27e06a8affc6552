/*
 * Flies a three-point, 10 s path as a level opening inside a loaded LevelScene and checks what
 * follows its end. The constructor builds the path and wakes it, so the flight is already running
 * when a test begins. The tests then step the host's clock past the stages of the hand-off: fade
 * image at about 1 s, info box at 1.7 s, camera and path off at 2 s. They differ in how the flight
 * ends: by itself, by StopPath, or by switching off the parent object.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>
/// A level opening in the gameplay scene: a path under level 6's opening entry, flying the path camera,
/// that hands over to the level manager when it ends.
/// </summary>
public sealed class CameraPathOpeningTests : IDisposable
{
    private const int LevelId = 6;
    private readonly LevelScene _s = new LevelScene(LevelId, frameTime: CameraPathFixture.FrameTime).Load();
    private readonly CPC_CameraPath _path;

    public CameraPathOpeningTests()
    {
        _path = _s.Host.Build(() =>
        {
            // The object stays inactive until its fields and points are set, because playOnAwake
            // takes effect when it wakes.
            GameObject go = LevelScene.Child(_s.Paths[LevelId], "Flight", active: false);
            CPC_CameraPath path = go.AddComponent<CPC_CameraPath>();
            CameraPathFixture.MarkAsLevelOpening(path);
            path.useMainCamera = false;
            path.selectedCamera = _s.PathCamera;
            path.playOnAwake = true;
            path.playOnAwakeTime = 10f;
            path.points.Add(new CPC_Point(new Vector3(0, 5, -10), Quaternion.Identity));
            path.points.Add(new CPC_Point(new Vector3(10, 5, 0), Quaternion.Identity));
            path.points.Add(new CPC_Point(new Vector3(0, 5, 10), Quaternion.Identity));
            go.SetActive(true);
            return path;
        });
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Rounding matters: 0.99 / 0.01 in floats can land just under 99, and a bare cast would then
    /// lose a frame.
    /// </summary>
    private void Run(float seconds) => _s.Host.Step((int)Math.Round(seconds / CameraPathFixture.FrameTime));

    private GameObject FlightObject => _path.GameObject;

    [Fact]
    public void AtTheEndTheLevelTakesOverAndTheCameraAndPathGoOffAfter2s()
    {
        Assert.True(_path.IsPlaying());
        double start = _s.Host.Time;
        Assert.True(_s.Host.RunUntil(() => !_path.IsPlaying(), 11f));
        Assert.Equal(10.0, _s.Host.Time - start, 0.03);
        CameraPathFixture.Near(new Vector3(0, 5, 10), _s.PathCamera.Transform.Position);

        Run(0.99f);
        Assert.False(_s.GM.FadeImage.GameObject.ActiveSelf);
        Run(0.02f);   // 1.01 s: the manager's hand-off runs on the path's object
        Assert.True(_s.GM.FadeImage.GameObject.ActiveSelf);
        Assert.False(_s.Skip.GameObject.ActiveSelf);

        Run(0.68f);   // 1.69 s
        Assert.False(_s.GM.InfoBox.GameObject.ActiveSelf);
        Run(0.02f);   // 1.71 s
        Assert.True(_s.GM.InfoBox.GameObject.ActiveSelf);
        Assert.True(_s.WalkCamera.GameObject.ActiveSelf);
        Assert.False(_s.AfterOff[LevelId].ActiveSelf);

        Run(0.27f);   // 1.98 s
        Assert.True(_s.PathCamera.GameObject.ActiveSelf);
        Assert.True(FlightObject.ActiveSelf);
        Run(0.04f);   // 2.02 s
        Assert.False(_s.PathCamera.GameObject.ActiveSelf);
        Assert.False(FlightObject.ActiveSelf);
    }

    [Fact]
    public void SwitchedOffBeforeItsEndItNeverHandsOver()
    {
        Run(3f);
        _s.Paths[LevelId].SetActive(false);   // what the skip button does to the level's opening
        Vector3 left = _s.PathCamera.Transform.Position;

        // These 15 s outlast the 7 s of flight left and the 2 s hand-off, so a late hand-off would
        // show up below.
        Run(15f);
        Assert.False(_path.IsActiveAndEnabled);
        Assert.Equal(left, _s.PathCamera.Transform.Position);
        Assert.True(_s.PathCamera.GameObject.ActiveSelf);
        Assert.True(_s.Skip.GameObject.ActiveSelf);
        Assert.False(_s.GM.FadeImage.GameObject.ActiveSelf);
        Assert.False(_s.GM.InfoBox.GameObject.ActiveSelf);
        Assert.True(_s.AfterOff[LevelId].ActiveSelf);
    }

    [Fact]
    public void StoppingItEarlyHandsOverAsTheEndDoes()
    {
        Run(3f);
        _path.StopPath();
        // The 1.71 s and 0.31 s add up to 2.02 s, just past the info box at 1.7 s and the
        // switch-off at 2 s, now counted from StopPath.
        Run(1.71f);
        Assert.True(_s.GM.InfoBox.GameObject.ActiveSelf);
        Run(0.31f);
        Assert.False(FlightObject.ActiveSelf);
        Assert.False(_s.PathCamera.GameObject.ActiveSelf);
    }
}
