using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>A passenger figure walking into this volume is swapped for its seated (or arrived) counterpart.</summary>
public class DropPassanger : Behaviour
{
    /// <summary>The level manager, found when the component starts; nothing here reads it.</summary>
    private GameManager? GM;
    /// <summary>The passengers to remove; at least as long as <see cref="SitPass"/>.</summary>
    public GameObject[] DropPass = [];
    /// <summary>The passengers to show.</summary>
    public GameObject[] SitPass = [];

    protected override void Start() => GM = FindObjectOfType<GameManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Family")) return;
        for (int k = 0; k < SitPass.Length; k++)
        {
            if (SitPass[k]) SitPass[k].SetActive(true);
            else SceneGaps.Missing(this, $"{nameof(SitPass)}[{k}]", "switching it on");
            if (k < DropPass.Length && DropPass[k]) DropPass[k].SetActive(false);
            else SceneGaps.Missing(this, $"{nameof(DropPass)}[{k}]", "switching it off");
        }
        Destroy(GameObject);
    }
}
