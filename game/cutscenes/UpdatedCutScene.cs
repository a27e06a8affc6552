using System.Collections;
using System.Numerics;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// A short camera shot that plays when its object is switched on: the cut-scene camera drifts towards
/// <see cref="FinalPoint"/> (unless <see cref="StillCamera"/>), optionally facing <see cref="CameraLookAt"/>;
/// the start lists switch at once. After <see cref="SceneTime"/> the screen fades and, behind the black, the
/// shot hands back by one end mode: merge (<see cref="MergedScene"/> on), opening (player placed, objective
/// shown) or middle (gameplay camera back). Merge wins over opening, opening over middle; with none the shot
/// just stays. The skip button applies end lists at once and destroys the shot, with no fade.
/// </summary>
public class UpdatedCutScene : Behaviour
{
    private const float SwapAfterFade = 1f;

    public GameManager? GM;
    [SceneRequired] public GameObject Camera = null!;
    public GameObject? FinalPoint;
    public GameObject? CameraLookAt;
    public float SceneTime;
    public bool StillCamera = false;
    public bool MergeScene = false;
    public GameObject? MergedScene;
    public bool StartSceneInstruction = false;
    /// <summary>Ends by switching the gameplay camera back on; also leaves the gameplay cameras on while it runs.</summary>
    public bool MiddleScene = false;
    public bool CarCam = false;
    public bool PersonCam = false;
    public bool ShowInfo = false;
    [SceneField] private bool OffGUI = false;
    [SceneField] private bool OnSkipButton = false;
    [SceneField] private Image? InstructionPanel = null;
    [SceneField] private Text? InstructionText = null;
    [SceneField] private string InstructionStatment = "";
    public GameObject[] EnableSt = [];
    public GameObject[] DisableSt = [];
    public GameObject[] EnableEnd = [];
    public GameObject[] DisableEnd = [];
    [SceneField, SceneRequired] private Button SkipButton = null!;
    /// <summary>The shots whose lists a skip applies instead of this one's.</summary>
    [SceneField] private GameObject[] NextCutScene = [];

    protected override void Start()
    {
        GM = FindObjectOfType<GameManager>() ?? GM;
        if (!GM) Debug.LogError($"UpdatedCutScene on '{GameObject.Path}' finds no GameManager; the shot cannot fade or hand back to the level.");
        if (!Camera) Debug.LogError($"UpdatedCutScene on '{GameObject.Path}' has no Camera to move.");
        if (!StillCamera && !FinalPoint)
            Debug.LogError($"UpdatedCutScene on '{GameObject.Path}': FinalPoint is not set and StillCamera is off; the camera stays still.");

        if (SkipButton) SkipButton.OnClick.AddListener(SkipCutScene, this);
        else Debug.LogError($"UpdatedCutScene on '{GameObject.Path}' has no SkipButton; the shot cannot be skipped.");

        if (!MiddleScene && GM)
        {
            GM!.MoveCamera.GameObject.SetActive(false);
            GM.RCCCamera?.SetActive(false);
        }
        if (OffGUI) GM?.HideCanvas();
        StartCoroutine(SceneEndFade());
    }

    protected override void Update()
    {
        if (!Camera) return;
        Transform cam = Camera.Transform;
        if (CameraLookAt) cam.LookAt(CameraLookAt!.Transform);
        if (StillCamera || !FinalPoint) return;

        Vector3 goal = FinalPoint!.Transform.Position;
        cam.Position += (goal - cam.Position) * DriftFraction(Time.DeltaTime);
    }

    /// <summary>The share of the remaining distance covered this frame. A zero length jumps to the goal (but not
    /// while time stands still, where 0 ÷ 0 would put the camera nowhere).</summary>
    private float DriftFraction(float dt)
    {
        if (SceneTime > 0f) return Math.Clamp(dt / SceneTime, 0f, 1f);
        return dt > 0f ? 1f : 0f;
    }

    public void EnableStart() => Switch(EnableSt, true);

    public void DisableStart() => Switch(DisableSt, false);

    public void EnableLast() => Switch(EnableEnd, true);

    public void DisableLast() => Switch(DisableEnd, false);

    private static void Switch(GameObject[] objects, bool on)
    {
        foreach (GameObject go in objects)
            if (go) go.SetActive(on);
    }

    private IEnumerator SceneEndFade()
    {
        EnableStart();
        DisableStart();
        if (OnSkipButton && SkipButton) SkipButton.GameObject.SetActive(true);

        yield return new WaitForSeconds(SceneTime);

        if (OnSkipButton && SkipButton) SkipButton.GameObject.SetActive(false);
        if (MergeScene) yield return EndMerge();
        else if (StartSceneInstruction) yield return EndOpening();
        else if (MiddleScene) yield return EndMiddle();

        // The destroy asked for above lands at the end of this frame, after the instruction is shown.
        if (InstructionText)
        {
            InstructionText!.GameObject.SetActive(true);
            InstructionText.Value = InstructionStatment;
        }
        if (InstructionPanel) InstructionPanel!.GameObject.SetActive(true);
    }

    private IEnumerator EndMerge()
    {
        yield return FadeThenWait();
        if (MergedScene) MergedScene!.SetActive(true);
        else Debug.LogError($"UpdatedCutScene on '{GameObject.Path}' is a merge shot without a MergedScene.");
        ApplyEndLists();
        Destroy(GameObject);
    }

    private IEnumerator EndOpening()
    {
        yield return FadeThenWait();
        ApplyEndLists();
        if (Camera) Camera.SetActive(false);
        if (PersonCam)
        {
            GM?.PlayerPosiTion();
            if (ShowInfo) GM?.ShowInfoBox();
            ApplyEndLists();
            Destroy(GameObject);
        }
        if (CarCam)
        {
            GM?.RCCCamera?.SetActive(true);
            ApplyEndLists();
            Destroy(GameObject);
        }
    }

    private IEnumerator EndMiddle()
    {
        yield return FadeThenWait();
        if (PersonCam) GM?.MoveCamera.GameObject.SetActive(true);
        if (CarCam) GM?.RCCCamera?.SetActive(true);
        ApplyEndLists();
        Destroy(GameObject);
    }

    /// <summary>The swap comes a second after the fade starts, while the screen is black.</summary>
    private IEnumerator FadeThenWait()
    {
        GM?.ImageFade();
        yield return new WaitForSeconds(SwapAfterFade);
    }

    private void ApplyEndLists()
    {
        EnableLast();
        DisableLast();
    }

    private void SkipCutScene()
    {
        if (NextCutScene.Length == 0) ApplySkipLists(this);
        foreach (GameObject next in NextCutScene)
        {
            UpdatedCutScene? shot = next ? next.GetComponent<UpdatedCutScene>() : null;
            if (shot) ApplySkipLists(shot!);
            else Debug.LogError($"UpdatedCutScene on '{GameObject.Path}': an entry of NextCutScene ('{(next ? next.Path : "missing")}') carries no UpdatedCutScene; its lists are not applied.");
        }
        if (OnSkipButton && SkipButton) SkipButton.GameObject.SetActive(false);
        Destroy(GameObject);
    }

    private static void ApplySkipLists(UpdatedCutScene shot)
    {
        shot.EnableStart();
        shot.EnableLast();
        shot.DisableStart();
        shot.DisableLast();
    }
}
