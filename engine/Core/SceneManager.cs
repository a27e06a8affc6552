/*
 * Forwards each call to the world that World.Require() returns, and keeps no scene state of its
 * own.
 */
namespace Hearthwick.Engine.Core;

/// <summary>Scene loads by name, for components.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Require().LoadScene(name);

    public static AsyncOperation LoadSceneAsync(string name) => World.Require().LoadSceneAsync(name);

    public static Scene GetActiveScene() => World.Require().ActiveScene;
}
