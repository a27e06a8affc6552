using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// The family sets off for the car: once the player touches this volume the idle figures turn into
/// walking ones after <see cref="Walkwait"/> seconds, and the next checkpoint comes on after
/// <see cref="NextPartiWait"/>. Both are scheduled again at every physics step she stays, so only the
/// first touch sets the times; leaving does not cancel them.
/// </summary>
public class PassengersPick : Behaviour
{
    /// <summary>The level manager, found when the component starts; nothing here reads it.</summary>
    private GameManager? GM;
    public float Walkwait = 1f;
    public float NextPartiWait = 3.5f;
    public GameObject? NextParticle;
    /// <summary>Paired by index with <see cref="WalkPassangers"/>, which is at least as long.</summary>
    public GameObject[] IdlePassangers = [];
    public GameObject[] WalkPassangers = [];
    public bool Park;

    protected override void Start() => GM = FindObjectOfType<GameManager>();

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Invoke(nameof(WalkPlayers), Walkwait);
        Invoke(nameof(f_NextParticle), NextPartiWait);
    }

    public void WalkPlayers()
    {
        for (int k = 0; k < IdlePassangers.Length; k++)
        {
            if (IdlePassangers[k]) IdlePassangers[k].SetActive(false);
            else SceneGaps.Missing(this, $"{nameof(IdlePassangers)}[{k}]", "switching it off");
            if (k < WalkPassangers.Length && WalkPassangers[k]) WalkPassangers[k].SetActive(true);
            else SceneGaps.Missing(this, $"{nameof(WalkPassangers)}[{k}]", "switching it on");
        }
    }

    /// <summary>Hands on and goes, which drops every call still scheduled.</summary>
    public void f_NextParticle()
    {
        if (NextParticle) NextParticle!.SetActive(true);
        else SceneGaps.Missing(this, nameof(NextParticle), "switching the next checkpoint on");
        Destroy(GameObject);
    }
}
