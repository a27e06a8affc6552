/*
 * Builds a whole gameplay scene from code and gives tests its parts through public fields. The
 * constructor only prepares the host, the stored level and the scene registrations; Load then
 * makes the host run Build, which creates the objects, wires them into the level manager and
 * lastly calls AfterBuild. Until Load has run the object fields are null, and AfterBuild has to be
 * set before it. Tests then act on the manager, move time through Host and use the reading members
 * near the end. Disposing the scene disposes the host.
 */
using System.Numerics;
using System.Reflection;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Level;

/// <summary>
/// A small gameplay scene built in code: the level manager's object (with the model selector and the
/// finish component), the player with three models and a success camera, 35 level roots, spawn points,
/// opening paths and after-opening objects, eight environment pieces, four car places, the car, the
/// walking and path cameras, the controls and every panel. Also registers the scenes the gameplay scene
/// leaves for, and installs the platform services (analytics, store links) with nothing launched.
/// </summary>
public sealed class LevelScene : IDisposable
{
    public const string Name = "MainScene";
    public static readonly string[] ExitScenes = ["Loading", "MainMenu", "Splash", "LevelSelector"];

    /// <summary>
    /// A null storedLevel leaves the Level preference unwritten, which differs from storing 0. The
    /// preference is written before a scene can load, so the level is known when the manager
    /// starts. Without the platform, the Platform property stays null, and AnalyticsEvents and
    /// WaitForAds cannot be used.
    /// </summary>
    public LevelScene(int? storedLevel = 0, float frameTime = GameHost.DefaultFrameTime, bool withServices = false, bool withPlatform = true)
    {
        _withServices = withServices;
        Host = new GameHost(frameTime: frameTime);
        if (withPlatform) Platform = PlatformServices.Install(Host.World, GameSettings.LoadFromContent(), PlatformOptions.ForTests);
        if (storedLevel is int level) Host.Prefs.SetInt("Level", level);
        // Only registered here; Build runs when the scene is loaded.
        Host.RegisterScene(Name, _ => Build());
        foreach (string exit in ExitScenes) Host.RegisterScene(exit, _ => new GameObject(exit + "Root"));
    }

    /// <summary>
    /// Kept in a field because Build needs it after the constructor has returned.
    /// </summary>
    private readonly bool _withServices;

    public GameHost Host { get; }
    public PlatformServices Platform { get; } = null!;
    /// <summary>
    /// The cast holds only while the host's audio device is the recording one; with another it
    /// throws.
    /// </summary>
    public RecordingAudioDevice Audio => (RecordingAudioDevice)AudioSystem.Of(Host.World).Device;

    /// <summary>
    /// Build fills these fields, and loading the scene again replaces their contents with new
    /// objects, so a reference taken earlier then points to an old one.
    /// </summary>
    public GameObject ManagerObject = null!;
    public GameManager GM = null!;
    public PlayerActive Chooser = null!;
    public TriggerScript Finish = null!;
    public GameObject Player = null!;
    public GameObject SuccessCam = null!;
    public GameObject[] Models = null!;
    public GameObject[] Levels = null!;
    public GameObject[] Spawns = null!;
    public GameObject[] Paths = null!;
    public GameObject[] Env = null!;
    public GameObject[] CarPlaces = null!;
    public GameObject[] AfterOn = null!;
    public GameObject[] AfterOff = null!;
    /// <summary>Listed in both after-opening lists of level 5.</summary>
    public GameObject InBothLists = null!;
    public GameObject Car = null!;
    public GameObject WashingMachine = null!;
    public GameObject MarketFurniture = null!;
    public Camera WalkCamera = null!;
    public Camera PathCamera = null!;
    public Button Skip = null!;
    public CanvasGroup FadeGroup = null!;
    public AnimatorController RunController = null!;
    public AnimatorController UsualController = null!;

    /// <summary>
    /// The clips are shared by all scenes of the test run and are told apart by name in Played, so
    /// each needs a name of its own.
    /// </summary>
    public static readonly AudioClip DoorBell = Clip("doorbell");
    public static readonly AudioClip Click = Clip("click");
    public static readonly AudioClip Horn = Clip("horn");

    /// <summary>
    /// 800 samples of silence at a rate of 8000 last a tenth of a second.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[800], 8000);

    /// <summary>Loads the scene: the frame that wakes and starts it.</summary>
    public LevelScene Load()
    {
        Host.LoadScene(Name);
        return this;
    }

    /// <summary>
    /// Objects come first and the wiring after them, since the manager's fields refer to nearly
    /// everything made here. The manager is added early but does not start until the whole scene is
    /// built, so its fields may stay empty in between.
    /// </summary>
    private void Build()
    {
        if (_withServices) BuildServices();
        ManagerObject = new GameObject("GameManager");
        ManagerObject.AddComponent<AudioSource>().PlayOnAwake = false;
        // Added before the selector on purpose: the declared order, not the order of adding, must decide.
        GM = ManagerObject.AddComponent<GameManager>();
        Chooser = ManagerObject.AddComponent<PlayerActive>();
        Finish = ManagerObject.AddComponent<TriggerScript>();

        UsualController = new AnimatorController("usual").AddState("Idle").AddState("Cheer");
        RunController = new AnimatorController("run").AddState("Run");
        Player = new GameObject("Player") { Tag = "Player" };
        Player.AddComponent<PlayerInputControllerC>();
        Player.AddComponent<PlayerAnimationC>();
        SuccessCam = Child(Player, "SuccessCam", active: false);
        SuccessCam.AddComponent<Camera>();
        // All three models start switched on; choosing between them is left to the selector.
        Models = Enumerable.Range(0, 3).Select(i =>
        {
            GameObject model = Child(Player, "Model" + i);
            model.AddComponent<Animator>().RuntimeAnimatorController = UsualController;
            return model;
        }).ToArray();
        Chooser.Player = Player.Transform;
        Chooser.PlayerModel = Models.Select(m => m.Transform).ToArray();

        // The level arrays all have LevelTable.Count entries and share one index, so entry 7 of
        // each belongs to level 7.
        Levels = Many(LevelTable.Count, i => new GameObject("Level" + i));
        // Each spawn point has its own place and heading, so a test can tell which one was used:
        // number 7 stands at (7, 0, 14), turned by 0.7 radians.
        Spawns = Many(LevelTable.Count, i =>
        {
            var spawn = new GameObject("Spawn" + i);
            spawn.Transform.SetPositionAndRotation(new Vector3(i, 0, 2 * i), Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0, 0));
            return spawn;
        });
        Paths = Many(LevelTable.Count, i => Obj("Path" + i, active: false));
        Env = Many(8, i => Obj("Env" + i, active: false));
        // The places start at x = 100, away from the spawn points: number 2 is at (102, 0, -2),
        // turned by 3 radians.
        CarPlaces = Many(4, i =>
        {
            var place = new GameObject("CarPlace" + i);
            place.Transform.SetPositionAndRotation(new Vector3(100 + i, 0, -i), Quaternion.CreateFromYawPitchRoll(1f + i, 0, 0));
            return place;
        });
        // These start off and the AfterOff objects start on, so switching either list makes a
        // visible change.
        AfterOn = Many(LevelTable.Count, i => Obj("AfterOn" + i, active: false));
        AfterOff = Many(LevelTable.Count, i => new GameObject("AfterOff" + i));
        InBothLists = Obj("InBothLists", active: false);

        Car = Obj("Car", active: false);
        Car.Tag = "Car";
        var body = Car.AddComponent<Rigidbody>();
        // Without gravity and kinematic, the car stays where it is put while frames run.
        body.UseGravity = false;
        body.IsKinematic = true;
        WashingMachine = Obj("WashingMachine", active: false);
        MarketFurniture = Obj("MarketFurniture", active: false);

        var walk = Obj("WalkCamera", active: false);
        WalkCamera = walk.AddComponent<Camera>();
        walk.AddComponent<RPGCamera>();
        PathCamera = Obj("PathCamera", active: false).AddComponent<Camera>();

        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();
        Image info = Panel(ui, "InfoBox");
        var infoText = Child(info.GameObject, "InfoText").AddComponent<Text>();
        Skip = Child(ui, "Skip").AddComponent<Button>();
        // The click is wired by hand, and GM must exist by now.
        Skip.OnClick.AddListener(GM.SkipCutScene, GM);
        Image fade = Panel(ui, "Fade");
        // The group sits on the fade image's object; its alpha is the opacity that tests read.
        FadeGroup = fade.GameObject.AddComponent<CanvasGroup>();

        GM.Levels = Levels;
        GM.PlayerSpawnPosition = Spawns.Select(s => s.Transform).ToArray();
        GM.EnvObjects = Env;
        GM.CarPosition = CarPlaces;
        GM.LevelsWayPoints = Paths;
        GM.Joystick = Child(ui, "Joystick");
        GM.SprintButton = Child(ui, "SprintButton");
        GM.TrackPad = Child(ui, "TrackPad");
        GM.CarPlayer = Car;
        GM.WashingMachine = WashingMachine;
        GM.MarketFurniture = MarketFurniture;
        GM.MoveCamera = WalkCamera;
        GM.InfoBox = info;
        GM.InfoText = infoText;
        GM.DoorBell = DoorBell;
        GM.PlayerRunAnimator = RunController;
        GM.FadeImage = fade;
        GM.ButonsCanvas = Child(ui, "Buttons").AddComponent<Canvas>();
        GM.RCCCanvas = Child(ui, "RCCCanvas").AddComponent<Canvas>();
        GM.HornSound = Horn;
        GM.ButtonSound = Click;
        GM.SuccessBox = Panel(ui, "SuccessBox");
        GM.SuccessBanner = Panel(ui, "SuccessBanner");
        GM.SuccessBoxFinal = Panel(ui, "SuccessBoxFinal");
        GM.FailedBox = Panel(ui, "FailedBox");
        GM.PauseBox = Panel(ui, "PauseBox");
        GM.SkipBox = Panel(ui, "SkipBox");
        GM.RateBox = Child(ui, "RateBox", active: false).AddComponent<Canvas>();
        GM.RccControlspopup = Panel(ui, "RccControlspopup");
        GM.ControlsButto = Many(3, i => Child(ui, "ControlsButton" + i, active: false)).Select(b => b.AddComponent<Button>()).ToArray();

        // These manager fields are not public, so they are set by name through reflection.
        // Renaming one still compiles but throws MissingFieldException when the scene is built.
        SetPrivate(GM, "WayPointCamera", PathCamera);
        SetPrivate(GM, "b_SkipCutScene", Skip);
        SetPrivate(GM, "MapCanvas", Child(ui, "MapCanvas").AddComponent<Canvas>());
        // Level 5 lists InBothLists last among the objects to switch on and first among those to
        // switch off, so the list applied later decides its state. All other levels have one
        // object in each list.
        SetPrivate(GM, "EnvChange", Enumerable.Range(0, LevelTable.Count).Select(i => new GameManager.AfterCutSceneEnv
        {
            AfterOnEnv = i == 5 ? [AfterOn[i], InBothLists] : [AfterOn[i]],
            AfterOffEnv = i == 5 ? [InBothLists, AfterOff[i]] : [AfterOff[i]],
        }).ToArray());
        // Called last, so the hook finds everything made and wired and can still replace any of
        // it.
        AfterBuild?.Invoke(this);
    }

    /// <summary>Changes the scene after it is built and before it starts.</summary>
    public Action<LevelScene>? AfterBuild;

    /// <summary>
    /// Both stay null unless the scene was made with withServices.
    /// </summary>
    public AdManager? Ads;
    public AdLoad? LoadingPanel;

    /// <summary>What the boot scene would have left running: the ad manager and the loading panel.</summary>
    private void BuildServices()
    {
        // Build calls this before it makes the manager, so the ad objects come first in the scene.
        Ads = new GameObject("AdManager").AddComponent<AdManager>();
        var panelObject = new GameObject("AdLoad");
        var canvas = Child(panelObject, "LoadingCanvas").AddComponent<Canvas>();
        LoadingPanel = panelObject.AddComponent<AdLoad>();
        LoadingPanel.loadingCanvas = canvas;
        LoadingPanel.loadingFiller = Child(canvas.GameObject, "Filler").AddComponent<Image>();
    }

    /// <summary>Lets the ad service finish starting (it completes on another thread) and the ads load.</summary>
    public void WaitForAds()
    {
        // The service starts on another thread, so this blocks in real time for up to 30 seconds.
        // It needs a scene made with both the platform and the services, since Platform and Ads
        // are null otherwise.
        Assert.True(Platform.Ads.WhenInitialized.Wait(TimeSpan.FromSeconds(30)), "the ad service did not start");
        // Loading is awaited by running frames instead, until both the large banner and the
        // interstitial are there.
        Assert.True(Host.RunUntil(() => Ads!._bannerViewLarge?.IsLoaded == true && Ads._interstitialAdHigh is not null, 10f), "the ads did not load");
    }

    /// <summary>
    /// With worldPositionStays false the child keeps its local position and so lies relative to its
    /// parent.
    /// </summary>
    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        GameObject child = Obj(name, active);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    public static GameObject Obj(string name, bool active = true)
    {
        var go = new GameObject(name);
        // Switched off before the caller adds components, so these arrive on an object that is
        // already inactive.
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Panels start hidden, so Shows turns true only after something has opened them.
    /// </summary>
    private static Image Panel(GameObject ui, string name) => Child(ui, name, active: false).AddComponent<Image>();

    /// <summary>
    /// ToArray makes the objects at once and in index order; a lazy sequence would make new ones
    /// each time it was read.
    /// </summary>
    private static GameObject[] Many(int count, Func<int, GameObject> make) => Enumerable.Range(0, count).Select(make).ToArray();

    /// <summary>Sets a field that scenes fill but code may not: what the scene loader does.</summary>
    public static void SetPrivate(object component, string field, object? value)
        => (component.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(component.GetType().Name, field)).SetValue(component, value);

    /// <summary>
    /// Like SetPrivate, this finds only non-public instance fields. A public field, or a private
    /// one declared in a base class, is not found and throws; a value of another type fails in the
    /// cast.
    /// </summary>
    public static T GetPrivate<T>(object component, string field)
        => (T)(component.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
               ?? throw new MissingFieldException(component.GetType().Name, field)).GetValue(component)!;

    // Reading

    public bool Shows(Component panel) => panel.GameObject.ActiveSelf;

    /// <summary>
    /// Read from the manager on each call, so it follows a canvas that a test puts in its place.
    /// </summary>
    public Canvas MapCanvas => GetPrivate<Canvas>(GM, "MapCanvas");

    public RigidbodyConstraints CarLocks => Car.GetComponent<Rigidbody>()!.Constraints;

    public int Pref(string key) => Host.Prefs.GetInt(key);

    /// <summary>
    /// Returns the event names in the order of the file, which holds one JSON object per line: a
    /// line with the name "start" gives "start".
    /// </summary>
    public string[] AnalyticsEvents()
    {
        string file = Platform.Analytics.FilePath;
        // No file counts as no events, so a test can expect an empty list.
        if (!File.Exists(file)) return [];
        return File.ReadAllLines(file).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();
    }

    /// <summary>
    /// Counts from the start of the recording, so a test interested in one action has to compare
    /// the count before and after it.
    /// </summary>
    public int Played(AudioClip clip) => Audio.Events.Count(e => e.Kind == "play" && e.Clip == clip.Name);

    public void Dispose() => Host.Dispose();
}
