using System.Numerics;
using System.Reflection;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Props;

/// <summary>
/// A small level for the props, stepped one physics step (0.02 s) per frame: a level manager with the
/// control groups the props call (its own start does not run; it is disabled and made the instance by
/// hand), the walking player with a body, and helpers to build volumes and walk bodies in and out.
/// </summary>
public abstract class PropsScene : IDisposable
{
    protected const float Frame = 0.02f;

    protected readonly GameHost Host = new(frameTime: Frame);
    protected readonly GameManager GM;
    protected readonly Canvas MapCanvas;
    protected readonly GameObject Player;
    protected readonly AudioClip Click = new("click", new float[441], 44100);

    protected PropsScene()
    {
        (GM, MapCanvas, Player) = Host.Build(BuildLevel);
        Host.Step();
    }

    public virtual void Dispose() => Host.Dispose();

    private (GameManager, Canvas, GameObject) BuildLevel()
    {
        var managerObject = new GameObject("GameManager");
        managerObject.AddComponent<AudioSource>().PlayOnAwake = false;
        var gm = managerObject.AddComponent<GameManager>();
        gm.Enabled = false;
        GameManager.Instance = gm;

        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0, 0, -20);
        player.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);

        var mapCanvas = new GameObject("MapCanvas").AddComponent<Canvas>();
        gm.Player = player.Transform;
        gm.Joystick = new GameObject("Joystick");
        gm.SprintButton = new GameObject("SprintButton");
        gm.ButonsCanvas = new GameObject("ButonsCanvas").AddComponent<Canvas>();
        gm.RCCCanvas = new GameObject("RCCCanvas").AddComponent<Canvas>();
        gm.ButtonSound = Click;
        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>().UseGravity = false;
        gm.CarPlayer = car;
        gm.MoveCamera = new GameObject("MoveCamera").AddComponent<Camera>();
        Level.LevelScene.SetPrivate(gm, "MapCanvas", mapCanvas);
        return (gm, mapCanvas, player);
    }

    protected GameObject Thing(string name, bool active = true, GameObject? parent = null)
        => Host.Build(() =>
        {
            var go = new GameObject(name);
            if (parent is not null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            go.SetActive(active);
            return go;
        });

    protected Button NewButton(string name, bool active = false)
        => Host.Build(() =>
        {
            var go = new GameObject(name);
            var button = go.AddComponent<Button>();
            go.SetActive(active);
            return button;
        });

    /// <summary>A 3 m trigger box at <paramref name="at"/> carrying <typeparamref name="T"/>.</summary>
    protected T Volume<T>(Vector3 at, Action<T>? configure = null, GameObject? parent = null) where T : Behaviour, new()
        => Host.Build(() =>
        {
            var go = new GameObject(typeof(T).Name);
            if (parent is not null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            go.Transform.Position = at;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 3, 3);
            box.IsTrigger = true;
            var component = go.AddComponent<T>();
            configure?.Invoke(component);
            return component;
        });

    /// <summary>Puts a body (its feet) at the volume's floor and runs the physics step that reports it.</summary>
    protected void MoveInto(GameObject body, Component volume)
    {
        body.Transform.Position = volume.Transform.Position - Vector3.UnitY;
        Host.Step();
    }

    protected void Leave(GameObject body)
    {
        body.Transform.Position += new Vector3(0, 0, -20);
        Host.Step();
    }

    /// <summary>Calls into the world from the test, as a scene binding would.</summary>
    protected void Call(Action action) => Host.Build(() => { action(); return 0; });

    protected void RunFor(double seconds)
    {
        double end = Host.Time + seconds - 1e-6;
        while (Host.Time < end) Host.Step();
    }

    protected IEnumerable<AudioEvent> SoundsPlayed
        => ((RecordingAudioDevice)AudioSystem.Of(Host.World).Device).Events.Where(e => e.Kind == "play");

    protected bool LoggedError(string part) => Host.Log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains(part));

    protected void AssertNoErrors() => Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);

    protected static AnimatorController DoorController()
        => new AnimatorController("Door").AddState("Idle").AddBool("Open").AddBool("Close");
}
