using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;

namespace Hearthwick.App;

/// <summary>`--validate`: checks every file of the content folder and lists each error with its file, object and field.</summary>
public sealed class ContentValidator(SceneLoader loader) : ISceneValidator
{
    public int Validate(World world, TextWriter output)
    {
        IReadOnlyList<SceneError> errors = SceneValidator.ValidateAll(loader);
        foreach (SceneError error in errors) output.WriteLine(error);
        int scenes = loader.SceneFiles().Count;
        output.WriteLine(errors.Count == 0
            ? $"{scenes} scenes checked in {loader.ContentDirectory}: no errors."
            : $"{scenes} scenes checked in {loader.ContentDirectory}: {errors.Count} error(s).");
        return errors.Count == 0 ? 0 : 1;
    }
}
