using Hearthwick.Engine.Content;

namespace Hearthwick.Game.Tests;

/// <summary>A throwaway content folder read by the game's own loader, for tests that write a scene file and
/// check how the components' fields bind from it.</summary>
public sealed class SceneFileFolder : IDisposable
{
    public SceneFileFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "hearthwick-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, SceneLoader.ScenesFolder));
        Loader = GameContent.CreateLoader(Root);
    }

    public string Root { get; }

    public SceneLoader Loader { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
