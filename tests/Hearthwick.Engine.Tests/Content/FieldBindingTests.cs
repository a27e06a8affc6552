/*
 * Checks how JSON values in a scene file end up in the fields, references, assets and click
 * bindings of live components. LoadProbe wraps a set of fields in a scene with a single
 * FieldProbe, while tests that need several linked objects write the whole list and call
 * LoadObjects themselves. Both then fetch the built components from _content and compare them with
 * what the JSON asked for.
 */
using System.Collections;
using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Tests.Content;

public sealed class FieldBindingTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// With two dollar signs, double braces insert a value and single ones are plain JSON.
    /// extraObjects is pasted in after the probe inside the same array, so it must begin with a
    /// comma.
    /// </summary>
    private FieldProbe LoadProbe(string fieldsJson, string extraObjects = "")
    {
        _content.LoadObjects($$"""[ { "name": "Probe", "components": [ { "type": "FieldProbe", "fields": {{fieldsJson}} } ] } {{extraObjects}} ]""");
        return _content.Get<FieldProbe>("Probe");
    }

    private static object? Read(FieldProbe probe, string member)
    {
        var type = typeof(FieldProbe);
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        // Tries a field first and then a property, private ones included, so "key" reads the
        // private field and "Speed" the property. The lookup is case-sensitive, and a name that is
        // neither fails with a null reference.
        return type.GetField(member, all) is { } f ? f.GetValue(probe) : type.GetProperty(member, all)!.GetValue(probe);
    }

    /// <summary>
    /// Each row holds a field, its JSON as written in the file, and the expected value. 5000000000
    /// does not fit in an int. Three numbers for a rotation are Euler degrees; four are a
    /// quaternion that gets normalised, so [0, 0, 0, 2] becomes the identity. Eight colour digits
    /// end with alpha. A null replaces the default of 1 in maybe, and a list replaces the entries
    /// already in fixedList instead of adding to them.
    /// </summary>
    public static TheoryData<string, string, object?> Values => new()
    {
        { "count", "7", 7 },
        { "count", "-3", -3 },
        { "big", "5000000000", 5_000_000_000L },
        { "speed", "2.5", 2.5f },
        { "speed", "3", 3f },
        { "flag", "true", true },
        { "text", "\" Go to the Kitchen\"", " Go to the Kitchen" },
        { "text", "\"@not an asset\"", "@not an asset" },
        { "mode", "\"Run\"", ProbeMode.Run },
        { "flags", "[\"Red\", \"Blue\"]", ProbeFlags.Red | ProbeFlags.Blue },
        { "flags", "\"Red, Green\"", ProbeFlags.Red | ProbeFlags.Green },
        { "flags", "[]", ProbeFlags.None },
        { "size", "[4, 5]", new Vector2(4, 5) },
        { "offset", "[1, -2, 3.5]", new Vector3(1, -2, 3.5f) },
        { "corners", "[1, 2, 3, 4]", new Vector4(1, 2, 3, 4) },
        { "turn", "[0, 90, 0]", EulerMath.FromEuler(0, 90, 0) },
        { "turn", "[0, 0, 0, 2]", Quaternion.Identity },
        { "tint", "\"#F26B5B\"", Color.FromBytes(0xF2, 0x6B, 0x5B) },
        { "tint", "\"#FFFDF8F2\"", Color.FromBytes(0xFF, 0xFD, 0xF8, 0xF2) },
        { "maybe", "null", null },
        { "maybe", "4", 4 },
        { "numbers", "[1, 2, 3]", new List<int> { 1, 2, 3 } },
        { "weights", "[0.5, 1]", new[] { 0.5f, 1f } },
        { "words", "[\"a\", \"b\"]", new List<string> { "a", "b" } },
        { "fixedList", "[\"x\", \"y\"]", new List<string> { "x", "y" } },
        { "Speed", "1.25", 1.25f },
        { "key", "\"SavedLevel\"", "SavedLevel" },
        { "Guarded", "9", 9 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EachKindOfValueReachesItsField(string field, string json, object? expected)
    {
        FieldProbe probe = LoadProbe($$"""{ "{{field}}": {{json}} }""");
        object? actual = Read(probe, field);
        // Lists are compared element by element, so the kind of collection behind the field does
        // not matter. A string is also enumerable and is kept out to be compared whole; an
        // expected null goes to the second branch.
        if (expected is IEnumerable e && expected is not string) Assert.Equal(e.Cast<object>(), ((IEnumerable)actual!).Cast<object>());
        else Assert.Equal(expected, actual);
    }

    [Fact]
    public void FieldsLeftOutKeepTheirDefaultsAndUnmarkedPrivateFieldsAreNotSceneFields()
    {
        FieldProbe probe = LoadProbe("""{ "count": 1 }""");
        Assert.Equal("Level", probe.Key);
        Assert.Equal(Quaternion.Identity, probe.turn);
        Assert.Equal(["default"], probe.fixedList);

        // hidden is private and has no SceneField mark, so naming it refuses the scene instead of
        // being ignored. key is private as well, but marked, and can be set.
        Assert.Throws<Hearthwick.Engine.Core.SceneLoadException>(() => LoadProbe("""{ "hidden": "x" }"""));
    }

    [Fact]
    public void NestedRecordsAndStructsAreBuiltFromObjects()
    {
        // The lamp and door stand after the probe in the file, yet the references to them resolve.
        // The comma after the last field is accepted.
        FieldProbe probe = LoadProbe(
            """
            {
              "record": { "label": "level 0", "on": ["#lamp", "#door"] },
              "records": [ { "label": "a" }, { "label": "b", "weight": 0.5 } ],
              "point": { "position": [1, 2, 3], "rotation": [0, 180, 0] },
              "area": { "Center": [0, 1, 0], "Size": [2, 2, 2] },
            }
            """,
            """, { "name": "Lamp", "id": "lamp" }, { "name": "Door", "id": "door" }""");
        Assert.Equal("level 0", probe.record.label);
        Assert.Equal(["Lamp", "Door"], probe.record.on.Select(o => o.Name));
        Assert.Equal(["a", "b"], probe.records.Select(r => r.label));
        // The first record leaves weight out and keeps the default of 1.
        Assert.Equal([1f, 0.5f], probe.records.Select(r => r.weight));
        Assert.Equal(new Vector3(1, 2, 3), probe.point.position);
        Assert.Equal(EulerMath.FromEuler(0, 180, 0), probe.point.rotation);
        // Max is the centre plus half the size: (0 + 1, 1 + 1, 0 + 1).
        Assert.Equal(new Vector3(1, 2, 1), probe.area.Max);
    }

    [Fact]
    public void AReadOnlyRecordIsFilledWhereItStands()
    {
        FieldProbe probe = LoadProbe("""{ "Settings": { "label": "kept" } }""");
        // Settings has no setter, and its weight of 2 comes from the probe's initialiser, where a
        // new ProbeRecord would have 1. Finding 2 next to the new label shows that the existing
        // record was filled, not replaced.
        Assert.Equal(("kept", 2f), (probe.Settings.label, probe.Settings.weight));
    }

    [Fact]
    public void ReferencesReachObjectsTransformsAndComponentsByIdAndPath()
    {
        // "#a" looks up an id, a leading slash starts at the scene's roots, and a leading dot
        // starts at the object that holds the component. From C, "../../A" climbs to B, then to
        // Root, and goes down to A. Root points at children written later in the file, so file
        // order does not limit references.
        _content.LoadObjects(
            """
            [
              { "name": "Root", "components": [ { "type": "FieldProbe", "fields": {
                  "target": "#a",
                  "spot": "/Root/B",
                  "probe": { "ref": "/Root/A", "component": "TargetProbe" },
                  "anyBehaviour": { "ref": "#a", "component": "TargetProbe" },
                  "spots": ["./A", "./B/C"],
                } } ],
                "children": [
                  { "name": "A", "id": "a", "components": [ { "type": "TargetProbe" } ] },
                  { "name": "B", "children": [ { "name": "C", "components": [ { "type": "FieldProbe", "fields": {
                      "target": "../../A", "probe": "#a", "spot": "."
                  } } ] } ] }
                ] }
            ]
            """);
        FieldProbe root = _content.Get<FieldProbe>("Root");
        GameObject a = _content.Host.Find("Root/A");
        Assert.Same(a, root.target);
        Assert.Same(_content.Host.Find("Root/B").Transform, root.spot);
        Assert.Same(a.GetComponent<TargetProbe>(), root.probe);
        // This field is typed as Behaviour, so the JSON names the component wanted. In C, "#a"
        // alone is enough for probe, because the field's own type picks the TargetProbe.
        Assert.Same(a.GetComponent<TargetProbe>(), root.anyBehaviour);
        Assert.Equal(["Root/A", "Root/B/C"], root.spots.Select(t => t.GameObject.Path));

        FieldProbe c = _content.Get<FieldProbe>("Root/B/C");
        Assert.Same(a, c.target);
        Assert.Same(a.GetComponent<TargetProbe>(), c.probe);
        Assert.Same(c.Transform, c.spot);
    }

    [Fact]
    public void AssetsComeFromTheRegistryAndProvidersAreAskedOnce()
    {
        var click = new ProbeSound("click");
        _content.Loader.Assets.Register("click", click);
        int made = 0;
        // Returns null for a name it does not know. B and C ask for horn in the two spellings, and
        // one made sound shared by both shows that the first result is kept.
        _content.Loader.Assets.RegisterProvider<ProbeSound>(name => { if (name == "horn") { made++; return new ProbeSound(name); } return null; });

        _content.LoadObjects(
            """
            [ { "name": "A", "components": [ { "type": "FieldProbe", "fields": { "sound": "@click" } } ] },
              { "name": "B", "components": [ { "type": "FieldProbe", "fields": { "sound": { "asset": "horn" } } } ] },
              { "name": "C", "components": [ { "type": "FieldProbe", "fields": { "sound": "@horn" } } ] } ]
            """);
        Assert.Same(click, _content.Get<FieldProbe>("A").sound);
        Assert.Equal("horn", _content.Get<FieldProbe>("B").sound!.Name);
        Assert.Same(_content.Get<FieldProbe>("B").sound, _content.Get<FieldProbe>("C").sound);
        Assert.Equal(1, made);
    }

    [Fact]
    public void ClickBindingsCallTheirMethodsWithTypedArguments()
    {
        // The target can be an id, a path with the component named inside the reference, or a path
        // with the component named beside it. Each argument is turned into the type of the
        // method's parameter: 3 into an int, 0.5 into a float.
        _content.LoadObjects(
            """
            [ { "name": "Button", "components": [ { "type": "FieldProbe", "fields": { "OnClick": [
                  { "target": "#t", "method": "Ping" },
                  { "target": "#t", "method": "Count", "argument": 3 },
                  { "target": { "ref": "/Target", "component": "TargetProbe" }, "method": "Scale", "argument": 0.5 },
                  { "target": "/Target", "component": "TargetProbe", "method": "Say", "argument": "hello" },
                  { "target": "#t", "method": "Toggle", "argument": true },
                ] } } ] },
              { "name": "Target", "id": "t", "components": [ { "type": "TargetProbe" } ] } ]
            """);
        _content.Get<FieldProbe>("Button").OnClick.Invoke();
        // One Invoke runs the bindings in the order they are written.
        Assert.Equal(["Ping", "Count 3", "Scale 0.5", "Say hello", "Toggle True"], _content.Get<TargetProbe>("Target").Calls);
    }

    [Fact]
    public void ObjectKeysSetNameTagActiveLayerTransformAndEnabled()
    {
        // A single number for scale applies to all three axes.
        _content.LoadObjects(
            """
            [ { "name": "Car", "tag": "Car", "layer": 3, "active": false,
                "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 },
                "components": [ { "type": "FrameCounter", "enabled": false } ],
                "children": [ { "name": "Wheel", "transform": { "position": [0, 0, 1] } } ] } ]
            """);
        // Find returns the car even though the scene leaves it inactive.
        GameObject car = _content.Host.Find("Car");
        Assert.Equal(("Car", 3, false), (car.Tag, car.Layer, car.ActiveSelf));
        Assert.Equal(new Vector3(1, 2, 3), car.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), car.Transform.LocalScale);
        Assert.False(car.GetComponent<FrameCounter>()!.Enabled);
        // The child's position is local: one forward of a car turned to +X, scaled by 2.
        Vector3 wheel = _content.Host.Find("Car/Wheel").Transform.Position;
        // (0, 0, 1) scaled by 2 is (0, 0, 2), turned by 90 degrees it is (2, 0, 0), and added to
        // (1, 2, 3) it gives (3, 2, 3). The tolerance absorbs the rounding of the rotation.
        Assert.True(Vector3.Distance(new Vector3(3, 2, 3), wheel) < 1e-4f, $"wheel at {wheel}");
    }
}
