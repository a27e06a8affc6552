using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>
/// Moves its object straight along its own axes every frame. Moving forward with a target set, it turns
/// to face the target after each step, so the next step goes towards it and the object homes in.
/// The moves set the position directly; a rigid body on the object still falls while not kinematic.
/// </summary>
public class TranslaeObject : Behaviour
{
    public bool forward;
    public bool backward;
    public bool left;
    public bool right;
    public float speed;

    /// <summary>Optional; mini-games change it while the object travels.</summary>
    public GameObject? LookAtObject;

    protected override void Update()
    {
        float step = speed * Time.DeltaTime;
        if (forward)
        {
            Transform.Translate(Vector3.UnitZ * step);
            if (LookAtObject) Transform.LookAt(LookAtObject!.Transform.Position);
        }
        if (backward) Transform.Translate(-Vector3.UnitZ * step);
        if (left) Transform.Translate(-Vector3.UnitX * step);
        if (right) Transform.Translate(Vector3.UnitX * step);
    }
}
