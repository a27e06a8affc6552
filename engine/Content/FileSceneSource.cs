using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Content;

/// <summary>
/// A scene built from a file of the content folder. The build reads, checks, then makes objects in chunks
/// and fills their fields, yielding progress between steps so an asynchronous load spreads over frames.
/// A scene with any error is refused before a single object is made.
/// </summary>
public sealed class FileSceneSource(SceneLoader loader, string relativeFile) : ISceneSource
{
    public string File { get; } = ContentFiles.Normalize(relativeFile);

    public IEnumerable<float> Build(Scene scene)
    {
        SceneDraft draft = SceneReader.Read(loader, File);
        yield return 0.1f;

        ScenePlan plan = SceneBinder.Bind(loader, draft);
        if (draft.Errors.Count > 0) throw new SceneLoadException(scene.Name, draft.Errors.Items.Select(e => e.ToString()).ToList());
        yield return 0.2f;

        foreach (float progress in plan.Instantiate(scene.Name, loader.ObjectsPerStep)) yield return 0.2f + 0.8f * progress;
    }
}
