using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>
/// The real gameplay scene, loaded from the repository's content through the game's own loader, for one
/// stored level. A fresh host per fixture; the loader (which builds the town's prefabs) is made once.
/// </summary>
public sealed class GameplaySceneFixture : IDisposable
{
    private static readonly Lazy<SceneLoader> SharedLoader = new(() => GameContent.CreateLoader(GameContent.FindContentDirectory()));

    public static SceneLoader Loader => SharedLoader.Value;

    public GameHost Host { get; } = new();

    public GameplaySceneFixture(int level)
    {
        Host.Prefs.SetInt(PrefKeys.Level, level);
        Loader.RegisterScenes(Host.World);
        Host.LoadScene(SceneNames.MainScene);
        Host.Step();
    }

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("The gameplay scene has no GameManager.");

    public GameObject Level(int level) => Manager.Levels[level];

    /// <summary>The level root's checkpoints (trigger volumes tagged "CheckPoint"), in file order.</summary>
    public List<GameObject> Checkpoints(int level)
        => Level(level).GetComponentsInChildren<Transform>(includeInactive: true)
            .Select(t => t.GameObject).Where(g => g.CompareTag("CheckPoint")).ToList();

    public void Dispose() => Host.Dispose();
}
