/*
 * Checks that a world's RenderSet keeps up with its renderers and lights as they are switched,
 * retagged as static or given a new material. Renderer builds test objects inside the host, and
 * Set looks up the set of that host's world, so each assertion reads the state left by the line
 * before. No host step is needed between a change and its check.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Engine.Tests.Rendering;

public sealed class RenderSetTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private RenderSet Set => RenderSet.Of(_host.World);

    private MeshRenderer Renderer(bool isStatic) => _host.Build(() =>
    {
        var r = new GameObject("Wall").AddComponent<MeshRenderer>();
        r.IsStatic = isStatic;
        return r;
    });

    [Fact]
    public void OnlyRenderersThatAreOnAndActiveAreDrawn()
    {
        MeshRenderer r = Renderer(false);
        Assert.Contains(r, Set.Renderers);
        r.GameObject.SetActive(false);
        Assert.DoesNotContain(r, Set.Renderers);
        r.GameObject.SetActive(true);
        r.Enabled = false;
        Assert.DoesNotContain(r, Set.Renderers);
    }

    [Fact]
    public void ChangesToStaticGeometryAskForANewMerge()
    {
        MeshRenderer wall = Renderer(true);
        MeshRenderer moving = Renderer(false);
        // The version is compared only for equality; the tests rely on no particular step size.
        int v = Set.StaticVersion;

        moving.GameObject.SetActive(false);
        Assert.Equal(v, Set.StaticVersion);

        wall.GameObject.SetActive(false);
        // Arguments are evaluated left to right, so the old v is passed first and then
        // overwritten. Each check therefore compares with the version just before its change.
        Assert.NotEqual(v, v = Set.StaticVersion);

        wall.GameObject.SetActive(true);
        Assert.NotEqual(v, v = Set.StaticVersion);

        wall.Material = new Material(Color.Black);
        Assert.NotEqual(v, v = Set.StaticVersion);

        moving.GameObject.SetActive(true);
        Assert.Equal(v, Set.StaticVersion);
        // An enabled renderer that turns static joins the merged geometry, so this has to change
        // the version although switching it on did not.
        moving.IsStatic = true;
        Assert.NotEqual(v, Set.StaticVersion);
    }

    [Fact]
    public void TheMovingListHoldsTheEnabledRenderersThatAreNotStatic()
    {
        MeshRenderer wall = Renderer(true);
        MeshRenderer door = Renderer(false);
        Assert.Equal([door], Set.MovingSpan.ToArray());

        // The two trade places, so the list must both drop the door and take in the wall.
        door.IsStatic = true;
        wall.IsStatic = false;
        Assert.Equal([wall], Set.MovingSpan.ToArray());

        wall.GameObject.SetActive(false);
        wall.IsStatic = true;      // toggled while off: nothing to move between lists
        wall.IsStatic = false;
        Assert.Empty(Set.MovingSpan.ToArray());
        wall.GameObject.SetActive(true);
        door.IsStatic = false;
        Assert.Equal(2, Set.MovingSpan.Length);
        // A length of 2 could also come from one renderer listed twice, so the entries are checked
        // to be distinct.
        Assert.Equal(2, Set.MovingSpan.ToArray().Distinct().Count());
    }

    [Fact]
    public void TheSunIsTheLightSwitchedOnLast()
    {
        Assert.Null(Set.Sun);
        Light a = _host.Build(() => new GameObject("A").AddComponent<Light>());
        Light b = _host.Build(() => new GameObject("B").AddComponent<Light>());
        Assert.Same(b, Set.Sun);
        b.Enabled = false;
        // Switching off the latest light falls back to the earlier one that is still on.
        Assert.Same(a, Set.Sun);
    }

    [Fact]
    public void EachWorldHasItsOwnSet()
    {
        // Puts a renderer in the first world, so the empty set below proves the two are separate.
        Renderer(false);
        using var other = new GameHost();
        Assert.Empty(RenderSet.Of(other.World).Renderers);
        // Makes the first world current again before the other host is disposed at the end of the
        // method.
        _host.World.MakeCurrent();
    }
}
