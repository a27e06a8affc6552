using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Circles its object around the target about the vertical axis, 25 degrees a second.</summary>
public class RotateCamera : Behaviour
{
    private const float DegreesPerSecond = 25f;

    public Transform? target;

    protected override void Update()
    {
        if (target) Transform.RotateAround(target!.Position, Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
    }
}
