using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// A door sensor, child of the door it drives. Every time the player or a cut scene's camera enters, it
/// opens (or closes) the door and switches environment sets on and off; 3 s later the door's parameters
/// are cleared, ready for the next entry. It stays armed for the whole level.
/// </summary>
public class OnOffEnv : Behaviour
{
    private const string Open = "Open";
    private const string Close = "Close";
    private const float ResetSeconds = 3f;

    public GameObject[] OnObject = [];
    public GameObject[] OffObject = [];
    /// <summary>True: the sensor opens the door; false: it closes it.</summary>
    public bool OpenDoor;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Tag;
        if (tag != "Player" && tag != "CutSceneCamera") return;

        DoorAnimator()?.SetBool(OpenDoor ? Open : Close, true);
        // On first, then off: an object in both lists ends off.
        SetAll(OnObject, nameof(OnObject), true);
        SetAll(OffObject, nameof(OffObject), false);
        Invoke(nameof(DoorPosition), ResetSeconds);
    }

    public void DoorPosition()
    {
        Animator? door = DoorAnimator();
        if (door is null) return;
        door.SetBool(Open, false);
        door.SetBool(Close, false);
    }

    private Animator? DoorAnimator()
    {
        Animator? door = Transform.Parent is { } parent ? parent.GameObject.GetComponent<Animator>() : null;
        if (door is null) Debug.LogError($"OnOffEnv on '{GameObject.Path}': its parent (the door) has no Animator, so the door does not move.");
        return door;
    }

    private void SetAll(GameObject[] items, string field, bool active)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i]) items[i].SetActive(active);
            else Debug.LogError($"OnOffEnv on '{GameObject.Path}': {field}[{i}] is not set; skipped.");
        }
    }
}
