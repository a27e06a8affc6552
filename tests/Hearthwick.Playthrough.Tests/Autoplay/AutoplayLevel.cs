using System.Numerics;
using System.Reflection;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;
using Hearthwick.Engine.Vehicles;
using Hearthwick.Game;

namespace Hearthwick.Playthrough.Tests.Autoplay;

/// <summary>
/// A small gameplay scene for the bot, built in code: a floor, a wall between the player and the first
/// checkpoint, the walking player with its movement, sprint and animation components and the orbit
/// camera, the level manager with every panel and control it needs, and a chain for <see cref="Level"/>:
/// a pass-through checkpoint behind the wall, a checkpoint whose action button must be pressed, and a
/// finish volume. The opening has no flight of its own: it lasts until the skip button is pressed.
/// </summary>
public sealed class AutoplayLevel
{
    public const int LevelCount = 35;

    /// <summary>The level the chain belongs to (4 is a rating level).</summary>
    public int Level { get; init; } = 3;

    /// <summary>A level countdown on the player, in seconds; null for none.</summary>
    public float? Countdown { get; init; }

    /// <summary>Walls the finish volume in, so that it cannot be reached.</summary>
    public bool FinishWalledIn { get; init; }

    /// <summary>A table stands under the button checkpoint: its middle cannot be walked to, only its edge.</summary>
    public bool SecondOnTable { get; init; }

    /// <summary>The action button is taken away the first time it shows.</summary>
    public bool ButtonSnatched { get; init; }

    public ButtonSnatcher? Snatcher { get; private set; }

    /// <summary>The chain starts with getting into the car, which then drives through two waypoints.</summary>
    public bool Driving { get; init; }

    public GameManager GM { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public GameObject Car { get; private set; } = null!;
    public GameObject[] Chain { get; private set; } = [];

    public static readonly Vector3 Spawn = new(0, 0, 0);
    public static readonly Vector3 First = new(0, 1, 8);
    public static readonly Vector3 Second = new(6, 1, 12);
    public static readonly Vector3 Finish = new(-5, 1, 14);

    public void Build(Scene scene)
    {
        Solid("Floor", new Vector3(0, -0.5f, 10), new Vector3(60, 1, 60), "TerrianCollider");
        Solid("Wall", new Vector3(0, 1, 4), new Vector3(8, 2, 0.3f), "Wall");

        var manager = new GameObject("GameManager");
        manager.AddComponent<AudioSource>().PlayOnAwake = false;
        GM = manager.AddComponent<GameManager>();
        var chooser = manager.AddComponent<PlayerActive>();
        manager.AddComponent<TriggerScript>();

        Player = BuildPlayer(chooser);
        var walk = Obj("WalkCamera", active: false);
        GM.MoveCamera = walk.AddComponent<Camera>();
        walk.AddComponent<RPGCamera>().target = Player.Transform;
        Camera pathCamera = Obj("PathCamera", active: false).AddComponent<Camera>();

        Car = Obj("Car", active: Driving);
        Car.Tag = "Car";
        Car.Transform.Position = new Vector3(4, 0.6f, 0);
        Car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        Car.AddComponent<Rigidbody>();
        Car.AddComponent<CarController>().Enabled = false;

        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();
        Image info = Panel(ui, "InfoBox");
        GM.InfoText = Child(info.GameObject, "InfoText").AddComponent<Text>();
        Button ok = Child(info.GameObject, "OK").AddComponent<Button>();
        ok.OnClick.AddListener(GM.InfoOK, GM);
        Button skip = Child(ui, "Skip").AddComponent<Button>();
        skip.OnClick.AddListener(GM.SkipCutScene, GM);
        Image fade = Panel(ui, "Fade");
        fade.GameObject.AddComponent<CanvasGroup>();
        GameObject joystick = Child(ui, "Joystick");
        joystick.AddComponent<Joystick>();
        Button action = Child(ui, "ActionButton", active: false).AddComponent<Button>();
        Button carEnter = Child(ui, "CarEnterButton", active: false).AddComponent<Button>();

        GameObject[] roots = Many(LevelCount, i => Obj("Level" + i));
        Chain = Driving ? DrivingChain(roots[Level], carEnter) : WalkingChain(roots[Level], action);

        GM.Levels = roots;
        GM.PlayerSpawnPosition = Many(LevelCount, i =>
        {
            var spawn = new GameObject("Spawn" + i);
            // Facing away from the chain: the bot has to turn round first.
            spawn.Transform.SetPositionAndRotation(Spawn, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0));
            return spawn;
        }).Select(s => s.Transform).ToArray();
        GM.EnvObjects = Many(8, i => Obj("Env" + i, active: false));
        GM.CarPosition = Many(4, i => Obj("CarPlace" + i));
        GM.LevelsWayPoints = Many(LevelCount, i => Obj("Path" + i, active: false));
        GM.Joystick = joystick;
        GM.SprintButton = Child(ui, "SprintButton");
        GM.CarPlayer = Car;
        GM.RCCCamera = Obj("DrivingCamera", active: false);
        GM.InfoBox = info;
        GM.FadeImage = fade;
        GM.ButonsCanvas = Child(ui, "Buttons").AddComponent<Canvas>();
        GM.RCCCanvas = Child(ui, "RCCCanvas").AddComponent<Canvas>();
        GM.SuccessBox = Panel(ui, "SuccessBox");
        GM.SuccessBanner = Panel(ui, "SuccessBanner");
        GM.SuccessBoxFinal = Panel(ui, "SuccessBoxFinal");
        GM.FailedBox = Panel(ui, "FailedBox");
        GM.PauseBox = Panel(ui, "PauseBox");
        GM.SkipBox = Panel(ui, "SkipBox");
        GM.RateBox = Child(ui, "RateBox", active: false).AddComponent<Canvas>();
        Child(GM.RateBox.GameObject, "StarButton").AddComponent<Button>();
        GameObject later = Child(GM.RateBox.GameObject, "LaterButton");
        later.AddComponent<Button>().OnClick.AddListener(GM.NoRate, GM);
        Child(later, "Label").AddComponent<Text>().Value = "Later";
        GM.RccControlspopup = Panel(ui, "RccControlspopup");
        GM.ControlsButto = Many(3, i => Child(ui, "ControlsButton" + i, active: false)).Select(b => b.AddComponent<Button>()).ToArray();
        SetPrivate(GM, "WayPointCamera", pathCamera);
        SetPrivate(GM, "b_SkipCutScene", skip);
        SetPrivate(GM, "MapCanvas", Child(ui, "MapCanvas").AddComponent<Canvas>());
        SetPrivate(GM, "EnvChange", Enumerable.Range(0, LevelCount).Select(_ => new GameManager.AfterCutSceneEnv()).ToArray());

        if (Countdown is float seconds)
        {
            var timer = Player.AddComponent<SetTimer>();
            timer.TimerVal = seconds;
            timer.TimerText = Child(ui, "TimerText").AddComponent<Text>();
        }
    }

    private GameObject[] WalkingChain(GameObject root, Button action)
    {
        GameObject finish = Volume(root, "Finish", Finish, new Vector3(2, 2, 2), active: false);
        finish.AddComponent<TriggerScript>();
        if (FinishWalledIn)
            foreach ((Vector3 at, Vector3 size) in new[]
            {
                (new Vector3(-5, 1, 12.5f), new Vector3(3.4f, 2, 0.3f)), (new Vector3(-5, 1, 15.5f), new Vector3(3.4f, 2, 0.3f)),
                (new Vector3(-6.5f, 1, 14), new Vector3(0.3f, 2, 3.4f)), (new Vector3(-3.5f, 1, 14), new Vector3(0.3f, 2, 3.4f)),
            })
                Solid("Pen", at, size, "Wall");

        GameObject second = Volume(root, "CheckPoint2", Second, new Vector3(1.5f, 2, 1.5f), active: false);
        if (SecondOnTable) Solid("Table", Second with { Y = 0.4f }, new Vector3(1.3f, 0.8f, 1.3f), GameObject.Untagged);
        var press = second.AddComponent<DirectionCheckpoint>();
        press.GM = GM;
        press.ActionButton = action;
        press.NextParticle = finish;
        if (ButtonSnatched)
        {
            Snatcher = new GameObject("Snatcher").AddComponent<ButtonSnatcher>();
            Snatcher.Target = action;
        }

        GameObject first = Volume(root, "CheckPoint1", First, new Vector3(1.5f, 2, 1.5f), active: true);
        var pass = first.AddComponent<DirectionCheckpoint>();
        pass.GM = GM;
        pass.NextParticle = second;
        return [first, second, finish];
    }

    /// <summary>Into the car beside the spawn, then two waypoints for the car along the floor.</summary>
    private GameObject[] DrivingChain(GameObject root, Button carEnter)
    {
        GameObject last = Volume(root, "CarWaypoint2", new Vector3(-8, 1, 24), new Vector3(4, 2, 4), active: false);
        last.AddComponent<DirectionCheckpoint>().GM = GM;
        GameObject waypoint = Volume(root, "CarWaypoint1", new Vector3(6, 1, 18), new Vector3(4, 2, 4), active: false);
        var through = waypoint.AddComponent<DirectionCheckpoint>();
        through.GM = GM;
        through.NextParticle = last;
        GameObject enter = Volume(root, "CarEntry", new Vector3(2, 1, 0), new Vector3(1.5f, 2, 1.5f), active: true);
        var entry = enter.AddComponent<DirectionCheckpoint>();
        entry.GM = GM;
        entry.b_CarEnter = carEnter;
        entry.NextParticle = waypoint;
        return [enter, waypoint, last];
    }

    private GameObject BuildPlayer(PlayerActive chooser)
    {
        var player = new GameObject("Player") { Tag = "Player" };
        var controller = player.AddComponent<CharacterController>();
        controller.Height = 1.7f;
        controller.Radius = 0.3f;
        controller.Center = new Vector3(0, 0.85f, 0);
        player.AddComponent<PlayerMove>();
        player.AddComponent<PlayerInputControllerC>();
        player.AddComponent<PlayerAnimationC>().b_Animator = true;
        Child(player, "SuccessCam", active: false).AddComponent<Camera>();   // child 0: the success camera
        GameObject[] models = Many(3, i =>
        {
            GameObject model = Child(player, "Model" + i);
            model.AddComponent<Animator>().RuntimeAnimatorController = AnimationAssets.GetController(AnimatorPresets.Character);
            return model;
        });
        chooser.Player = player.Transform;
        chooser.PlayerModel = models.Select(m => m.Transform).ToArray();
        return player;
    }

    /// <summary>A checkpoint volume: a box trigger tagged "CheckPoint" whose child 0 is its glowing marker.</summary>
    private static GameObject Volume(GameObject root, string name, Vector3 at, Vector3 size, bool active)
    {
        GameObject volume = Child(root, name, active);
        volume.Tag = "CheckPoint";
        volume.Transform.Position = at;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        Child(volume, "Marker").AddComponent<ParticleSystem>();
        return volume;
    }

    private static void Solid(string name, Vector3 at, Vector3 size, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
    }

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        GameObject child = Obj(name, active);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    private static GameObject Obj(string name, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        return go;
    }

    private static Image Panel(GameObject ui, string name) => Child(ui, name, active: false).AddComponent<Image>();

    private static GameObject[] Many(int count, Func<int, GameObject> make) => Enumerable.Range(0, count).Select(make).ToArray();

    /// <summary>What the scene loader does for fields the scene fills but code may not.</summary>
    private static void SetPrivate(object component, string field, object? value)
        => (component.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(component.GetType().Name, field)).SetValue(component, value);
}
