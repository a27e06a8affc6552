using Hearthwick.Engine.Animation;
using System.Numerics;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Game.Prefabs;

namespace Hearthwick.Game.Tests.Prefabs;

/// <summary>The gameplay scene file places the town from the prefabs registered in code.</summary>
public sealed class MainSceneFileTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly SceneLoader _loader;

    public MainSceneFileTests()
    {
        _loader = GameContent.CreateLoader(Path.Combine(WorldTests.RepoRoot(), "content"));
        _host.World.MakeCurrent();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_scene_file_is_valid()
        => Assert.Empty(_loader.Validate("scenes/MainScene.json").Select(e => e.ToString()));

    [Fact]
    public void Loading_it_gives_the_same_town_as_the_code()
    {
        _host.RegisterScene("MainScene", _loader.Source("scenes/MainScene.json"));
        _host.RegisterScene("Code", WorldBuilder.Build);
        // The file also holds the gameplay wiring and the levels (its included files), and it places the
        // player and the car itself; the town is the rest. The environment pieces start off in the file.
        var fromFile = Describe("MainScene");
        var fromCode = Describe("Code");
        Assert.Equal(fromCode.Count, fromFile.Count);
        for (int i = 0; i < fromCode.Count; i++)
        {
            Assert.Equal(fromCode[i].What, fromFile[i].What);
            for (int k = 0; k < fromCode[i].Where.Length; k++)
                Assert.True(Vector3.Distance(fromCode[i].Where[k], fromFile[i].Where[k]) < 1e-3f, $"{fromCode[i].What}: {fromCode[i].Where[k]} in code, {fromFile[i].Where[k]} from the file");
        }
    }

    /// <summary>The roots the town's builders make, less the player and the car, which the gameplay wiring places.</summary>
    private static readonly HashSet<string> TownRoots = ["Sun", "Ground", "Outdoors", "House", "HouseRoof", "Mess", "MorningProps", "Family",
        "KitchenProps", "MarketInterior", "MarketFurniture", "PartyProps", "People", "Spots"];

    /// <summary>Every object by path with what it draws and collides with (and where), to compare two builds.</summary>
    private List<(string What, Vector3[] Where)> Describe(string scene)
    {
        _host.LoadScene(scene);
        var lines = new List<(string, Vector3[])>();
        foreach (GameObject root in _host.Scene.RootObjects.Where(r => TownRoots.Contains(r.Name)))
        foreach (Transform t in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            GameObject go = t.GameObject;
            // Bodies have started to fall by now, and animated parts to move, each build at its own pace (the
            // file's environment pieces wait for their level): compare only their make-up.
            bool moving = go.GetComponentInParent<Rigidbody>() is not null || go.GetComponentInParent<Animator>() is not null;
            var where = moving ? new List<Vector3>() : new List<Vector3> { t.Position, t.Forward, t.LossyScale };
            string drawn = go.GetComponent<MeshRenderer>() is { } r ? $" {r.Mesh} {r.Material.Name} static={r.IsStatic}" : "";
            string solid = "";
            if (go.GetComponent<Collider>() is { } c)
            {
                solid = $" {c.GetType().Name} trigger={c.IsTrigger}";
                if (!moving) where.AddRange([c.Bounds.Center, c.Bounds.Size]);
            }
            string parts = string.Join(",", go.Components.Select(x => x.GetType().Name));
            bool active = go.ActiveSelf || t.Parent is null;
            lines.Add(($"{go.Path} tag={go.Tag} active={active} [{parts}]{drawn}{solid}", where.ToArray()));
        }
        return lines;
    }
}
