using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Physics;

/// <summary>A volume that bodies collide with, or, as a trigger, pass through while raising events.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box that holds the whole volume.</summary>
    public abstract Bounds Bounds { get; }
}
