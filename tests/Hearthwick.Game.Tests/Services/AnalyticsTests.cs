/*
 * Checks the analytics component from its first frame to the end of its background dependency
 * check. Start() builds the component, runs the frame that launches the check and waits for the
 * task, so the tests can read the readiness flag and the log straight away. The flag is static but
 * answers for the current world.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Game.Tests.Services;

/// <summary>The analytics start-up: the dependency check, the default app and the readiness flag.</summary>
public sealed class AnalyticsTests
{
    private static Analytics Start(AdWorld w)
    {
        Analytics analytics = w.Host.Build(() => new GameObject("Analytics").AddComponent<Analytics>());
        // The task is null until the component's first frame has run, so this step must come
        // before the wait. No frame follows the wait, so the flag has to be set by the time the
        // task ends.
        w.Host.Step();
        AdWorld.WaitFor(analytics.DependencyCheck!);
        return analytics;
    }

    [Fact]
    public void AvailableDependenciesBringTheServiceUp()
    {
        using var w = new AdWorld();
        Assert.False(Analytics.isAnalyticsReady);
        Start(w);
        Assert.True(Analytics.isAnalyticsReady);
        Assert.True(w.Services.Analytics.IsUp);
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(AnalyticsDependencyStatus.UnavailableDataFolder)]
    [InlineData(AnalyticsDependencyStatus.UnavailableDisabled)]
    public void AFailedCheckIsLoggedWithItsStatusAndLeavesTheFlagDown(AnalyticsDependencyStatus status)
    {
        using var w = new AdWorld();
        // Must be set before Start, which runs the check to its end.
        w.Services.Analytics.DependencyOverride = status;
        Start(w);
        Assert.False(Analytics.isAnalyticsReady);
        Assert.False(w.Services.Analytics.IsUp);
        Assert.True(w.Log.Contains($"Could not resolve all analytics dependencies: {status}", LogLevel.Error));
    }

    [Fact]
    public void TheFlagBelongsToItsOwnWorld()
    {
        using var ready = new AdWorld();
        Start(ready);
        using var other = new GameHost();
        other.World.MakeCurrent();
        Assert.False(Analytics.isAnalyticsReady);
        // Nothing is started again here; making the first world current is enough for the flag to
        // read true again.
        ready.Host.World.MakeCurrent();
        Assert.True(Analytics.isAnalyticsReady);
    }

    [Fact]
    public void WithoutThePlatformTheStartUpSaysSo()
    {
        using var host = new GameHost();
        Analytics analytics = host.Build(() => new GameObject("Analytics").AddComponent<Analytics>());
        host.Step();
        // No task exists in this case, so the Start helper, which waits on it, cannot be used.
        Assert.Null(analytics.DependencyCheck);
        Assert.True(host.Log.Contains("the platform services are not installed", LogLevel.Error));
    }
}
