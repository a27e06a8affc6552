/*
 * Turns a local centre and radius into a world-space round shape, using the collider's transform.
 */
using System.Numerics;

namespace Hearthwick.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set => SetShape(ref _center, value); }

    public float Radius { get => _radius; set => SetShape(ref _radius, value); }

    public float WorldRadius
    {
        get
        {
            // Abs keeps mirrored axes positive; the largest scale then wins, so radius 0.5 at
            // scale (1, -3, 2) gives 1.5.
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
