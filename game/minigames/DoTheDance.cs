using System.Collections;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>
/// The party dance, started when its object is switched on. Every press of a dance button plays the next
/// dance on the grandmother and the other dancers and hides the buttons for the dance's 4 seconds; the
/// fifth dance completes the level. Which button of the group is pressed does not matter.
/// </summary>
public class DoTheDance : Behaviour
{
    private const float ButtonsDelay = 2f;
    private const float DanceLength = 4f;
    private const int LastDance = 4;

    /// <summary>Found in the scene when the component starts; a value set in the scene is replaced.</summary>
    public GameManager? GM;

    /// <summary>The dances in order; each clip's name is the state played.</summary>
    [MinLength(LastDance + 1)] public AnimationClip[] Anims = [];

    /// <summary>The group of dance buttons; each of them calls <see cref="Dance"/>.</summary>
    [SceneRequired] public GameObject DanceButtons = null!;

    public GameObject[] OtherPlayers = [];

    /// <summary>The grandmother's model.</summary>
    [SceneRequired] public GameObject Player = null!;

    /// <summary>The dance cameras are still to be switched on (they come on at the first dance).</summary>
    public bool movecamera = true;

    [MinLength(2)] public GameObject[] RotateCameraObjects = [];

    /// <summary>The dance to play next.</summary>
    public int count = 0;

    // The buttons are hidden while a dance plays, but a scene binding could still call in; after the last
    // dance this stays set, so the level is finished once.
    private bool _dancing;

    protected override void Start() => StartCoroutine(ShowButtonsSoon());

    private IEnumerator ShowButtonsSoon()
    {
        GM = FindObjectOfType<GameManager>();
        yield return new WaitForSeconds(ButtonsDelay);
        DanceButtons.SetActive(true);
    }

    public void Dance()
    {
        if (_dancing) return;
        if (count < 0 || count >= Anims.Length)
        {
            Debug.LogError($"DoTheDance on '{GameObject.Path}': there is no dance {count} among the {Anims.Length} of Anims.");
            return;
        }
        _dancing = true;
        if (movecamera)
        {
            movecamera = false;
            RotateCameraObjects[0].SetActive(true);
            RotateCameraObjects[1].SetActive(true);
        }

        string dance = Anims[count].Name;
        Animator? own = CharacterAnimator.Of(Player);
        if (own) own!.Speed = 1f;
        CharacterAnimator.Play(Player, dance, this);
        foreach (GameObject dancer in OtherPlayers) CharacterAnimator.Play(dancer, dance, this);

        DanceButtons.SetActive(false);
        StartCoroutine(AfterDance());
    }

    private IEnumerator AfterDance()
    {
        yield return new WaitForSeconds(DanceLength);
        if (count < LastDance)
        {
            count++;
            _dancing = false;
            DanceButtons.SetActive(true);
        }
        else
        {
            LevelManager.Finish(GM, this).StayinParking();
        }
    }
}
