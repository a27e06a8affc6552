/*
 * Feeds the scene loader faulty scene files and checks how each fault is reported: in which file,
 * at which object path and field, and with what message. Most faults are rows of Cases, which one
 * theory runs by writing the files into a temporary content folder and calling Validate. The
 * separate facts cover what a row cannot express, such as several faults at once, extra component
 * types, prefabs registered in code and a failing asset provider. Objects and Probe build the JSON
 * around the part under test, so a row shows little beyond its fault.
 */
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Tests.Content;

public sealed class SceneErrorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so files,
    /// registered types and prefabs from one case do not reach the next.
    /// </summary>
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// With two dollar signs only doubled braces interpolate, so the single braces here stay
    /// literal JSON. The argument must be a complete JSON value, normally an array with its
    /// brackets.
    /// </summary>
    private static string Objects(string objects) => $$"""{ "objects": {{objects}} }""";

    /// <summary>
    /// The arguments go in unescaped. Here fields is a whole JSON object with its braces, while
    /// extra lands after the first object's closing brace and inside the array, so it has to start
    /// with a comma, as in , { "name": "B" }. The default name "Obj" is the object path that most
    /// rows expect.
    /// </summary>
    private static string Probe(string fields, string name = "Obj", string extra = "")
        => Objects($$"""[ { "name": "{{name}}", "components": [ { "type": "FieldProbe", "fields": {{fields}} } ] } {{extra}} ]""");

    /// <summary>
    /// Errors name a file with the "content/" prefix, while TempContent.Write takes the path below
    /// that folder. This constant is therefore the reported form of "scenes/s.json", and changing
    /// one means changing the other.
    /// </summary>
    private const string Scene = "content/scenes/s.json";

    /// <summary>Scene file, other files ("path=json"), then the one error expected: its file, object path, field and a piece of its message.</summary>
    public static TheoryData<string, string[], string, string?, string?, string> Cases => new()
    {
        // unknown names
        { Objects("""[ { "name": "Obj", "components": [ { "type": "Nope" } ] } ]"""), [], Scene, "Obj", null, "unknown component type 'Nope'" },
        { Objects("""[ { "name": "Obj", "components": [ { "type": "Transform" } ] } ]"""), [], Scene, "Obj", null, "\"transform\" key" },
        { Probe("""{ "cont": 1 }"""), [], Scene, "Obj", "cont", "FieldProbe has no field 'cont'" },
        { Probe("""{ "Count": 1 }"""), [], Scene, "Obj", "Count", "did you mean 'count'" },
        { Probe("""{ "hidden": "x" }"""), [], Scene, "Obj", "hidden", "no field 'hidden'" },
        { Objects("""[ { "name": "Obj", "compnents": [] } ]"""), [], Scene, "Obj", null, "unknown key 'compnents'" },
        { Objects("""[ { "components": [] } ]"""), [], Scene, null, null, "needs a \"name\"" },
        { Objects("""[ { "name": "A/B" } ]"""), [], Scene, "A/B", "name", "without '/'" },
        // values of the wrong kind
        { Probe("""{ "count": "seven" }"""), [], Scene, "Obj", "count", "expected a whole number (Int32), got the text \"seven\"" },
        { Probe("""{ "count": 1.5 }"""), [], Scene, "Obj", "count", "expected a whole number" },
        { Probe("""{ "count": 3000000000 }"""), [], Scene, "Obj", "count", "expected a whole number" },
        { Probe("""{ "flag": 1 }"""), [], Scene, "Obj", "flag", "expected true or false, got the number 1" },
        { Probe("""{ "speed": null }"""), [], Scene, "Obj", "speed", "expected a number, got null" },
        { Probe("""{ "speed": 1e400 }"""), [], Scene, "Obj", "speed", "expected a number, got the number 1e400" },
        { Probe("""{ "weights": [1, -1e400] }"""), [], Scene, "Obj", "weights[1]", "expected a number" },
        { Probe("""{ "offset": [1, 2, 1e400] }"""), [], Scene, "Obj", "offset", "expected [x, y, z]" },
        { Objects("""[ { "name": "Obj", "transform": { "position": [0, 1e400, 0] } } ]"""), [], Scene, "Obj", "transform.position", "expected [x, y, z]" },
        { Objects("""[ { "name": "Obj", "transform": { "scale": 1e400 } } ]"""), [], Scene, "Obj", "transform.scale", "expected [x, y, z] or one number" },
        { Probe("""{ "offset": [1, 2] }"""), [], Scene, "Obj", "offset", "expected [x, y, z], got a list of 2" },
        { Probe("""{ "tint": "coral" }"""), [], Scene, "Obj", "tint", "#RRGGBB" },
        { Probe("""{ "mode": "Sprint" }"""), [], Scene, "Obj", "mode", "'Sprint' is not a ProbeMode; expected one of Idle, Walk, Run" },
        { Probe("""{ "mode": ["Run"] }"""), [], Scene, "Obj", "mode", "expected one of Idle, Walk, Run" },
        { Probe("""{ "flags": "Red, Purple" }"""), [], Scene, "Obj", "flags", "'Purple' is not a ProbeFlags" },
        { Probe("""{ "numbers": [1, "2"] }"""), [], Scene, "Obj", "numbers[1]", "expected a whole number" },
        { Probe("""{ "records": [ { "label": "a" }, { "label": 5 } ] }"""), [], Scene, "Obj", "records[1].label", "expected text" },
        { Probe("""{ "record": { "lable": "a" } }"""), [], Scene, "Obj", "record.lable", "ProbeRecord has no field 'lable'" },
        { Probe("""{ "sound": "@missing" }"""), [], Scene, "Obj", "sound", "no ProbeSound asset named 'missing'" },
        { Probe("""{ "fixedList": null }"""), [], Scene, "Obj", "fixedList", "read-only" },
        // references to nothing
        { Objects("""[ { "name": "Level7", "children": [ { "name": "CarWaypoint2", "components": [ { "type": "FieldProbe", "fields": { "target": "#wp3" } } ] } ] } ]"""),
          [], Scene, "Level7/CarWaypoint2", "target", "no object with id 'wp3'" },
        { Probe("""{ "spot": "/Obj/Missing" }"""), [], Scene, "Obj", "spot", "no object at '/Obj/Missing'" },
        { Probe("""{ "spot": "../Up" }"""), [], Scene, "Obj", "spot", "goes above the scene's root objects" },
        { Probe("""{ "spot": "Obj" }"""), [], Scene, "Obj", "spot", "is not a reference" },
        { Probe("""{ "probe": "#b" }""", extra: """, { "name": "B", "id": "b" }"""), [], Scene, "Obj", "probe", "object B has no TargetProbe component" },
        { Probe("""{ "target": { "ref": "#b", "component": "TargetProbe" } }""", extra: """, { "name": "B", "id": "b", "components": [ { "type": "TargetProbe" } ] }"""),
          [], Scene, "Obj", "target", "leave out \"component\"" },
        { Probe("""{ "spot": "/B" }""", extra: """, { "name": "B" }, { "name": "B" }"""), [], Scene, "Obj", "spot", "ambiguous" },
        { Probe("""{ "OnClick": [ { "target": "#b", "method": "Nope" } ] }""", extra: """, { "name": "B", "id": "b", "components": [ { "type": "TargetProbe" } ] }"""),
          [], Scene, "Obj", "OnClick[0]", "no component of B has a public method Nope" },
        { Probe("""{ "OnClick": [ { "target": "#b", "method": "Count" } ] }""", extra: """, { "name": "B", "id": "b", "components": [ { "type": "TargetProbe" } ] }"""),
          [], Scene, "Obj", "OnClick[0]", "TargetProbe.Count takes Int32; give an \"argument\"" },
        { Probe("""{ "OnClick": [ { "target": "#b", "method": "Count", "argument": "x" } ] }""", extra: """, { "name": "B", "id": "b", "components": [ { "type": "TargetProbe" } ] }"""),
          [], Scene, "Obj", "OnClick[0]", "takes Int32, got the text \"x\"" },
        { Probe("""{ "OnClick": [ { "target": "#b", "method": "Scale", "argument": 1e400 } ] }""", extra: """, { "name": "B", "id": "b", "components": [ { "type": "TargetProbe" } ] }"""),
          [], Scene, "Obj", "OnClick[0]", "takes Single, got the number 1e400" },
        { Probe("""{ "OnClick": [ { "target": "#b", "method": "Ping" } ] }""", extra: """, { "name": "B", "id": "b", "components": [ { "type": "TargetProbe" }, { "type": "OtherTarget" } ] }"""),
          [], Scene, "Obj", "OnClick[0]", "say which with \"component\"" },
        // places named by a transform's "at"
        { Objects("""[ { "name": "Obj", "transform": { "at": "/Spots/Nowhere" } } ]"""), [], Scene, "Obj", "transform.at", "no object at '/Spots/Nowhere'" },
        { Objects("""[ { "name": "Obj", "transform": { "at": [1, 2, 3] } } ]"""), [], Scene, "Obj", "transform.at", "expected a reference to a place" },
        { Objects("""[ { "name": "A", "id": "a", "transform": { "at": "#b" } }, { "name": "B", "id": "b", "transform": { "at": "#a" } } ]"""), [], Scene, "A", "transform.at", "placed by this object itself" },
        { Objects("""[ { "name": "A", "transform": { "at": "./Inner" }, "children": [ { "name": "Inner" } ] } ]"""), [], Scene, "A", "transform.at", "placed by this object itself" },
        // ids, includes, prefabs
        { Objects("""[ { "name": "A", "id": "a" }, { "name": "B", "children": [ { "name": "C", "id": "a" } ] } ]"""), [], Scene, "B/C", "id", "duplicate id 'a': already used by A" },
        { """{ "include": ["levels/none.json"] }""", [], Scene, null, "include", "no file 'content/levels/none.json'" },
        { """{ "include": ["levels/*.json"] }""", [], Scene, null, "include", "'levels/*.json' matches no file" },
        { """{ "include": ["../outside.json"] }""", [], Scene, null, "include", "leaves the content folder" },
        { """{ "include": ["parts/a.json"] }""", ["parts/a.json={ \"include\": [\"parts/b.json\"] }", "parts/b.json={ \"include\": [\"parts/a.json\"] }"],
          "content/parts/b.json", null, "include", "includes itself" },
        { """{ "include": ["parts/a.json"] }""", ["parts/a.json=" + Probe("""{ "count": true }""", name: "Level3")], "content/parts/a.json", "Level3", "count", "expected a whole number" },
        { Objects("""[ { "name": "G", "prefab": "ghost" } ]"""), [], Scene, "G", "prefab", "no prefab 'ghost' (looked for content/prefabs/ghost.json)" },
        { Objects("""[ { "name": "Box", "prefab": "box" } ]"""), ["prefabs/box.json=" + """{ "name": "Box", "components": [ { "type": "FieldProbe", "fields": { "speed": "fast" } } ] }"""],
          "content/prefabs/box.json", "Box", "speed", "expected a number" },
        { Objects("""[ { "name": "Box", "prefab": "box", "overrides": { ".": { "FieldProbe": { "speed": "fast" } } } } ]"""),
          ["prefabs/box.json=" + """{ "name": "Box", "components": [ { "type": "FieldProbe" } ] }"""], Scene, "Box", "speed", "expected a number" },
        { Objects("""[ { "name": "Box", "prefab": "box", "overrides": { "Lid": { "active": false } } } ]"""),
          ["prefabs/box.json=" + """{ "name": "Box" }"""], Scene, "Box", "overrides[\"Lid\"]", "prefab 'box' has no object at 'Lid'" },
        { Objects("""[ { "name": "Box", "prefab": "box", "overrides": { ".": { "TargetProbe": { } } } } ]"""),
          ["prefabs/box.json=" + """{ "name": "Box" }"""], Scene, "Box", "overrides[\".\"]", "has no TargetProbe component" },
        { Objects("""[ { "name": "Box", "prefab": "box" } ]"""), ["prefabs/box.json=" + """{ "name": "Box", "children": [ { "name": "Inner", "prefab": "box" } ] }"""],
          "content/prefabs/box.json", "Box/Inner", "prefab", "prefab 'box' contains itself" },
        // lists a component requires, fields it requires
        { Objects("""[ { "name": "GM", "components": [ { "type": "LevelListProbe", "fields": { "Manager": "#gm", "Levels": ["#gm", "#gm"] } } ], "id": "gm" } ]"""),
          [], Scene, "GM", "Levels", "LevelListProbe.Levels needs at least 3 entries, the scene gives 2" },
        { Objects("""[ { "name": "GM", "id": "gm", "components": [ { "type": "LevelListProbe", "fields": { "Manager": "#gm" } } ] } ]"""),
          [], Scene, "GM", "Levels", "needs at least 3 entries, the scene gives none" },
        { Objects("""[ { "name": "GM", "id": "gm", "components": [ { "type": "LevelListProbe", "fields": { "Manager": "#gm", "Levels": null } } ] } ]"""),
          [], Scene, "GM", "Levels", "needs at least 3 entries, the scene gives none" },
        { Objects("""[ { "name": "GM", "id": "gm", "components": [ { "type": "LevelListProbe", "fields": { "Levels": ["#gm", "#gm", "#gm"] } } ] } ]"""),
          [], Scene, "GM", "Manager", "LevelListProbe.Manager must be set" },
        // files that are not sound JSON
        { "{ \"objects\": [\n  { \"name\": \"A\", } ", [], Scene, null, null, "not valid JSON at line 2, column" },
        { """{ "objects": [], "objects": [] }""", [], Scene, null, null, "not valid JSON" },
        { """[ ]""", [], Scene, null, null, "a scene file is one object" },
        { """{ "object": [] }""", [], Scene, null, null, "unknown key 'object'" },
    };

    /// <summary>
    /// Only Validate runs here, so a row proves that its fault is found without loading the scene.
    /// For instance, the weights [1, -1e400] must be reported at "weights[1]", because the second
    /// entry is outside the range of a Single, while the first passes. A new row should hold
    /// exactly one fault and keep everything else sound, as the LevelListProbe rows do by setting
    /// Manager when Levels is the subject.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EachFaultIsReportedWithFileObjectAndField(string scene, string[] others, string file, string? path, string? field, string fragment)
    {
        // The scene and its companion files must all be on disk before Validate runs, since
        // includes and prefabs are looked up in the content folder during that call.
        _content.Write("scenes/s.json", scene);
        foreach (string other in others)
        {
            // Splitting at the first '=' leaves later ones in the JSON untouched, but the path
            // itself cannot contain one. "parts/a.json={ ... }" gives the path "parts/a.json" and
            // the rest as content. An entry without '=' makes the index -1, and the slice below
            // throws.
            int eq = other.IndexOf('=');
            _content.Write(other[..eq], other[(eq + 1)..]);
        }
        IReadOnlyList<SceneError> errors = _content.Loader.Validate("scenes/s.json");
        // Exactly one error is allowed, so a fault that also sets off a second, follow-on report
        // fails its row even if the expected error is among them.
        SceneError error = Assert.Single(errors);
        // A null path or field is compared too, so a fault of the file as a whole must not claim
        // an object. The file is the one holding the fault: when a.json includes b.json and b.json
        // includes a.json, the error belongs to b.json, whose include closes the circle.
        Assert.Equal((file, path, field), (error.File, error.ObjectPath, error.Field));
        Assert.Contains(fragment, error.Message);
        // Rebuilds the prefix of the printed form, leaving out the parts that are null. A fault in
        // the second weight starts with "content/scenes/s.json, object Obj, field weights[1]: ",
        // and an include fault has only ", field include" after the file name.
        string expectedStart = file + (path is null ? "" : $", object {path}") + (field is null ? "" : $", field {field}") + ": ";
        Assert.StartsWith(expectedStart, error.ToString());
    }

    [Fact]
    public void EveryFaultOfAScanIsReportedNotJustTheFirst()
    {
        // Four independent faults in one file: an unknown type, a wrong value and a dangling
        // reference on A, then an id on B that A already holds. They come from different kinds of
        // check, so stopping after the first kind that fails would lose some of them.
        _content.Write("scenes/s.json", Objects(
            """
            [ { "name": "A", "id": "x", "components": [ { "type": "Nope" }, { "type": "FieldProbe", "fields": { "count": "x", "target": "#nowhere" } } ] },
              { "name": "B", "id": "x" } ]
            """));
        IReadOnlyList<SceneError> errors = _content.Loader.Validate("scenes/s.json");
        // Sorting makes the comparison independent of the order in which the loader reports. A
        // null field prints as nothing, which gives "A::", and since ':' sorts before letters in
        // ordinal order, that entry comes ahead of "A:count:". Expected entries have to be listed
        // in this same order.
        Assert.Equal(
            ["A::unknown component type 'Nope'", "A:count:expected a whole number (Int32), got the text \"x\"", "A:target:no object with id 'nowhere'", "B:id:duplicate id 'x': already used by A"],
            errors.Select(e => $"{e.ObjectPath}:{e.Field}:{e.Message}").Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AReferenceToAnObjectOfUnknownComponentsIsNotReportedTwice()
    {
        // The field probe needs a TargetProbe on the object it refers to. B's only component has
        // an unknown type, so whether B would satisfy the reference cannot be told, and a second
        // error about a missing TargetProbe would only repeat the first problem.
        _content.Write("scenes/s.json", Probe("""{ "probe": "#b" }""", extra: """, { "name": "B", "id": "b", "components": [ { "type": "Mystery" } ] }"""));
        SceneError error = Assert.Single(_content.Loader.Validate("scenes/s.json"));
        Assert.Contains("unknown component type 'Mystery'", error.Message);
    }

    [Fact]
    public void AmbiguousComponentNamesMustBeWrittenInFull()
    {
        // Both types have the simple name Twin and differ only in namespace, so the short name has
        // two matches once both have been added.
        _content.Loader.Types.Add(typeof(DuplicateNamesA.Twin));
        _content.Loader.Types.Add(typeof(DuplicateNamesB.Twin));
        // A uses the short name and B the full one. A single error, on A, therefore shows two
        // things: the short name is refused, and the full name picks out one type even though its
        // simple name is shared.
        _content.Write("scenes/s.json", Objects("""[ { "name": "A", "components": [ { "type": "Twin" } ] }, { "name": "B", "components": [ { "type": "Hearthwick.Engine.Tests.Content.DuplicateNamesB.Twin" } ] } ]"""));
        SceneError error = Assert.Single(_content.Loader.Validate("scenes/s.json"));
        Assert.Equal("A", error.ObjectPath);
        Assert.Contains("'Twin' is ambiguous: Hearthwick.Engine.Tests.Content.DuplicateNamesA.Twin, Hearthwick.Engine.Tests.Content.DuplicateNamesB.Twin", error.Message);
    }

    [Fact]
    public void APrefabBothRegisteredAndOnDiskIsRefused()
    {
        // The name "box" now leads to a registered prefab and, after the next statement, to
        // prefabs/box.json as well. Neither takes precedence: the scene that uses the name gets an
        // error, even though both texts are identical.
        _content.Loader.Prefabs.Register("box", """{ "name": "Box" }""");
        _content.Write("prefabs/box.json", """{ "name": "Box" }""").Write("scenes/s.json", Objects("""[ { "prefab": "box" } ]"""));
        SceneError error = Assert.Single(_content.Loader.Validate("scenes/s.json"));
        Assert.Contains("both registered in code and a file", error.Message);
    }

    [Fact]
    public void AnAssetProviderThatFailsIsReportedAtTheField()
    {
        // The provider throws when it is asked for a sound, not when it is registered, so the
        // exception arises inside Validate. It must come back as an error at the field instead of
        // escaping.
        _content.Loader.Assets.RegisterProvider<ProbeSound>(name => throw new InvalidDataException($"the sound '{name}' has no notes"));
        _content.Write("scenes/s.json", Probe("""{ "sound": "@horn" }"""));
        SceneError error = Assert.Single(_content.Loader.Validate("scenes/s.json"));
        Assert.Equal((Scene, "Obj", "sound"), (error.File, error.ObjectPath, error.Field));
        Assert.Contains("the sound 'horn' has no notes", error.Message);
    }

    /// <summary>
    /// Register parses the text at once, so bad JSON surfaces at the call that supplied it and not
    /// at a later load. ThrowsAny is needed because System.Text.Json throws a type derived from
    /// JsonException for malformed text, which Assert.Throws would reject.
    /// </summary>
    [Fact]
    public void MalformedPrefabJsonIsRefusedWhenRegistered()
        => Assert.ThrowsAny<System.Text.Json.JsonException>(() => _content.Loader.Prefabs.Register("bad", "{ \"name\": "));
}
