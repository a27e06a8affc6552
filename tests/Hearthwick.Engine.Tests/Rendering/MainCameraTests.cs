/*
 * Follows one world through a series of switches and asks Camera.Main after each, with no host
 * step in between, so the answer has to be current at once. Add builds each camera inside the
 * host, which Dispose tears down.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

public sealed class MainCameraTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private Camera Add(string name, string tag, float depth = 0f)
        => _host.Build(() =>
        {
            Camera c = new GameObject(name) { Tag = tag }.AddComponent<Camera>();
            c.Depth = depth;
            return c;
        });

    [Fact]
    public void TheMainCameraIsTheSwitchedOnOneTaggedMainCamera()
    {
        // Depth 5 beats the main camera's 0, so a choice by depth alone would fail here.
        Add("Drawing", GameObject.Untagged, depth: 5f);
        Assert.Null(Camera.Main);

        Camera main = Add("Main", Camera.MainCameraTag);
        Assert.Same(main, Camera.Main);

        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        main.GameObject.SetActive(true);
        main.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
