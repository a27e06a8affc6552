/*
 * Checks that callbacks given to AddBeforeDraw run ahead of Draw on drawn frames, and that one
 * which throws is logged without stopping the next.
 */
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Core;

public sealed class BeforeDrawTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void WorkForThePictureRunsOnDrawnFramesOnlyAndAFaultInOneStopsNoOther()
    {
        var ran = new List<string>();
        var drawn = new List<string>();
        _host.World.Draw = () => drawn.Add("draw");
        _host.World.AddBeforeDraw(() => throw new InvalidOperationException("broken"));
        // The text holds the number of draws so far, so "before 0" then "before 1" shows it ran
        // ahead of both draws. The delegate is kept because RemoveBeforeDraw needs it.
        Action second = () => ran.Add($"before {drawn.Count}");
        _host.World.AddBeforeDraw(second);

        _host.Step(2);
        Assert.Equal(["before 0", "before 1"], ran);
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("broken"));

        _host.World.Draw = null;   // headless: nothing draws
        _host.Step(2);
        Assert.Equal(2, ran.Count);

        _host.World.Draw = () => { };
        _host.World.RemoveBeforeDraw(second);
        _host.Step();
        Assert.Equal(2, ran.Count);
    }
}
