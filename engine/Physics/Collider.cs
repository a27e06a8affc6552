using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Physics;

/// <summary>
/// A volume that bodies collide with, or, as a trigger, pass through while raising events. Only an enabled
/// collider on an active object takes part; switching it off ends its contacts without exit events.
/// A collider belongs to the nearest <see cref="Rigidbody"/> above it (on its object or a parent), if any.
/// </summary>
public abstract class Collider : Behaviour
{
    private float _friction = 0.6f;
    private float _bounciness;

    internal ColliderProxy? Proxy;

    public bool IsTrigger { get; set; }

    /// <summary>0 (ice) .. 1; two touching colliders slide with the smaller of their frictions.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(Friction), value, $"Friction of the collider on '{GameObject.Path}' must be zero or more.");
    }

    /// <summary>0 (no bounce) .. 1; two touching colliders bounce with the larger of their values.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) && value >= 0 && value <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(Bounciness), value, $"Bounciness of the collider on '{GameObject.Path}' must lie in 0..1.");
    }

    /// <summary>The body that moves this collider, or null for a static one.</summary>
    public Rigidbody? AttachedRigidbody => Proxy is { } p ? p.Body : FindBody();

    /// <summary>The world-space box that holds the whole volume.</summary>
    public virtual Bounds Bounds => ComputeShape().Bounds;

    /// <summary>The point of the volume nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => ComputeShape().ClosestPoint(position);

    /// <summary>The volume in world space as the transforms have it now.</summary>
    internal abstract WorldShape ComputeShape();

    internal Rigidbody? FindBody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    protected internal override void Awake() => PhysicsWorld.Install(World.Require());

    /// <summary>A size or centre changed: the physics world reads the shape again before its next query or step.</summary>
    protected void ShapeChanged()
    {
        if (Proxy is { Dirty: false } p) PhysicsWorld.Install(World.Require()).MarkDirty(p);
    }

    /// <summary>Sets a shape field and marks the shape for reading again.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }
}
