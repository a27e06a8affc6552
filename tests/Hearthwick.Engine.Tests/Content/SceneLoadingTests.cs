/*
 * Loads sound scenes through a test host and checks the objects that result: prefab instances with
 * overrides, placement by "at", included files and registration by file name. Other tests follow
 * the load itself, checking that a refused scene leaves the running one in place and that an
 * asynchronous load spreads its work over steps. Each test writes its JSON into a temporary
 * content folder, loads it through the loader or the host, and then looks objects up by path.
 */
using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Tests.Content;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Carries one reference by id ("#lid") and one by relative path ("./Lid") to the same child,
    /// so a test can check that both stay inside the instance they belong to.
    /// </summary>
    private const string Crate =
        """
        { "name": "Crate",
          "components": [ { "type": "FieldProbe", "fields": { "count": 1, "text": "crate", "target": "#lid", "spot": "./Lid" } } ],
          "children": [ { "name": "Lid", "id": "lid", "transform": { "position": [0, 1, 0] }, "components": [ { "type": "TargetProbe" } ] } ] }
        """;

    [Fact]
    public void PrefabInstancesTakeOverridesAndKeepTheirIdsToThemselves()
    {
        // The prefab's name is its path below prefabs/ without the extension, so this file is used
        // as "props/crate".
        _content.Write("prefabs/props/crate.json", Crate);
        _content.LoadObjects(
            """
            [ { "prefab": "props/crate", "name": "Crate1", "id": "first", "transform": { "position": [5, 0, 0] },
                "overrides": { ".": { "FieldProbe": { "count": 5 } }, "Lid": { "active": false, "tag": "Wall" } },
                "components": [ { "type": "FrameCounter" } ],
                "children": [ { "name": "Sticker" } ] },
              { "prefab": "props/crate" },
              { "name": "User", "components": [ { "type": "FieldProbe", "fields": { "target": "#first", "spot": "/Crate/Lid" } } ] } ]
            """);
        FieldProbe first = _content.Get<FieldProbe>("Crate1");
        FieldProbe second = _content.Get<FieldProbe>("Crate");
        // An override replaces only the fields it names: count goes from 1 to 5, while text keeps
        // the prefab's value. The second instance shows that the prefab itself was not changed.
        Assert.Equal((5, "crate"), (first.count, first.text));
        Assert.Equal((1, "crate"), (second.count, second.text));
        // Both instances contain an object with id "lid", yet each "#lid" finds the Lid of its own
        // crate. The id "first", given on the instance, is visible to the rest of the scene, as
        // the User object shows below.
        Assert.Same(_content.Host.Find("Crate1/Lid"), first.target);
        Assert.Same(_content.Host.Find("Crate/Lid"), second.target);
        Assert.Same(second.target!.Transform, second.spot);
        Assert.False(_content.Host.Find("Crate1/Lid").ActiveSelf);
        Assert.Equal("Wall", _content.Host.Find("Crate1/Lid").Tag);
        Assert.True(_content.Host.Find("Crate/Lid").ActiveSelf);
        // The instance's position (5, 0, 0) replaces the root's, and the Lid's local (0, 1, 0) is
        // added to it.
        Assert.Equal(new Vector3(5, 1, 0), _content.Host.Find("Crate1/Lid").Transform.Position);
        Assert.NotNull(_content.Host.Find("Crate1").GetComponent<FrameCounter>());
        Assert.NotNull(_content.Host.TryFind("Crate1/Sticker"));

        FieldProbe user = _content.Get<FieldProbe>("User");
        Assert.Same(_content.Host.Find("Crate1"), user.target);
        Assert.Same(_content.Host.Find("Crate/Lid").Transform, user.spot);
    }

    [Fact]
    public void AnObjectAtAPlaceStandsAsIfItWereThePlacesChildButKeepsItsParent()
    {
        _content.LoadObjects(
            """
            [ { "name": "Level", "transform": { "position": [0, 0, 10] }, "children": [
                  { "name": "Spawn", "transform": { "at": "/Spots/Bench", "position": [0, 0, 2] } },
                  { "name": "Turned", "transform": { "at": "#bench", "rotation": [0, 90, 0] }, "children": [ { "name": "Ahead", "transform": { "position": [0, 0, 1] } } ] },
                  { "name": "OnTheMoved", "transform": { "at": "../Later" } },
                  { "name": "Later", "transform": { "at": "#bench", "position": [0, 0, 1] } } ] },
              { "name": "Spots", "children": [ { "name": "Bench", "id": "bench", "transform": { "position": [4, 0, -3], "rotation": [0, 90, 0] } } ] } ]
            """);
        Transform spawn = _content.Host.Find("Level/Spawn").Transform;
        // The parent is still Level, but Level's offset of 10 along Z must not show up in the
        // world positions below.
        Assert.Same(_content.Host.Find("Level").Transform, spawn.Parent);
        AssertNear(new Vector3(6, 0, -3), spawn.Position);                       // 2 m along the bench's facing (+X)
        AssertNear(new Vector3(4, 0, -4), _content.Host.Find("Level/Turned/Ahead").Transform.Position);   // 90 + 90: facing -Z
        // OnTheMoved comes before Later in the file and refers to it, while Later is itself placed
        // at the bench. Both must end at (5, 0, -3), so places have to be worked out in order of
        // dependency and not in file order.
        AssertNear(_content.Host.Find("Level/Later").Transform.Position, _content.Host.Find("Level/OnTheMoved").Transform.Position);
        AssertNear(new Vector3(5, 0, -3), _content.Host.Find("Level/Later").Transform.Position);
    }

    /// <summary>
    /// Rotations leave small rounding errors, so positions are compared by distance and not for
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void PrefabsRegisteredInCodeArePlacedLikeFiles()
    {
        _content.Loader.Prefabs.Register("crate", Crate);
        _content.LoadObjects("""[ { "prefab": "crate", "overrides": { ".": { "FieldProbe": { "text": "from code" } } } } ]""");
        Assert.Equal("from code", _content.Get<FieldProbe>("Crate").text);
    }

    [Fact]
    public void IncludedFilesAddTheirObjectsAndSeeTheWorldsIds()
    {
        // The references cross files in both directions: Level0 points to an id in the including
        // file, and House points to one in an included file. They can resolve only when the ids of
        // all the files are known.
        _content.Write("levels/level-00.json", """{ "objects": [ { "name": "Level0", "components": [ { "type": "FieldProbe", "fields": { "target": "#house" } } ] } ] }""");
        _content.Write("levels/level-01.json", """{ "objects": [ { "name": "Level1", "id": "l1" } ] }""");
        _content.Write("scenes/world.json",
            """
            // the world, then one file per level
            { "objects": [ { "name": "House", "id": "house", "components": [ { "type": "FieldProbe", "fields": { "target": "#l1" } } ] } ],
              "include": ["levels/*.json"] }
            """);
        Scene scene = _content.Load("scenes/world.json");
        // The including file's own objects come first, followed by those of the files the pattern
        // matched, in name order.
        Assert.Equal(["House", "Level0", "Level1"], scene.RootObjects.Select(r => r.Name));
        Assert.Same(_content.Host.Find("House"), _content.Get<FieldProbe>("Level0").target);
        Assert.Same(_content.Host.Find("Level1"), _content.Get<FieldProbe>("House").target);
    }

    [Fact]
    public void ARefusedSceneLeavesTheCurrentSceneRunning()
    {
        _content.Host.RegisterScene("Good", scene => new GameObject("Keeper").AddComponent<FrameCounter>());
        _content.Host.LoadScene("Good");
        _content.Host.Step(3);
        FrameCounter keeper = _content.Host.Get<FrameCounter>();
        // Taken before the refused loads, so that a higher count afterwards proves the old
        // component is still being updated.
        int before = keeper.Frames;

        // The first fault is found before any object exists; the second only when a setter refuses its value.
        _content.Write("scenes/bad.json", """{ "objects": [ { "name": "Half", "components": [ { "type": "FieldProbe", "fields": { "target": "#none" } } ] } ] }""");
        _content.Write("scenes/late.json", """{ "objects": [ { "name": "Half", "components": [ { "type": "FieldProbe", "fields": { "Checked": -1 } } ] } ] }""");
        var refusals = new List<SceneLoadException>();
        _content.Host.World.SceneLoadFailed += refusals.Add;
        foreach (string file in new[] { "scenes/bad.json", "scenes/late.json" })
        {
            // Registering a faulty file raises nothing. The refusal arrives through
            // SceneLoadFailed once the scene is loaded.
            _content.Host.RegisterScene(file, _content.Loader.Source(file));
            _content.Host.LoadScene(file);
        }
        _content.Host.Step(2);

        Assert.Equal("Good", _content.Host.Scene.Name);
        Assert.True(keeper.Frames > before);
        Assert.Null(_content.Host.TryFind("Half"));
        Assert.Collection(refusals,
            e => Assert.Equal(["content/scenes/bad.json, object Half, field target: no object with id 'none'"], e.Errors),
            e => Assert.Equal("content/scenes/late.json, object Half, field Checked: FieldProbe refused the value: ArgumentOutOfRangeException: must not be negative (Parameter 'value')", Assert.Single(e.Errors)));
        Assert.Contains(_content.Host.Log.Entries, l => l.Level == LogLevel.Error && l.Message.Contains("content/scenes/bad.json, object Half"));
    }

    /// <summary>"Big": 40 objects, built 10 a step.</summary>
    private void RegisterBigScene()
    {
        // Each object's count equals its index, so finding 39 on Thing39 shows that the last
        // object was built with its own value.
        string many = string.Join(", ", Enumerable.Range(0, 40).Select(i => $$"""{ "name": "Thing{{i}}", "components": [ { "type": "FieldProbe", "fields": { "count": {{i}} } } ] }"""));
        _content.Write("scenes/big.json", $$"""{ "objects": [ {{many}} ] }""");
        _content.Loader.ObjectsPerStep = 10;
        _content.Host.RegisterScene("Big", _content.Loader.Source("scenes/big.json"));
    }

    [Fact]
    public void AnAsynchronousLoadSpreadsOverFramesAndKeepsTheOldSceneUntilDone()
    {
        _content.Host.RegisterScene("Old", scene => new GameObject("OldThing").AddComponent<FrameCounter>());
        _content.Host.LoadScene("Old");
        RegisterBigScene();

        AsyncOperation op = _content.Host.World.LoadSceneAsync("Big");
        var progress = new List<float>();
        // The cap turns a load that never finishes into a failed assertion instead of an endless
        // loop.
        while (!op.IsDone && progress.Count < 100)
        {
            _content.Host.Step();
            progress.Add(op.Progress);
            // Checked only while the load is unfinished, because the step that completes it also
            // switches the scene.
            if (!op.IsDone) Assert.Equal("Old", _content.Host.Scene.Name);
        }

        Assert.True(op.IsDone && !op.Failed, op.Error);
        // Making 40 objects at 10 a step takes 4 steps, and reading and checking need at least one
        // more.
        Assert.True(progress.Count >= 5, $"done after {progress.Count} frames");
        // Comparing the list with its sorted self shows that progress never goes backwards; equal
        // neighbours are allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal("Big", _content.Host.Scene.Name);
        Assert.Equal(39, _content.Get<FieldProbe>("Thing39").count);
    }

    [Fact]
    public void ReadingAndCheckingSpreadOverFramesToo()
    {
        // Behind a loading screen no stage may take one long frame: reading stops after each top-level object,
        // checking after each chunk of objects, as making does.
        RegisterBigScene();

        AsyncOperation op = _content.Host.World.LoadSceneAsync("Big");
        var progress = new List<float>();
        while (!op.IsDone && progress.Count < 200)
        {
            _content.Host.Step();
            progress.Add(op.Progress);
        }

        Assert.True(op.IsDone && !op.Failed, op.Error);
        // Reading reports progress up to 0.09 and stops after each of the 40 top-level objects,
        // hence at least 40 samples. Checking covers 0.09 to 0.18 in chunks of 10 objects, hence
        // at least 4.
        Assert.True(progress.Count(p => p <= 0.1f * 0.9f) >= 40, $"read in {progress.Count(p => p <= 0.09f)} frames");
        Assert.True(progress.Count(p => p > 0.1f * 0.9f && p <= 0.2f * 0.9f) >= 4, $"checked in {progress.Count(p => p > 0.09f && p <= 0.18f)} frames");
        Assert.Equal(39, _content.Get<FieldProbe>("Thing39").count);
    }

    [Fact]
    public void EverySceneFileIsRegisteredUnderItsName()
    {
        _content.Write("scenes/Splash.json", """{ "objects": [ { "name": "Logo" } ] }""").Write("levels/level-00.json", """{ "objects": [] }""");
        _content.Loader.RegisterScenes(_content.Host.World);
        // Only the file under scenes/ becomes a scene, named without its extension. The one under
        // levels/ is left out.
        Assert.Equal(["Splash"], _content.Host.World.SceneNames);
        _content.Host.LoadScene("Splash");
        Assert.NotNull(_content.Host.TryFind("Logo"));
    }

    [Fact]
    public void EachLoadReadsTheFileAgain()
    {
        _content.LoadObjects("""[ { "name": "A" } ]""");
        // Overwrites the file behind the scene "test" after it has been loaded once. Finding B
        // alone shows that the second load did not reuse the earlier text.
        _content.Write("scenes/test.json", """{ "objects": [ { "name": "B" } ] }""");
        _content.Host.LoadScene("test");
        Assert.Equal(["B"], _content.Host.Scene.RootObjects.Select(r => r.Name));
    }
}
