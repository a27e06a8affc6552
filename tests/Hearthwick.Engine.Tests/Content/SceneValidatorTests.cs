/*
 * Runs SceneValidator.ValidateAll over content folders written for the occasion and compares the
 * errors it returns. One test fills a folder with good and bad files and expects the full list of
 * errors; the other points a loader at a folder that does not exist. TempContent supplies the
 * folder and the loader, and Dispose deletes the folder after each test.
 */
using Hearthwick.Engine.Content;

namespace Hearthwick.Engine.Tests.Content;

public sealed class SceneValidatorTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void ChecksScenesUnusedPrefabsStrayFilesAndEveryJsonFile()
    {
        // a.json includes the levels by pattern, which is why level-00.json gives no error while
        // stray/old-level.json does. The trailing comma in settings.json is accepted.
        _content.Write("scenes/a.json", """{ "objects": [ { "name": "A", "prefab": "used" } ], "include": ["levels/*.json"] }""")
            .Write("scenes/b.json", """{ "objects": [ { "name": "B", "components": [ { "type": "FieldProbe", "fields": { "count": "x" } } ] } ] }""")
            .Write("levels/level-00.json", """{ "objects": [ { "name": "Level0" } ] }""")
            .Write("prefabs/used.json", """{ "name": "Used" }""")
            .Write("prefabs/unused.json", """{ "name": "Unused", "components": [ { "type": "Nope" } ] }""")
            .Write("stray/old-level.json", """{ "objects": [] }""")
            .Write("settings.json", """{ "musicVolume": 1, }""")
            .Write("broken.json", """{ "a": """);

        IReadOnlyList<SceneError> errors = SceneValidator.ValidateAll(_content.Loader);

        // The parser's own wording is cut from the broken.json error, and ordinal sorting keeps
        // the order of validation out of the comparison.
        Assert.Equal(
            [
                "content/broken.json: not valid JSON",
                "content/prefabs/unused.json, object Unused: unknown component type 'Nope'",
                "content/scenes/b.json, object B, field count: expected a whole number (Int32), got the text \"x\"",
                "content/stray/old-level.json: no scene includes this file, so nothing would load or check it",
            ],
            errors.Select(e => e.ToString()).Select(s => s.StartsWith("content/broken.json") ? "content/broken.json: not valid JSON" : s).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AMissingContentFolderIsAnError()
    {
        var loader = new SceneLoader(Path.Combine(_content.Dir, "nowhere"), _content.Loader.Types);
        Assert.Contains("does not exist", Assert.Single(SceneValidator.ValidateAll(loader)).Message);
    }
}
