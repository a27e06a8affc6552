namespace Hearthwick.Engine.Rendering;

/// <summary>The built-in shapes a <see cref="MeshRenderer"/> draws. At scale 1: a 1 m box; a sphere 1 m across;
/// a cylinder and a capsule 1 m across and 2 m tall; a 10 m square plane facing up; a cone 1 m across and 1 m tall.
/// All are centred on the object, except the plane, which lies at its origin.</summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
