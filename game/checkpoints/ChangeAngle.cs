/*
 * A player entering the volume either has the task offered on ActionButton or, failing that, run
 * at once. The task passes CameraAngle to the player's SideAngleCamera, hides the walking
 * controls, switches NextParticle on and destroys this object. Entry has to come first, because it
 * stores the Player the task reads.
 */
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// Sends the walking camera to one of the player's fixed side views (<see cref="SideAngleCamera"/>) and
/// hides the walking controls; a later task brings them back.
/// </summary>
public class ChangeAngle : Behaviour
{
    public GameManager? GM;
    public Button? ActionButton;
    /// <summary>The player that entered.</summary>
    public GameObject? Player;
    [SceneField] private GameObject? NextParticle = null;
#pragma warning disable CS0414   // found on entry for scenes and tools that look at it; the task itself does not animate
    private Animator? PlayerAnimator;
#pragma warning restore CS0414
    /// <summary>
    /// Handed to ChangeCameraPosition as it stands, with no range check here.
    /// </summary>
    [SceneField] private int CameraAngle = 0;

    private bool _done;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Player = other.GameObject;
        PlayerAnimationC? walking = Player.GetComponent<PlayerAnimationC>();
        PlayerAnimator = ModelAnimator.Find(walking ? walking!.mainModel : null);
        // When OfferOnButton returns false the task runs without a press, so Player must be set
        // above.
        if (!this.OfferOnButton(ActionButton, CheckPointTask)) CheckPointTask();
    }

    protected override void OnTriggerExit(Collider other) => SceneRefs.WithdrawButton(other, ActionButton);

    public void CheckPointTask()
    {
        if (_done) return;
        // Set before the work, so a repeated press or entry does nothing; if a later step throws,
        // the task cannot be retried.
        _done = true;
        if (ActionButton) ActionButton!.GameObject.SetActive(false);
        GameObject player = this.Need(Player, nameof(Player));
        SideAngleCamera side = player.GetComponent<SideAngleCamera>()
            ?? throw new InvalidOperationException($"ChangeAngle on '{GameObject.Path}': the player '{player.Path}' has no SideAngleCamera.");
        side.ChangeCameraPosition(CameraAngle);
        SceneRefs.HideWalkingControls(this.Need(GM, nameof(GM)));
        if (NextParticle) NextParticle!.SetActive(true);
        Destroy(GameObject);
    }
}
