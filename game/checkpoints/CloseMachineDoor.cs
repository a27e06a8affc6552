using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The washing-machine task: the close-door button shows while the player stands at the machine; pressing
/// it (the button's scene binding calls <see cref="DoorClose"/>) starts the machine and hands on.
/// </summary>
public class CloseMachineDoor : Behaviour
{
    [SceneRequired] public Button CloseDoor = null!;
    /// <summary>Carries the machine's animator (disabled until the door closes) and its audio source.</summary>
    [SceneRequired] public GameObject WashingMachine = null!;
    [SceneRequired] public GameObject NextParticle = null!;
    public AudioClip? MachineSound;

    private bool _closed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) CloseDoor.GameObject.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) CloseDoor.GameObject.SetActive(false);
    }

    public void DoorClose()
    {
        // The checkpoint goes at the end of the frame: a second press before then must not start the machine twice.
        if (_closed) return;
        _closed = true;

        NextParticle.SetActive(true);
        CloseDoor.GameObject.SetActive(false);
        BoxCollider? trigger = GetComponent<BoxCollider>();
        if (trigger) trigger!.Enabled = false;

        Animator? machine = WashingMachine.GetComponent<Animator>();
        if (machine) machine!.Enabled = true;
        else Debug.LogError($"CloseMachineDoor on '{GameObject.Path}': the washing machine '{WashingMachine.Path}' has no Animator, so it does not move.");
        AudioSource? sound = WashingMachine.GetComponent<AudioSource>();
        if (sound)
        {
            sound!.Enabled = true;
            sound.PlayOneShot(MachineSound, 1f);
        }
        else Debug.LogError($"CloseMachineDoor on '{GameObject.Path}': the washing machine '{WashingMachine.Path}' has no AudioSource, so it is silent.");

        Destroy(GameObject);
    }
}
