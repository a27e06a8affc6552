using Hearthwick.Engine.Core;
using Hearthwick.Engine.Navigation;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game;

/// <summary>
/// Walks the object's agent round its waypoints, without slowing at each, until it meets a "Wall" trigger:
/// then the walker goes and its standing figure takes its place.
/// </summary>
public class Patrol : Behaviour
{
    private const float ArrivedDistance = 0.5f;

    public Transform[] points = [];
    private int destPoint = 0;
    private NavMeshAgent? agent;
    public GameObject? StandWomen;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent is null)
        {
            Debug.LogError($"Patrol on '{GameObject.Path}' needs a NavMeshAgent on its object; it stands still.");
            Enabled = false;
            return;
        }
        agent.AutoBraking = false;
        GotoNextPoint();
    }

    public void GotoNextPoint()
    {
        if (points.Length == 0 || agent is null) return;
        int index = destPoint;
        destPoint = (destPoint + 1) % points.Length;
        Transform? point = points[index];
        // A waypoint it cannot use would be asked for again every frame: the walker stops instead.
        if (!point)
        {
            Stop($"points[{index}] is not set");
            return;
        }
        if (!agent.SetDestination(point!.Position)) Stop($"no way leads to points[{index}] '{point.GameObject.Path}'");
    }

    protected override void Update()
    {
        if (!agent!.PathPending && agent.RemainingDistance < ArrivedDistance) GotoNextPoint();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Wall")) return;
        if (StandWomen) StandWomen!.SetActive(true);
        else Debug.LogError($"Patrol on '{GameObject.Path}': StandWomen is not set, so no one stands in the walker's place.");
        GameObject.SetActive(false);
    }

    private void Stop(string why)
    {
        Debug.LogError($"Patrol on '{GameObject.Path}': {why}; the walker stops.");
        Enabled = false;
    }
}
