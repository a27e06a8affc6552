namespace Hearthwick.Engine.Core;

/// <summary>A scene load spread over frames: poll <see cref="Progress"/> (0..1) and <see cref="IsDone"/> once a frame.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Set when the scene is unknown or was refused; the current scene then goes on.</summary>
    public bool Failed { get; internal set; }

    public string? Error { get; internal set; }

    /// <summary>While false, a finished build waits before it replaces the current scene.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    internal void Finish(World world)
    {
        Progress = 1f;
        IsDone = true;
        world.RaiseEach(Completed, this, nameof(Completed));
    }
}
