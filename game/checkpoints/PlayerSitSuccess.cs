using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>Shows a seated figure in place of the walking player and hands on to the next checkpoint.</summary>
public class PlayerSitSuccess : Behaviour
{
    public GameObject? SitPlayer;
    public GameObject? NextParticle;
    public GameObject? OffGlass;
    public GameObject[] OffObjects = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GetComponent<ParticleSystem>()?.Stop();
        foreach (GameObject item in OffObjects) item.SetActive(false);
        SitPlayer?.SetActive(true);
        NextParticle?.SetActive(true);
        OffGlass?.SetActive(false);
        Destroy(GameObject);
    }
}
