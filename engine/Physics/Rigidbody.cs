using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Physics;

/// <summary>
/// A body that the physics step moves: gravity, forces, drag and pushes out of solid colliders, on the
/// world axes that <see cref="Constraints"/> leave free. A kinematic body moves only when moved (by
/// <see cref="MovePosition"/> or its transform) and still raises trigger events.
/// Contacts push and slow a body but do not spin it, so cars and walkers stay upright.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal Vector3 PendingAcceleration;     // m/s² for the next step
    internal Vector3 PendingVelocityChange;   // m/s at the next step
    internal Vector3 PendingAngularAcceleration;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;
    internal readonly List<ColliderProxy> Proxies = new(2);

    /// <summary>Set by the last physics step: the body rested on something walkable, and its normal.</summary>
    internal bool Grounded;
    internal int Overlaps;   // pushes out of other colliders in this step's first pass
    internal Vector3 GroundNormal = Vector3.UnitY;

    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(Mass), value, $"Mass of the body on '{GameObject.Path}' must be more than zero.");
    }

    /// <summary>Linear drag: the velocity loses this fraction of itself per second (0 none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(Drag), value, $"Drag of the body on '{GameObject.Path}' must be zero or more.");
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(AngularDrag), value, $"Angular drag of the body on '{GameObject.Path}' must be zero or more.");
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = Finite(value, nameof(Velocity));
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = Finite(value, nameof(AngularVelocity));
    }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True when the last physics step found it resting on a walkable surface.</summary>
    public bool IsGrounded => Grounded;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        force = Finite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / _mass; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
    }

    /// <summary>Turns the body; the body counts as a unit solid of its mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        torque = Finite(torque, nameof(torque));
        float dt = World.Require().Clock.FixedDeltaTime;
        PendingAngularAcceleration += mode switch
        {
            ForceMode.Force => torque / _mass,
            ForceMode.Acceleration => torque,
            ForceMode.Impulse => torque / _mass / dt,
            _ => torque / dt,
        };
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step (what kinematic bodies are moved with).</summary>
    public void MovePosition(Vector3 position) => PendingPosition = Finite(position, nameof(position));

    public void MoveRotation(Quaternion rotation) => PendingRotation = Quaternion.Normalize(rotation);

    protected internal override void Awake() => PhysicsWorld.Install(World.Require());

    internal Vector3 FreeAxes(Vector3 v, bool rotation)
    {
        var c = Constraints;
        int shift = rotation ? 3 : 0;
        if (((int)c & ((int)RigidbodyConstraints.FreezePositionX << shift)) != 0) v.X = 0;
        if (((int)c & ((int)RigidbodyConstraints.FreezePositionY << shift)) != 0) v.Y = 0;
        if (((int)c & ((int)RigidbodyConstraints.FreezePositionZ << shift)) != 0) v.Z = 0;
        return v;
    }

    private Vector3 Finite(Vector3 v, string what)
        => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v
            : throw new ArgumentOutOfRangeException(what, v, $"{what} of the body on '{GameObject.Path}' must be a finite vector.");
}
