/*
 * Tests how work and notifications from the ad service reach the game: posted work runs on the
 * main thread at the next frame, ahead of the behaviours' updates, and window focus becomes app
 * state changes. Callbacks of MainAds.Initialize run on another thread and hand work over through
 * MainThread.RunInNextUpdate. Host.Step runs one frame and so is what lets posted work run. The
 * second class covers installing the services, which needs a host without them.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Engine.Tests.Platform;

public sealed class DispatcherAndAppStateTests : PlatformFixture
{
    /// <summary>Writes what it sees of posted work in its own Update.</summary>
    private sealed class Watcher : Behaviour
    {
        public Func<bool> Condition = () => false;
        public bool SawItDone;

        /// <summary>
        /// Once true the flag stays true, so a test can read it after the frame and learn whether
        /// the condition already held during Update.
        /// </summary>
        protected internal override void Update() => SawItDone |= Condition();
    }

    [Fact]
    public void InitialisationCompletesOffTheMainThreadAndItsPostedWorkRunsOnTheMainThreadNextFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        // No thread or frame has the number -1, so a value still at -1 proves that the code in
        // question has not run.
        int callbackThread = -1, workThread = -1, workFrame = -1;
        AdInitializationStatus? seen = null;

        Task init = MainAds.Initialize(status =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            seen = status;
            Debug.Log("Initialization complete.");
            MainThread.RunInNextUpdate(() =>
            {
                workThread = Environment.CurrentManagedThreadId;
                workFrame = Time.FrameCount;
            });
        });
        WaitFor(init);
        // Taken after the callback has finished and before any step, this is the base for the
        // expected frame: if it is 5, the posted work must see 6.
        int frameAfterCallback = Host.World.Clock.FrameCount;

        Assert.NotEqual(mainThread, callbackThread);
        Assert.Equal(AdapterState.Ready, seen!.State);
        Assert.True(Log.Contains("Initialization complete.", LogLevel.Info));
        // Waiting for the initialisation ran no posted work; that needs the step below.
        Assert.Equal(-1, workThread);

        Host.Step();
        Assert.Equal(mainThread, workThread);
        Assert.Equal(frameAfterCallback + 1, workFrame);
    }

    [Fact]
    public void PostedWorkRunsBeforeTheGamesUpdatesAndWorkPostedMeanwhileWaitsAFrame()
    {
        var order = new List<string>();
        bool firstDone = false;
        var watcher = Host.Build(() => new GameObject("watcher").AddComponent<Watcher>());
        watcher.Condition = () => firstDone;
        // The watcher gets a frame of its own first, while the condition is false, so it is
        // already updating when the work is posted.
        Host.Step();

        Services.Dispatcher.Post(() =>
        {
            firstDone = true;
            order.Add("first");
            // Posted while the queue is being worked off, this entry must wait for the next frame.
            // Otherwise work that posts itself again could hold up a frame for ever.
            Services.Dispatcher.Post(() => order.Add("second"));
        });
        Host.Step();
        // The watcher's Update saw the flag within the same single step, so the posted work must
        // have run before it.
        Assert.True(watcher.SawItDone);
        Assert.Equal(["first"], order);

        Host.Step();
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void FailingPostedWorkIsLoggedAndTheRestStillRuns()
    {
        bool ran = false;
        // The failing item is posted first, so the second runs only if the exception is caught per
        // item.
        Services.Dispatcher.Post(() => throw new InvalidOperationException("boom"));
        Services.Dispatcher.Post(() => ran = true);
        Host.Step();
        Assert.True(ran);
        Assert.True(Log.Contains("InvalidOperationException in work posted to the main thread: boom", LogLevel.Error));
    }

    [Fact]
    public void TheDispatcherKeepsRunningAcrossSceneLoads()
    {
        Host.RegisterScene("Other", _ => { });
        // The load comes before the post, so the work depends on the dispatcher's pump having
        // outlived the scene change.
        Host.LoadScene("Other");
        bool ran = false;
        MainThread.RunInNextUpdate(() => ran = true);
        Host.Step();
        Assert.True(ran);
    }

    [Fact]
    public void WindowFocusBecomesForegroundAndBackgroundChanges()
    {
        var states = new List<AppState>();
        MainAds.AppStateNotifier.StateChanged += states.Add;
        Host.Step();

        Host.World.NotifyFocus(false);
        // The second loss of focus changes nothing and must add no entry: three notifications give
        // two states.
        Host.World.NotifyFocus(false);
        Host.World.NotifyFocus(true);

        Assert.Equal([AppState.Background, AppState.Foreground], states);
        Assert.Equal(AppState.Foreground, Services.AppState.State);
    }

    [Fact]
    public void InitialisationOfflineReportsNotReady()
    {
        Services.Network.Override = false;
        AdInitializationStatus? seen = null;
        // Being offline is reported through the status and its description; the task itself still
        // completes.
        WaitFor(MainAds.Initialize(s => seen = s));
        Assert.Equal(AdapterState.NotReady, seen!.State);
        Assert.Equal(MainAdService.OfflineMessage, seen.Description);
    }

    [Fact]
    public void AFailingInitialisationCallbackIsLogged()
    {
        WaitFor(MainAds.Initialize(_ => throw new InvalidOperationException("handler fault")));
        Assert.True(Log.Contains("in the ad service's initialisation callback: handler fault", LogLevel.Error));
    }
}

/// <summary>
/// Does not derive from PlatformFixture, because these tests need a world in which the services
/// have not been installed yet.
/// </summary>
public sealed class PlatformInstallTests
{
    [Fact]
    public void FacadesWithoutInstalledServicesSayHowToInstallThem()
    {
        using var host = new Hosting.GameHost();
        var e = Assert.Throws<InvalidOperationException>(() => Network.IsReachable);
        Assert.Contains("PlatformServices.Install", e.Message);
    }

    [Fact]
    public void ServicesInstallOncePerWorldWithTheirPumpKeptAcrossLoads()
    {
        using var host = new Hosting.GameHost();
        var settings = GameSettings.LoadFromContent();
        PlatformServices.Install(host.World, settings, PlatformOptions.Headless);
        // A second installation in the same world is an error, unlike PhysicsWorld.Install, which
        // hands back the existing instance.
        Assert.Throws<InvalidOperationException>(() => PlatformServices.Install(host.World, settings, PlatformOptions.Headless));
        // The pump's object belongs to the persistent scene, which is what keeps it running when
        // other scenes are loaded.
        Assert.True(host.Find(PlatformPump.ObjectName).Scene.IsPersistent);
    }
}
