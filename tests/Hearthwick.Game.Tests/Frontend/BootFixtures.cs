using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>Small scene pieces for the boot and loading tests.</summary>
internal static class BootFixtures
{
    /// <summary>The game's own scene files (Splash, Loading, ...), registered under their names.</summary>
    public static void RegisterGameScenes(World world)
        => GameContent.CreateLoader(GameContent.FindContentDirectory()).RegisterScenes(world);

    /// <summary>A loading panel laid out as the scenes have it: the panel's canvas is its first child.</summary>
    public static AdLoad Panel(string name = "LoadingPanel")
    {
        var root = new GameObject(name);
        // Off while it is wired, so the panel wakes with its fields set.
        root.SetActive(false);
        var canvasObject = new GameObject("LoadingCanvas");
        canvasObject.Transform.SetParent(root.Transform);
        var fillerObject = new GameObject("Filler");
        fillerObject.Transform.SetParent(canvasObject.Transform);
        var filler = fillerObject.AddComponent<Image>();
        filler.Type = ImageType.Filled;
        var panel = root.AddComponent<AdLoad>();
        panel.loadingCanvas = canvasObject.AddComponent<Canvas>();
        panel.loadingFiller = filler;
        root.SetActive(true);
        return panel;
    }

    public static bool IsUp(AdLoad panel) => panel.loadingCanvas.GameObject.ActiveSelf;

    /// <summary>A scene that builds over several frames, reporting these progress values in turn.</summary>
    public sealed class SlowScene(params float[] steps) : ISceneSource
    {
        public IEnumerable<float> Build(Scene scene)
        {
            new GameObject("GameplayRoot");
            foreach (float step in steps) yield return step;
        }
    }
}
