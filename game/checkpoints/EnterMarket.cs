using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// The market's door: the fade layer goes up (as it is) for a second while the interior comes on and the
/// player is put inside.
/// </summary>
public class EnterMarket : Behaviour
{
    private const float FadeOffSeconds = 1f;

    /// <summary>The object that carries the level manager.</summary>
    public GameObject? GameManage;
    public GameObject? NextParticle;
    /// <summary>The market interior.</summary>
    public GameObject? Market;
    /// <summary>0 goes off, 1 and 2 come on.</summary>
    [MinLength(3)] public GameObject[] EnvObject = [];
    /// <summary>Where the player is put.</summary>
    public Transform? PlayerPos;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        GameObject managerObject = this.Need(GameManage, nameof(GameManage));
        GameManager gm = managerObject.GetComponent<GameManager>()
            ?? throw new InvalidOperationException($"EnterMarket on '{GameObject.Path}': GameManage '{managerObject.Path}' has no GameManager.");

        gm.FadeImage.GameObject.SetActive(true);
        this.Need(Market, nameof(Market)).SetActive(true);
        if (NextParticle) NextParticle!.SetActive(true);
        Transform place = this.Need(PlayerPos, nameof(PlayerPos));
        other.Transform.Position = place.Position;
        other.Transform.Rotation = place.Rotation;
        gm.Invoke(nameof(GameManager.FadeImageFalse), FadeOffSeconds);
        DestroyThisObject();
    }

    public void DestroyThisObject()
    {
        if (EnvObject.Length < 3)
            throw new InvalidOperationException($"EnterMarket on '{GameObject.Path}': EnvObject needs 3 entries, it has {EnvObject.Length}.");
        EnvObject[0].SetActive(false);
        EnvObject[1].SetActive(true);
        EnvObject[2].SetActive(true);
        Destroy(GameObject);
    }
}
