using System.Numerics;

namespace Hearthwick.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal override WorldShape ComputeShape()
    {
        Vector3 c = WorldCenter;
        return WorldShape.Round(c, c, WorldRadius);
    }
}
