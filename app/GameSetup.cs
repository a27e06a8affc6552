using Hearthwick.App.Autoplay;
using Hearthwick.Desktop;
using Hearthwick.Desktop.Ui;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;
using Hearthwick.Game;

namespace Hearthwick.App;

/// <summary>The one place where the game's scenes and tools are put into a world, for the window and headless alike.</summary>
public static class GameSetup
{
    public const string StartScene = "Splash";

    /// <summary>Registers the scenes of the content folder and installs the platform's services.
    /// Throws <see cref="GameSetupException"/> when the content or its settings cannot be read.</summary>
    public static void Register(World world, bool headless)
    {
        world.RegisterScene(WindowTestScene.Name, new CodeScene(WindowTestScene.Build));
        world.RegisterScene(PlayerTestScene.Name, new CodeScene(PlayerTestScene.Build));

        string content;
        GameSettings settings;
        try
        {
            content = GameContent.FindContentDirectory();
            settings = GameSettings.LoadFromContent(content);
        }
        catch (Exception e) when (e is DirectoryNotFoundException or GameSettingsException)
        {
            throw new GameSetupException(e.Message);
        }

        SceneLoader loader = GameContent.CreateLoader(content);
        loader.RegisterScenes(world);
        GameHooks.Validator = new ContentValidator(loader);
        GameHooks.Autoplay = new LevelAutoplay(Console.Out);
        PlatformServices.Install(world, settings, headless ? PlatformOptions.Headless : null);
    }

    /// <summary>The layers drawn over the 3D view: the interface.</summary>
    public static void AddOverlays(DesktopWindow window) => window.AddOverlay(new UiLayer());

    /// <summary>Where the program starts without --scene: the game's first scene once it exists.</summary>
    public static string DefaultScene(World world) => world.HasScene(StartScene) ? StartScene : WindowTestScene.Name;
}

public sealed class GameSetupException(string message) : Exception(message);
