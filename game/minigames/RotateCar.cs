using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Spins its object about its own axes at (<see cref="x"/>, <see cref="y"/>, <see cref="z"/>) ÷ <see cref="speed"/> degrees a second.</summary>
public class RotateCar : Behaviour
{
    /// <summary>Divides the rates: 4 with x = 90 turns 22.5 degrees a second. 0 holds the object still
    /// (a division by it would turn the rotation into not-a-number).</summary>
    public float speed = 4.0f;
    public int x = 90;
    public int y = 0;
    public int z = 0;

    protected override void Update()
    {
        if (speed == 0f) return;
        Transform.Rotate(new Vector3(x, y, z) * Time.DeltaTime / speed, Space.Self);
    }
}
