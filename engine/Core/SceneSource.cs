namespace Hearthwick.Engine.Core;

/// <summary>
/// Builds a scene's objects. <see cref="Build"/> runs with new objects going into the scene being built;
/// it yields its progress (0..1) between pieces of work, so an asynchronous load can spread over frames.
/// Throwing <see cref="SceneLoadException"/> refuses the scene; nothing of it is kept.
/// </summary>
public interface ISceneSource
{
    IEnumerable<float> Build(Scene scene);
}

/// <summary>A scene built by code.</summary>
public sealed class CodeScene(Action<Scene> build) : ISceneSource
{
    public IEnumerable<float> Build(Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}

/// <summary>A scene that could not be built; the messages name what is wrong and where.</summary>
public sealed class SceneLoadException(string sceneName, IReadOnlyList<string> errors)
    : Exception($"Scene '{sceneName}' could not be loaded:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", errors))
{
    public string SceneName { get; } = sceneName;
    public IReadOnlyList<string> Errors { get; } = errors;
}
