using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Prefs;

namespace Hearthwick.Game;

/// <summary>
/// Chooses which of the player's models is shown for the level and tells the movement and animation
/// components to drive it. Starts before <see cref="GameManager"/> on the same object, which copies
/// <see cref="Player"/> and <see cref="activeplayer"/> when it starts.
/// </summary>
[ExecutionOrder(-100)]
public class PlayerActive : Behaviour
{
    public const int Level24 = 24;

    /// <summary>The player character's root object.</summary>
    [SceneRequired] public Transform Player = null!;

    /// <summary>0: the usual model; 1: the model of level 24; 2: the dressed-up model.</summary>
    [MinLength(3)] public Transform[] PlayerModel = [];

    /// <summary>The model chosen at start; later model changes do not update it.</summary>
    public Transform activeplayer = null!;

    public int ID;

    protected override void Start()
    {
        ID = PlayerPrefs.GetInt(PrefKeys.Level);
        foreach (Transform model in PlayerModel) model.GameObject.SetActive(false);

        int chosen = ID == Level24 ? 1 : 0;
        PlayerModel[chosen].GameObject.SetActive(true);
        activeplayer = PlayerModel[chosen];
        ChangePlayerModel(chosen);
    }

    public Transform ActivePlayer() => activeplayer;

    /// <summary>Points the player's movement and animation components at another model; shows and hides nothing.</summary>
    public void ChangePlayerModel(int val)
    {
        GameObject model = PlayerModel[val].GameObject;
        Require<PlayerInputControllerC>().mainModel = model;
        Require<PlayerAnimationC>().mainModel = model;
    }

    private T Require<T>() where T : class
        => Player.GameObject.GetComponent<T>()
           ?? throw new InvalidOperationException($"PlayerActive on '{GameObject.Path}': the player '{Player.GameObject.Path}' has no {typeof(T).Name}.");
}
