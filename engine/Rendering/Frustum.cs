using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Rendering;

/// <summary>The six planes of a camera's view volume in world space, for skipping what cannot be seen.</summary>
public readonly struct Frustum
{
    private readonly Planes _planes; // normals point inwards

    /// <summary>The six planes held in the struct itself: a frustum is made every frame and must not allocate.</summary>
    [System.Runtime.CompilerServices.InlineArray(6)]
    private struct Planes
    {
        private Plane _first;
    }

    public Frustum(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float halfY = fieldOfViewDegrees * EulerMath.Deg2Rad * 0.5f;
        float halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 Side(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), rotation);
        _planes[0] = Through(position + forward * near, forward);
        _planes[1] = Through(position + forward * far, -forward);
        _planes[2] = Through(position, Side(-MathF.Cos(halfX), 0, MathF.Sin(halfX)));  // right
        _planes[3] = Through(position, Side(MathF.Cos(halfX), 0, MathF.Sin(halfX)));   // left
        _planes[4] = Through(position, Side(0, -MathF.Cos(halfY), MathF.Sin(halfY)));  // top
        _planes[5] = Through(position, Side(0, MathF.Cos(halfY), MathF.Sin(halfY)));   // bottom
    }

    private static Plane Through(Vector3 point, Vector3 inwardNormal)
    {
        Vector3 n = Vector3.Normalize(inwardNormal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Bounds box)
    {
        Vector3 c = box.Center, e = box.Extents;
        foreach (Plane p in _planes)
        {
            float reach = MathF.Abs(p.Normal.X) * e.X + MathF.Abs(p.Normal.Y) * e.Y + MathF.Abs(p.Normal.Z) * e.Z;
            if (Vector3.Dot(p.Normal, c) + p.D < -reach) return false;
        }
        return true;
    }
}
