/*
 * Turns a capsule's local dimensions into a world shape: ComputeShape passes on the end centres
 * and radius that WorldSegment works out from the transform on each read.
 */
using System.Numerics;

namespace Hearthwick.Engine.Physics;

public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule of total <see cref="Height"/> along <see cref="Direction"/>, in the object's local space.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public Vector3 Center { get => _center; set => SetShape(ref _center, value); }

    public float Radius { get => _radius; set => SetShape(ref _radius, value); }

    public float Height { get => _height; set => SetShape(ref _height, value); }

    public CapsuleDirection Direction { get => _direction; set => SetShape(ref _direction, value); }

    /// <summary>The two centres of the end spheres in world space, and the world radius.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            // A mirrored object has negative scale, which could otherwise make the radius
            // negative.
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            // Only scale across the capsule's axis widens it, and the larger wins: along Y, Radius
            // 0.5 at scale (2, 5, 3) gives 1.5.
            float radius = Radius * Direction switch
            {
                CapsuleDirection.X => MathF.Max(s.Y, s.Z),
                CapsuleDirection.Y => MathF.Max(s.X, s.Z),
                _ => MathF.Max(s.X, s.Y),
            };
            Vector3 axis = Direction switch { CapsuleDirection.X => Vector3.UnitX, CapsuleDirection.Y => Vector3.UnitY, _ => Vector3.UnitZ };
            // Still in local units; Height includes both caps, so 2 with Radius 0.5 leaves 0.5. A
            // Height below twice the Radius clamps to 0, making both centres coincide as a sphere.
            float half = MathF.Max(0f, Height * 0.5f - Radius);
            return (Transform.TransformPoint(Center + axis * half), Transform.TransformPoint(Center - axis * half), radius);
        }
    }

    internal override WorldShape ComputeShape()
    {
        (Vector3 a, Vector3 b, float r) = WorldSegment;
        return WorldShape.Round(a, b, r);
    }
}
