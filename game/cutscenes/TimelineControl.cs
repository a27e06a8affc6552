using System.Collections;
using Hearthwick.Engine.Animation.Timeline;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// A task-chain checkpoint that holds or releases a timeline played as a cut scene. A pausing one freezes
/// the timeline where the player must act and hands on to <see cref="NextCheckPoint"/>; a resuming one lets
/// it run on after <see cref="b_WaitBeforeResume"/> and hands on again. Each step swaps its item lists; with
/// <see cref="ActionButton"/> the step waits for a press. The checkpoint goes once it has handed on.
/// </summary>
public class TimelineControl : Behaviour
{
    [SceneField, SceneRequired] private TimelinePlayer Timeline = null!;
    [SceneField] private bool pause = false;
    [SceneField] private Button? ActionButton = null;
    [SceneField] private GameObject? NextCheckPoint = null;
    [SceneField] private float waitbeforeNextparticle = 0f;
    [SceneField] private float b_WaitBeforeResume = 0f;
    [SceneField] private GameObject[] OnItemObjects = [];
    [SceneField] private GameObject[] OffItemObjects = [];
    [SceneField] private GameObject[] OnItemObjectsAfter = [];
    [SceneField] private GameObject[] OffItemObjectsAfter = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Action step = pause ? PauseTimeline : ResumeTimeline;
        if (ActionButton)
        {
            // Added on every entry and never removed: one press after several entries runs the step once per
            // entry, which switches the same things again and ends in the same state.
            ActionButton!.GameObject.SetActive(true);
            ActionButton.OnClick.AddListener(step, this);
        }
        else
        {
            step();
        }
    }

    private void PauseTimeline()
    {
        if (ActionButton) ActionButton!.GameObject.SetActive(false);
        if (HasTimeline()) Timeline.Pause();
        OnItems(OnItemObjects);
        OffItems(OffItemObjects);
        if (NextCheckPoint) StartCoroutine(NextCheckPointeWait());
    }

    private void ResumeTimeline()
    {
        if (ActionButton) ActionButton!.GameObject.SetActive(false);
        OnItems(OnItemObjects);
        OffItems(OffItemObjects);
        StartCoroutine(WaitBeforeResume());
    }

    private IEnumerator WaitBeforeResume()
    {
        yield return new WaitForSeconds(b_WaitBeforeResume);
        if (HasTimeline()) Timeline.Resume();
        OnItems(OnItemObjectsAfter);
        OffItems(OffItemObjectsAfter);
        if (NextCheckPoint) StartCoroutine(NextCheckPointeWait());
    }

    private IEnumerator NextCheckPointeWait()
    {
        yield return new WaitForSeconds(waitbeforeNextparticle);
        NextCheckPoint!.SetActive(true);
        Destroy(GameObject);
    }

    /// <summary>Without its timeline the checkpoint still swaps its items and hands on, so the chain is not stuck.</summary>
    private bool HasTimeline()
    {
        if (Timeline) return true;
        Debug.LogError($"TimelineControl on '{GameObject.Path}' has no Timeline to {(pause ? "pause" : "resume")}.");
        return false;
    }

    private static void OnItems(GameObject[] items)
    {
        foreach (GameObject item in items)
            if (item) item.SetActive(true);
    }

    private static void OffItems(GameObject[] items)
    {
        foreach (GameObject item in items)
            if (item) item.SetActive(false);
    }
}
