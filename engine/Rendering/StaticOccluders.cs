using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Rendering;

/// <summary>
/// The large faces of the solid static boxes (walls, floors, ceilings, big furniture), which hide what stands
/// behind them (see <see cref="OcclusionMap"/>). Made with the merged static geometry and from the same pieces,
/// leaving out the faces it leaves out (see <see cref="HiddenFaces"/>), so every one of them is drawn.
/// </summary>
public sealed class StaticOccluders
{
    /// <summary>A face with a side shorter than this (m) covers too few cells to be worth drawing into the map.</summary>
    public const float ShortestSide = 0.5f;

    private readonly Box[] _boxes;
    private readonly Face[] _faces;

    private StaticOccluders(Box[] boxes, Face[] faces) => (_boxes, _faces) = (boxes, faces);

    public static StaticOccluders None { get; } = new([], []);

    public int FaceCount => _faces.Length;

    private readonly record struct Box(Bounds Bounds, Material Material, int FirstFace, int FaceCount);

    private readonly record struct Face(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Vector3 Outward);

    public static StaticOccluders From(IEnumerable<(MeshData Mesh, Matrix4x4 LocalToWorld, Material Material)> pieces)
    {
        var list = pieces as IReadOnlyList<(MeshData Mesh, Matrix4x4 LocalToWorld, Material Material)> ?? pieces.ToList();
        return From(list, HiddenFaces.Find(list));
    }

    /// <summary>From pieces whose hidden faces (see <see cref="HiddenFaces.Find"/>) are already known.</summary>
    public static StaticOccluders From(IReadOnlyList<(MeshData Mesh, Matrix4x4 LocalToWorld, Material Material)> pieces, bool[]?[] hidden)
    {
        MeshData box = PrimitiveMeshes.Get(PrimitiveMesh.Box);
        var boxes = new List<Box>();
        var faces = new List<Face>();
        for (int p = 0; p < pieces.Count; p++)
        {
            (MeshData mesh, Matrix4x4 m, Material material) = pieces[p];
            // See-through boxes hide nothing, and a flattened one has no inside to turn its faces out from.
            if (!ReferenceEquals(mesh, box) || material.Color.A < 1f || !Matrix4x4.Invert(m, out Matrix4x4 inverse)) continue;
            Matrix4x4 normals = Matrix4x4.Transpose(inverse);
            int first = faces.Count;
            for (int axis = 0; axis < 3; axis++)
                for (int side = -1; side <= 1; side += 2)
                    if (hidden[p]?[QuadOf(axis, side)] != true && TryFace(m, normals, axis, side, out Face face)) faces.Add(face);
            if (faces.Count > first) boxes.Add(new Box(mesh.Bounds.Transformed(m), material, first, faces.Count - first));
        }
        return new StaticOccluders([.. boxes], [.. faces]);
    }

    /// <summary>Which of the box mesh's quads lies on <paramref name="side"/> of <paramref name="axis"/>: they run +X, -X, +Y, -Y, +Z, -Z.</summary>
    private static int QuadOf(int axis, int side) => axis * 2 + (side > 0 ? 0 : 1);

    /// <summary>The face of the unit box on <paramref name="side"/> of <paramref name="axis"/>, in the world.</summary>
    private static bool TryFace(Matrix4x4 m, Matrix4x4 normals, int axis, int side, out Face face)
    {
        // The other two axes, taken round the face in order.
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        Vector3 Corner(float du, float dv)
        {
            Vector3 local = default;
            local[axis] = side * 0.5f;
            local[u] = du * 0.5f;
            local[v] = dv * 0.5f;
            return Vector3.Transform(local, m);
        }
        Vector3 a = Corner(-1, -1), b = Corner(1, -1), c = Corner(1, 1), d = Corner(-1, 1);
        Vector3 outward = default;
        outward[axis] = side;
        face = new Face(a, b, c, d, Vector3.TransformNormal(outward, normals));
        return Vector3.Distance(a, b) >= ShortestSide && Vector3.Distance(b, c) >= ShortestSide;
    }

    /// <summary>Draws the faces turned towards <paramref name="eye"/> of the boxes inside the frustum.</summary>
    public void DrawInto(OcclusionMap map, in Frustum frustum, Vector3 eye)
    {
        foreach (Box box in _boxes)
        {
            // A material can be faded after the merge; from then on it hides nothing.
            if (box.Material.Color.A < 1f || !frustum.Intersects(box.Bounds)) continue;
            for (int i = box.FirstFace; i < box.FirstFace + box.FaceCount; i++)
            {
                ref readonly Face f = ref _faces[i];
                if (Vector3.Dot(f.Outward, f.A - eye) < 0f) map.AddFace(f.A, f.B, f.C, f.D);
            }
        }
    }
}
