using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Physics;

/// <summary>Where a line test met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at <see cref="Point"/>, facing the ray.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>From the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }

    public Collider? Collider { get; internal set; }

    public readonly Transform? Transform => Collider?.Transform;

    public readonly GameObject? GameObject => Collider?.GameObject;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
