using System.Collections;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Prefabs;

namespace Hearthwick.Game;

/// <summary>
/// A link of the task chain that holds a conversation between the player's side (speaker 0) and another
/// character (speaker 1). Walking in hides the controls, opens the dialogue panel on line <see cref="i"/>
/// and cuts to speaker 0's close-up; each press of the panel's next button (the level manager's
/// <see cref="GameManager.DialogueCheck"/>) shows the next line: even lines are speaker 0's, odd lines
/// speaker 1's, each with the speaker's camera and "talking" set. After the last line the chain goes on to
/// <see cref="NectCheckPoint"/>, or the level ends when there is none.
/// </summary>
public class PickCheckPoint : Behaviour
{
    private const string Talking = "talking";
    private const string CameraChild = "DialogueCamera";

    private GameManager? GameManage;
    private TriggerScript? Tgs;
    /// <summary>After the dialogue the on-screen controls stay hidden (the next task brings them back).</summary>
    [SceneField] private bool OffCanvas = false;
    [SceneField] private bool WaitBeforeStart = false;
    [SceneField] private float BeforeStart = 0f;
    /// <summary>Speaker 0 (the player's side) and speaker 1; each has a direct child named "DialogueCamera".</summary>
    [SceneField, MinLength(2)] private Transform[] DialogueCharactes = [];
    [MinLength(1)] public DialogueControl[] dialogue = [];
    public SuccessObjects successobj = new();
    /// <summary>The next link of the chain; without one the conversation ends the level.</summary>
    public GameObject? NectCheckPoint;
    private GameObject? Player;
    public AudioClip? CheckTrigg;
    private Animator? PlayerAnimator;
    [SceneRequired] public Image DialoguePanel = null!;
    [SceneRequired] public Text DialogueText = null!;
    /// <summary>The line shown now; the conversation opens on it.</summary>
    public int i = 0;
    /// <summary>Only whether it is set counts: then both speakers stop talking at the end.</summary>
    public AnimationClip? AnimationPlay;
    /// <summary>Turn the player to this checkpoint's rotation when the conversation starts.</summary>
    public bool positionset;
    private Transform? PlayerDialogueCamera;
    private Transform? OpponentDialogueCamera;
    [SceneField] private Animator?[] CharacterAnimators = new Animator?[2];

    /// <summary>Optional: shows who says the current line, from <see cref="SpeakerNames"/>.</summary>
    [SceneField] private Text? DialogueSpeaker = null;
    /// <summary>The names of speaker 0 and speaker 1 for <see cref="DialogueSpeaker"/>.</summary>
    [SceneField] private string[] SpeakerNames = [];
    /// <summary>Shows the portrait of who says the current line (the <see cref="Likeness"/> of the speaker's
    /// visible model); when not set, the image named "DialoguePortrait" inside the panel.</summary>
    [SceneField] private Image? DialoguePortrait = null;
    private readonly Sprite?[] _portraits = new Sprite?[2];

    private enum Stage { Armed, Waiting, Talking, Over }

    // Only the first entry starts the conversation: walking out and in again, or a second press in the
    // frame of the last line, must not show it twice or end the level twice.
    private Stage _stage = Stage.Armed;

    protected override void Start()
    {
        GameManage = FindObjectOfType<GameManager>(includeInactive: true);
        if (GameManage) Tgs = GameManage!.GetComponent<TriggerScript>();
        else Debug.LogError($"PickCheckPoint on '{GameObject.Path}': there is no GameManager in the scene, so this conversation cannot run.");

        if (CharacterAnimators.Length < 2) Array.Resize(ref CharacterAnimators, 2);
        PlayerDialogueCamera = DialogueCamera(0);
        OpponentDialogueCamera = DialogueCamera(1);
        CharacterAnimators[0] = SpeakerAnimator(0, includeInactive: true);
        CharacterAnimators[1] = SpeakerAnimator(1, includeInactive: false);
        if (!DialoguePortrait && DialoguePanel) DialoguePortrait = FindPortraitImage(DialoguePanel.Transform);
    }

    private static Image? FindPortraitImage(Transform parent)
    {
        foreach (Transform child in parent.Children)
        {
            if (child.GameObject.Name == PortraitImage) return child.GameObject.GetComponent<Image>();
            if (FindPortraitImage(child) is { } found) return found;
        }
        return null;
    }

    private const string PortraitImage = "DialoguePortrait";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || _stage != Stage.Armed) return;
        Player = other.GameObject;
        if (WaitBeforeStart)
        {
            _stage = Stage.Waiting;
            StartCoroutine(WaitAndStart());
            return;
        }
        DialogueStart();
    }

    // Switching the checkpoint off ends the wait; it may start again when it is back on.
    protected override void OnDisable()
    {
        if (_stage == Stage.Waiting) _stage = Stage.Armed;
    }

    private IEnumerator WaitAndStart()
    {
        yield return new WaitForSeconds(BeforeStart);
        DialogueStart();
    }

    private void DialogueStart()
    {
        // A conversation that cannot open leaves the controls as they are and stays armed.
        if (!CanOpen())
        {
            _stage = Stage.Armed;
            return;
        }
        _stage = Stage.Talking;
        GameManager gm = GameManage!;

        PlayerAnimator = Player ? ModelAnimator.Find(Player!.GetComponent<PlayerAnimationC>()?.mainModel) : null;
        gm.TriggerParticle = GameObject;
        StopMarker();
        gm.HideCanvas();
        // Read when the talk opens: the player's visible model is chosen by then.
        if (DialoguePortrait)
        {
            _portraits[0] = SpeakerPortrait(0);
            _portraits[1] = SpeakerPortrait(1);
        }
        DialoguePanel.GameObject.SetActive(true);
        ShowLine(i);
        gm.MoveCamera.GameObject.SetActive(false);
        SetCamera(PlayerDialogueCamera, true);
        SetTalking(0, true);
        if (positionset && Player) Player!.Transform.Rotation = Transform.Rotation;
    }

    private bool CanOpen()
    {
        if (!GameManage)
        {
            Debug.LogError($"PickCheckPoint on '{GameObject.Path}': there is no GameManager, so the conversation does not start.");
            return false;
        }
        if (i < 0 || i >= dialogue.Length)
        {
            Debug.LogError($"PickCheckPoint on '{GameObject.Path}': dialogue has {dialogue.Length} lines, so line {i} cannot open the conversation.");
            return false;
        }
        return true;
    }

    /// <summary>The next line, or the end of the conversation after the last one.</summary>
    public void NextDialogue()
    {
        if (_stage != Stage.Talking) return;
        i++;
        if (i < dialogue.Length)
        {
            ShowLine(i);
            if (i % 2 == 1)
            {
                SetCamera(OpponentDialogueCamera, true);
                SetCamera(PlayerDialogueCamera, false);
                SetTalking(1, true);
                SetTalking(0, false);
            }
            else
            {
                SetCamera(PlayerDialogueCamera, true);
                SetCamera(OpponentDialogueCamera, false);
                SetTalking(0, true);
                SetTalking(1, false);
            }
            return;
        }
        EndConversation();
    }

    private void EndConversation()
    {
        _stage = Stage.Over;
        GameManager gm = GameManage!;
        // Without AnimationPlay the last speaker goes on talking, as the scenes expect.
        if (AnimationPlay is not null)
        {
            SetTalking(1, false);
            SetTalking(0, false);
        }
        DialoguePanel.GameObject.SetActive(false);
        if (!OffCanvas) gm.ShowCanvas();
        if (!NectCheckPoint)
        {
            if (Tgs) Tgs!.StayinParking();
            else Debug.LogError($"PickCheckPoint on '{GameObject.Path}': the level manager '{gm.GameObject.Path}' has no TriggerScript, so the level cannot end here.");
        }
        else
        {
            NectCheckPoint!.SetActive(true);
            gm.MoveCamera.GameObject.SetActive(true);
        }
        SetCamera(PlayerDialogueCamera, false);
        SetCamera(OpponentDialogueCamera, false);
        Destroy(GameObject);
    }

    private void ShowLine(int line)
    {
        DialogueText.Value = dialogue[line]?.DialogueStatment ?? "";
        if (DialogueSpeaker) DialogueSpeaker!.Value = line % 2 < SpeakerNames.Length ? SpeakerNames[line % 2] : "";
        if (DialoguePortrait && _portraits[line % 2] is { } portrait) DialoguePortrait!.Sprite = portrait;
    }

    private Sprite? SpeakerPortrait(int speakerIndex)
    {
        if (!(speakerIndex < DialogueCharactes.Length && DialogueCharactes[speakerIndex])) return null;
        GameObject speaker = DialogueCharactes[speakerIndex].GameObject;
        Sprite? portrait = speaker.GetComponentInChildren<Likeness>(includeInactive: false)?.Portrait;
        if (portrait is null)
            Debug.LogError($"PickCheckPoint on '{GameObject.Path}': speaker {speakerIndex} '{speaker.Path}' has no Likeness with a portrait on a visible part, so the box keeps the portrait it shows.");
        return portrait;
    }

    private Transform? Speaker(int index)
    {
        Transform? speaker = index < DialogueCharactes.Length ? DialogueCharactes[index] : null;
        if (!speaker)
            Debug.LogError($"PickCheckPoint on '{GameObject.Path}': DialogueCharactes has no speaker {index} (it needs two), so that speaker has no camera and no \"{Talking}\".");
        return speaker;
    }

    private Transform? DialogueCamera(int speakerIndex)
    {
        if (Speaker(speakerIndex) is not { } speaker) return null;
        Transform? camera = speaker.Find(CameraChild);
        if (camera is null)
            Debug.LogError($"PickCheckPoint on '{GameObject.Path}': speaker {speakerIndex} '{speaker.GameObject.Path}' has no child named \"{CameraChild}\", so its lines keep the camera as it is.");
        return camera;
    }

    private Animator? SpeakerAnimator(int speakerIndex, bool includeInactive)
    {
        if (!(speakerIndex < DialogueCharactes.Length && DialogueCharactes[speakerIndex])) return null;
        GameObject speaker = DialogueCharactes[speakerIndex].GameObject;
        Animator? animator = speaker.GetComponentInChildren<Animator>(includeInactive);
        if (animator is null)
            Debug.LogError($"PickCheckPoint on '{GameObject.Path}': speaker {speakerIndex} '{speaker.Path}' has no Animator{(includeInactive ? "" : " on an active part")}, so \"{Talking}\" is not set on it.");
        return animator;
    }

    private void SetTalking(int slot, bool talking)
    {
        Animator? animator = CharacterAnimators[slot];
        if (animator) animator!.SetBool(Talking, talking);
    }

    private static void SetCamera(Transform? camera, bool on)
    {
        if (camera) camera!.GameObject.SetActive(on);
    }

    private void StopMarker()
    {
        ParticleSystem? marker = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>() : null;
        if (marker) marker!.Stop();
        else Debug.LogError($"PickCheckPoint on '{GameObject.Path}': child 0 (the marker) has no ParticleSystem to stop.");
    }
}
