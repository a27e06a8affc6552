using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Navigation;

namespace Hearthwick.Game;

/// <summary>
/// Sets the "walk" parameter of a character's animator while its navigation agent is under way, so a guest
/// led to a place stops walking on the spot once it stands there.
/// </summary>
public class WalkWhileMoving : Behaviour
{
    private const float MovingSpeed = 0.1f;

    public Animator? anim;
    private NavMeshAgent? _agent;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        if (_agent is null || !anim)
        {
            Debug.LogError($"WalkWhileMoving on '{GameObject.Path}' needs a NavMeshAgent on its object and an anim; the character's pose is left alone.");
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (anim) anim!.SetBool("walk", _agent!.IsActiveAndEnabled && _agent.Velocity.Length() > MovingSpeed);
    }
}
