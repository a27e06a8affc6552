using System.Numerics;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Physics;

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> slides it along solid (non-trigger) colliders, steps
/// it up ledges no higher than <see cref="StepOffset"/>, and keeps it off slopes steeper than
/// <see cref="SlopeLimit"/>. Bodies collide with it as with a static capsule, and its presence in trigger
/// volumes raises their events at the physics step. A disabled controller neither moves nor collides.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _height = 2f;
    private float _radius = 0.5f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.08f;

    /// <summary>The capsule's middle in the object's local space.</summary>
    private Vector3 _center;

    public Vector3 Center { get => _center; set => SetShape(ref _center, value); }

    [AboveZero]
    public float Height { get => _height; set => SetShape(ref _height, Positive(value, nameof(Height))); }

    [AboveZero]
    public float Radius { get => _radius; set => SetShape(ref _radius, Positive(value, nameof(Radius))); }

    /// <summary>The highest ledge the controller climbs while walking.</summary>
    public float StepOffset { get => _stepOffset; set => _stepOffset = NotNegative(value, nameof(StepOffset)); }

    /// <summary>Degrees; steeper ground is a wall to walk against.</summary>
    public float SlopeLimit { get => _slopeLimit; set => _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : throw Bad(nameof(SlopeLimit), value); }

    /// <summary>How close below the capsule ground still counts as touched.</summary>
    public float SkinWidth { get => _skinWidth; set => _skinWidth = NotNegative(value, nameof(SkinWidth)); }

    /// <summary>Whether the last move touched ground below.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>The sides that the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The distance actually covered by the last move, per second of that frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world metres), stopping at and sliding along solid colliders.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            throw new ArgumentOutOfRangeException(nameof(motion), motion, $"The character controller on '{GameObject.Path}' was asked to move by a non-finite amount.");
        if (!IsActiveAndEnabled) return CollisionFlags.None;
        World world = World.Require();
        Vector3 start = Transform.Position;
        CollisionFlags = PhysicsWorld.Install(world).MoveController(this, motion);
        float dt = world.Clock.DeltaTime;
        Velocity = dt > 0 ? (Transform.Position - start) / dt : Vector3.Zero;
        return CollisionFlags;
    }

    /// <summary>The half length of the capsule's inner segment and its radius, in world units.</summary>
    internal (float Half, float Radius) WorldSize()
    {
        Vector3 s = Vector3.Abs(Transform.LossyScale);
        float r = _radius * MathF.Max(s.X, s.Z);
        return (MathF.Max(0f, _height * s.Y * 0.5f - r), r);
    }

    internal WorldShape ShapeAt(Vector3 centre)
    {
        (float half, float r) = WorldSize();
        return WorldShape.Round(centre + new Vector3(0, half, 0), centre - new Vector3(0, half, 0), r);
    }

    internal override WorldShape ComputeShape() => ShapeAt(Transform.TransformPoint(Center));

    private float Positive(float v, string name) => float.IsFinite(v) && v > 0 ? v : throw Bad(name, v);

    private float NotNegative(float v, string name) => float.IsFinite(v) && v >= 0 ? v : throw Bad(name, v);

    private ArgumentOutOfRangeException Bad(string name, float v)
        => new(name, v, $"{name} of the character controller on '{GameObject.Path}' must be a finite number{(name is nameof(Height) or nameof(Radius) ? " above zero" : " of zero or more")}.");
}
