using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Spins its object about its own axes at (x, y, z) ÷ speed degrees a second.</summary>
public class RotateCar : Behaviour
{
    public float speed = 4.0f;
    public int x = 90;
    public int y = 0;
    public int z = 0;

    protected override void Update() => Spin(Transform, x, y, z, speed);

    /// <summary>A speed of 0 would divide by zero and leave the rotation not a number: the object then holds still.</summary>
    internal static void Spin(Transform transform, int x, int y, int z, float speed)
    {
        if (speed == 0f) return;
        transform.Rotate(new Vector3(x, y, z) * Time.DeltaTime / speed, Space.Self);
    }
}
