using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The children's race in the park. Standing in the volume the player gets the start button; pressing it
/// fades the screen, and behind the black the grandmother is put where she watches and the children
/// appear and run for 12 seconds. Then they stop, she cheers, and the level completes a second later.
/// </summary>
public class RaceKids : Behaviour
{
    private const float FadeCover = 1f;
    private const float RaceLength = 12f;
    private const float FinishDelay = 1f;
    private const float RemoveDelay = 2f;
    private const int Racers = 4;
    private const int Switched = 5;

    [SceneRequired] public GameManager GM = null!;

    /// <summary>The start button, shown while the player stands in the volume.</summary>
    public Button? b_RaceKids;

    public GameObject? Player;

    /// <summary>Where the grandmother watches from.</summary>
    [SceneRequired] public GameObject PlayerKickPosition = null!;

    public GameObject? NextParticle;

    /// <summary>0–3: the racing children, each moved by a <see cref="TranslaeObject"/>; 4: switched on with them.</summary>
    [MinLength(Switched)] public GameObject[] Onobject = [];

    /// <summary>0–4: switched off when the race starts.</summary>
    [MinLength(Switched)] public GameObject[] OffObject = [];

    /// <summary>Its name is the cheering state of the grandmother's model.</summary>
    [SceneRequired] public AnimationClip PlayerCheersUp = null!;

    // Once started, walking out and in again during the fade must not offer a second start.
    private bool _started;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_started || !other.CompareTag("Player")) return;
        Player = other.GameObject;
        if (!b_RaceKids) return;
        b_RaceKids!.GameObject.SetActive(true);
        b_RaceKids.OnClick.RemoveListener(RaceStartkid);   // a second entry without an exit keeps one handler
        b_RaceKids.OnClick.AddListener(RaceStartkid, this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_started || !other.CompareTag("Player") || !b_RaceKids) return;
        b_RaceKids!.GameObject.SetActive(false);
        b_RaceKids.OnClick.RemoveListener(RaceStartkid);
    }

    public void RaceStartkid()
    {
        if (_started) return;
        _started = true;
        if (b_RaceKids) b_RaceKids!.GameObject.SetActive(false);
        Transform.GetChild(0).GetComponent<ParticleSystem>()?.Stop();
        Transform.GetChild(1).GameObject.SetActive(false);
        GM.ImageFade();
        Invoke(nameof(AfterFade), FadeCover);
    }

    public void AfterFade()
    {
        if (GetComponent<BoxCollider>() is { } volume) volume.Enabled = false;
        if (Player) Player!.Transform.SetPositionAndRotation(PlayerKickPosition.Transform.Position, PlayerKickPosition.Transform.Rotation);
        LevelManager.Current(GM).Joystick.SetActive(false);
        GM.SprintButton.SetActive(false);
        GM.MiniMapCanvas.Enabled = false;
        NextParticle?.SetActive(true);
        for (int i = 0; i < Switched; i++)
        {
            Onobject[i].SetActive(true);
            OffObject[i].SetActive(false);
        }
        Invoke(nameof(AfterFinish), RaceLength);
    }

    public void AfterFinish()
    {
        for (int i = 0; i < Racers; i++)
        {
            GameObject racer = Onobject[i];
            CharacterAnimator.SetBool(racer, "wake", true, this);
            if (racer.GetComponent<TranslaeObject>() is { } run) run.Enabled = false;
            else Debug.LogError($"RaceKids on '{GameObject.Path}': the racer '{racer.Path}' has no TranslaeObject to stop.");
        }
        CharacterAnimator.Play(GM.activeModel?.GameObject, PlayerCheersUp.Name, this);
        LevelManager.Finish(GM, this).Invoke(nameof(TriggerScript.StayinParking), FinishDelay);
        Destroy(GameObject, RemoveDelay);
    }
}
