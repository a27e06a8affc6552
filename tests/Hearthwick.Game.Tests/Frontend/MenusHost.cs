using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>
/// A headless game with the platform stand-ins (nothing launched) and every scene of the content folder.
/// The gameplay scene is not what these tests look at: where the content has none yet, a bare stand-in
/// lets the loading scene finish. Statics that live for a run of the game start from their initial values.
/// </summary>
internal sealed class MenusHost : IDisposable
{
    public MenusHost(string? dataDirectory = null)
    {
        ModeSelection.Modes = 0;
        GamePlay.count = 0;
        SuccessBanner.BannerNo = 0;
        Host = new GameHost(dataDirectory);
        string content = GameContent.FindContentDirectory();
        Platform = PlatformServices.Install(Host.World, GameSettings.LoadFromContent(content), PlatformOptions.ForTests);
        GameContent.CreateLoader(content).RegisterScenes(Host.World);
        if (!Host.World.HasScene("MainScene")) Host.RegisterScene("MainScene", _ => new GameObject("Gameplay"));
        Host.World.SceneLoadFailed += e => throw new InvalidOperationException(e.Message);
    }

    public GameHost Host { get; }

    public PlatformServices Platform { get; }

    public GameSettings Settings => Platform.Settings;

    public RecordingAudioDevice Audio => (RecordingAudioDevice)AudioSystem.Of(Host.World).Device;

    public string Scene => Host.Scene.Name;

    public int ClicksPlayed => Audio.PlayedClips.Count(c => c == SynthesizedSounds.Click);

    /// <summary>Enters a scene and runs its first frame.</summary>
    public void Enter(string scene) => Host.LoadScene(scene);

    /// <summary>The main menu with its canvas up (after the 9-second loading bar).</summary>
    public void EnterMenu()
    {
        Enter("MainMenu");
        Host.RunSeconds(9.1f);
        Assert.True(Host.Find("MainCanvas").ActiveSelf, "the menu canvas is up after its loading bar");
    }

    /// <summary>The boot scene's long-lived objects (the ad manager and the loading panel), as a real run has them.</summary>
    public void Boot()
    {
        Enter("Splash");
        Host.Step();
    }

    public bool Active(string name) => Host.Find(name).ActiveInHierarchy;

    public T Component<T>(string objectName) where T : class
        => Host.Find(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    public void PressBack()
    {
        Host.PressKey(Engine.Input.KeyCode.Escape);
        Host.Step();
    }

    public Sprite? SpriteOf(string objectPath) => Component<Image>(objectPath).Sprite;

    public void Dispose() => Host.Dispose();
}
