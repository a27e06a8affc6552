/*
 * Polls the four keys every frame, shifts the transform directly by a step scaled to frame time,
 * and raises the animator's run flag while a key is held, clearing it on release.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;

namespace Hearthwick.Game;

/// <summary>A character walked with W, A, S and D in its own frame; opposite keys cancel out.</summary>
public class MoveCharacter : Behaviour
{
    private const string Run = "run";

    /// <summary>Units per second.</summary>
    public int movementspeed;
    public Animator? anim;

    protected override void Update()
    {
        // With movementspeed 5 and a 0.02 s frame this is 0.1 units for each held key, so W with D
        // covers about 0.14 diagonally.
        float step = movementspeed * Time.DeltaTime;
        Walk(KeyCode.W, Vector3.UnitZ, step);
        Walk(KeyCode.S, -Vector3.UnitZ, step);
        Walk(KeyCode.D, Vector3.UnitX, step);
        Walk(KeyCode.A, -Vector3.UnitX, step);
        if (Input.GetKeyUp(KeyCode.W) || Input.GetKeyUp(KeyCode.S) || Input.GetKeyUp(KeyCode.A) || Input.GetKeyUp(KeyCode.D))
            SetRun(false);
    }

    private void Walk(KeyCode key, Vector3 direction, float step)
    {
        if (!Input.GetKey(key)) return;
        Transform.Translate(direction * step, Space.Self);
        SetRun(true);
    }

    private void SetRun(bool running)
    {
        // The animator is optional: without one the character still moves.
        if (anim) anim!.SetBool(Run, running);
    }
}
