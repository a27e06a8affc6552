using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Holds a reference to a particle object for the scene; no behaviour of its own.</summary>
public class lookatparticle : Behaviour
{
    public GameObject? Particle;
}
