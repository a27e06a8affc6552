using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Small shared moves of the fade-and-change tasks and the scene movers.</summary>
internal static class SceneRefs
{
    /// <summary>A reference the step cannot go without: a clear error naming the component, its object and
    /// the field, instead of a null fault somewhere further on.</summary>
    public static T Need<T>(this Component owner, T? value, string field) where T : class
    {
        bool missing = value is null || (value is EngineObject o && !o);
        if (missing)
            throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.GameObject.Path}': {field} is not set.");
        return value!;
    }

    /// <summary>The level manager of the running level.</summary>
    public static GameManager CurrentManager(this Component owner)
        => GameManager.Instance is { } gm && gm
            ? gm
            : throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.GameObject.Path}': no level manager is running.");

    /// <summary>The action-button handshake on entry: with a button, show it and run the task on its press
    /// (added on every entry, never removed; a destroyed task's handlers are skipped). False without one.</summary>
    public static bool OfferOnButton(this Component owner, Engine.UI.Button? button, Action task)
    {
        if (!button) return false;
        button!.GameObject.SetActive(true);
        button.OnClick.AddListener(task, owner);
        return true;
    }

    /// <summary>The player walking out takes the button away.</summary>
    public static void WithdrawButton(Engine.Physics.Collider left, Engine.UI.Button? button)
    {
        if (left.CompareTag("Player") && button) button!.GameObject.SetActive(false);
    }

    /// <summary>Joystick, sprint button and the minimap canvas off.</summary>
    public static void HideWalkingControls(GameManager gm)
    {
        gm.Joystick.SetActive(false);
        gm.SprintButton.SetActive(false);
        gm.MiniMapCanvas.Enabled = false;
    }

    /// <summary>The level's success sequence, on the finish that shares the level manager's object.</summary>
    public static void LevelSuccess(this Component owner, GameManager gm)
    {
        TriggerScript finish = gm.GetComponent<TriggerScript>()
            ?? throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.GameObject.Path}': the level manager '{gm.GameObject.Path}' has no TriggerScript, so the level cannot end.");
        finish.StayinParking();
    }

    /// <summary>The running level manager's audio source. Without one the sound is left out (and said):
    /// a missing sound must not stop a task halfway, with the screen black or the chain broken.</summary>
    public static Engine.Audio.AudioSource? ManagerAudio(this Component owner)
    {
        GameManager? gm = GameManager.Instance;
        Engine.Audio.AudioSource? source = gm ? gm!.GetComponent<Engine.Audio.AudioSource>() : null;
        if (!source)
            Debug.LogError($"{owner.GetType().Name} on '{owner.GameObject.Path}': no running level manager with an AudioSource; its sound is not played.");
        return source;
    }

    /// <summary>Switches each on-item on and the off-item of the same index off. Off-items missing for an
    /// on-item are reported, and that on-item still comes on.</summary>
    public static void SwapPairs(this Component owner, GameObject[] onItems, GameObject[] offItems)
    {
        if (offItems.Length < onItems.Length)
            Debug.LogError($"{owner.GetType().Name} on '{owner.GameObject.Path}': OffItems has {offItems.Length} entries for {onItems.Length} OnItems; the unpaired ones are only switched on.");
        for (int k = 0; k < onItems.Length; k++)
        {
            if (onItems[k]) onItems[k].SetActive(true);
            if (k < offItems.Length && offItems[k]) offItems[k].SetActive(false);
        }
    }

    public static void SetAll(GameObject[] items, bool active)
    {
        foreach (GameObject item in items)
            if (item) item.SetActive(active);
    }
}
