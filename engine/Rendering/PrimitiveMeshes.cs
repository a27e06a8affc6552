using System.Numerics;

namespace Hearthwick.Engine.Rendering;

/// <summary>The triangles of each <see cref="PrimitiveMesh"/>, made once. Few segments keep the look low-poly
/// and the vertex count small for software GL.</summary>
public static class PrimitiveMeshes
{
    private const int Slices = 14;

    private static readonly MeshData[] Meshes =
    [
        BuildBox(),
        Revolve(Arc(0.5f, 0f, 0f, MathF.PI, 9)),
        BuildCylinder(),
        Revolve([.. Arc(0.5f, 0.5f, 0f, MathF.PI / 2, 4), .. Arc(0.5f, -0.5f, MathF.PI / 2, MathF.PI, 4)]),
        BuildPlane(),
        BuildCone(),
    ];

    public static MeshData Get(PrimitiveMesh kind) => Meshes[(int)kind];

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
    private static MeshData Revolve(List<ProfilePoint> profile) => Revolve(new MeshBuilder(), profile).Build();

    private static MeshBuilder Revolve(MeshBuilder b, List<ProfilePoint> profile)
    {
        int start = b.VertexCount;
        for (int i = 0; i < profile.Count; i++)
        {
            ProfilePoint p = profile[i];
            for (int j = 0; j <= Slices; j++)
            {
                float phi = MathF.Tau * j / Slices;
                float cx = MathF.Cos(phi), sz = MathF.Sin(phi);
                b.AddVertex(new Vector3(p.Radius * cx, p.Y, p.Radius * sz),
                    Vector3.Normalize(new Vector3(p.NormalRadial * cx, p.NormalY, p.NormalRadial * sz)),
                    new Vector2((float)j / Slices, (float)i / (profile.Count - 1)));
            }
        }
        int ring = Slices + 1;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            for (int j = 0; j < Slices; j++)
            {
                int a = start + i * ring + j, bb = a + 1, c = a + ring, d = c + 1;
                b.AddTriangle(a, bb, c);
                b.AddTriangle(bb, d, c);
            }
        }
        return b;
    }

    private static void AddCap(MeshBuilder b, float y, float radius, bool up)
    {
        var normal = new Vector3(0, up ? 1 : -1, 0);
        int center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= Slices; j++)
        {
            float phi = MathF.Tau * j / Slices;
            b.AddVertex(new Vector3(radius * MathF.Cos(phi), y, radius * MathF.Sin(phi)), normal,
                new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi)));
        }
        for (int j = 0; j < Slices; j++)
        {
            if (up) b.AddTriangle(center, first + j + 1, first + j);
            else b.AddTriangle(center, first + j, first + j + 1);
        }
    }

    private static MeshData BuildCylinder()
    {
        var b = new MeshBuilder();
        Revolve(b, [new ProfilePoint(0.5f, 1f, 1, 0), new ProfilePoint(0.5f, -1f, 1, 0)]);
        AddCap(b, 1f, 0.5f, up: true);
        AddCap(b, -1f, 0.5f, up: false);
        return b.Build();
    }

    private static MeshData BuildCone()
    {
        var b = new MeshBuilder();
        Vector2 n = Vector2.Normalize(new Vector2(1f, 0.5f)); // outward slope of a 1 m tall, 0.5 m radius side
        Revolve(b, [new ProfilePoint(0f, 0.5f, n.X, n.Y), new ProfilePoint(0.5f, -0.5f, n.X, n.Y)]);
        AddCap(b, -0.5f, 0.5f, up: false);
        return b.Build();
    }
}
