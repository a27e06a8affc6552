using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Physics;

/// <summary>What a body touched: the other collider and where. The physics world reuses one per contact
/// and side, so keep the values, not the object, past the handler.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    /// <summary>A record the physics world fills in before handing it out.</summary>
    internal Collision() => Collider = null!;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Vector3 Point { get; internal set; }

    /// <summary>Points from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The receiver's velocity relative to the other side when they met or last touched.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
