/*
 * Tests that repeated quit requests and unchanged sleep settings raise a single event, and in
 * which order the network switches decide reachability.
 */
using Hearthwick.Engine.Platform;

namespace Hearthwick.Engine.Tests.Platform;

public sealed class AppLifetimeTests : PlatformFixture
{
    [Fact]
    public void QuittingIsAskedOnceAndTheScreenSleepSettingReportsChanges()
    {
        int quits = 0;
        var sleeps = new List<ScreenSleep>();
        Services.Lifetime.QuitAsked += () => quits++;
        Services.Lifetime.SleepChanged += sleeps.Add;

        GameApp.Quit();
        GameApp.Quit();
        DeviceScreen.Sleep = ScreenSleep.Never;
        // Setting the same value again must not be reported, hence one entry in the list.
        DeviceScreen.Sleep = ScreenSleep.Never;

        Assert.True(Services.Lifetime.QuitRequested);
        Assert.Equal(1, quits);
        Assert.Equal([ScreenSleep.Never], sleeps);
    }

    [Fact]
    public void TheOfflineSwitchWinsOverEveryOtherAnswer()
    {
        Services.Network.Override = true;
        Assert.True(Network.IsReachable);
        Services.Network.Offline = true;
        Assert.False(Network.IsReachable);
        Services.Network.Offline = false;
        Services.Network.Override = null;
        // With no override left the answer is the machine's own, so the test compares the two and
        // passes with or without a network.
        Assert.Equal(NetworkStatus.MachineHasNetwork(), Network.IsReachable);
    }
}
