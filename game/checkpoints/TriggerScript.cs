using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Game;

/// <summary>
/// The end of every level's task chain. The one on the level manager's object runs the success sequence
/// (<see cref="StayinParking"/>) for whichever checkpoint or mini-game ends the level; one on a trigger
/// volume is a finish volume that ends the level when the player walks or drives into it.
/// </summary>
public class TriggerScript : Behaviour
{
    private GameManager? GM;

#pragma warning disable CS0414   // kept so that scenes which set it stay valid; nothing reads it
    [SceneField] private GameObject? Particle = null;
#pragma warning restore CS0414

    /// <summary>The player object that entered the finish volume.</summary>
    public GameObject? Player;

    /// <summary>Objects switched off by the delayed finish.</summary>
    public GameObject[] Offtems = [];

    public bool success = true;
    public bool WaitBeforeSuccess;
    public float Waittime;

    /// <summary>If set, the state of this name is played on the player's model at the finish.</summary>
    public AnimationClip? AnimationPlay;

    // A delayed finish has been scheduled: later entries during the wait would finish the level twice.
    private bool _finishPending;

    private GameManager Manager
    {
        get
        {
            if (!GM) GM = FindObjectOfType<GameManager>();
            return GM ?? throw new InvalidOperationException($"TriggerScript on '{GameObject.Path}': there is no GameManager in the scene.");
        }
    }

    protected override void Start() => GM = FindObjectOfType<GameManager>();

    /// <summary>The level's success: the success camera now, then the rating panel on the rating levels
    /// (until a rating is given), else the success panel at 3 s and the level's completion at 4 s.</summary>
    public void StayinParking()
    {
        GameManager gm = Manager;
        // The level is won: a countdown running out behind the success camera must not fail it.
        gm.StopCountdown();
        gm.OnSuccessCam();
        if (LevelTable.RatingLevels.Contains(gm.ID) && PlayerPrefs.GetInt(PrefKeys.Rated) == 0)
        {
            gm.Invoke(nameof(GameManager.ShowRateBox), 2f);
            gm.Invoke(nameof(GameManager.OffSuccessCam), 6f);
            return;
        }
        gm.Invoke(nameof(GameManager.LevelComplete), 4f);
        gm.Invoke(nameof(GameManager.ShowSuccessBox), 3f);
        gm.Invoke(nameof(GameManager.OffSuccessCam), 6f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || _finishPending) return;
        Player = other.GameObject;
        if (WaitBeforeSuccess)
        {
            _finishPending = true;
            Invoke(nameof(SuccessFun), Waittime);
            Invoke(nameof(OffObjects), Waittime);
        }
        else
        {
            SuccessFun();
        }
    }

    public void SuccessFun()
    {
        StayinParking();
        GameManager gm = Manager;
        gm.HideGameGUI();
        gm.FreezPlayer();
        gm.RCCCanvas.Enabled = false;

        GameObject marker = Transform.GetChild(0).GameObject;
        marker.GetComponent<ParticleSystem>()?.Stop();
        if (AnimationPlay is not null && Player) PlayOnPlayerModel(AnimationPlay.Name);
        if (GetComponent<BoxCollider>() is { } trigger) trigger.Enabled = false;
        marker.SetActive(false);
    }

    private void PlayOnPlayerModel(string state)
    {
        GameObject? model = Player!.GetComponent<PlayerAnimationC>()?.mainModel;
        Animator? animator = ModelAnimator.Find(model);
        if (animator) animator!.Play(state);
        else Debug.LogError($"TriggerScript on '{GameObject.Path}': the player '{Player.Path}' has no model with an Animator to play '{state}' on.");
    }

    public void OffObjects()
    {
        foreach (GameObject item in Offtems) item.SetActive(false);
    }
}
