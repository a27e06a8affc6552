using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// A timed scene change in two fades, such as a bus that pulls in and leaves again. With t the moment of
/// entry: <see cref="ObjecOff"/>[4] comes at t+3, the scene is reset inside the fade at t+5 with
/// [3] and [5] on, [4] comes again at t+9.5 inside the second fade, and the chain goes on at t+10.
/// </summary>
public class BusTrigger : Behaviour
{
    private const float FirstSeconds = 3f;
    private const float FadeSeconds = 4f;
    private const float ChangeSeconds = 5f;
    private const float AgainSeconds = 4.5f;

    public GameManager? GM;
    public GameObject? NextParticle;
    /// <summary>Kept for scenes that set it; the fade is the level manager's.</summary>
    public Image? FadeImage;
    [MinLength(6)] public GameObject[] ObjecOff = [];

    // Runs once: a walk-out and in again must not stack a second set of fades.
    private bool _started;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || _started) return;
        if (ObjecOff.Length < 6)
            throw new InvalidOperationException($"BusTrigger on '{GameObject.Path}': ObjecOff needs 6 entries, it has {ObjecOff.Length}.");
        _started = true;
        this.Need(GM, nameof(GM)).Invoke(nameof(GameManager.ImageFade), FadeSeconds);
        Invoke(nameof(FadeFirst), FirstSeconds);
        Invoke(nameof(FadeFun), ChangeSeconds);
    }

    public void FadeFirst()
    {
        ObjecOff[3].SetActive(false);
        ObjecOff[4].SetActive(true);
    }

    public void FadeFun()
    {
        SceneRefs.SetAll(ObjecOff, false);
        ObjecOff[3].SetActive(true);
        ObjecOff[5].SetActive(true);
        this.Need(GM, nameof(GM)).Invoke(nameof(GameManager.ImageFade), FadeSeconds);
        Invoke(nameof(FadeFirst), AgainSeconds);
        Invoke(nameof(FadeLast), ChangeSeconds);
    }

    public void FadeLast()
    {
        if (NextParticle) NextParticle!.SetActive(true);
        Destroy(GameObject);
    }
}
