/*
 * Checks which camera the world draws with, and where that camera puts points on the screen. Make
 * builds a camera object inside the host, and Active asks the world's RenderSet afresh each time,
 * so a test can switch objects on or off and see the choice change at once. Disposing the host
 * after each test ends its world.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

public sealed class CameraSelectionTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private Camera Make(string name, float depth) => _host.Build(() =>
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    });

    private Camera? Active => RenderSet.Of(_host.World).ActiveCamera;

    [Fact]
    public void TheHighestDepthDrawsAndSwitchingObjectsSwitchesTheView()
    {
        Camera main = Make("Main", 0);
        Camera cut = Make("CutScene", 5);
        Assert.Same(cut, Active);

        cut.GameObject.SetActive(false);
        Assert.Same(main, Active);

        cut.GameObject.SetActive(true);
        Assert.Same(cut, Active);

        // Switches off the component alone while its object stays active; either switch must take
        // the camera out of the choice.
        cut.Enabled = false;
        Assert.Same(main, Active);
    }

    [Fact]
    public void OnATieTheCameraSwitchedOnLastDraws()
    {
        Camera a = Make("A", 1);
        Camera b = Make("B", 1);
        Assert.Same(b, Active);
        // B won as the later one made. Turning A off and on makes it the latest switched on, so
        // the tie goes to A.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Same(a, Active);
    }

    [Fact]
    public void ADestroyedCameraNoLongerDraws()
    {
        Camera main = Make("Main", 0);
        Camera top = Make("Top", 3);
        _host.Build(() => { EngineObject.Destroy(top.GameObject); return 0; });
        _host.Step();
        Assert.Same(main, Active);
    }

    [Fact]
    public void ACameraInsideAnInactiveParentDoesNotDraw()
    {
        Camera child = _host.Build(() =>
        {
            var parent = new GameObject("Rig");
            parent.SetActive(false);
            var go = new GameObject("Cam");
            go.Transform.SetParent(parent.Transform);
            return go.AddComponent<Camera>();
        });
        // The camera's own object was not switched off; the inactive parent alone keeps it from
        // drawing.
        Assert.Null(Active);
        child.Transform.Parent!.GameObject.SetActive(true);
        Assert.Same(child, Active);
    }

    [Theory]
    [InlineData(2, 0, 10, true)]    // right of centre
    [InlineData(-2, 0, 10, false)]  // left of centre
    public void ThePlayersRightIsOnTheRightOfTheScreen(float x, float y, float z, bool rightHalf)
    {
        Camera cam = Make("Main", 0);
        // 640 is half of the 1280 width. A positive Z in the result means the point lies in front
        // of the camera.
        Vector3 p = cam.WorldToScreenPoint(new Vector3(x, y, z), 1280, 720);
        Assert.Equal(rightHalf, p.X > 640);
        Assert.True(p.Z > 0);
    }

    [Fact]
    public void PointsAboveTheViewLandNearTheTopOfTheScreen()
    {
        Camera cam = Make("Main", 0);
        // Screen Y grows downwards, so a point above the centre has a Y below 360, half of the 720
        // height.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 3, 10), 1280, 720).Y < 360);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -10), 1280, 720).Z < 0); // behind
    }
}
