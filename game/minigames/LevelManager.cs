namespace Hearthwick.Game;

/// <summary>How the mini-games reach the running level's manager where they use the static instance.</summary>
internal static class LevelManager
{
    /// <summary>The static instance while it lives; one left by an earlier scene tests as gone.</summary>
    public static GameManager? Live => GameManager.Instance is { } instance && instance ? instance : null;

    public static GameManager Current(GameManager fallback) => Live ?? fallback;
}
