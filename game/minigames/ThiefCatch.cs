using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.MiniMap;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The catching game: the grandmother's reach is this trigger volume. A child (tag "Family") that comes
/// into it is caught: it stops running, shows its caught pose and leaves the minimap. The second catch
/// completes the level.
/// </summary>
public class ThiefCatch : Behaviour
{
    private const float FinishDelay = 1f;
    private const float FadeOnDelay = 1.5f;
    private const float MoveDelay = 2.5f;
    private const float FadeOffDelay = 3f;

    /// <summary>Children caught so far; the catch that finds it at 1 completes the level.</summary>
    public int familymembers = 0;

    /// <summary>The object that carries the <see cref="GameManager"/>.</summary>
    [SceneRequired] public GameObject GameManage = null!;

    public GameObject? NextParticle;

    /// <summary>0: where the caught child is put after <see cref="f_CatchTheif"/>; 1: where this object is put.</summary>
    [MinLength(2)] public GameObject[] PosAfterCatch = [];

    public Button? CatchButton;

    /// <summary>The child that came into the volume last.</summary>
    public GameObject? ThiefPlayer;

    // A child reaches the volume with each of its colliders, and a caught one may come back: one catch each.
    private readonly HashSet<GameObject> _caught = new();
    private bool _finishing;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Family") || _caught.Contains(other.GameObject)) return;
        ThiefPlayer = other.GameObject;
        f_CatchFamily();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Family")) HideCatchButton();
    }

    public void f_CatchFamily()
    {
        if (!ThiefPlayer || !_caught.Add(ThiefPlayer!)) return;
        GameObject child = ThiefPlayer!;
        StopChild(child);
        if (child.Transform.ChildCount > 0)
            CharacterAnimator.SetBool(child.Transform.GetChild(0).GameObject, "run", false, this);
        ShowCaughtPose(child);

        // At 1 the level ends; a scene value above it ends it too rather than never.
        if (familymembers >= 1)
        {
            if (_finishing) return;
            _finishing = true;
            LevelManager.Finish(LevelManager.Live ?? ManagerOf(GameManage), this).Invoke(nameof(TriggerScript.StayinParking), FinishDelay);
        }
        else
        {
            familymembers++;
        }
    }

    /// <summary>Catches the child that came in last and moves it and this volume on behind a fade (for a button bound in the scene).</summary>
    public void f_CatchTheif()
    {
        HideCatchButton();
        if (!ThiefPlayer)
        {
            Debug.LogWarning($"ThiefCatch on '{GameObject.Path}': no child has come into reach yet; there is nobody to catch.");
            return;
        }
        StopChild(ThiefPlayer!);
        ShowCaughtPose(ThiefPlayer!);
        GameManager manager = ManagerOf(GameManage);
        manager.Invoke(nameof(GameManager.FadeImageOn), FadeOnDelay);
        manager.Invoke(nameof(GameManager.FadeImageFalse), FadeOffDelay);
        Invoke(nameof(ChangePosition), MoveDelay);
    }

    public void ChangePosition()
    {
        if (ThiefPlayer) Place(ThiefPlayer!, PosAfterCatch[0]);
        Place(GameObject, PosAfterCatch[1]);
        NextParticle?.SetActive(true);
    }

    private static void Place(GameObject thing, GameObject at)
        => thing.Transform.SetPositionAndRotation(at.Transform.Position, at.Transform.Rotation);

    /// <summary>No more running from the grandmother, no more catching, no dot on the minimap.</summary>
    private static void StopChild(GameObject child)
    {
        if (child.GetComponent<RunFromPlayer>() is { } run) run.Enabled = false;
        if (child.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if ((child.GetComponent<MiniMapMarker>() ?? child.GetComponentInChildren<MiniMapMarker>(includeInactive: true)) is { } marker)
            marker.Enabled = false;
    }

    /// <summary>Child 1, the caught model, replaces child 0, the running one.</summary>
    private void ShowCaughtPose(GameObject child)
    {
        if (child.Transform.ChildCount < 2)
        {
            Debug.LogError($"ThiefCatch on '{GameObject.Path}': the child '{child.Path}' needs a running model (child 0) and a caught model (child 1).");
            return;
        }
        child.Transform.GetChild(0).GameObject.SetActive(false);
        child.Transform.GetChild(1).GameObject.SetActive(true);
    }

    private void HideCatchButton()
    {
        if (CatchButton) CatchButton!.GameObject.SetActive(false);
    }

    private GameManager ManagerOf(GameObject holder)
        => holder.GetComponent<GameManager>()
           ?? throw new InvalidOperationException($"ThiefCatch on '{GameObject.Path}': '{holder.Path}' has no GameManager.");
}
