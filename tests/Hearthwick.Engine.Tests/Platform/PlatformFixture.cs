using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Engine.Tests.Platform;

/// <summary>A fresh world with the platform installed from the game's own settings file; nothing is launched.</summary>
public abstract class PlatformFixture : IDisposable
{
    // Waits on work that finishes on a thread-pool thread; generous so a loaded machine does not fail the test.
    protected static readonly TimeSpan ThreadWait = TimeSpan.FromSeconds(30);

    protected PlatformFixture() : this(GameSettings.LoadFromContent()) { }

    protected PlatformFixture(GameSettings settings)
    {
        Host = new GameHost();
        Settings = settings;
        Services = PlatformServices.Install(Host.World, settings, PlatformOptions.ForTests);
        Host.World.MakeCurrent();
    }

    protected GameHost Host { get; }

    protected GameSettings Settings { get; }

    protected PlatformServices Services { get; }

    protected EngineLog Log => Host.Log;

    /// <summary>Runs frames past the ad load time.</summary>
    protected void RunPastLoadTime() => Host.RunSeconds(Services.Options.AdLoadSeconds + 0.1f);

    protected static void WaitFor(Task task) => Assert.True(task.Wait(ThreadWait), "the background work did not finish");

    protected static T ResultOf<T>(Task<T> task)
    {
        WaitFor(task);
        return task.Result;
    }

    public void Dispose() => Host.Dispose();
}
