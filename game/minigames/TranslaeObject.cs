using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>
/// Moves its object straight along its own axes, without physics. Moving forward with a
/// <see cref="LookAtObject"/> it turns to face the target after each step, so it homes in.
/// </summary>
public class TranslaeObject : Behaviour
{
    public bool forward;
    public bool backward;
    public bool left;
    public bool right;
    /// <summary>Metres a second.</summary>
    public float speed;
    /// <summary>Faced after each forward step; the mini-games change it while they run.</summary>
    public GameObject? LookAtObject;

    protected override void Update()
    {
        float step = speed * Time.DeltaTime;
        if (forward)
        {
            Transform.Translate(Vector3.UnitZ * step, Space.Self);
            if (LookAtObject) Transform.LookAt(LookAtObject!.Transform);
        }
        if (backward) Transform.Translate(-Vector3.UnitZ * step, Space.Self);
        if (left) Transform.Translate(-Vector3.UnitX * step, Space.Self);
        if (right) Transform.Translate(Vector3.UnitX * step, Space.Self);
    }
}
