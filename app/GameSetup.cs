using Hearthwick.Engine.Core;

namespace Hearthwick.App;

/// <summary>The one place where the game's scenes and tools are put into a world, for the window and headless alike.</summary>
public static class GameSetup
{
    public const string StartScene = "Splash";

    public static void Register(World world)
    {
        world.RegisterScene(WindowTestScene.Name, new CodeScene(WindowTestScene.Build));
        // The game's scenes and its autoplay and validation hooks are registered here.
    }

    /// <summary>The layers drawn over the 3D view (the interface) are added here.</summary>
    public static void AddOverlays(Hearthwick.Desktop.DesktopWindow window)
    {
    }

    /// <summary>Where the program starts without --scene: the game's first scene once it exists.</summary>
    public static string DefaultScene(World world) => world.HasScene(StartScene) ? StartScene : WindowTestScene.Name;
}
