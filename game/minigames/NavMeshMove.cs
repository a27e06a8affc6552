using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Navigation;

namespace Hearthwick.Game;

/// <summary>
/// Walks the object's agent to <see cref="Destination"/> from the moment it starts, and keeps the
/// straight-line distance to it for the footprint trail.
/// </summary>
public class NavMeshMove : Behaviour
{
    public NavMeshAgent? agent;
    public Transform Destination = null!;
    /// <summary>Straight-line distance to <see cref="Destination"/>, refreshed every frame.</summary>
    public float distance;
    /// <summary>Not given to the agent: the footprint trail ends within it.</summary>
    public float StoppingDistance;
    public float speed;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent is null || !Destination)
        {
            Debug.LogError($"NavMeshMove on '{GameObject.Path}' needs a NavMeshAgent on its object and a Destination; it does not walk.");
            Enabled = false;
            return;
        }
        agent.Speed = speed;
        agent.SetDestination(Destination.Position);
    }

    protected override void Update()
    {
        // A destination that went with its level leaves the last distance standing.
        if (Destination) distance = Vector3.Distance(Transform.Position, Destination.Position);
    }
}
