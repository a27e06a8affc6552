using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game.Tests.Services;

/// <summary>A fresh world with the platform installed from the game's settings file; nothing is launched.</summary>
public sealed class AdWorld : IDisposable
{
    // Waits on work that finishes on a thread-pool thread; generous so a loaded machine does not fail the test.
    private static readonly TimeSpan ThreadWait = TimeSpan.FromSeconds(30);

    public AdWorld(bool online = true, bool settingsTestMode = false, float frameTime = GameHost.DefaultFrameTime)
    {
        Host = new GameHost(frameTime: frameTime);
        Settings = GameSettings.LoadFromContent() with { TestMode = settingsTestMode };
        Services = PlatformServices.Install(Host.World, Settings, PlatformOptions.ForTests);
        Services.Network.Override = online;
        Host.World.MakeCurrent();
    }

    public GameHost Host { get; }

    public GameSettings Settings { get; }

    public PlatformServices Services { get; }

    public EngineLog Log => Host.Log;

    public bool Online
    {
        set => Services.Network.Override = value;
    }

    /// <summary>The full-screen ad on the screen: its unit (or video placement), or null.</summary>
    public string? ShownUnit => Services.Screen.Current?.UnitOrPlacement;

    /// <summary>Adds a manager to the running scene and runs the frame in which it starts.</summary>
    public AdManager StartManager(bool enableTestMode = false, string name = "AdManager")
    {
        AdManager manager = Host.Build(() =>
        {
            var m = new GameObject(name).AddComponent<AdManager>();
            m.enableTestMode = enableTestMode;
            return m;
        });
        Host.Step();
        return manager;
    }

    /// <summary>Waits for the ad service's start-up and runs frames until every slot has loaded.</summary>
    public void LetAdsLoad()
    {
        WaitFor(Services.Ads.WhenInitialized);
        Host.Step();
        RunPastLoadTime();
    }

    public void RunPastLoadTime() => Host.RunSeconds(Services.Options.AdLoadSeconds + 0.1f);

    /// <summary>The player closes the ad on the screen; its closed event arrives at the next frame.</summary>
    public void CloseShownAd()
    {
        Assert.True(Services.Screen.Close(), "no ad was on the screen to close");
        Host.Step();
    }

    public static void WaitFor(Task task) => Assert.True(task.Wait(ThreadWait), "the background work did not finish");

    public void Dispose() => Host.Dispose();
}
