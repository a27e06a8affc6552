namespace Hearthwick.Game;

/// <summary>The scenes the gameplay scene leaves for.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string LevelSelector = "LevelSelector";
    public const string Loading = "Loading";
    public const string MainScene = "MainScene";
}
