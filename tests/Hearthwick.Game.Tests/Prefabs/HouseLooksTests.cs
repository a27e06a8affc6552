/*
 * Builds the whole town and measures the bounds of what is drawn, to catch faults in the house
 * that a player would see. The constructor registers and loads the scene, and since xUnit creates
 * the class anew for each test case, each one measures a freshly built town. Expected sizes come
 * from WorldMap, the objects are found by name, path or tag, and no frames are stepped.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Game.Prefabs;

namespace Hearthwick.Game.Tests.Prefabs;

/// <summary>How the house looks from inside and from above: closed rooms, clean walls, nothing poking through.</summary>
public sealed class HouseLooksTests : IDisposable
{
    private readonly GameHost _host = new();

    public HouseLooksTests()
    {
        _host.RegisterScene("Town", WorldBuilder.Build);
        _host.LoadScene("Town");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Inactive objects are included, so a part that starts switched off is measured too.
    /// </summary>
    private IEnumerable<MeshRenderer> Renderers(string root)
        => _host.Find(root).GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>
    /// Only names are passed, so each room shows up as a readable test case; the test looks the
    /// room up again by its name.
    /// </summary>
    public static TheoryData<string> Rooms() => new(WorldMap.Rooms.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_room_has_a_ceiling_at_the_wall_tops_that_faces_down_only(string name)
    {
        Area room = WorldMap.Rooms.Single(r => r.Name == name);
        MeshRenderer ceiling = Renderers("House").Single(r => r.GameObject.Name == name + "Ceiling");

        Assert.Equal(PrimitiveMesh.Plane, ceiling.Mesh);
        // Takes the plane's local up, its drawn side, into world space without the translation.
        // The result is not normalised, so a plane turned over at a Y scale of 1 gives (0, -1, 0).
        Vector3 facing = Vector3.TransformNormal(Vector3.UnitY, ceiling.Transform.LocalToWorldMatrix);
        Assert.True(facing.Y < -0.99f, $"The ceiling of {name} faces {facing}; a plane is drawn on its front only, so facing down keeps it out of the cameras above.");
        Bounds b = ceiling.Bounds;
        // The ceiling may lie up to 2 cm below the wall tops but not above them, where it would
        // show over the walls.
        Assert.InRange(b.Center.Y, WorldMap.WallHeight - 0.02f, WorldMap.WallHeight);
        Assert.Equal(room.Width, b.Size.X, 2);
        Assert.Equal(room.Depth, b.Size.Z, 2);
    }

    [Fact]
    public void No_two_wall_skins_share_a_stretch_of_the_same_plane()
    {
        // Skins are the drawn panels of the pieces tagged "Wall": thin boxes lying on a plane along X or Z.
        var skins = _host.Find("House/Structure/Walls").GetComponentsInChildren<Transform>(includeInactive: true)
            .Where(t => t.GameObject.CompareTag("Wall"))
            .SelectMany(t => t.GameObject.GetComponentsInChildren<MeshRenderer>())
            .Select(r => r.Bounds).ToList();
        var clashes = new List<string>();
        // Starting j after i compares each pair once and no skin with itself.
        for (int i = 0; i < skins.Count; i++)
            for (int j = i + 1; j < skins.Count; j++)
            {
                Bounds a = skins[i], b = skins[j];
                bool alongX = a.Size.Z < a.Size.X;
                // The comparison binds tighter than !=, so this skips pairs whose panels run in
                // different directions. A panel runs along X when it is thinner in Z.
                if (alongX != b.Size.Z < b.Size.X) continue;
                bool samePlane = alongX ? MathF.Abs(a.Center.Z - b.Center.Z) < 0.005f : MathF.Abs(a.Center.X - b.Center.X) < 0.005f;
                // Length shared along the wall: spans 0 to 2 and 1.5 to 4 give 2 - 1.5 = 0.5,
                // while 0 to 2 and 3 to 4 give 2 - 3 = -1, meaning a gap.
                float overlap = alongX ? Math.Min(a.Max.X, b.Max.X) - Math.Max(a.Min.X, b.Min.X) : Math.Min(a.Max.Z, b.Max.Z) - Math.Max(a.Min.Z, b.Min.Z);
                float heights = Math.Min(a.Max.Y, b.Max.Y) - Math.Max(a.Min.Y, b.Min.Y);
                // All three conditions must hold. Panels that merely touch end to end, or sit one
                // above the other, share no more than a centimetre in one direction and pass; a
                // real overlap would put two surfaces in one place and make them flicker.
                if (samePlane && overlap > 0.01f && heights > 0.01f) clashes.Add($"{a.Center} and {b.Center} overlap by {overlap:0.00} m");
            }
        Assert.Empty(clashes);
    }

    [Fact]
    public void The_porch_roof_stays_outside_the_front_wall_and_under_its_top()
    {
        Bounds roof = Renderers("House").Single(r => r.GameObject.Path.EndsWith("Porch/Roof", StringComparison.Ordinal)).Bounds;
        // The front wall is centred on z = 0 with the outside towards -Z, so its outer face lies
        // at minus half its thickness. The extra millimetre allows for rounding.
        Assert.True(roof.Max.Z <= -WorldMap.WallThickness / 2 + 0.001f, $"The porch roof reaches z = {roof.Max.Z:0.000}, inside the front wall.");
        Assert.True(roof.Max.Y < WorldMap.WallHeight, $"The porch roof's top at {roof.Max.Y:0.000} m shows over the wall.");
    }

    [Fact]
    public void The_ground_runs_on_past_everything_a_camera_can_see_from_the_town()
    {
        // Merges the bounds of all ground pieces into one box, whose four sides must each lie at
        // least 900 m from the origin.
        Bounds fields = Renderers("Ground").Select(r => r.Bounds).Aggregate((a, b) => a.Encapsulate(b));
        Assert.True(fields.Min.X <= -900f && fields.Max.X >= 900f && fields.Min.Z <= -900f && fields.Max.Z >= 900f,
            $"The ground ends at {fields.Min} .. {fields.Max}, in view of the town.");
    }
}
