using System.Collections;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// Swaps two sets of objects in the middle of the task chain. With <see cref="ActionButton"/> the press
/// fades the screen first so the swap happens in the dark; without one the swap comes 4 s after entry, in
/// plain view. Hands on to <see cref="NextCheckPoint"/>, or ends the level when there is none.
/// </summary>
public class TaskAfterFade : Behaviour
{
    private const float DirectWaitSeconds = 4f;
    private const float ChangeSeconds = 1f;
    private const float SuccessSeconds = 5f;

    public Button? ActionButton;
    [SceneField] private float WaitTime = 0f;
    [SceneField] private GameObject? NextCheckPoint = null;
    [SceneField] private GameObject[] Onitems = [];
    [SceneField] private GameObject[] OffItems = [];
    [SceneField] private AudioClip? PlaySound = null;

    // The press handler is added on every entry; the task still runs once.
    private bool _started;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || _started) return;
        if (this.OfferOnButton(ActionButton, CheckPointTask)) return;
        _started = true;
        StartCoroutine(DirectWait());
    }

    protected override void OnTriggerExit(Collider other) => SceneRefs.WithdrawButton(other, ActionButton);

    public void CheckPointTask()
    {
        if (_started) return;
        _started = true;
        GameManager gm = this.CurrentManager();
        gm.ImageFade();
        SceneRefs.HideWalkingControls(gm);
        StartCoroutine(ItemChange());
        if (ActionButton) ActionButton!.GameObject.SetActive(false);
    }

    private IEnumerator DirectWait()
    {
        yield return new WaitForSeconds(DirectWaitSeconds);
        StartCoroutine(ItemChange());
    }

    private IEnumerator ItemChange()
    {
        yield return new WaitForSeconds(ChangeSeconds);
        SceneRefs.SetAll(Onitems, true);
        SceneRefs.SetAll(OffItems, false);
        if (PlaySound is not null) this.ManagerAudio()?.PlayOneShot(PlaySound, 1f);

        if (NextCheckPoint)
        {
            if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
            yield return new WaitForSeconds(WaitTime);
            NextCheckPoint!.SetActive(true);
        }
        else
        {
            yield return new WaitForSeconds(SuccessSeconds);
            this.LevelSuccess(this.CurrentManager());
        }
        Destroy(GameObject);
    }
}
