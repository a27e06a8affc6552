using System.Numerics;

namespace Hearthwick.Engine.Effects;

/// <summary>One live particle, in world space: what a renderer draws as a soft disc of <see cref="Size"/>
/// (diameter, metres) and <see cref="Color"/> (its alpha already faded).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Vector4 Color;
    public float Age;
    public float Lifetime;
    internal float StartSize;
    internal Vector4 StartColor;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float LifeFraction => Lifetime > 0 ? Age / Lifetime : 1f;
}

public enum ParticleShape
{
    /// <summary>From the system's origin, in a cone around its up axis.</summary>
    Point,
    /// <summary>From a circle of <see cref="ParticleSystem.Radius"/> around the origin in the local X-Z plane, moving up.</summary>
    Ring,
}
