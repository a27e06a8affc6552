using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Prefabs;

/// <summary>
/// Building blocks for prefabs: empty groups and primitive parts sized in metres. Sizes are the shape's
/// real extent (a cylinder of height 1 is 1 m tall), whatever the built-in mesh's own proportions.
/// </summary>
public static class Shapes
{
    public static GameObject Group(GameObject? parent, string name, Vector3 position, float yaw = 0f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        if (yaw != 0f) go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return go;
    }

    public static GameObject Box(GameObject parent, string name, string material, Vector3 center, Vector3 size, Vector3? euler = null)
        => Part(parent, name, PrimitiveMesh.Box, material, center, size, euler);

    public static GameObject Ball(GameObject parent, string name, string material, Vector3 center, float diameter)
        => Part(parent, name, PrimitiveMesh.Sphere, material, center, new Vector3(diameter));

    public static GameObject Ellipsoid(GameObject parent, string name, string material, Vector3 center, Vector3 size, Vector3? euler = null)
        => Part(parent, name, PrimitiveMesh.Sphere, material, center, size, euler);

    /// <summary>An upright cylinder; tip it over with <paramref name="euler"/> (90 on Z lays it along X).</summary>
    public static GameObject Cylinder(GameObject parent, string name, string material, Vector3 center, float diameter, float height, Vector3? euler = null)
        => Part(parent, name, PrimitiveMesh.Cylinder, material, center, new Vector3(diameter, height * 0.5f, diameter), euler);

    public static GameObject Disc(GameObject parent, string name, string material, Vector3 center, Vector2 diameters, float height, Vector3? euler = null)
        => Part(parent, name, PrimitiveMesh.Cylinder, material, center, new Vector3(diameters.X, height * 0.5f, diameters.Y), euler);

    public static GameObject Capsule(GameObject parent, string name, string material, Vector3 center, float diameter, float height, Vector3? euler = null)
        => Part(parent, name, PrimitiveMesh.Capsule, material, center, new Vector3(diameter, height * 0.5f, diameter), euler);

    public static GameObject Cone(GameObject parent, string name, string material, Vector3 center, float diameter, float height, Vector3? euler = null)
        => Part(parent, name, PrimitiveMesh.Cone, material, center, new Vector3(diameter, height, diameter), euler);

    /// <summary>A flat ground plane of <paramref name="size"/> (X, Z) lying at <paramref name="at"/>.</summary>
    public static GameObject Plane(GameObject parent, string name, string material, Vector3 at, Vector2 size)
        => Part(parent, name, PrimitiveMesh.Plane, material, at, new Vector3(size.X / 10f, 1f, size.Y / 10f));

    public static GameObject Part(GameObject parent, string name, PrimitiveMesh mesh, string material, Vector3 center, Vector3 scale, Vector3? euler = null)
    {
        GameObject go = Group(parent, name, center);
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Palette.Get(material);
        return go;
    }

    /// <summary>A solid box volume in the object's own space (no drawing).</summary>
    public static BoxCollider Solid(GameObject go, Vector3 center, Vector3 size)
    {
        BoxCollider c = go.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        return c;
    }

    /// <summary>A solid box around everything the object draws, in its own space: furniture the player walks around.</summary>
    public static BoxCollider SolidAroundRenderers(GameObject go)
    {
        Bounds local = LocalBounds(go);
        return Solid(go, local.Center, local.Size);
    }

    /// <summary>The box, in <paramref name="go"/>'s space (unscaled, unrotated), that holds all its renderers.</summary>
    public static Bounds LocalBounds(GameObject go)
    {
        Matrix4x4.Invert(go.Transform.LocalToWorldMatrix, out Matrix4x4 toLocal);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (MeshRenderer r in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Bounds b = PrimitiveMeshes.Get(r.Mesh).Bounds.Transformed(r.Transform.LocalToWorldMatrix * toLocal);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        if (min.X > max.X) throw new InvalidOperationException($"'{go.Name}' draws nothing to wrap a collider around.");
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Promises that everything under <paramref name="go"/> stays put, so the renderer merges it.</summary>
    public static GameObject MarkStatic(GameObject go)
    {
        foreach (MeshRenderer r in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.IsStatic = true;
        return go;
    }

    public static GameObject Tagged(GameObject go, string tag)
    {
        go.Tag = tag;
        return go;
    }
}
