using System.Numerics;
using Hearthwick.Engine.Rendering;
using Color = Hearthwick.Engine.Core.Color;

namespace Hearthwick.Desktop.Overlays;

/// <summary>The outline of one static renderer seen from above: its corners on the ground (world X and Z), its colour
/// and the heights it spans.</summary>
internal sealed record Footprint(Vector2[] Corners, Vector2 Centre, float Reach, Color Color, float Bottom, float Top);

/// <summary>
/// What the minimap draws of the scene: the footprints of the static renderers (they promise not to move),
/// lowest first so walls and furniture lie over the floors, made again whenever the set of static renderers changes.
/// </summary>
internal sealed class MapFootprints
{
    private const int RoundSegments = 12;

    private static readonly Vector3[] Square = [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)];
    private static readonly Vector3[] PlaneSquare = Square.Select(p => p * 10f).ToArray();
    private static readonly Vector3[] Round = Enumerable.Range(0, RoundSegments)
        .Select(i => new Vector3(0.5f * MathF.Cos(i * MathF.Tau / RoundSegments), 0f, 0.5f * MathF.Sin(i * MathF.Tau / RoundSegments))).ToArray();

    private readonly Dictionary<string, Color> _textureTints = new(StringComparer.Ordinal);
    private float[] _bottoms = [];
    private Vector2[] _scratch = new Vector2[16];

    public List<Footprint> All { get; } = new();

    /// <summary>The scene's static version these footprints were made from.</summary>
    public int Version { get; private set; } = -1;

    public void Refresh(RenderSet set)
    {
        if (set.StaticVersion == Version) return;
        Version = set.StaticVersion;
        All.Clear();
        foreach (MeshRenderer r in set.Renderers)
            if (r.IsStatic && !FacesDown(r)) All.Add(Of(r));
        All.Sort((a, b) => a.Top.CompareTo(b.Top));
        _bottoms = new float[All.Count];
        for (int i = 0; i < All.Count; i++) _bottoms[i] = All[i].Bottom;
        Array.Sort(_bottoms);
    }

    /// <summary>How many footprints start at or below <paramref name="height"/>: which ones the map shows
    /// under a ceiling at that height, as the set grows only as the height does.</summary>
    public int CountUpTo(float height)
    {
        int lo = 0, hi = _bottoms.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (_bottoms[mid] <= height) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>A reused buffer of at least <paramref name="count"/> points for drawing one outline.</summary>
    public Vector2[] Scratch(int count)
    {
        if (_scratch.Length < count) _scratch = new Vector2[count * 2];
        return _scratch;
    }

    /// <summary>A plane turned to face down (a ceiling) cannot be seen from above, so the map leaves it out.</summary>
    private static bool FacesDown(MeshRenderer r)
        => r.Mesh == PrimitiveMesh.Plane && Vector3.TransformNormal(Vector3.UnitY, r.Transform.LocalToWorldMatrix).Y < 0f;

    private Footprint Of(MeshRenderer r)
    {
        Matrix4x4 m = r.Transform.LocalToWorldMatrix;
        Vector3[] outline = r.Mesh switch
        {
            PrimitiveMesh.Box => Square,
            PrimitiveMesh.Plane => PlaneSquare,
            _ => Round,
        };
        var corners = new Vector2[outline.Length];
        Vector2 centre = Vector2.Zero;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector3 p = Vector3.Transform(outline[i], m);
            corners[i] = new Vector2(p.X, p.Z);
            centre += corners[i];
        }
        centre /= corners.Length;
        float reach = corners.Max(c => Vector2.Distance(c, centre));
        var bounds = r.Bounds;
        return new Footprint(corners, centre, reach, r.Material.Color * TintOf(r.Material.MainTexture), bounds.Min.Y, bounds.Max.Y);
    }

    /// <summary>The average colour of a generated texture, so grass and roads keep their colour on the map.</summary>
    private Color TintOf(string? texture)
    {
        if (texture is null || !TextureLibrary.Contains(texture)) return Color.White;
        if (_textureTints.TryGetValue(texture, out Color tint)) return tint;
        byte[] px = TextureLibrary.Get(texture).Generate();
        double r = 0, g = 0, b = 0;
        for (int i = 0; i < px.Length; i += 4) { r += px[i]; g += px[i + 1]; b += px[i + 2]; }
        double n = px.Length / 4 * 255.0;
        return _textureTints[texture] = new Color((float)(r / n), (float)(g / n), (float)(b / n));
    }
}
