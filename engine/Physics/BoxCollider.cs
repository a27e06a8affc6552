using System.Numerics;

namespace Hearthwick.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape()
        => WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, Size * 0.5f * Transform.LossyScale);
}
