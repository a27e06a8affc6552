using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

public partial class GameManager
{
    /// <summary>The dialogue panel's next button: a click, then the next line of the running conversation.</summary>
    public void DialogueCheck()
    {
        ButtonClickSound();
        PickCheckPoint? conversation = TriggerParticle ? TriggerParticle!.GetComponent<PickCheckPoint>() : null;
        if (conversation) conversation!.NextDialogue();
        else Debug.LogWarning($"GameManager: the dialogue's next button was pressed with no conversation running ({nameof(TriggerParticle)} is {(TriggerParticle ? $"'{TriggerParticle!.Path}', which has no PickCheckPoint" : "not set")}).");
    }
}
