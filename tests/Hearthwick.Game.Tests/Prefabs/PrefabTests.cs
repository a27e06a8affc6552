/*
 * Builds the prefabs registered in PrefabLibrary one at a time in an empty scene and checks the
 * shape, colliders, hierarchy, colours and static flags that other code relies on. The theories
 * draw their cases from the library's names, so a newly registered prefab is tested without a
 * change here, while the facts look at particular prefabs by name. Most tests go through Build,
 * which loads the empty scene, creates the prefab and runs one frame, and then find parts by path
 * or with Below.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Game.Prefabs;

namespace Hearthwick.Game.Tests.Prefabs;

public sealed class PrefabTests : IDisposable
{
    private readonly GameHost _host = new();

    /// <summary>
    /// A scene with nothing in it, not even a floor, so that what a test measures comes from the
    /// prefab alone.
    /// </summary>
    public PrefabTests() => _host.RegisterScene("Empty", _ => { });

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> AllPrefabs() => new(PrefabLibrary.Names);

    /// <summary>Things a walker must go around rather than through.</summary>
    public static TheoryData<string> SolidPrefabs() => new(PrefabLibrary.Names.Where(n =>
        n.StartsWith("furniture/", StringComparison.Ordinal) && n != "furniture/rug"
        || n.StartsWith("market/shelf", StringComparison.Ordinal)
        || n is "market/till" or "market/cash-machine" or "props/toy-box" or "props/newspaper-machine" or "party/christmas-tree"
        || n.StartsWith("street/", StringComparison.Ordinal) && n is not "street/gate" and not "street/door"
        || n is "park/goal" or "park/swing" or "park/slide" or "park/football"));

    /// <summary>
    /// Selected by prefix: anything registered under "people/" has to carry the full rig checked
    /// below.
    /// </summary>
    public static TheoryData<string> People() => new(PrefabLibrary.Names.Where(n => n.StartsWith("people/", StringComparison.Ordinal)));

    /// <summary>
    /// Loads the empty scene anew, so one prefab does not stand in another, and steps a frame so
    /// that its components have run before the caller looks. As a second call replaces the scene,
    /// tests that build several prefabs read what they need from one before building the next.
    /// </summary>
    private GameObject Build(string name)
    {
        _host.LoadScene("Empty");
        GameObject go = _host.Build(() => PrefabLibrary.Build(name));
        _host.Step();
        return go;
    }

    [Theory]
    [MemberData(nameof(AllPrefabs))]
    public void Every_prefab_is_built_at_the_origin(string name)
    {
        // Does not use the Build helper, because its frame would let prefabs with a rigid body
        // start to fall and the exact comparison with zero would fail.
        _host.LoadScene("Empty");
        Assert.Equal(Vector3.Zero, _host.Build(() => PrefabLibrary.Build(name)).Transform.Position);
    }

    [Theory]
    [MemberData(nameof(AllPrefabs))]
    public void Every_prefab_draws_and_stands_on_the_ground(string name)
    {
        GameObject go = Build(name);
        MeshRenderer[] renderers = go.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Bounds.Size.X > 0 && r.Bounds.Size.Y > 0 && r.Bounds.Size.Z > 0, $"{r.GameObject.Path} is flat or empty"));
        // Comes after the checks on drawn sizes, so bodies are still tested for those and skip
        // only the height of their lowest point.
        if (go.GetComponent<Rigidbody>() is not null) return; // bodies fall without ground under them
        // Everything stands on the ground, nothing sunk into it, except what hangs (a garland from its cord,
        // pictures and wall cupboards on walls).
        float bottom = renderers.Min(r => r.Bounds.Min.Y);
        // Garlands are tested first because their rule differs: they hang from y = 0, so their
        // lowest point may be down to 0.3 m below it. Other names under "decor/" get no height
        // check, and everything else must begin between 1 cm below the ground and 0.5 m above it.
        if (name.Contains("garland", StringComparison.Ordinal)) Assert.InRange(bottom, -0.3f, 0f);
        else if (!name.StartsWith("decor/", StringComparison.Ordinal)) Assert.InRange(bottom, -0.01f, 0.5f);
    }

    [Theory]
    [MemberData(nameof(SolidPrefabs))]
    public void Solid_prefabs_have_colliders_around_what_they_draw(string name)
    {
        GameObject go = Build(name);
        // Triggers are left out, as they do not stop a walker; a prefab with triggers only fails
        // the next line.
        Collider[] solids = go.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !c.IsTrigger).ToArray();
        Assert.NotEmpty(solids);
        Bounds drawn = go.GetComponentsInChildren<MeshRenderer>().Select(r => r.Bounds).Aggregate((a, b) => a.Encapsulate(b));
        // Asks for an overlap with the box around everything drawn, not a close fit. It catches a
        // collider left behind or misplaced, such as one at the origin of a shape drawn elsewhere.
        Assert.All(solids, c => Assert.True(drawn.Intersects(c.Bounds), $"the collider of {c.GameObject.Path} lies outside the drawn shape"));
    }

    [Theory]
    [MemberData(nameof(People))]
    public void Characters_carry_the_rig_with_pivots_where_the_poser_expects_them(string name)
    {
        GameObject go = Build(name);
        // Hips are taken from the exact path Model/Hips when that exists; other parts are found by
        // name at any depth. A missing part throws with the names of prefab and part, which says
        // more than a null reference later on.
        Transform Part(string part) => go.Transform.Find("Model/Hips") is { } hips && part == "Hips" ? hips : Below(go.Transform, part) ?? throw new Xunit.Sdk.XunitException($"{name} has no {part}");

        // The expected tree is Hips with Body and both legs below it, and Body with Head and both
        // arms below it. Turning the body therefore carries the head and arms along and leaves the
        // legs in place.
        Transform hips = Part("Hips"), body = Part("Body"), head = Part("Head");
        Assert.Same(hips, body.Parent);
        Assert.Same(body, head.Parent);
        foreach (string arm in new[] { "ArmL", "ArmR" }) Assert.Same(body, Part(arm).Parent);
        foreach (string leg in new[] { "LegL", "LegR" }) Assert.Same(hips, Part(leg).Parent);
        // World positions can stand for left and right here because the prefab is built at the
        // origin, facing +Z.
        Assert.True(Part("ArmL").Position.X < 0 && Part("ArmR").Position.X > 0, "ArmL belongs on the -X side");
        Assert.True(Part("LegL").Position.X < 0 && Part("LegR").Position.X > 0, "LegL belongs on the -X side");
        Assert.True(Part("ArmL").Position.Y > hips.Position.Y + 0.2f, "shoulders sit above the hips");
        Assert.True(head.Position.Y > Part("ArmL").Position.Y, "the neck sits above the shoulders");
        // Rig parts are unscaled: the poser turns them, and a scaled part would skew its children.
        foreach (string p in new[] { "Hips", "Body", "Head", "ArmL", "ArmR", "LegL", "LegR" }) Assert.Equal(Vector3.One, Part(p).LocalScale);

        // One range for all ages, from the smallest child to the tallest adult; the next test
        // narrows it for each person.
        float top = go.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
        Assert.InRange(top, 1.1f, 1.85f);
        // The face looks forward (+Z).
        foreach (string feature in new[] { "EyeL", "EyeR", "Mouth" })
            Assert.True(Part(feature).Position.Z > head.Position.Z + 0.05f, $"{feature} is not on the front of the head");
        Assert.NotNull(go.GetComponent<BlobShadow>());
        // The animator has to sit on the Model child rather than on the root, and refers to its
        // controller by name.
        Assert.Equal("Character", go.Transform.Find("Model")!.GameObject.GetComponent<Hearthwick.Engine.Animation.Animator>()!.ControllerName);
    }

    [Fact]
    public void Adults_stand_about_one_point_seven_and_children_are_smaller()
    {
        // Measures the top of the highest drawn part, hair included. That equals the height only
        // because the feet stand at about y = 0.
        float Height(string name) => Build(name).GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
        Assert.InRange(Height("people/grandmother"), 1.6f, 1.75f);
        Assert.InRange(Height("people/visitor"), 1.7f, 1.85f);
        Assert.InRange(Height("people/boy"), 1.15f, 1.35f);
        Assert.InRange(Height("people/girl"), 1.1f, 1.3f);
    }

    [Fact]
    public void The_grandmother_wears_the_palette_colours()
    {
        GameObject gran = Build("people/grandmother");
        // Colours are compared as hex text, so a change of a single step in one channel fails.
        Assert.Equal("#9C7BB8", Below(gran.Transform, "Torso")!.GameObject.GetComponent<MeshRenderer>()!.Material.Color.ToHex());
        Assert.Equal("#34406B", Below(gran.Transform, "Skirt")!.GameObject.GetComponent<MeshRenderer>()!.Material.Color.ToHex());
        Assert.Equal("#D9D9DE", Below(gran.Transform, "Hair")!.GameObject.GetComponent<MeshRenderer>()!.Material.Color.ToHex());
        Assert.Equal("#D2473F", Below(Build("people/boy").Transform, "Torso")!.GameObject.GetComponent<MeshRenderer>()!.Material.Color.ToHex());
        Assert.Equal("#F2C230", Below(Build("people/girl").Transform, "Torso")!.GameObject.GetComponent<MeshRenderer>()!.Material.Color.ToHex());
    }

    [Fact]
    public void The_three_grandmother_models_differ()
    {
        // Compares the names of the torso materials, so two models in the same material count as
        // one even if they differ elsewhere.
        string Top(string name) => Below(Build(name).Transform, "Torso")!.GameObject.GetComponent<MeshRenderer>()!.Material.Name;
        Assert.Equal(3, new[] { Top("people/grandmother"), Top("people/grandmother-24"), Top("people/grandmother-dressed") }.Distinct().Count());
    }

    [Fact]
    public void The_washing_machine_door_swings_on_its_hinge_and_the_drum_turns_freely()
    {
        GameObject machine = Build("furniture/washing-machine");
        Transform door = machine.Transform.Find("Door")!;
        Transform hinge = door.Find("Hinge")!;
        Assert.NotNull(machine.Transform.Find("Drum"));
        // The animator must start disabled, or the machine would already be running as soon as it
        // is built.
        Assert.False(machine.GetComponent<Hearthwick.Engine.Animation.Animator>()!.Enabled, "the machine runs only once its door is closed");
        // Moving parts are not merged into static geometry, or they could not move.
        Assert.All(door.GameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsStatic));
        Assert.All(machine.Transform.Find("Drum")!.GameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsStatic));

        Vector3 glassClosed = hinge.Find("Glass")!.Position;
        // A quarter turn moves a point at distance r from the axis by r × √2, so the 0.2 m asked
        // for below needs the glass at least 0.14 m from the hinge. With the axis through the
        // middle of the door the glass would hardly move.
        hinge.LocalEulerAngles = new Vector3(0, -90, 0);
        Vector3 glassOpen = hinge.Find("Glass")!.Position;
        Assert.True(Vector3.Distance(glassClosed, glassOpen) > 0.2f, "the door turns about its edge, not its middle");
    }

    [Fact]
    public void Cars_have_a_body_a_cabin_and_four_wheels_and_the_players_is_a_tagged_body()
    {
        foreach (string name in new[] { "street/player-car", "street/parked-car" })
        {
            Transform car = Build(name).Transform;
            foreach (string part in new[] { "Body", "Cabin", "WheelFL", "WheelFR", "WheelRL", "WheelRR" }) Assert.NotNull(car.Find(part));
        }
        GameObject player = Build("street/player-car");
        Assert.Equal("Car", player.Tag);
        Assert.NotNull(player.GetComponent<Rigidbody>());
        // The car that is driven must stay out of the static geometry, whereas the parked one
        // below may be merged into it.
        Assert.All(player.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsStatic));
        Assert.All(Build("street/parked-car").GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsStatic));
    }

    [Fact]
    public void Carried_props_are_not_static()
    {
        // These get picked up, pushed or kicked during play, so each drawn part has to be free to
        // move with its prefab.
        foreach (string name in new[] { "props/tray", "props/laundry-basket", "props/clothes", "props/brush", "props/newspaper", "market/cart", "party/cake", "party/drinks", "park/football" })
            Assert.All(Build(name).GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsStatic, $"{r.GameObject.Path} would be merged and could not be carried"));
    }

    [Fact]
    public void An_unknown_prefab_is_refused_by_name()
    {
        _host.LoadScene("Empty");
        // Assert.Throws accepts only this exact type, so the exception also has to come out of the
        // host's Build without being wrapped in another. The message must contain the requested
        // name, so that a misspelt one can be found.
        var e = Assert.Throws<KeyNotFoundException>(() => _host.Build(() => PrefabLibrary.Build("furniture/throne")));
        Assert.Contains("furniture/throne", e.Message);
        // Refusal at registration is a different error from a failed lookup: exactly
        // ArgumentException, as Assert.Throws does not accept derived types.
        Assert.Throws<ArgumentException>(() => PrefabLibrary.Register("furniture/sofa", Furniture.Sofa));
    }

    [Fact]
    public void An_unknown_material_is_refused_by_name()
    {
        // Needs no scene or host, since the palette is looked up statically.
        var e = Assert.Throws<KeyNotFoundException>(() => Palette.Get("tartan"));
        Assert.Contains("tartan", e.Message);
    }

    /// <summary>
    /// Searches depth first and returns the first match: a child is compared, then everything below
    /// it, before its next sibling. The root's own name is not compared, and null means that
    /// nothing below it has the name. Where a name occurs twice, the order of the children decides
    /// which one is found.
    /// </summary>
    internal static Transform? Below(Transform root, string name)
    {
        foreach (Transform child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (Below(child, name) is { } t) return t;
        }
        return null;
    }
}
