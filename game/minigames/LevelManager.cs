using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>How the mini-games reach the running level's manager and the finish beside it.</summary>
internal static class LevelManager
{
    /// <summary>The static instance while it lives; one left by an earlier scene tests as gone.</summary>
    public static GameManager? Live => GameManager.Instance is { } instance && instance ? instance : null;

    public static GameManager Current(GameManager fallback) => Live ?? fallback;

    /// <summary>The <see cref="TriggerScript"/> on the manager's object, which ends the level.</summary>
    public static TriggerScript Finish(GameManager? manager, Behaviour user)
    {
        if (!manager) throw new InvalidOperationException($"{user.GetType().Name} on '{user.GameObject.Path}': there is no GameManager to finish the level.");
        return manager!.GetComponent<TriggerScript>()
               ?? throw new InvalidOperationException($"{user.GetType().Name} on '{user.GameObject.Path}': the GameManager's object '{manager.GameObject.Path}' has no TriggerScript to finish the level.");
    }
}
