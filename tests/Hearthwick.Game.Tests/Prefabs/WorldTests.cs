/*
 * Builds the whole town in a headless-style test host and probes it with rays, overlap spheres, a
 * walking capsule and timed simulation. The constructor registers WorldBuilder.Build as a scene
 * and loads it, and xUnit makes a new instance per test case, so a door opened in one case is shut
 * again in the next. Theory data comes from WorldMap, so a room, door or spot added there gets its
 * own case without an edit here. The tests then compare what WorldBuilder made with what WorldMap
 * states. Physics queries go through the static PhysicsQueries alias, so the town has to be loaded
 * before they are called.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Game.Prefabs;
using PhysicsQueries = Hearthwick.Engine.Physics.Physics;

namespace Hearthwick.Game.Tests.Prefabs;

/// <summary>The whole town, built once per test into its own world.</summary>
public sealed class WorldTests : IDisposable
{
    private readonly GameHost _host = new();

    public WorldTests()
    {
        _host.RegisterScene("Town", WorldBuilder.Build);
        _host.LoadScene("Town");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>The nearest thing below the point, leaving out the player standing at its spawn.</summary>
    private static RaycastHit Down(float x, float z)
    {
        // The ray starts at 2.5 and runs 5 down, so it covers heights from 2.5 to -2.5. Filtering
        // by root name drops the player's child objects too, and the sort makes the result
        // independent of the order RaycastAll returns.
        RaycastHit[] hits = PhysicsQueries.RaycastAll(new Vector3(x, 2.5f, z), -Vector3.UnitY, 5f)
            .Where(h => h.Transform!.Root.Name != "Player").OrderBy(h => h.Distance).ToArray();
        Assert.True(hits.Length > 0, $"nothing under ({x}, {z})");
        return hits[0];
    }

    public static TheoryData<string> Rooms() => new(WorldMap.Rooms.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_room_has_a_floor_under_all_of_it(string name)
    {
        Area room = WorldMap.Rooms.Single(r => r.Name == name);
        // The steps are 0.05, 0.35, 0.65 and 0.95 on both axes, which makes 16 rays per room. With
        // the 0.2 inset, a room 4 wide is probed from 0.38 to 3.62 past its MinX, clear of the
        // walls.
        for (float fx = 0.05f; fx < 1f; fx += 0.3f)
        for (float fz = 0.05f; fz < 1f; fz += 0.3f)
        {
            float x = room.MinX + 0.2f + (room.Width - 0.4f) * fx, z = room.MinZ + 0.2f + (room.Depth - 0.4f) * fz;
            // Furniture may stand over the floor; look for the floor itself below it.
            RaycastHit[] hits = PhysicsQueries.RaycastAll(new Vector3(x, 2.5f, z), -Vector3.UnitY, 5f);
            // One matching hit among those on the ray is enough, and its height must be within
            // 0.02 of zero. The tag's spelling has to equal the one the scene gives its ground.
            Assert.Contains(hits, h => h.GameObject!.Tag == "TerrianCollider" && MathF.Abs(h.Point.Y) < 0.02f);
        }
    }

    public static TheoryData<string> Doors() => new(WorldMap.Doors.Append(WorldMap.MarketDoor).Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Doors))]
    public void A_walker_fits_through_every_door(string name)
    {
        Doorway door = WorldMap.Doors.Append(WorldMap.MarketDoor).Single(d => d.Name == name);
        Assert.True(door.Width >= 1.4f);
        // AlongX says which way the wall runs, so the walking direction is the other horizontal
        // axis.
        Vector3 across = door.AlongX ? Vector3.UnitZ : Vector3.UnitX;
        // The floor is measured 1.2 before the door, where the walker will be put down, because
        // the ground there need not be at zero.
        float floor = Down(door.Center.X - across.X * 1.2f, door.Center.Z - across.Z * 1.2f).Point.Y;

        GameObject walker = _host.Build(() =>
        {
            var go = new GameObject("Walker");
            CharacterController c = go.AddComponent<CharacterController>();
            c.Radius = 0.3f;
            c.Height = 1.7f;
            // Half of 1.7 is 0.85, so a centre at 0.86 puts the capsule's bottom 0.01 above the
            // origin. With the 0.02 added to the position it starts just clear of the floor
            // instead of inside it.
            c.Center = new Vector3(0, 0.86f, 0);
            go.Transform.Position = door.Center - across * 1.2f + new Vector3(0, floor + 0.02f, 0);
            return go;
        });
        _host.Step();
        CharacterController controller = walker.GetComponent<CharacterController>()!;
        // Sixty moves of 0.05 make 3.0, which takes an unhindered walker from -1.2 to +1.8
        // relative to the door. The check asks for more than 1.0, so up to 0.8 may be lost to
        // scraping, but a walker held in the opening fails.
        for (int i = 0; i < 60; i++)
        {
            controller.Move(across * 0.05f);
            _host.Step();
        }
        Vector3 end = walker.Transform.Position;
        Assert.True(Vector3.Dot(end - door.Center, across) > 1.0f, $"the walker stopped at {end} before passing {door.Name} at {door.Center}");
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void Doors_are_openings_in_real_walls(string name)
    {
        Doorway door = WorldMap.Doors.Append(WorldMap.MarketDoor).Single(d => d.Name == name);
        Vector3 along = door.AlongX ? Vector3.UnitX : Vector3.UnitZ, across = door.AlongX ? Vector3.UnitZ : Vector3.UnitX;
        foreach (float side in new[] { -1f, 1f })
        {
            // The probe sits 0.25 outside the edge of the opening, at height 0.6: for a door 1.4
            // wide that is 0.95 from its centre. The ray starts 1 in front of the wall's plane and
            // ends 1 behind it.
            Vector3 beside = door.Center + along * side * (door.Width / 2 + 0.25f) + new Vector3(0, 0.6f, 0);
            Assert.True(PhysicsQueries.Raycast(beside - across, across, out RaycastHit hit, 2f), $"no wall beside {door.Name}");
            Assert.Contains(hit.GameObject!.Tag, new[] { "Wall" });
        }
        // Above the opening the wall closes again (the lintel).
        if (door.Name != WorldMap.GardenGate.Name)
            Assert.True(PhysicsQueries.Raycast(door.Center + new Vector3(0, 2.6f, 0) - across, across, 2f), $"no lintel over {door.Name}");
    }

    /// <summary>
    /// The garden gate and the market door are left out, since the test looks its doors up under
    /// House/Doors.
    /// </summary>
    public static TheoryData<string> HouseDoors() => new(WorldMap.Doors.Where(d => d.Name != WorldMap.GardenGate.Name).Select(d => d.Name));

    [Theory]
    [MemberData(nameof(HouseDoors))]
    public void House_doors_open_into_a_room_when_their_animator_is_told(string name)
    {
        Doorway doorway = WorldMap.Doors.Single(d => d.Name == name);
        GameObject door = _host.Find("House/Doors/" + name);
        Transform leaf = door.Transform.Find("Hinge/Leaf")!;
        Vector3 shut = leaf.Position;
        // Using the leaf's own height in the expected point keeps height out of the comparison, so
        // the 0.1 tolerance applies to the horizontal offset.
        Assert.True(Vector3.Distance(shut, doorway.Center + new Vector3(0, shut.Y, 0)) < 0.1f, $"{name} is not shut in its doorway");

        door.GetComponent<Animator>()!.SetBool("Open", true);
        _host.RunSeconds(1.5f);
        Vector3 open = leaf.Position;
        Vector3 across = doorway.AlongX ? Vector3.UnitZ : Vector3.UnitX;
        // The dot product keeps only the movement through the wall, and its sign tells which side
        // the leaf went to. A leaf 1.4 wide, hinged at its edge, moves its middle 0.7 across at a
        // right angle; the limit of 0.4 widths asks for 0.56, a turn of about 53 degrees.
        float swing = Vector3.Dot(open - shut, across);
        Assert.True(MathF.Abs(swing) > doorway.Width * 0.4f, $"{name} did not swing open");
        // It swings away from the hall and the porch, into the room it leads to.
        Vector3 into = doorway.Center + across * MathF.Sign(swing) * 1f;
        // The probe point lies 1 past the doorway on the side the leaf swung to. The front door is
        // exempt because it may open into the hall.
        Assert.False(WorldMap.Hall.Contains(into.X, into.Z) && name != WorldMap.FrontDoor.Name, $"{name} opens into the hall");
        // Only triggers may remain on the door, so the leaf cannot block whoever walks through.
        Assert.DoesNotContain(door.GetComponentsInChildren<Collider>(), c => !c.IsTrigger);
    }

    [Fact]
    public void The_scene_defines_the_tags_the_game_looks_for()
    {
        foreach (string tag in new[] { "Wall", "Road", "TerrianCollider", "Player", "Car", "Family" })
            Assert.NotEmpty(GameObject.FindGameObjectsWithTag(tag));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        // Player and Car must be unique, while the other tags may sit on many objects.
        Assert.Single(GameObject.FindGameObjectsWithTag("Car"));
        // The road loop is tagged "Road" where a car drives.
        foreach (Vector2 p in new Vector2[] { new(0, WorldMap.NorthRoadZ), new(WorldMap.EastRoadX, -30), new(0, WorldMap.SouthRoadZ), new(WorldMap.WestRoadX, -30) })
            Assert.Equal("Road", Down(p.X, p.Y).GameObject!.Tag);
    }

    [Fact]
    public void The_environment_roots_exist_for_the_levels_to_switch()
    {
        // Null entries are skipped, and the names must be found at the top level of the scene, not
        // deeper in the tree.
        foreach (string? root in WorldBuilder.EnvironmentRoots.Append("MarketFurniture").Append("HouseRoof").Append("PartyProps"))
            if (root is not null) Assert.Contains(_host.Scene.RootObjects, r => r.Name == root);
        Assert.NotNull(_host.Find("House/CleaningRoom/WashingMachine/Door/Hinge"));
    }

    public static TheoryData<string> Spawns() => new(WorldMap.Spots.Where(s => s.Name.StartsWith("Spawn", StringComparison.Ordinal) || s.Name.StartsWith("PlayerDrop", StringComparison.Ordinal)).Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Spawns))]
    public void Player_spawns_stand_on_ground_with_room_around_them(string name)
    {
        Spot spot = WorldMap.Spot(name);
        RaycastHit ground = Down(spot.Position.X, spot.Position.Z);
        Assert.InRange(ground.Point.Y, -0.02f, 0.1f);
        // The sphere reaches from 0.55 to 1.45 above the spot, so the ground itself does not count
        // as an obstacle. The player and the vehicles are left out of the check.
        Collider[] around = PhysicsQueries.OverlapSphere(spot.Position + new Vector3(0, 1f, 0), 0.45f);
        Assert.DoesNotContain(around, c => c.GameObject.Name != "Player" && c.GameObject.Transform.Root.Name != "Player" && c.GameObject.Transform.Root.Name != "Vehicles");
    }

    /// <summary>
    /// The &amp;&amp; binds tighter than ||, so this reads as names in Car but not Cart, or names
    /// in Bus other than BusStop.
    /// </summary>
    public static TheoryData<string> CarSpots() => new(WorldMap.Spots.Where(s => s.Name.StartsWith("Car", StringComparison.Ordinal) && !s.Name.StartsWith("Cart", StringComparison.Ordinal) || s.Name.StartsWith("Bus", StringComparison.Ordinal) && s.Name != "BusStop").Select(s => s.Name));

    [Theory]
    [MemberData(nameof(CarSpots))]
    public void Car_placements_lie_on_the_road_or_a_drive(string name)
    {
        Spot spot = WorldMap.Spot(name);
        // Yaw is in degrees: 0 faces +Z and 90 faces +X.
        Vector3 forward = new(MathF.Sin(spot.Yaw * MathF.PI / 180), 0, MathF.Cos(spot.Yaw * MathF.PI / 180));
        // Tail, middle and nose are tested over a length of 3.6, so a car with one end off the
        // road fails. Hits are searched for the road, so something standing on it does no harm.
        foreach (float d in new[] { -1.8f, 0f, 1.8f })
        {
            Vector3 p = spot.Position + forward * d;
            RaycastHit[] hits = PhysicsQueries.RaycastAll(p + new Vector3(0, 3.5f, 0), -Vector3.UnitY, 4f);
            Assert.Contains(hits, h => h.GameObject!.Tag == "Road");
        }
    }

    [Fact]
    public void The_players_car_and_the_football_come_to_rest_on_the_ground()
    {
        Transform car = _host.Find("Vehicles/PlayerCar").Transform, ball = _host.Find("Outdoors/Park/Play/Football").Transform;
        Vector3 carStart = car.Position;
        _host.RunSeconds(2f);
        // The car stands on its wheels on the driveway (top at 0.03), the ball on the field (top at 0.02).
        Assert.InRange(car.Position.Y, 0.0f, 0.06f);
        // Height is zeroed on both sides, so settling on the wheels is not taken for drifting.
        Assert.True(Vector3.Distance(new Vector3(carStart.X, 0, carStart.Z), new Vector3(car.Position.X, 0, car.Position.Z)) < 0.05f, "the parked car drifted");
        Assert.InRange(ball.Position.Y, 0.0f, 0.05f);
    }

    [Fact]
    public void The_map_document_matches_the_map()
    {
        string doc = File.ReadAllText(Path.Combine(RepoRoot(), "content", "world", "MAP.md")).ReplaceLineEndings("\n");
        // Line endings are made equal on both sides first. The document may hold other text around
        // the tables, but the tables must appear in it unbroken, so a change to WorldMap that
        // alters them needs MAP.md updated too.
        Assert.Contains(WorldMap.Tables().ReplaceLineEndings("\n"), doc);
    }

    [Fact]
    public void The_town_keeps_to_the_draw_budget()
    {
        MeshRenderer[] all = _host.Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(includeInactive: false)).ToArray();
        // The lower bound fails a town that is mostly missing, the upper one a town with too many
        // renderers. Of 1000 active renderers, more than 600 must be static.
        Assert.InRange(all.Length, 500, 4000);
        // Most of it is merged: only people, vehicles and things that get carried move.
        Assert.True(all.Count(r => r.IsStatic) > all.Length * 0.6, $"{all.Count(r => r.IsStatic)} of {all.Length} renderers are static");
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds the solution file. Parent
    /// is null above the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hearthwick.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Hearthwick.sln) is not above the test folder.");
    }
}
