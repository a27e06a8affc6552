using System.Reflection;

namespace Hearthwick.Engine.Content;

/// <summary>
/// Checks a whole content folder: every scene of content/scenes/ with what it includes and places, every
/// prefab no scene uses (on its own), that every other scene-data file is included by some scene, and that
/// every JSON file parses. Returns all errors; an empty list means the content is sound.
/// </summary>
public static class SceneValidator
{
    private static readonly string[] StandaloneFolders = [SceneLoader.ScenesFolder, "prefabs"];

    public static IReadOnlyList<SceneError> ValidateAll(string contentDirectory, IEnumerable<Assembly> assemblies, AssetRegistry? assets = null, PrefabLibrary? prefabs = null)
        => ValidateAll(new SceneLoader(contentDirectory, new ComponentTypeRegistry(assemblies), assets, prefabs));

    public static IReadOnlyList<SceneError> ValidateAll(SceneLoader loader)
    {
        var errors = new List<SceneError>();
        var files = new ContentFiles(loader.ContentDirectory);
        if (!Directory.Exists(loader.ContentDirectory))
            return [new SceneError(loader.ContentDirectory, null, null, "the content folder does not exist")];

        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (string scene in loader.SceneFiles())
        {
            SceneDraft draft = SceneReader.Read(loader, scene);
            SceneBinder.Bind(loader, draft);
            errors.AddRange(draft.Errors.Items);
            used.UnionWith(draft.FilesRead);
        }

        List<string> all = Directory.GetFiles(loader.ContentDirectory, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(loader.ContentDirectory, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToList();
        foreach (string file in all.Where(f => !used.Contains(f)))
        {
            string folder = file.Contains('/') ? file[..file.IndexOf('/')] : "";
            if (folder == "prefabs")
            {
                string name = file["prefabs/".Length..^".json".Length];
                SceneDraft draft = SceneReader.ReadPrefabAlone(loader, name);
                SceneBinder.Bind(loader, draft);
                errors.AddRange(draft.Errors.Items);
                continue;
            }
            var parseErrors = new ErrorList();
            files.Read(file, parseErrors);
            errors.AddRange(parseErrors.Items);
            if (parseErrors.Count == 0 && folder.Length > 0 && !StandaloneFolders.Contains(folder))
                errors.Add(new SceneError(files.Display(file), null, null, "no scene includes this file, so nothing would load or check it"));
        }
        return errors.Distinct().ToList();
    }
}
