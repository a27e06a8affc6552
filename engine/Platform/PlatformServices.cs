using System.Runtime.CompilerServices;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Platform;

/// <summary>
/// The stand-ins for the phone's services, one set per world: the main and video ad services, the
/// main-thread dispatcher, the application-state notifier, reachability, analytics, store links, share,
/// the clipboard, notices, quitting and the screen-sleep setting.
///
/// <see cref="Install"/> puts them into a world and adds a kept-across-loads object whose
/// <see cref="PlatformPump"/> drains the dispatcher and delivers due ad events first thing in every
/// Update phase, and turns the window's focus (<see cref="World.NotifyFocus"/>) into foreground and
/// background changes. The static facades (<see cref="MainAds"/>, <see cref="MainThread"/>, ...) reach
/// the services of <see cref="World.Current"/>.
/// </summary>
public sealed class PlatformServices
{
    private static readonly ConditionalWeakTable<World, PlatformServices> Installed = new();

    private PlatformServices(World world, GameSettings settings, PlatformOptions options)
    {
        World = world;
        Settings = settings;
        Options = options;
        Screen = new AdScreen(() => RealTime);
        // The phone pauses the game while an ad has the screen: the opening flight and the timers wait for it.
        Screen.Changed += shown => world.IsSuspended = shown is not null;
        // A first launch has no stored preferences yet; coming back from the background counts as returning too.
        PlayerReturns = File.Exists(world.Prefs.FilePath);
        AppState.StateChanged += state => PlayerReturns |= state == Platform.AppState.Background;
        Network = new NetworkStatus(settings.Offline) { Override = options.NetworkOverride };
        Notices = new NoticeBoard();
        Ads = new MainAdService(this);
        Video = new VideoAdService(this);
        Analytics = new AnalyticsLog(Path.Combine(world.DataDirectory, AnalyticsLog.FileName), Clock);
        Links = new LinkOpener(settings, options.LaunchExternalPrograms, world.Log);
        Clipboard = new Clipboard(options.LaunchExternalPrograms, world.Log);
        Sharing = new ShareService(Clipboard, Notices, world.Log);
        world.Prefs.WriteTrouble += Notices.Show;
    }

    public World World { get; }

    public GameSettings Settings { get; }

    public PlatformOptions Options { get; }

    public MainThreadDispatcher Dispatcher { get; } = new();

    public AppStateNotifier AppState { get; } = new();

    public NetworkStatus Network { get; }

    public DeviceClock Clock { get; } = new();

    public MainAdService Ads { get; }

    public VideoAdService Video { get; }

    /// <summary>The full-screen ad on the screen, if any (the desktop draws it over the game).</summary>
    public AdScreen Screen { get; }

    public AnalyticsLog Analytics { get; }

    public LinkOpener Links { get; }

    public Clipboard Clipboard { get; }

    public ShareService Sharing { get; }

    public NoticeBoard Notices { get; }

    public AppLifetime Lifetime { get; } = new();

    /// <summary>Whether the player has been here before (stored preferences at start, or a return from the background).</summary>
    public bool PlayerReturns { get; private set; }

    /// <summary>Real seconds since the world started; what ad loading counts.</summary>
    internal double RealTime => World.Clock.UnscaledTime;

    /// <summary>Installs the services into a world (once) and adds the object that pumps them every frame.</summary>
    public static PlatformServices Install(World world, GameSettings settings, PlatformOptions? options = null)
    {
        if (Installed.TryGetValue(world, out _))
            throw new InvalidOperationException("The platform services are already installed in this world.");
        var services = new PlatformServices(world, settings, options ?? new PlatformOptions());
        Installed.Add(world, services);
        world.MakeCurrent();
        var pumpObject = new GameObject(PlatformPump.ObjectName);
        pumpObject.AddComponent<PlatformPump>().Services = services;
        EngineObject.DontDestroyOnLoad(pumpObject);
        return services;
    }

    public static PlatformServices? Find(World world) => Installed.TryGetValue(world, out PlatformServices? s) ? s : null;

    public static PlatformServices For(World world)
        => Find(world) ?? throw new InvalidOperationException(
            "The platform services are not installed in this world; call PlatformServices.Install(world, GameSettings.LoadFromContent()) at start-up.");

    /// <summary>The services of the world running on this thread (or of the world whose work this thread continues).</summary>
    public static PlatformServices Current => For(World.Require());

    /// <summary>Tells the player, once a run, that the store could not be read when the game started (the menu
    /// calls this when it opens: a notice during the splash would go unseen).</summary>
    public void ShowStoreReadTrouble()
    {
        if (_storeTroubleShown || World.Prefs.ReadTrouble is not { } text) return;
        _storeTroubleShown = true;
        Notices.Show(text);
    }

    private bool _storeTroubleShown;

    /// <summary>One frame's platform work, on the main thread: due ad events, then the posted actions.</summary>
    internal void Pump()
    {
        Ads.DeliverDue();
        Video.DeliverDue();
        Dispatcher.Drain(World.Log);
    }
}
