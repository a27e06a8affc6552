using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The dressing screen: shown when its object comes on, the controls hidden while the player picks a
/// texture for the dress (<see cref="ChangeTexture"/>) and confirms (<see cref="ApplyChanges"/>), which
/// puts the player back, dressed, in the normal view.
/// </summary>
public class ChangeDress : Behaviour
{
    private const int DressedModel = 2;
    private const int ShoppingModel = 1;

    public GameManager? GM;
    private PlayerActive? PA;
    /// <summary>The canvas with the choice buttons.</summary>
    public Canvas? ChooseCanvas;
    public GameObject? NextParticle;
    /// <summary>The walking player object.</summary>
    public GameObject? Player;
    /// <summary>The display model shown while choosing.</summary>
    public GameObject? DressModel;
    /// <summary>If set, where the player stands after dressing, in the dressed model.</summary>
    [SceneField] private Transform? changeposition = null;
    private Transform? playermodel;
    public Camera? MainCamera;
    /// <summary>Kept for scenes that set it; the screen plays no animation.</summary>
    public AnimationClip? PlayAnimation;
    /// <summary>The material of the player's clothes; every model drawn with it changes at once.</summary>
    public Material? PlayerMaterial;
    /// <summary>The texture names the choice buttons pick by index.</summary>
    public string[] PlayerTexture = [];

    private bool _applied;

    protected override void Start()
    {
        this.Need(GM, nameof(GM)).HideCanvas();
        playermodel = this.Need(Player, nameof(Player)).Transform;
        PA = GM!.GetComponent<PlayerActive>();
    }

    /// <summary>A choice button: the dress gets texture <paramref name="val"/>.</summary>
    public void ChangeTexture(int val)
    {
        if (val < 0 || val >= PlayerTexture.Length)
        {
            Debug.LogError($"ChangeDress on '{GameObject.Path}': a choice button asked for texture {val}, but PlayerTexture has {PlayerTexture.Length}; the dress is unchanged.");
            return;
        }
        this.Need(PlayerMaterial, nameof(PlayerMaterial)).MainTexture = PlayerTexture[val];
    }

    /// <summary>The confirm button.</summary>
    public void ApplyChanges()
    {
        if (_applied) return;
        _applied = true;
        if (changeposition)
        {
            PlayerActive models = this.Need(PA, "the PlayerActive on GM's object");
            this.Need(playermodel, nameof(Player)).SetPositionAndRotation(changeposition!.Position, changeposition.Rotation);
            models.PlayerModel[ShoppingModel].GameObject.SetActive(false);
            models.PlayerModel[DressedModel].GameObject.SetActive(true);
            models.ChangePlayerModel(DressedModel);
        }
        this.Need(Player, nameof(Player)).SetActive(true);
        this.Need(MainCamera, nameof(MainCamera)).GameObject.SetActive(true);
        if (DressModel) DressModel!.SetActive(false);
        if (ChooseCanvas) ChooseCanvas!.GameObject.SetActive(false);
        if (NextParticle) NextParticle!.SetActive(true);
        this.Need(GM, nameof(GM)).ShowCanvas();
        Destroy(GameObject);
    }

    /// <summary>For scene bindings: hides the controls again.</summary>
    public void CheckPointTask() => this.Need(GM, nameof(GM)).HideCanvas();
}
