using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Minigames;

/// <summary>
/// A park level that has started and whose objective panel has been closed (walking controls shown),
/// stepped one physics step (0.02 s) per frame. The player stands on flat ground on a character
/// controller; its shown model knows the kicking, dancing and cheering states. Mini-game pieces are
/// built into it by the tests.
/// </summary>
public sealed class MinigameLevel : IDisposable
{
    public const float Frame = 0.02f;
    public const int Level = 16;
    public static readonly string[] Dances = ["Dance1", "Dance2", "Dance3", "Dance4", "Dance5"];
    public static readonly AnimationClip Kick = new("Kick");
    public static readonly AnimationClip Cheer = new("Cheer");

    public readonly LevelScene Scene;
    private double _mark;

    public MinigameLevel()
    {
        Scene = new LevelScene(Level, frameTime: Frame)
        {
            AfterBuild = s =>
            {
                s.Player.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
                s.Player.AddComponent<PlayerMove>();
                s.Player.GetComponent<PlayerAnimationC>()!.b_Animator = true;
                s.WalkCamera.GetComponent<RPGCamera>()!.target = s.Player.Transform;
                var ground = new GameObject("Ground");
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
                s.UsualController.AddState(Kick.Name);
                foreach (string dance in Dances) s.UsualController.AddState(dance);
                s.UsualController.AddBool("walk").AddBool("idle");
                foreach (GameObject model in s.Models)
                {
                    // Taking the controller again picks up the parameters just added.
                    var animator = model.GetComponent<Animator>()!;
                    animator.RuntimeAnimatorController = null;
                    animator.RuntimeAnimatorController = s.UsualController;
                }
            },
        };
        Scene.Load();
        Scene.GM.ShowCanvas();
        Host.Step();
        Mark();
    }

    public void Dispose() => Scene.Dispose();

    public GameHost Host => Scene.Host;
    public GameManager GM => Scene.GM;
    public GameObject Player => Scene.Player;
    public Animator PlayerAnimator => Scene.Models[0].GetComponent<Animator>()!;

    /// <summary>StayinParking has run: the success camera is on.</summary>
    public bool Finished => Scene.SuccessCam.ActiveSelf;

    public bool FadeShown => GM.FadeImage.GameObject.ActiveSelf;

    // Building

    public T Build<T>(Func<T> build) => Host.Build(build);

    public GameObject Thing(string name, Vector3 at = default, bool active = true)
        => Build(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.SetActive(active);
            return go;
        });

    /// <summary>A character whose animator knows the given states and bools.</summary>
    public GameObject Character(string name, Vector3 at, string[] states, params string[] bools)
        => Build(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var controller = new AnimatorController(name + "Controller").AddState("Idle");
            foreach (string state in states) controller.AddState(state);
            foreach (string b in bools) controller.AddBool(b);
            go.AddComponent<Animator>().RuntimeAnimatorController = controller;
            return go;
        });

    /// <summary>A box trigger volume with a marker of its own and <paramref name="markedChildren"/> marked children.</summary>
    public GameObject Volume(string name, Vector3 at, int markedChildren, Vector3? size = null)
        => Build(() =>
        {
            var go = new GameObject(name) { Tag = "CheckPoint" };
            go.Transform.Position = at;
            var box = go.AddComponent<BoxCollider>();
            box.Size = size ?? new Vector3(3, 3, 3);
            box.IsTrigger = true;
            go.AddComponent<ParticleSystem>();
            for (int i = 0; i < markedChildren; i++) LevelScene.Child(go, "Marker" + i).AddComponent<ParticleSystem>();
            return go;
        });

    public Button NewButton(string name)
        => Build(() =>
        {
            var go = new GameObject(name);
            var button = go.AddComponent<Button>();
            go.SetActive(false);
            return button;
        });

    // Acting

    /// <summary>Puts a body at a place and runs the physics step that reports it.</summary>
    public void Walk(GameObject body, Vector3 to)
    {
        body.Transform.Position = to;
        Host.Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void WalkAway(GameObject body) => Walk(body, body.Transform.Position + new Vector3(0, 0, -30));

    /// <summary>Presses an on-screen button as the player does: only a shown one can be pressed.</summary>
    public void Press(Button button)
    {
        Host.Click(button.GameObject.Name);
        Mark();
    }

    public bool Shown(Button button) => Host.FindClickable(button.GameObject.Name) is not null;

    /// <summary>The moment that <see cref="RunTo"/> counts from.</summary>
    public void Mark() => _mark = Host.Time;

    /// <summary>Runs frames until <paramref name="seconds"/> have passed since the mark.</summary>
    public void RunTo(double seconds)
    {
        while (Host.Time < _mark + seconds - 1e-6) Host.Step();
    }

    public void Call(Action action) => Build(() => { action(); return 0; });

    // Reading

    public static string? State(GameObject character) => CharacterAnimatorOf(character).CurrentStateName;

    public static bool Bool(GameObject character, string name) => CharacterAnimatorOf(character).GetBool(name);

    private static Animator CharacterAnimatorOf(GameObject character)
        => character.GetComponent<Animator>() ?? character.GetComponentInChildren<Animator>(includeInactive: true)!;

    /// <summary>Where a placed body is, within what standing on the ground moves it.</summary>
    public static void AssertAt(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, found {actual}");

    public void AssertNoErrors()
        => Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);

    public IEnumerable<string> ErrorsOf(string component)
        => Host.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Message.StartsWith(component)).Select(e => e.Message);
}
