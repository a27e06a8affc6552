using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>
/// The checkpoint level with what a conversation needs: the dialogue panel (its line, speaker label and
/// next button, wired to the level manager as the interface file wires it) and two speakers, the
/// grandmother and the boy, each with an animated model and an inactive "DialogueCamera" child.
/// Conversation checkpoints are placed along X from 100 m, 10 m apart.
/// </summary>
public abstract class DialogueScene : DirectionCheckpointScene
{
    protected const string Next = "DialogueNext";

    protected readonly Image Panel;
    protected readonly Text Line;
    protected readonly Text SpeakerLabel;
    protected readonly GameObject Grandma;
    protected readonly GameObject Boy;
    protected readonly Animator GrandmaAnimator;
    protected readonly Animator BoyAnimator;
    protected readonly GameObject GrandmaCamera;
    protected readonly GameObject BoyCamera;

    private int _conversations;

    protected DialogueScene()
    {
        (Panel, Line, SpeakerLabel) = Host.Build(BuildPanel);
        (Grandma, GrandmaAnimator, GrandmaCamera) = Host.Build(() => Speaker("Grandma"));
        (Boy, BoyAnimator, BoyCamera) = Host.Build(() => Speaker("Boy"));
    }

    private (Image, Text, Text) BuildPanel()
    {
        var canvas = new GameObject("DialogueCanvas");
        canvas.AddComponent<Canvas>();
        GameObject panel = Child(canvas, "DialoguePanel", active: false);
        var line = Child(panel, "DialogueText").AddComponent<Text>();
        var speaker = Child(panel, "DialogueSpeaker").AddComponent<Text>();
        Child(panel, Next).AddComponent<Button>().OnClick.AddListener(GM.DialogueCheck, GM);
        return (panel.AddComponent<Image>(), line, speaker);
    }

    private static (GameObject, Animator, GameObject) Speaker(string name)
    {
        var root = new GameObject(name);
        var controller = new AnimatorController(name).AddState("Idle").AddBool("talking");
        var animator = Child(root, "Model").AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        GameObject camera = Child(root, "DialogueCamera", active: false);
        camera.AddComponent<Camera>();
        return (root, animator, camera);
    }

    protected static string LineText(int index) => $"Line {index}";

    /// <summary>A conversation of <paramref name="lines"/> lines between the grandmother and the boy, in a
    /// trigger volume whose child 0 is its marker.</summary>
    protected PickCheckPoint Conversation(int lines = 3, Action<PickCheckPoint>? configure = null, bool active = true)
        => Host.Build(() =>
        {
            int index = _conversations++;
            var go = new GameObject($"Conversation{index}") { Tag = "CheckPoint" };
            go.Transform.Position = new Vector3(100 + index * 10, 1, 0);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 3, 3);
            box.IsTrigger = true;
            Child(go, "Marker").AddComponent<ParticleSystem>();
            var talk = go.AddComponent<PickCheckPoint>();
            talk.dialogue = Enumerable.Range(0, lines).Select(i => new DialogueControl { DialogueStatment = LineText(i) }).ToArray();
            talk.DialoguePanel = Panel;
            talk.DialogueText = Line;
            SetSceneField(talk, "DialogueCharactes", new[] { Grandma.Transform, Boy.Transform });
            configure?.Invoke(talk);
            go.SetActive(active);
            return talk;
        });

    protected void Enter(PickCheckPoint conversation) => MoveInto(Player, conversation);

    protected void MoveInto(GameObject body, PickCheckPoint conversation)
    {
        Vector3 at = conversation.Transform.Position;
        body.Transform.Position = body == Player ? at - Vector3.UnitY : at;
        Host.Step();
    }

    /// <summary>Presses the panel's next button, as a player does.</summary>
    protected void PressNext() => Host.Click(Next);

    protected bool Talking(Animator speaker) => speaker.GetBool("talking");

    protected bool Shows => Panel.GameObject.ActiveSelf;

    protected bool ControlsShown => GM.ButonsCanvas.GameObject.ActiveSelf && WalkingControlsShown;

    protected static ParticleSystem Marker(PickCheckPoint conversation)
        => conversation.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!;
}
