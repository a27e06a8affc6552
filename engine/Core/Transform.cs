using System.Numerics;

namespace Hearthwick.Engine.Core;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the object's place in the hierarchy.
/// The axes: +X right, +Y up, +Z forward. Euler angles are degrees, applied about Z, then X, then Y.
/// World values are worked out when first asked for and kept until this transform or one above it changes;
/// a kept value is the very number the walk up the hierarchy would give.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private WorldCache _world = new();

    public Transform? Parent { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => SetLocalRotation(Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            Moved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => SetLocalRotation(EulerMath.FromEuler(value));
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            if (!_world.Has(WorldCache.PositionBit)) Kept(WorldCache.PositionBit, ref _world.Position, Parent.TransformPoint(_localPosition));
            return _world.Position;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            if (!_world.Has(WorldCache.RotationBit)) Kept(WorldCache.RotationBit, ref _world.Rotation, Quaternion.Normalize(Parent.Rotation * _localRotation));
            return _world.Rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return _localScale;
            if (!_world.Has(WorldCache.ScaleBit)) Kept(WorldCache.ScaleBit, ref _world.Scale, Parent.LossyScale * _localScale);
            return _world.Scale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (!_world.Has(WorldCache.MatrixBit))
            {
                Matrix4x4 local = LocalMatrix();
                Kept(WorldCache.MatrixBit, ref _world.Matrix, Parent is null ? local : local * Parent.LocalToWorldMatrix);
            }
            return _world.Matrix;
        }
    }

    private void SetLocalRotation(Quaternion q)
    {
        if (q == _localRotation) return;
        _localRotation = q;
        Moved();
    }

    /// <summary>Scale, then rotation, then translation, written out: the same numbers as multiplying the three
    /// matrices, since every term the products add is an exact zero.</summary>
    private Matrix4x4 LocalMatrix()
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(_localRotation);
        Vector3 s = _localScale;
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
        return m;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Parent is null ? world : Parent.InverseTransformPoint(world);
        return SafeDivide(Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)), _localScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 offset, Space relativeTo = Space.Self)
        => Position += relativeTo == Space.Self ? TransformDirection(offset) : offset;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion delta = EulerMath.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        Quaternion delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * EulerMath.Deg2Rad);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        Quaternion delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * EulerMath.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, delta);
        Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 direction = worldPosition - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    // Hierarchy

    public int ChildCount => _children.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{GameObject.Path}' has {_children.Count} children; there is no child {index}.");
        return _children[index];
    }

    public ListView<Transform> Children => new(_children);

    public Transform Root => Parent is null ? this : Parent.Root;

    public int GetSiblingIndex() => Parent is null ? GameObject.OwnerScene.RootIndexOf(GameObject) : Parent._children.IndexOf(this);

    /// <summary>A child by name, or a descendant by a path of names ("Panel/Ok").</summary>
    public Transform? Find(string nameOrPath)
    {
        Transform current = this;
        foreach (string part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current._children)
                if (child.GameObject.Name == part && !child.IsDestroyed) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{GameObject.Path}' cannot become a child of its own descendant '{parent.GameObject.Path}'.");

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (Parent is null) GameObject.OwnerScene.RemoveRoot(GameObject);
        else ReferenceList.Remove(Parent._children, this);

        Parent = parent;
        Moved();
        GameObject.OwnerScene.HierarchyChanged();
        if (parent is null) GameObject.OwnerScene.AddRoot(GameObject);
        else
        {
            parent._children.Add(this);
            MoveToScene(parent.GameObject.OwnerScene);
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = SafeDivide(scale, parentScale);
        }

        bool isActive = GameObject.ActiveInHierarchy;
        if (isActive != wasActive) World.Require().Lifecycle.HierarchyActivationChanged(GameObject, isActive);
    }

    private void MoveToScene(Scene scene)
    {
        GameObject.OwnerScene = scene;
        foreach (Transform child in _children) child.MoveToScene(scene);
    }

    internal void DetachFromParentForDestroy()
    {
        GameObject.OwnerScene.HierarchyChanged();
        if (Parent is null) GameObject.OwnerScene.RemoveRoot(GameObject);
        else ReferenceList.Remove(Parent._children, this);
    }

    /// <summary>Counts the times this transform's kept world values were forgotten: while a value is kept, any move
    /// here or above forgets it, so an unchanged count after <see cref="KeepWorld"/> means nothing has moved.</summary>
    internal int WorldGeneration { get; private set; }

    /// <summary>Keeps the world values from now on and returns the count to compare with later.</summary>
    internal int KeepWorld()
    {
        _ = LocalToWorldMatrix;
        return WorldGeneration;
    }

    /// <summary>Forgets the kept world values here and below. A subtree already marked holds none, so the walk
    /// stops there: a transform posed many times in a frame pays for its subtree once.</summary>
    private void Moved()
    {
        if (_world.SubtreeEmpty) return;
        _world.Forget();
        WorldGeneration++;
        foreach (Transform child in _children) child.Moved();
    }

    private void Kept<T>(int bit, ref T slot, T value)
    {
        slot = value;
        _world.Valid |= bit;
        for (Transform? t = this; t is not null && t._world.SubtreeEmpty; t = t.Parent) t._world.SubtreeEmpty = false;
    }

    private struct WorldCache
    {
        public const int PositionBit = 1, RotationBit = 2, ScaleBit = 4, MatrixBit = 8;

        public int Valid;
        /// <summary>True while neither this transform nor any below it keeps a value.</summary>
        public bool SubtreeEmpty;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public Matrix4x4 Matrix;

        public WorldCache() => SubtreeEmpty = true;

        public readonly bool Has(int bit) => (Valid & bit) != 0;

        public void Forget()
        {
            Valid = 0;
            SubtreeEmpty = true;
        }
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b)
        => new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
