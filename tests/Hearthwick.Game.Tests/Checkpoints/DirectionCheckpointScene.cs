/*
 * Builds the level that the checkpoint tests share and gives them the verbs to act in it. The
 * constructor creates the objects in BuildLevel and steps once so that components start; tests
 * then add volumes with Checkpoint, move bodies with Enter and Leave, and press buttons. MoveInto
 * and Press store the current time in _taskStart, and RunTo steps until a given delay has passed
 * since then. Objects are created through Host.Build, while position changes take effect on
 * triggers only with the next Host.Step, which the movement helpers run themselves.
 */
using System.Numerics;
using System.Reflection;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;
using Hearthwick.Engine.Vehicles;
using MiniMapView = Hearthwick.Engine.MiniMap.MiniMap;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>
/// A small level for checkpoint tests, stepped one physics step (0.02 s) per frame: a level manager with
/// the fields the checkpoints read (its own start does not run: it is disabled, so nothing else of the
/// level is needed), the finish on the same object, a walking player whose model has an animator, the
/// car, and checkpoints placed along the X axis 10 m apart.
/// </summary>
public abstract class DirectionCheckpointScene : IDisposable
{
    protected const float Frame = 0.02f;
    /// <summary>
    /// Each name becomes a bool on the player's animator controller, next to "walk" and "idle".
    /// </summary>
    protected static readonly string[] Parameters = ["TrayPick", "PushCart", "BasketPick"];

    /// <summary>
    /// Created by a field initialiser, so it exists before the constructor body and before the
    /// constructors of derived scenes.
    /// </summary>
    protected readonly GameHost Host = new(frameTime: Frame);
    protected readonly GameManager GM;
    protected readonly Canvas MapCanvas;
    protected readonly GameObject Player;
    protected readonly GameObject SuccessCamera;
    protected readonly Animator PlayerAnimator;
    protected readonly GameObject Car;
    protected readonly MiniMapView MiniMap;
    protected readonly AnimationClip Pick = new("Pick");
    protected readonly AnimationClip Sweep = new("Sweep");
    protected readonly AnimationClip SitClip = new("SitOnStool");
    /// <summary>
    /// 441 silent samples at 44100 Hz make a clip of 0.01 s, shorter than one frame.
    /// </summary>
    protected readonly AudioClip PickSound = new("pickup", new float[441], 44100);

    /// <summary>
    /// Number of checkpoints made so far; it gives the next one its name and its place on the X
    /// axis.
    /// </summary>
    private int _checkpoints;
    /// <summary>
    /// Host time of the latest entry or press, the zero point for RunTo.
    /// </summary>
    private double _taskStart;

    protected DirectionCheckpointScene()
    {
        (GM, MapCanvas, Player, SuccessCamera, PlayerAnimator, Car, MiniMap) = Host.Build(BuildLevel);
        // Has to come before the GM field is set below: the finish does its own lookup during this
        // step and would otherwise overwrite the value.
        Host.Step();
        // The finish looks the level manager up when it starts, and a disabled one is not found.
        SetField(GM.GetComponent<TriggerScript>()!, "GM", GM);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Hands the parts back as a tuple because they go into readonly fields, which only the
    /// constructor itself may assign.
    /// </summary>
    private (GameManager, Canvas, GameObject, GameObject, Animator, GameObject, MiniMapView) BuildLevel()
    {
        var managerObject = new GameObject("GameManager");
        var gm = managerObject.AddComponent<GameManager>();
        gm.Enabled = false;
        managerObject.AddComponent<TriggerScript>();
        managerObject.AddComponent<AudioSource>();

        var player = new GameObject("Player") { Tag = "Player" };
        // The player at z = -20 and the car at z = 20 stand on either side of the checkpoint row
        // at z = 0, so neither touches a volume before a test moves it.
        player.Transform.Position = new Vector3(0, 0, -20);
        player.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
        var successCamera = Child(player, "SuccessCamera", active: false);
        var model = Child(player, "Model");
        // The states and bools are declared here by name, so a task that plays another state or
        // sets another bool needs it added here first.
        var controller = new AnimatorController("Grandmother").AddState("Idle").AddState("Pick").AddState("Sweep").AddState("Sitt");
        foreach (string p in Parameters.Concat(["walk", "idle"])) controller.AddBool(p);
        var animator = model.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        var walking = player.AddComponent<PlayerAnimationC>();
        walking.mainModel = model;
        walking.b_Animator = true;

        var car = new GameObject("Car") { Tag = "Car" };
        car.Transform.Position = new Vector3(0, 1, 20);
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Frozen, with raised drag and a disabled controller, the car starts parked; the car entry
        // tests check that each of these is changed.
        body.Constraints = RigidbodyConstraints.FreezeAll;
        body.Drag = 1f;
        car.AddComponent<CarController>().Enabled = false;

        var map = new GameObject("MiniMap").AddComponent<MiniMapView>();
        map.Target = player.Transform;
        var mapCanvas = new GameObject("MapCanvas").AddComponent<Canvas>();
        var fade = new GameObject("FadeImage");
        fade.AddComponent<CanvasGroup>();
        // Hidden from the start, so a visible fade in a test means that a checkpoint started it.
        fade.SetActive(false);

        gm.Player = player.Transform;
        gm.Joystick = new GameObject("Joystick");
        gm.SprintButton = new GameObject("SprintButton");
        gm.CarPlayer = car;
        gm.MiniMap = map.GameObject;
        gm.MoveCamera = new GameObject("MoveCamera").AddComponent<Camera>();
        gm.RCCCamera = new GameObject("RCCCamera");
        gm.RCCCamera.SetActive(false);
        gm.FadeImage = fade.AddComponent<Image>();
        gm.ButonsCanvas = new GameObject("ButonsCanvas").AddComponent<Canvas>();
        gm.RCCCanvas = new GameObject("RCCCanvas").AddComponent<Canvas>();
        gm.RCCCanvas.Enabled = false;
        // MapCanvas is a private field of the manager, so it is set by reflection, unlike the
        // public ones above.
        SetSceneField(gm, "MapCanvas", mapCanvas);
        return (gm, mapCanvas, player, successCamera, animator, car, map);
    }

    protected static GameObject Child(GameObject parent, string name, bool active = true) => Level.LevelScene.Child(parent, name, active);

    /// <summary>A checkpoint volume with its marker (child 0, with a particle effect) and a second child.</summary>
    protected DirectionCheckpoint Checkpoint(Action<DirectionCheckpoint>? configure = null, bool active = true)
        => Host.Build(() =>
        {
            int index = _checkpoints++;
            var go = new GameObject($"Checkpoint{index}") { Tag = "CheckPoint" };
            // Index 0 sits at x = 0 and index 3 at x = 30. The boxes are 3 m wide, which leaves 7
            // m between neighbours, so a body placed in one does not reach the next. An eleventh
            // checkpoint would land at x = 100, where the conversations of DialogueScene begin.
            go.Transform.Position = new Vector3(index * 10, 1, 0);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 3, 3);
            box.IsTrigger = true;
            // Must be created before the sign, because tests reach the marker as child 0.
            Child(go, "Marker").AddComponent<ParticleSystem>();
            Child(go, "Sign");
            var checkpoint = go.AddComponent<DirectionCheckpoint>();
            checkpoint.GM = GM;
            // Called after the defaults and before the first step that sees the checkpoint, so a
            // test can replace any of them, even GM with null.
            configure?.Invoke(checkpoint);
            go.SetActive(active);
            return checkpoint;
        });

    protected GameObject Thing(string name, bool active = true)
        => Host.Build(() =>
        {
            var go = new GameObject(name);
            go.SetActive(active);
            return go;
        });

    protected Button NewButton(string name)
        => Host.Build(() =>
        {
            var go = new GameObject(name);
            var button = go.AddComponent<Button>();
            // Buttons start hidden; a test that finds one active knows that the checkpoint showed
            // it.
            go.SetActive(false);
            return button;
        });

    protected void Enter(DirectionCheckpoint checkpoint) => MoveInto(Player, checkpoint);

    /// <summary>Puts a body into the volume and runs the physics step that reports it.</summary>
    protected void MoveInto(GameObject body, DirectionCheckpoint checkpoint)
    {
        Vector3 at = checkpoint.Transform.Position;
        // The player's controller is centred 1 m above its origin, so the origin goes 1 m below
        // the volume's centre; for checkpoint 2 that is (20, 0, 0). Other bodies are placed by
        // their origin.
        body.Transform.Position = body == Player ? at - Vector3.UnitY : at;
        Host.Step();
        // Read after the step, so delays count from the end of the frame that reported the entry.
        _taskStart = Host.Time;
    }

    protected void Leave(GameObject body)
    {
        // Moves 20 m from wherever the body is, far beyond the 1.5 m half depth of a volume; the
        // step after it lets the volume report the exit.
        body.Transform.Position += new Vector3(0, 0, -20);
        Host.Step();
    }

    /// <summary>Presses an on-screen button; the task's delays count from here.</summary>
    protected void Press(Button button)
    {
        // The click goes by object name, so buttons in one test need distinct names.
        Host.Click(button.GameObject.Name);
        _taskStart = Host.Time;
    }

    /// <summary>Calls into the world from the test, as a scene binding would.</summary>
    protected void Call(Action action) => Host.Build(() => { action(); return 0; });

    /// <summary>Runs frames until <paramref name="seconds"/> have passed since the task started.</summary>
    protected void RunTo(double seconds)
    {
        while (Host.Time < _taskStart + seconds - 1e-6) Host.Step();
    }

    /// <summary>
    /// Reading this can fail the test: joystick, sprint button and minimap must agree before one
    /// answer stands for the three. Joystick on with the minimap off is an assertion failure, not
    /// false.
    /// </summary>
    protected bool WalkingControlsShown
    {
        get
        {
            bool joystick = GM.Joystick.ActiveSelf, sprint = GM.SprintButton.ActiveSelf, map = MapCanvas.Enabled;
            Assert.True(joystick == sprint && sprint == map, $"the walking controls disagree: joystick {joystick}, sprint {sprint}, minimap {map}");
            return joystick;
        }
    }

    /// <summary>
    /// Evaluated lazily, so each enumeration sees the events recorded up to that moment. The cast
    /// requires the host's world to use the recording device.
    /// </summary>
    protected IEnumerable<AudioEvent> SoundsPlayed
        => ((RecordingAudioDevice)AudioSystem.Of(Host.World).Device).Events.Where(e => e.Kind == "play");

    /// <summary>
    /// Matches a part of the message and only at error level; a warning with the same text gives
    /// false.
    /// </summary>
    protected bool Logged(string part) => Host.Log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains(part));

    protected void AssertNoErrors()
        => Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);

    /// <summary>Sets a private field the way a scene file does; only fields marked for scenes qualify.</summary>
    protected static void SetSceneField(object target, string name, object? value)
    {
        // GetField does not return private fields declared in a base class, so the target's own
        // class must declare the field; otherwise this throws with the missing name.
        FieldInfo field = target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{target.GetType().Name} has no private field {name}.");
        // Keeps tests honest about scenes: a field without the attribute fails here instead of
        // being set in a way no scene file could.
        Assert.True(field.IsDefined(typeof(SceneFieldAttribute)), $"{target.GetType().Name}.{name} cannot be set by a scene.");
        field.SetValue(target, value);
    }

    /// <summary>
    /// Skips the attribute check, since it replaces a reference the finish looks up for itself
    /// rather than one a scene provides.
    /// </summary>
    private static void SetField(object target, string name, object? value)
        => (target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{target.GetType().Name} has no private field {name}.")).SetValue(target, value);
}
