using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

/// <summary>Camera.Main: the enabled camera tagged "MainCamera", or none.</summary>
public sealed class MainCameraSelectionTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private Camera Make(string name, float depth, bool tagged) => _host.Build(() =>
    {
        var go = new GameObject(name) { Tag = tagged ? Camera.MainCameraTag : "Untagged" };
        var camera = go.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    });

    [Theory]
    // cameras as (depth, tagged); the expected one by index, -1 for none
    [InlineData(new[] { 0f }, new[] { false }, -1)]
    [InlineData(new[] { 0f, 5f }, new[] { true, false }, 0)]   // the tagged one, though another draws
    [InlineData(new[] { 5f, 0f }, new[] { true, true }, 0)]    // of two tagged, the one that draws
    [InlineData(new[] { 0f, 0f }, new[] { true, true }, 1)]    // on a tie, the one switched on last draws
    [InlineData(new[] { 0f, 5f }, new[] { false, false }, -1)] // none tagged: none, though one draws
    [InlineData(new float[0], new bool[0], -1)]
    public void MainPrefersTheTaggedCamera(float[] depths, bool[] tagged, int expected)
    {
        var cameras = depths.Select((d, i) => Make("Camera " + i, d, tagged[i])).ToArray();
        _host.Step();
        _host.World.MakeCurrent();
        Assert.Same(expected < 0 ? null : cameras[expected], Camera.Main);
    }

}
