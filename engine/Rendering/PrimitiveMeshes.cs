using System.Numerics;

namespace Hearthwick.Engine.Rendering;

/// <summary>The triangles of each <see cref="PrimitiveMesh"/>, made once. Few segments keep the look low-poly
/// and the vertex count small for software GL. The round shapes come in coarser detail levels too,
/// for pieces so small on the screen that the full one's extra corners would fall within a pixel.</summary>
public static class PrimitiveMeshes
{
    /// <summary>How many detail levels there are; 0 is the full shape, each one after it coarser.</summary>
    public const int DetailLevels = 3;

    /// <summary>Per detail level: segments around the axis, from pole to pole of the sphere, and along each
    /// quarter round end of the capsule.</summary>
    private static readonly (int Slices, int SphereSteps, int CapsuleSteps)[] Detail = [(14, 9, 4), (10, 6, 3), (8, 4, 2)];

    private static readonly MeshData Box = BuildBox(), Plane = BuildPlane();

    private static readonly MeshData[][] Meshes = Enumerable.Range(0, DetailLevels)
        .Select(d => new[] { Box, BuildSphere(d), BuildCylinder(d), BuildCapsule(d), Plane, BuildCone(d) }).ToArray();

    /// <summary>The full shape.</summary>
    public static MeshData Get(PrimitiveMesh kind) => Meshes[0][(int)kind];

    /// <summary>The shape at a detail level (0 = full); a box or a plane is the same at every level.</summary>
    public static MeshData Get(PrimitiveMesh kind, int detail) => Meshes[Math.Clamp(detail, 0, DetailLevels - 1)][(int)kind];

    private static MeshData BuildSphere(int detail) => Revolve(Arc(0.5f, 0f, 0f, MathF.PI, Detail[detail].SphereSteps), Detail[detail].Slices);

    private static MeshData BuildCapsule(int detail)
    {
        int steps = Detail[detail].CapsuleSteps;
        return Revolve([.. Arc(0.5f, 0.5f, 0f, MathF.PI / 2, steps), .. Arc(0.5f, -0.5f, MathF.PI / 2, MathF.PI, steps)], Detail[detail].Slices);
    }

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    private static MeshData BuildBox()
    {
        var b = new MeshBuilder();
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach ((Vector3 n, Vector3 u, Vector3 v) in faces) AddQuad(b, n * 0.5f, u * 0.5f, v * 0.5f, n, Vector2.One);
        return b.Build();
    }

    private static MeshData BuildPlane()
    {
        var b = new MeshBuilder();
        AddQuad(b, Vector3.Zero, Vector3.UnitX * 5f, -Vector3.UnitZ * 5f, Vector3.UnitY, Vector2.One);
        return b.Build();
    }

    /// <summary>Where a point of the plane, in its own space, falls on its texture: the corners as <see cref="BuildPlane"/> maps them.</summary>
    public static Vector2 PlaneUv(Vector3 local) => new((local.X + 5f) / 10f, (5f - local.Z) / 10f);

    /// <summary>A quad around <paramref name="center"/> spanning ±u and ±v, facing u × v.</summary>
    private static void AddQuad(MeshBuilder b, Vector3 center, Vector3 u, Vector3 v, Vector3 normal, Vector2 uvScale)
    {
        int a = b.AddVertex(center - u - v, normal, new Vector2(0, 0));
        int c1 = b.AddVertex(center + u - v, normal, new Vector2(uvScale.X, 0));
        int c2 = b.AddVertex(center + u + v, normal, uvScale);
        int d = b.AddVertex(center - u + v, normal, new Vector2(0, uvScale.Y));
        b.AddTriangle(a, c1, c2);
        b.AddTriangle(a, c2, d);
    }

    /// <summary>Points of a circle arc from polar angle <paramref name="from"/> to <paramref name="to"/> (0 = top).</summary>
    private static List<ProfilePoint> Arc(float radius, float yOffset, float from, float to, int steps)
    {
        var points = new List<ProfilePoint>();
        for (int i = 0; i <= steps; i++)
        {
            float theta = from + (to - from) * i / steps;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            points.Add(new ProfilePoint(radius * s, yOffset + radius * c, s, c));
        }
        return points;
    }

    /// <summary>Turns a profile (top to bottom) around the Y axis.</summary>
    private static MeshData Revolve(List<ProfilePoint> profile, int slices) => Revolve(new MeshBuilder(), profile, slices).Build();

    private static MeshBuilder Revolve(MeshBuilder b, List<ProfilePoint> profile, int slices)
    {
        int start = b.VertexCount;
        for (int i = 0; i < profile.Count; i++)
        {
            ProfilePoint p = profile[i];
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                float cx = MathF.Cos(phi), sz = MathF.Sin(phi);
                b.AddVertex(new Vector3(p.Radius * cx, p.Y, p.Radius * sz),
                    Vector3.Normalize(new Vector3(p.NormalRadial * cx, p.NormalY, p.NormalRadial * sz)),
                    new Vector2((float)j / slices, (float)i / (profile.Count - 1)));
            }
        }
        int ring = slices + 1;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = start + i * ring + j, bb = a + 1, c = a + ring, d = c + 1;
                // At a pole or a tip a ring is one point: the triangle with two corners there covers nothing.
                if (profile[i].Radius > 1e-6f) b.AddTriangle(a, bb, c);
                if (profile[i + 1].Radius > 1e-6f) b.AddTriangle(bb, d, c);
            }
        }
        return b;
    }

    private static void AddCap(MeshBuilder b, float y, float radius, bool up, int slices)
    {
        var normal = new Vector3(0, up ? 1 : -1, 0);
        int center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= slices; j++)
        {
            float phi = MathF.Tau * j / slices;
            b.AddVertex(new Vector3(radius * MathF.Cos(phi), y, radius * MathF.Sin(phi)), normal,
                new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi)));
        }
        for (int j = 0; j < slices; j++)
        {
            if (up) b.AddTriangle(center, first + j + 1, first + j);
            else b.AddTriangle(center, first + j, first + j + 1);
        }
    }

    private static MeshData BuildCylinder(int detail)
    {
        var b = new MeshBuilder();
        int slices = Detail[detail].Slices;
        Revolve(b, [new ProfilePoint(0.5f, 1f, 1, 0), new ProfilePoint(0.5f, -1f, 1, 0)], slices);
        AddCap(b, 1f, 0.5f, up: true, slices);
        AddCap(b, -1f, 0.5f, up: false, slices);
        return b.Build();
    }

    private static MeshData BuildCone(int detail)
    {
        var b = new MeshBuilder();
        int slices = Detail[detail].Slices;
        Vector2 n = Vector2.Normalize(new Vector2(1f, 0.5f)); // outward slope of a 1 m tall, 0.5 m radius side
        Revolve(b, [new ProfilePoint(0f, 0.5f, n.X, n.Y), new ProfilePoint(0.5f, -0.5f, n.X, n.Y)], slices);
        AddCap(b, -0.5f, 0.5f, up: false, slices);
        return b.Build();
    }
}
