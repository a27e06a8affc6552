using Hearthwick.App.Autoplay;
using Hearthwick.Desktop;
using Hearthwick.Desktop.Overlays;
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
    public const string MenuScene = "MainMenu";

    /// <summary>Registers the scenes of the content folder and installs the platform's services.
    /// Throws <see cref="GameSetupException"/> when the content or its settings cannot be read.</summary>
    public static void Register(World world, bool headless, bool offline = false)
    {
        world.RegisterScene(WindowTestScene.Name, new CodeScene(WindowTestScene.Build));
        world.RegisterScene(PlayerTestScene.Name, new CodeScene(PlayerTestScene.Build));
        world.RegisterScene(EffectsTestScene.Name, new CodeScene(EffectsTestScene.Build));
        world.RegisterScene(OverlayTestScene.Name, new CodeScene(OverlayTestScene.Build));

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
        PlatformServices.Install(world, settings, new PlatformOptions
        {
            LaunchExternalPrograms = !headless,
            NetworkOverride = offline ? false : null,
        });
    }

    /// <summary>The layers drawn over the 3D view, bottom first: the minimap, the interface, then the platform's
    /// ads and notices, and over everything the screen for a scene that cannot be loaded. Also lets the game's quit
    /// close the window.</summary>
    public static void AddOverlays(DesktopWindow window)
    {
        window.AddOverlay(new MiniMapLayer(window.World));
        var ui = new UiLayer();
        window.AddOverlay(ui);
        window.AddOverlay(new MarkerPointerLayer(window.World, ui));
        window.AddOverlay(new PlatformLayer(window.World, ui));
        window.AddOverlay(new SceneErrorLayer(window.World, ui, MenuScene, window.Close));
        if (PlatformServices.Find(window.World) is { } services) ConnectLifetime(window, services.Lifetime);
    }

    /// <summary>A quit asked by the game ends the loop after the frame; the window's disposal then saves the
    /// preferences. The desktop cannot keep the screen awake, so that setting is only reported.</summary>
    private static void ConnectLifetime(DesktopWindow window, AppLifetime lifetime)
    {
        lifetime.QuitAsked += window.Close;
        if (lifetime.QuitRequested) window.Close();
        lifetime.SleepChanged += sleep =>
        {
            if (sleep == ScreenSleep.Never) window.World.Log.Info("The game asks to keep the screen awake; the desktop window cannot stop the screen saver, so the system's setting applies.");
        };
    }

    /// <summary>Where the program starts without --scene: the game's first scene once it exists.</summary>
    public static string DefaultScene(World world) => world.HasScene(StartScene) ? StartScene : WindowTestScene.Name;
}

public sealed class GameSetupException(string message) : Exception(message);
