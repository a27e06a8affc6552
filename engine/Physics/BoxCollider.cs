using System.Numerics;

namespace Hearthwick.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set => SetShape(ref _center, value); }

    public Vector3 Size { get => _size; set => SetShape(ref _size, value); }

    internal override WorldShape ComputeShape()
        => WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, Size * 0.5f * Transform.LossyScale);
}
