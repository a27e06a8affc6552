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

    internal static void Spin(Transform transform, int x, int y, int z, float speed)
        => transform.Rotate(new Vector3(x, y, z) * Time.DeltaTime / speed, Space.Self);
}
