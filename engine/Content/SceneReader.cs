/*
 * Walks the JSON of a scene recursively and fills one SceneDraft, which also collects the errors.
 * ReadInSteps drives ReadSceneFile, which hands top-level objects to ReadObject and then follows
 * the includes; ReadObject passes anything with a "prefab" key to ReadInstance, which reads the
 * prefab's root through ReadObject again and layers the placement's own keys and overrides on top.
 * Faults in the content are recorded and reading goes on with what is left, so a returned draft
 * may be partial and its Errors must be looked at. The include and prefab chains exist to stop
 * endless recursion.
 */
using System.Numerics;
using System.Text.Json;

namespace Hearthwick.Engine.Content;

/// <summary>
/// Reads a scene file into objects: follows its includes, expands prefab instances and applies their
/// overrides, declares ids. Field values stay JSON here; <see cref="SceneBinder"/> checks them.
/// </summary>
internal sealed class SceneReader
{
    /// <summary>
    /// These key lists serve to report unknown keys; an unknown key adds an error but does not stop
    /// the reading of the known ones.
    /// </summary>
    private static readonly JsonKeys SceneKeys = new("objects", "include");
    private static readonly JsonKeys ObjectKeys = new("name", "id", "tag", "active", "layer", "transform", "components", "children");
    private static readonly JsonKeys InstanceKeys = new("prefab", "name", "id", "tag", "active", "layer", "transform", "components", "children", "overrides");
    private static readonly JsonKeys TransformKeys = new("at", "position", "rotation", "scale");
    private static readonly JsonKeys ComponentKeys = new("type", "enabled", "fields");
    /// <summary>
    /// Inside an override entry, these three keys set the object itself; any other key is taken as
    /// the name of a component type.
    /// </summary>
    private static readonly JsonKeys ObjectOverrideKeys = new("active", "tag", "layer");

    private readonly SceneLoader _loader;
    private readonly ContentFiles _files;
    private readonly SceneDraft _scene;
    /// <summary>
    /// The files whose includes are being followed right now, outermost first. A file is added
    /// before its entries are followed and removed afterwards.
    /// </summary>
    private readonly List<string> _includeChain = new();
    /// <summary>
    /// The prefabs being expanded right now, outermost first; ReadInstance adds and removes them
    /// around its recursive read.
    /// </summary>
    private readonly List<string> _prefabChain = new();

    private SceneReader(SceneLoader loader, SceneDraft scene)
    {
        _loader = loader;
        _files = new ContentFiles(loader.ContentDirectory);
        _scene = scene;
    }

    private ErrorList Errors => _scene.Errors;

    /// <summary>
    /// Last runs the iterator to its end, and the closing yield in ReadInSteps guarantees that
    /// there is an element to return.
    /// </summary>
    public static SceneDraft Read(SceneLoader loader, string relativeFile) => ReadInSteps(loader, relativeFile).Last();

    /// <summary>Reads the scene a top-level object at a time, so a load behind a loading screen can stop between
    /// them; every step gives the same draft, complete after the last.</summary>
    public static IEnumerable<SceneDraft> ReadInSteps(SceneLoader loader, string relativeFile)
    {
        relativeFile = ContentFiles.Normalize(relativeFile);
        var files = new ContentFiles(loader.ContentDirectory);
        var scene = new SceneDraft(Path.GetFileNameWithoutExtension(relativeFile), files.Display(relativeFile));
        var reader = new SceneReader(loader, scene);
        // A missing file gives an empty draft with one error, not an exception.
        if (!files.Exists(relativeFile)) scene.Errors.Add(scene.File, null, null, "no such file");
        else
            foreach (int _ in reader.ReadSceneFile(relativeFile)) yield return scene;
        yield return scene;
    }

    /// <summary>Reads a prefab alone, as if a scene held one instance of it (to check prefabs no scene uses).</summary>
    public static SceneDraft ReadPrefabAlone(SceneLoader loader, string prefabName)
    {
        var scene = new SceneDraft(prefabName, new ContentFiles(loader.ContentDirectory).Display(PrefabLibrary.FileOf(prefabName)));
        var reader = new SceneReader(loader, scene);
        // The prefab is wrapped in a made-up placement such as {"prefab":"Lamp"}, so it takes the
        // same path as one in a scene. Encoding the name keeps a quote or backslash in it from
        // breaking the JSON.
        JsonElement instance = ContentFiles.Parse($"{{\"prefab\":\"{JsonEncodedText.Encode(prefabName)}\"}}");
        ObjectDraft? root = reader.ReadObject(instance, null, scene.File, scene.Ids);
        if (root is not null) scene.Roots.Add(root);
        return scene;
    }

    /// <summary>Reads one file and its includes, stopping after each top-level object.</summary>
    private IEnumerable<int> ReadSceneFile(string relative)
    {
        string file = _files.Display(relative);
        // Recorded before the read, so a file counts as part of the scene even if it fails to
        // parse, and a later include of it is refused.
        _scene.FilesRead.Add(relative);
        JsonElement? read = _files.Read(relative, Errors);
        // Only a failed read marks the scene unreadable; a file that parses but has the wrong
        // shape just adds errors.
        if (read is not { } root) { _scene.Unreadable = true; yield break; }
        if (root.ValueKind != JsonValueKind.Object) { Errors.Add(file, null, null, "a scene file is one object with \"objects\" and optionally \"include\""); yield break; }
        foreach (string e in JsonValues.UnknownKeys(root, SceneKeys)) Errors.Add(file, null, null, e);

        if (root.TryGetProperty("objects", out JsonElement objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) Errors.Add(file, null, "objects", $"expected a list of objects, got {JsonValues.Describe(objects)}");
            else
                foreach (JsonElement o in objects.EnumerateArray())
                {
                    // A refused object comes back as null with its error already recorded, and it
                    // is left out together with everything under it.
                    if (ReadObject(o, null, file, _scene.Ids) is { } draft) _scene.Roots.Add(draft);
                    // The caller ignores the number; the yield matters only as a point where a
                    // load can pause.
                    yield return _scene.Roots.Count;
                }
        }

        // Includes come after the file's own objects. All these files share one id scope, so when
        // an included file repeats an id, the including file keeps it and the included one gets
        // the error.
        if (!root.TryGetProperty("include", out JsonElement include)) yield break;
        if (include.ValueKind != JsonValueKind.Array) { Errors.Add(file, null, "include", $"expected a list of file names, got {JsonValues.Describe(include)}"); yield break; }
        _includeChain.Add(relative);
        foreach (JsonElement entry in include.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.String) { Errors.Add(file, null, "include", $"expected a file name, got {JsonValues.Describe(entry)}"); continue; }
            // One entry can stand for several files, and files that did match are still read when
            // an error is reported too.
            IReadOnlyList<string> matched = _files.Expand(entry.GetString()!, out string? error);
            if (error is not null) Errors.Add(file, null, "include", error);
            foreach (string target in matched)
            {
                // Files on the chain are also in FilesRead, so this test must come first to give
                // the more exact message. If a.json includes b.json and b.json includes a.json, it
                // reports a.json -> b.json -> a.json. The second test refuses a file reached twice
                // by separate routes, which would duplicate its objects.
                if (_includeChain.Contains(target)) Errors.Add(file, null, "include", $"'{target}' includes itself through {string.Join(" -> ", _includeChain.Append(target))}");
                else if (_scene.FilesRead.Contains(target)) Errors.Add(file, null, "include", $"'{target}' is already part of this scene");
                else
                    foreach (int count in ReadSceneFile(target)) yield return count;
            }
        }
        _includeChain.RemoveAt(_includeChain.Count - 1);
    }

    /// <summary>
    /// Returns null once a fault that prevents the object has been reported. The draft knows its
    /// parent from the start, so paths in messages are right while its content is read, but it is
    /// the caller that adds it to Children or Roots. nameOverride is the name chosen by a placement
    /// and replaces the one in the JSON.
    /// </summary>
    private ObjectDraft? ReadObject(JsonElement e, ObjectDraft? parent, string file, IdScope scope, string? nameOverride = null)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Errors.Add(file, parent?.Path, null, $"expected an object, got {JsonValues.Describe(e)}");
            return null;
        }
        // A prefab's root may itself be an instance of another prefab; passing nameOverride along
        // lets the outermost placement name the object.
        if (e.TryGetProperty("prefab", out _)) return ReadInstance(e, parent, file, scope, nameOverride);

        string? name = nameOverride ?? ReadName(e, file, parent);
        if (name is null) return null;
        var draft = new ObjectDraft(name, parent, file);
        foreach (string err in JsonValues.UnknownKeys(e, ObjectKeys)) Errors.Add(file, draft.Path, null, err);
        ReadObjectFields(e, draft, file, scope, declareId: true);
        return draft;
    }

    /// <summary>Id, tag, active, layer, transform, components and children: shared by objects and prefab instances (which add to their prefab's).</summary>
    private void ReadObjectFields(JsonElement e, ObjectDraft draft, string file, IdScope scope, bool declareId)
    {
        // A missing key leaves the draft as it is, and a wrong value is reported and also leaves
        // it. That is what allows this method to run a second time over a prefab's root and change
        // only what the placement mentions.
        if (declareId && e.TryGetProperty("id", out JsonElement id)) DeclareId(id, draft, file, scope);
        if (e.TryGetProperty("tag", out JsonElement tag))
        {
            if (tag.ValueKind == JsonValueKind.String && tag.GetString()!.Length > 0) draft.Tag = tag.GetString()!;
            else Errors.Add(file, draft.Path, "tag", $"expected a tag name, got {JsonValues.Describe(tag)}");
        }
        if (e.TryGetProperty("active", out JsonElement active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) draft.Active = active.GetBoolean();
            else Errors.Add(file, draft.Path, "active", $"expected true or false, got {JsonValues.Describe(active)}");
        }
        if (e.TryGetProperty("layer", out JsonElement layer))
        {
            // TryGetInt32 throws on anything but a number, so the kind is tested first. It returns
            // false for 1.5, and the range test refuses 32.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l) && l is >= 0 and < 32) draft.Layer = l;
            else Errors.Add(file, draft.Path, "layer", $"expected a layer number 0..31, got {JsonValues.Describe(layer)}");
        }
        if (e.TryGetProperty("transform", out JsonElement transform)) ReadTransform(transform, draft, file, scope);
        if (e.TryGetProperty("components", out JsonElement components))
        {
            if (components.ValueKind != JsonValueKind.Array) Errors.Add(file, draft.Path, "components", $"expected a list of components, got {JsonValues.Describe(components)}");
            else foreach (JsonElement c in components.EnumerateArray()) ReadComponent(c, draft, file, scope);
        }
        if (e.TryGetProperty("children", out JsonElement children))
        {
            if (children.ValueKind != JsonValueKind.Array) Errors.Add(file, draft.Path, "children", $"expected a list of objects, got {JsonValues.Describe(children)}");
            else foreach (JsonElement c in children.EnumerateArray())
                if (ReadObject(c, draft, file, scope) is { } child) draft.Children.Add(child);
        }
    }

    /// <summary>
    /// A slash is refused because Path joins names with it and FindInside splits override paths on
    /// it; a name containing one could not be found again.
    /// </summary>
    private string? ReadName(JsonElement e, string file, ObjectDraft? parent)
    {
        if (!e.TryGetProperty("name", out JsonElement n))
        {
            Errors.Add(file, parent?.Path, null, "an object needs a \"name\"");
            return null;
        }
        string? name = n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        if (string.IsNullOrEmpty(name) || name.Contains('/'))
        {
            Errors.Add(file, Where(parent) + (name ?? "?"), "name", $"a name is non-empty text without '/', got {JsonValues.Describe(n)}");
            return null;
        }
        return name;
    }

    /// <summary>
    /// The id is stored without '#', the mark that references put before it. A duplicate is an
    /// error only within one scope, where the first holder keeps the id. An object inside a prefab
    /// instance may therefore share an id with one in the scene around it.
    /// </summary>
    private void DeclareId(JsonElement id, ObjectDraft draft, string file, IdScope scope)
    {
        string? text = id.ValueKind == JsonValueKind.String ? id.GetString() : null;
        if (string.IsNullOrEmpty(text) || text.StartsWith('#')) { Errors.Add(file, draft.Path, "id", $"an id is non-empty text (written without '#'), got {JsonValues.Describe(id)}"); return; }
        if (!scope.TryDeclare(text, draft)) Errors.Add(file, draft.Path, "id", $"duplicate id '{text}': already used by {scope.Find(text)!.Path}");
    }

    /// <summary>
    /// The four keys are read independently, so a bad rotation still lets a good position through.
    /// </summary>
    private void ReadTransform(JsonElement t, ObjectDraft draft, string file, IdScope scope)
    {
        if (t.ValueKind != JsonValueKind.Object) { Errors.Add(file, draft.Path, "transform", $"expected an object with at, position, rotation, scale; got {JsonValues.Describe(t)}"); return; }
        foreach (string err in JsonValues.UnknownKeys(t, TransformKeys)) Errors.Add(file, draft.Path, "transform", err);
        if (t.TryGetProperty("at", out JsonElement at))
        {
            // Only the text is kept here, with its file and scope, since the object it names may
            // not have been read yet.
            if (at.ValueKind == JsonValueKind.String && at.GetString()!.Length > 0) draft.At = new PlacementAt(at.GetString()!, new ValueSource(file, scope));
            else Errors.Add(file, draft.Path, "transform.at", $"expected a reference to a place (\"#id\" or \"/Spots/Name\"), got {JsonValues.Describe(at)}");
        }
        if (t.TryGetProperty("position", out JsonElement p))
        {
            // The bounds test looks at the numbers as written, before any parent or place is taken
            // into account.
            if (!JsonValues.TryVector3(p, out Vector3 v)) Errors.Add(file, draft.Path, "transform.position", $"expected [x, y, z], got {JsonValues.Describe(p)}");
            else if (WorldBounds.Check(v) is { } outside) Errors.Add(file, draft.Path, "transform.position", outside);
            else draft.Position = v;
        }
        if (t.TryGetProperty("rotation", out JsonElement r))
        {
            if (JsonValues.TryVector3(r, out Vector3 v)) draft.EulerDegrees = v;
            else Errors.Add(file, draft.Path, "transform.rotation", $"expected Euler degrees [x, y, z], got {JsonValues.Describe(r)}");
        }
        if (t.TryGetProperty("scale", out JsonElement s))
        {
            // One number scales all axes alike: 2 becomes (2, 2, 2). The test is made after the
            // cast to float because a value such as 1e300 is finite as a double but infinite as a
            // float.
            if (s.ValueKind == JsonValueKind.Number && float.IsFinite((float)s.GetDouble())) draft.Scale = new Vector3((float)s.GetDouble());
            else if (JsonValues.TryVector3(s, out Vector3 v)) draft.Scale = v;
            else Errors.Add(file, draft.Path, "transform.scale", $"expected [x, y, z] or one number, got {JsonValues.Describe(s)}");
        }
    }

    /// <summary>
    /// A component whose type is unknown is still added, with a null Type, and its remaining keys
    /// are still read, so their faults show up in the same pass. Code that makes components must
    /// refuse such a draft first.
    /// </summary>
    private void ReadComponent(JsonElement c, ObjectDraft draft, string file, IdScope scope)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            Errors.Add(file, draft.Path, "components", $"a component is {{ \"type\": \"TypeName\", \"fields\": {{ ... }} }}, got {JsonValues.Describe(c)}");
            return;
        }
        string name = typeName.GetString()!;
        Type? type = _loader.Types.Resolve(name, out string? error);
        if (error is not null) Errors.Add(file, draft.Path, null, error);
        foreach (string err in JsonValues.UnknownKeys(c, ComponentKeys)) Errors.Add(file, draft.Path, name, err);
        var component = new ComponentDraft(name, type, file);
        if (c.TryGetProperty("enabled", out JsonElement enabled))
        {
            if (enabled.ValueKind is JsonValueKind.True or JsonValueKind.False) component.Enabled = enabled.GetBoolean();
            else Errors.Add(file, draft.Path, name + ".enabled", $"expected true or false, got {JsonValues.Describe(enabled)}");
        }
        if (c.TryGetProperty("fields", out JsonElement fields))
        {
            if (fields.ValueKind != JsonValueKind.Object) Errors.Add(file, draft.Path, name + ".fields", $"expected an object of field values, got {JsonValues.Describe(fields)}");
            else
            {
                var source = new ValueSource(file, scope);
                // If the JSON repeats a field name, SetField lets the last value win but keeps the
                // position of the first.
                foreach (JsonProperty f in fields.EnumerateObject()) component.SetField(f.Name, f.Value, source);
            }
        }
        draft.Components.Add(component);
    }

    // Prefab instances

    /// <summary>The path prefix of a parent's children in messages ("" at the top).</summary>
    private static string Where(ObjectDraft? parent) => parent is null ? "" : parent.Path + "/";

    /// <summary>
    /// Expands one placement in a fixed order: the prefab's own content, then the placement's keys,
    /// then its overrides. Each later step replaces single values set before it, while components
    /// and children are added to those already there.
    /// </summary>
    private ObjectDraft? ReadInstance(JsonElement e, ObjectDraft? parent, string file, IdScope scope, string? nameOverride)
    {
        JsonElement prefabName = e.GetProperty("prefab");
        // Messages need a name before the instance has one, so this takes the placement's name,
        // else the prefab's, else "?".
        string label = e.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()!
            : prefabName.ValueKind == JsonValueKind.String ? prefabName.GetString()! : "?";
        // CheckRelative answers null when it has no objection. The name is tested here because it
        // is turned into a file path further on.
        if (prefabName.ValueKind != JsonValueKind.String || ContentFiles.CheckRelative(prefabName.GetString()!) is not null)
        {
            Errors.Add(file, Where(parent) + label, "prefab", $"expected a prefab name, got {JsonValues.Describe(prefabName)}");
            return null;
        }
        string name = prefabName.GetString()!;
        // Without this test a prefab that contains itself would be expanded without end. If A
        // holds B and B holds A, the chain in the message reads A -> B -> A.
        if (_prefabChain.Contains(name))
        {
            Errors.Add(file, Where(parent) + label, "prefab", $"prefab '{name}' contains itself through {string.Join(" -> ", _prefabChain.Append(name))}");
            return null;
        }
        if (!TryFindPrefab(name, file, parent, label, out JsonElement prefabRoot, out string prefabFile)) return null;

        // The instance is named by its placement, else by the prefab's own root, else by the prefab.
        string? instanceName = nameOverride
            ?? (e.TryGetProperty("name", out _) ? ReadName(e, file, parent)
                : prefabRoot.TryGetProperty("name", out JsonElement pn) && pn.ValueKind == JsonValueKind.String ? pn.GetString() : name);
        if (instanceName is null) return null;

        // Each instance gets a scope of its own, so two instances of one prefab can declare the
        // same ids. A reference inside the prefab is looked up there first, then in the scope of
        // the placement.
        var inner = new IdScope(scope);
        _prefabChain.Add(name);
        // The prefab's file is passed on so that faults in its content are reported against it,
        // while paths still start from the parent in the scene.
        ObjectDraft? root = ReadObject(prefabRoot, parent, prefabFile, inner, instanceName);
        _prefabChain.RemoveAt(_prefabChain.Count - 1);
        if (root is null) return null;

        foreach (string err in JsonValues.UnknownKeys(e, InstanceKeys)) Errors.Add(file, root.Path, null, err);
        // The placement's keys are read with the outer scope, so its id is visible to the objects
        // around it, while an id on the prefab's own root stays in the inner scope. If the prefab
        // sets scale 2 and the placement only a position, the instance has both.
        ReadObjectFields(e, root, file, scope, declareId: true);
        // Overrides come last, so they win over the placement's keys and can also reach children
        // that the placement has added.
        if (e.TryGetProperty("overrides", out JsonElement overrides)) ApplyOverrides(overrides, root, name, file, scope);
        return root;
    }

    /// <summary>
    /// Looks for the prefab among those registered in code and on disk, and treats a name found in
    /// both as an error instead of preferring one. Use root only when the result is true; each
    /// false result comes with a recorded error.
    /// </summary>
    private bool TryFindPrefab(string name, string file, ObjectDraft? parent, string label, out JsonElement root, out string prefabFile)
    {
        string objectPath() => Where(parent) + label;
        string relative = PrefabLibrary.FileOf(name);
        bool registered = _loader.Prefabs.TryGetRegistered(name, out root);
        bool onDisk = _files.Exists(relative);
        prefabFile = registered ? PrefabLibrary.DisplayOfRegistered(name) : _files.Display(relative);
        if (registered && onDisk)
        {
            Errors.Add(file, objectPath(), "prefab", $"prefab '{name}' is both registered in code and a file ({_files.Display(relative)}); keep one");
            return false;
        }
        if (registered) return true;
        if (!onDisk)
        {
            Errors.Add(file, objectPath(), "prefab", $"no prefab '{name}' (looked for {_files.Display(relative)})");
            return false;
        }
        // FilesRead is a set, so further instances of the same prefab add nothing; only scene
        // files are refused on a second reading.
        _scene.FilesRead.Add(relative);
        JsonElement? read = _files.Read(relative, Errors);
        if (read is not { } r) { _scene.Unreadable = true; return false; }
        if (r.ValueKind != JsonValueKind.Object) { Errors.Add(prefabFile, null, null, "a prefab file is one object"); return false; }
        root = r;
        return true;
    }

    /// <summary>
    /// Each entry stands alone: one with an unknown path or wrong shape is reported and skipped,
    /// and the others still apply.
    /// </summary>
    private void ApplyOverrides(JsonElement overrides, ObjectDraft root, string prefab, string file, IdScope scope)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            Errors.Add(file, root.Path, "overrides", $"expected an object keyed by paths inside the prefab (\".\" for its root), got {JsonValues.Describe(overrides)}");
            return;
        }
        foreach (JsonProperty entry in overrides.EnumerateObject())
        {
            string field = $"overrides[\"{entry.Name}\"]";
            ObjectDraft? target = FindInside(root, entry.Name);
            if (target is null) { Errors.Add(file, root.Path, field, $"prefab '{prefab}' has no object at '{entry.Name}'"); continue; }
            if (entry.Value.ValueKind != JsonValueKind.Object) { Errors.Add(file, target.Path, field, $"expected an object, got {JsonValues.Describe(entry.Value)}"); continue; }

            var objectKeys = new List<JsonProperty>();
            foreach (JsonProperty key in entry.Value.EnumerateObject())
            {
                // Object keys are set aside and applied together after the loop, through the same
                // checks that ordinary objects go through.
                if (ObjectOverrideKeys.Contains(key)) { objectKeys.Add(key); continue; }
                OverrideComponent(key, target, prefab, file, scope, field);
            }
            if (objectKeys.Count > 0) ReadObjectFields(ObjectOf(objectKeys), target, file, scope, declareId: false);
        }
    }

    /// <summary>
    /// Changes fields of a component that the target already has and never adds one. The type must
    /// match exactly, so a derived component is not found by its base type's name, and when there
    /// are two of the same type only the first is changed.
    /// </summary>
    private void OverrideComponent(JsonProperty key, ObjectDraft target, string prefab, string file, IdScope scope, string field)
    {
        Type? type = _loader.Types.Resolve(key.Name, out string? error);
        if (type is null) { Errors.Add(file, target.Path, field, error!); return; }
        ComponentDraft? component = target.Components.FirstOrDefault(c => c.Type == type);
        if (component is null) { Errors.Add(file, target.Path, field, $"'{target.Name}' in prefab '{prefab}' has no {key.Name} component"); return; }
        if (key.Value.ValueKind != JsonValueKind.Object) { Errors.Add(file, target.Path, field, $"expected an object of {key.Name} field values, got {JsonValues.Describe(key.Value)}"); return; }
        // The value belongs to the file and scope of the placement, so "#id" in an override is
        // looked up from where the override is written, not from inside the prefab.
        var source = new ValueSource(file, scope);
        foreach (JsonProperty f in key.Value.EnumerateObject()) component.SetField(f.Name, f.Value, source);
    }

    /// <summary>
    /// Paths are relative to the root and leave out its name: "Arm/Hand" is the child Hand of the
    /// child Arm, and "." is the root itself. Case matters, and among siblings with the same name
    /// the first is taken.
    /// </summary>
    private static ObjectDraft? FindInside(ObjectDraft root, string path)
    {
        if (path == ".") return root;
        ObjectDraft? current = root;
        foreach (string part in path.Split('/'))
        {
            current = current.Children.FirstOrDefault(c => c.Name == part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>
    /// ReadObjectFields takes a JsonElement, so the chosen properties are written out as a new
    /// object and parsed again.
    /// </summary>
    private static JsonElement ObjectOf(IEnumerable<JsonProperty> properties)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it has to be disposed before the stream's bytes are
        // taken.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (JsonProperty p in properties) p.WriteTo(writer);
            writer.WriteEndObject();
        }
        using JsonDocument doc = JsonDocument.Parse(stream.ToArray());
        // The clone is needed because the document is disposed on return, and an element still
        // tied to it could no longer be read.
        return doc.RootElement.Clone();
    }
}
