using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// Puts a new texture on the player's clothes behind the screen fade. Only the joystick goes away, for
/// the second until the change.
/// </summary>
public class ChangeCloths : Behaviour
{
    private const float ChangeSeconds = 1f;

    public GameManager? GM;
    public Button? ActionButton;
    public GameObject? NextParticle;
    /// <summary>If set, the player is turned to its rotation.</summary>
    public GameObject? PositionSet;
    /// <summary>The player that entered.</summary>
    public GameObject? Player;
    /// <summary>Kept for scenes that set it; the change plays no animation.</summary>
    public AnimationClip? PlayAnimation;
    /// <summary>The material of the player's clothes.</summary>
    public Material? PlayerMaterial;
    /// <summary>The texture name the clothes get.</summary>
    public string? PlayerTexture;

    private bool _started;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Player = other.GameObject;
        if (!this.OfferOnButton(ActionButton, CheckPointTask)) CheckPointTask();
    }

    protected override void OnTriggerExit(Collider other) => SceneRefs.WithdrawButton(other, ActionButton);

    public void CheckPointTask()
    {
        if (_started) return;
        _started = true;
        if (ActionButton) ActionButton!.GameObject.SetActive(false);
        GameManager gm = this.Need(GM, nameof(GM));
        gm.ImageFade();
        gm.Joystick.SetActive(false);
        if (PositionSet && Player) Player!.Transform.Rotation = PositionSet!.Transform.Rotation;
        Invoke(nameof(AfterFade), ChangeSeconds);
    }

    public void AfterFade()
    {
        this.Need(PlayerMaterial, nameof(PlayerMaterial)).MainTexture = PlayerTexture;
        this.Need(GM, nameof(GM)).Joystick.SetActive(true);
        if (NextParticle) NextParticle!.SetActive(true);
        Destroy(GameObject);
    }
}
