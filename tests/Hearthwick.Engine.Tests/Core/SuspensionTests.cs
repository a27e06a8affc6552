/*
 * Checks that suspending the world stops handlers, delayed calls and sequences, and that they
 * resume with the waiting time they had left. One test sets IsSuspended directly, the other lets a
 * presented ad set and clear it. The constructor steps once, so the recorder is past Awake and
 * Start before a test begins.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Engine.Tests.Core;

/// <summary>While something outside the game has the screen (a full-screen ad), the game stands still.</summary>
public sealed class SuspensionTests : IDisposable
{
    /// <summary>
    /// The step counts below rest on this: 40 frames are 2 s and 9 are 0.45 s.
    /// </summary>
    private readonly GameHost _host = new(frameTime: 0.05f);
    private readonly Recorder _r;

    public SuspensionTests()
    {
        _r = Make.Object<PlainRecorder>("r");
        _host.Step();
        Calls.Reset();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void NothingRunsOrCountsWhileSuspendedAndEverythingResumesWhereItStood()
    {
        _r.Invoke(nameof(Recorder.Ping), 0.5f);
        _r.StartCoroutine(_r.Steps("wait", new WaitForSeconds(0.5f)));
        double time = _host.World.Clock.Time, real = _host.World.Clock.UnscaledTime;
        Calls.Reset();

        _host.World.IsSuspended = true;
        _host.Step(40);   // 2 s

        Assert.Empty(Calls.List);
        Assert.Equal(time, _host.World.Clock.Time);
        Assert.Equal(0f, _host.World.Clock.DeltaTime);
        // Unscaled time runs on during the suspension, 40 × 0.05 = 2 s, while game time stands
        // still.
        Assert.Equal(real + 2.0, _host.World.Clock.UnscaledTime, 3);

        _host.World.IsSuspended = false;
        _host.Step(9);    // 0.45 s of game time: not yet due
        Assert.DoesNotContain("r.Ping", Calls.List);
        Assert.Contains("r.Update", Calls.List);
        // Eleven frames make 0.55 s, past the 0.5 s due time. Had the suspended 2 s counted, both
        // would already have come in the nine frames before.
        _host.Step(2);
        Assert.Contains("r.Ping", Calls.List);
        Assert.Contains("r.wait:1", Calls.List);
    }

    [Fact]
    public void AFullScreenAdSuspendsTheGameUntilItIsClosed()
    {
        PlatformServices services = PlatformServices.Install(_host.World, GameSettings.LoadFromContent(), PlatformOptions.Headless);
        var ad = new ShownAd(FullScreenAdKind.Interstitial, TestAdUnits.Interstitial, HouseAd.For(FullScreenAdKind.Interstitial, isTest: true), 0, playsFor: null);

        Assert.True(services.Screen.TryPresent(ad));
        Assert.True(_host.World.IsSuspended);
        _host.Step();
        Calls.Reset();
        _host.Step(10);
        Assert.Empty(Calls.List);

        services.Screen.Close();
        Assert.False(_host.World.IsSuspended);
        _host.Step();
        Assert.Contains("r.Update", Calls.List);
    }
}
