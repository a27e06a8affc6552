using System.Collections;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// The end of the shopping: behind the fade the shop's objects are swapped pair by pair, and the level
/// ends. The volume stays in the scene, finished.
/// </summary>
public class AfterShoping : Behaviour
{
    private const float ChangeSeconds = 1f;
    private const float SuccessSeconds = 0.5f;

#pragma warning disable CS0169   // kept so the component's shape matches the other tasks; nothing sets or reads them
    private GameManager? GM;
    private TriggerScript? TS;
#pragma warning restore CS0169
    [SceneField] private GameObject[] OnItems = [];
    /// <summary>Paired with <see cref="OnItems"/> by index.</summary>
    [SceneField] private GameObject[] OffItems = [];

    // Runs once: a second walk-in after the level has ended must not end it again.
    private bool _done;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || _done) return;
        _done = true;
        this.CurrentManager().ImageFade();
        StartCoroutine(Task());
    }

    private IEnumerator Task()
    {
        yield return new WaitForSeconds(ChangeSeconds);
        this.SwapPairs(OnItems, OffItems);
        yield return new WaitForSeconds(SuccessSeconds);
        this.LevelSuccess(this.CurrentManager());
    }
}
