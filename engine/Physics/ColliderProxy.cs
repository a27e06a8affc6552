using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Physics;

/// <summary>The physics world's record of one enabled collider: its shape as of the last sync, its body and its grid cells.</summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(Collider collider) => Collider = collider;

    public readonly Collider Collider;
    public WorldShape Shape;
    public Bounds Bounds;
    public Rigidbody? Body;

    /// <summary>Index in the world's list, for removal by swapping with the last.</summary>
    public int Index;

    // Grid cells covered, inclusive; InLarge when the collider is too big for cells.
    public int X0, Y0, Z0, X1, Y1, Z1;
    public bool InGrid, InLarge;
    public bool Dirty;
    public int QueryStamp;

    public bool IsTrigger => Collider.IsTrigger;

    public bool IsController => Collider is CharacterController;

    /// <summary>A body or a character controller moves it: it raises trigger events with anything.</summary>
    public bool IsMover => Body is not null || IsController;

    /// <summary>What moves it as one piece: the body, the controller, or nothing for a static collider.</summary>
    public object? Owner => (object?)Body ?? (Collider as CharacterController);

    /// <summary>The transform's count of moves when the shape was last read.</summary>
    private int _generation = -1;

    public void Sync()
    {
        Shape = Collider.ComputeShape();
        Bounds = Shape.Bounds;
        _generation = Collider.Transform.KeepWorld();
    }

    /// <summary>Whether the collider's transform or a parent moved, turned, scaled or changed since <see cref="Sync"/>;
    /// much cheaper than reading the shape again.</summary>
    public bool Moved() => Collider.Transform.WorldGeneration != _generation;
}
