using System.Collections;
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Navigation;

namespace Hearthwick.Game;

/// <summary>
/// Shows the player the way: an invisible guide starts beside the player and walks to its destination,
/// leaving a footprint every 0.5 s until it is within its stopping distance; then the guide goes. The
/// footprints stay, under this object.
/// </summary>
public class FootPrint_Instan : Behaviour
{
    private const float StartSeconds = 0.1f;
    private const float FirstPrintSeconds = 0.5f;
    private const float PrintSeconds = 0.5f;
    private static readonly Vector3 BesidePlayer = new(0, 0, 1);

    /// <summary>The guide: a <see cref="NavMeshMove"/> and a NavMeshAgent, both off in the scene.</summary>
    public GameObject NavObj = null!;
    /// <summary>The template each footprint is copied from.</summary>
    public GameObject FootPrint = null!;
    public float heightAdjustment = 0f;
    public NavMeshMove? agent;
    public NavMeshAgent? MeshAgent;
    /// <summary>The footprint laid last.</summary>
    public GameObject? clone;

    protected override void Start()
    {
        agent = NavObj ? NavObj.GetComponent<NavMeshMove>() : null;
        MeshAgent = NavObj ? NavObj.GetComponent<NavMeshAgent>() : null;
        if (agent is null || MeshAgent is null || !FootPrint)
        {
            Debug.LogError($"FootPrint_Instan on '{GameObject.Path}' needs NavObj with a NavMeshMove and a NavMeshAgent, and a FootPrint; no trail is laid.");
            return;
        }
        StartCoroutine(Printing());
    }

    private IEnumerator Printing()
    {
        yield return new WaitForSeconds(StartSeconds);
        Transform? player = GameManager.Instance ? GameManager.Instance!.Player : null;
        if (!player)
        {
            Debug.LogError($"FootPrint_Instan on '{GameObject.Path}': there is no GameManager with a Player to start the trail from.");
            yield break;
        }
        NavObj.Transform.Position = player!.Position + BesidePlayer;
        agent!.Enabled = true;
        MeshAgent!.Enabled = true;
        yield return new WaitForSeconds(FirstPrintSeconds);
        StartCoroutine(FootPrints());
    }

    private IEnumerator FootPrints()
    {
        // The guide may have gone with its scene or another script; the trail ends with it.
        while (NavObj)
        {
            Transform guide = NavObj.Transform;
            clone = ObjectCopy.Of(FootPrint, guide.Position + new Vector3(0, heightAdjustment, 0), guide.Rotation);
            clone.Transform.SetParent(Transform, worldPositionStays: true);
            clone.SetActive(true);
            yield return new WaitForSeconds(PrintSeconds);
            if (!NavObj || agent!.distance <= agent.StoppingDistance) break;
        }
        if (NavObj) Destroy(NavObj);
    }
}
