/*
 * Tests how SideAngleCamera takes the camera from the RPGCamera, glides it to a side view and
 * gives it back. ChangeCameraPosition switches the follow camera off and stores the current pose
 * in TempPosition; BackToStartPosition glides to that stored pose and then switches the follow
 * camera on again. The constructor wires up a player, a camera and two views, and the tests issue
 * calls between simulated frames.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Tests.Movers;

/// <summary>The walking camera's glide to a side view and back to the follow camera.</summary>
public sealed class MoversSideCameraTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly GameHost _host = new(frameTime: Frame);
    private readonly SideAngleCamera _side;
    private readonly Camera _camera;
    private readonly RPGCamera _follow;
    private readonly Transform[] _views;

    public MoversSideCameraTests()
    {
        (_side, _camera, _follow, _views) = _host.Build(() =>
        {
            var player = new GameObject("Player") { Tag = "Player" };
            var camera = new GameObject("MoveCamera").AddComponent<Camera>();
            var follow = camera.GameObject.AddComponent<RPGCamera>();
            follow.target = player.Transform;
            // The views stand on opposite sides of the player, and their yaw of -90 or 90 degrees
            // turns each one inwards.
            Transform[] views = new[] { (new Vector3(6, 2, 0), -90f), (new Vector3(-6, 3, 4), 90f) }.Select((v, i) =>
            {
                var view = new GameObject($"View{i}").Transform;
                view.Position = v.Item1;
                view.Rotation = EulerMath.FromEuler(10, v.Item2, 0);
                return view;
            }).ToArray();
            var side = player.AddComponent<SideAngleCamera>();
            side.MainCamera = camera;
            side.CameraPoints = views;
            side.TempPosition = new GameObject("Parked").Transform;
            return (side, camera, follow, views);
        });
        // Ten frames let the follow camera place the camera first, so the start pose read by the
        // tests is one it produced.
        _host.Step(10);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Build expects a function with a result, so the action is wrapped and a dummy 0 returned. An
    /// exception in the action comes through to the caller, which the last test depends on.
    /// </summary>
    private void Call(Action action) => _host.Build(() => { action(); return 0; });

    [Fact]
    public void EachFrameTheCameraCoversAFrameTimeFractionOfTheWayLeft()
    {
        Vector3 start = _camera.Transform.Position;
        Call(() => _side.ChangeCameraPosition(0));
        Assert.False(_follow.Enabled);
        Assert.Equal(start, _side.TempPosition!.Position);

        _host.Step();
        // With frames of 0.02 seconds each step covers 2% of the distance left, so 0.98 to the
        // power n remains after n frames. Ten seconds are 500 frames and leave about 0.00004 of
        // the way, well inside the tolerance used below.
        Vector3 expected = Vector3.Lerp(start, _views[0].Position, Frame);
        Assert.True(Vector3.Distance(expected, _camera.Transform.Position) < 1e-4f);

        _host.RunSeconds(10);
        Assert.True(Vector3.Distance(_views[0].Position, _camera.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(_views[0].Forward, _camera.Transform.Forward) < 0.01f);
        Assert.False(_follow.Enabled);
    }

    [Fact]
    public void GoingBackReturnsToTheParkedPoseAndHandsOverToTheFollowCamera()
    {
        Vector3 start = _camera.Transform.Position;
        Call(() => _side.ChangeCameraPosition(1));
        // After 150 frames about 5% of the way is still left, so the return starts in the middle
        // of a glide.
        _host.RunSeconds(3);

        Call(_side.BackToStartPosition);
        _host.Step();
        // The handover must wait for the glide back; a follow camera switched on at once would
        // make the camera jump.
        Assert.False(_follow.Enabled);
        Assert.True(_host.RunUntil(() => _follow.Enabled, 20));
        // A glide by fractions only approaches its goal, so the pose is compared with a small
        // tolerance.
        Assert.True(Vector3.Distance(start, _camera.Transform.Position) < 0.02f);
    }

    [Fact]
    public void ASecondViewGlidesOnFromTheFirstAndParksTheSidePoseAsTheWayBack()
    {
        Call(() => _side.ChangeCameraPosition(0));
        _host.RunSeconds(10);
        Vector3 atFirst = _camera.Transform.Position;

        Call(() => _side.ChangeCameraPosition(1));
        // The second call overwrites the parked pose, so going back now leads to the first view's
        // pose and only then to the follow camera.
        Assert.Equal(atFirst, _side.TempPosition!.Position);
        _host.RunSeconds(10);
        Assert.True(Vector3.Distance(_views[1].Position, _camera.Transform.Position) < 0.01f);

        Call(_side.BackToStartPosition);
        Assert.True(_host.RunUntil(() => _follow.Enabled, 20));
    }

    /// <summary>
    /// With two views the valid indices are 0 and 1, and the rows test the nearest values on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AViewThatIsNotThereIsAClearError(int view)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Call(() => _side.ChangeCameraPosition(view)));
        Assert.Contains($"side view {view} was asked for, CameraPoints has 2", error.Message);
        // The index is refused before the camera is taken over, so a bad call leaves the follow
        // camera running.
        Assert.True(_follow.Enabled);
    }
}
