using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Content;

/// <summary>
/// A scene built from a file of the content folder. The build reads (a top-level object at a time), checks,
/// then makes objects and fills their fields, both in chunks, yielding progress between steps so an
/// asynchronous load spreads over frames.
/// A scene with any error is refused before a single object is made.
/// </summary>
public sealed class FileSceneSource(SceneLoader loader, string relativeFile) : ISceneSource
{
    public string File { get; } = ContentFiles.Normalize(relativeFile);

    public IEnumerable<float> Build(Scene scene)
    {
        SceneDraft? draft = null;
        foreach (SceneDraft read in SceneReader.ReadInSteps(loader, File))
        {
            draft = read;
            yield return 0.1f;
        }

        ScenePlan? plan = null;
        // Checking takes about as long per object as making it, so it goes in steps of the same size.
        foreach (ScenePlan? bound in SceneBinder.BindInSteps(loader, draft!, loader.ObjectsPerStep))
        {
            plan = bound;
            if (plan is null) yield return 0.15f;
        }
        if (draft!.Errors.Count > 0) throw new SceneLoadException(scene.Name, draft.Errors.Items.Select(e => e.ToString()).ToList());
        yield return 0.2f;

        foreach (float progress in plan!.Instantiate(scene.Name, loader.ObjectsPerStep)) yield return 0.2f + 0.8f * progress;
    }
}
