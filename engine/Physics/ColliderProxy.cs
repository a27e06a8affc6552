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

    // The local placement of the collider's transform and of each parent when the shape was last read.
    private Link[] _chain = [];

    private struct Link
    {
        public Transform Transform;
        public Vector3 Position, Scale;
        public Quaternion Rotation;
    }

    public void Sync()
    {
        Shape = Collider.ComputeShape();
        Bounds = Shape.Bounds;
        int depth = 0;
        for (Transform? t = Collider.Transform; t is not null; t = t.Parent) depth++;
        if (_chain.Length != depth) _chain = new Link[depth];
        int i = 0;
        for (Transform? t = Collider.Transform; t is not null; t = t.Parent, i++)
            _chain[i] = new Link { Transform = t, Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale };
    }

    /// <summary>Whether the collider's transform or a parent moved, turned, scaled or changed since <see cref="Sync"/>;
    /// much cheaper than reading the shape again.</summary>
    public bool Moved()
    {
        int i = 0;
        for (Transform? t = Collider.Transform; t is not null; t = t.Parent, i++)
        {
            if (i == _chain.Length) return true;
            ref Link l = ref _chain[i];
            if (!ReferenceEquals(l.Transform, t) || l.Position != t.LocalPosition || l.Rotation != t.LocalRotation || l.Scale != t.LocalScale) return true;
        }
        return i != _chain.Length;
    }
}
