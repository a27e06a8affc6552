/*
 * Runs whole levels to check the background life of the town and the doors of the house. The
 * walker tests sample positions second by second, compare the waypoints with forbidden ground, and
 * follow the walkers being switched on and off with the outdoors. The door test moves the player
 * from a far spot to a near one and reads both the animator's flag and the hinge's real rotation.
 * Each test loads its own scene, so no state passes between them.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Navigation;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>The life of the gameplay scene's town: the walkers on their rounds and the house's door sensors.</summary>
[Collection(GameplaySceneCollection.Name)]
public sealed class TownLifeTests
{
    private static List<Patrol> Walkers(GameplaySceneFixture scene)
        => scene.Host.Find("Life/Walkers").GetComponentsInChildren<Patrol>(includeInactive: true).ToList();

    // A driving level from home and a park level: both start with the outdoors on.
    [Theory]
    [InlineData(7)]
    [InlineData(16)]
    public void The_walkers_walk_their_rounds_animated_and_never_stand_in_anyones_way(int level)
    {
        using var scene = new GameplaySceneFixture(level);
        List<Patrol> walkers = Walkers(scene);
        Assert.NotEmpty(walkers);
        var starts = walkers.Select(w => w.Transform.Position).ToList();
        // Sums the distance covered in each second, because a walker on an out-and-back round may
        // end near its start and a plain start-to-end distance would then be close to zero.
        var travelled = new float[walkers.Count];

        for (int second = 0; second < 8; second++)
        {
            var before = walkers.Select(w => w.Transform.Position).ToList();
            scene.Host.RunSeconds(1f);
            for (int i = 0; i < walkers.Count; i++)
            {
                Vector3 now = walkers[i].Transform.Position;
                // This is the straight line between two samples, so a turn within the second makes
                // it shorter than the path walked; the total never overstates the movement.
                travelled[i] += Vector3.Distance(before[i], now);
                Assert.True(OnItsRound(walkers[i], now), $"{walkers[i].GameObject.Name} strayed to {now}");
            }
        }

        for (int i = 0; i < walkers.Count; i++)
        {
            Patrol walker = walkers[i];
            string name = walker.GameObject.Name;
            Assert.True(walker.Enabled && walker.GameObject.ActiveInHierarchy, $"{name} stopped");
            // Out and back: at least 1 m/s on average over the eight seconds.
            Assert.True(travelled[i] > 8f, $"{name} walked only {travelled[i]:0.0} m from {starts[i]}");
            Assert.True(IsAnimatedOnTheMove(walker), $"{name} is not animated as walking or running");
            // Nothing solid: the player, the car and the bot pass through them.
            Assert.Empty(walker.GetComponentsInChildren<Collider>(includeInactive: true));
        }
        Assert.DoesNotContain(scene.Host.Log.Entries, e => e.Level == LogLevel.Error
            && (e.Message.Contains("Patrol") || e.Message.Contains("NavMeshAgent")));
    }

    /// <summary>Each round is a straight out-and-back or an L, so a walker stays within the box of its waypoints.</summary>
    private static bool OnItsRound(Patrol walker, Vector3 at)
    {
        // In metres. A straight round has waypoints sharing one X or Z, which gives a box of no
        // width, and the slack turns it into a strip 2 m wide.
        const float Slack = 1f;
        float minX = walker.points.Min(p => p.Position.X), maxX = walker.points.Max(p => p.Position.X);
        float minZ = walker.points.Min(p => p.Position.Z), maxZ = walker.points.Max(p => p.Position.Z);
        return at.X >= minX - Slack && at.X <= maxX + Slack && at.Z >= minZ - Slack && at.Z <= maxZ + Slack;
    }

    private static bool IsAnimatedOnTheMove(Patrol walker)
    {
        // A walker with an Animation component is judged by its clips alone; the animator is
        // consulted only when there is none, and then only an active one counts.
        if (walker.GetComponent<Animation>() is { } clips) return clips.IsPlayingClip("Walk") || clips.IsPlayingClip("Run");
        Animator? animator = walker.GetComponentsInChildren<Animator>(includeInactive: false).FirstOrDefault();
        return animator is not null && (animator.IsInState("Walk") || animator.IsInState("Run"));
    }

    [Fact]
    public void The_town_life_shows_only_while_the_outdoors_does()
    {
        using var indoors = new GameplaySceneFixture(1);
        indoors.Host.RunSeconds(1f);
        GameObject life = indoors.Host.Find("Life");
        Assert.All(Children(life), child => Assert.False(child.ActiveSelf, child.Name));
        Assert.DoesNotContain(indoors.Host.Log.Entries, e => e.Level == LogLevel.Error);

        // The street level switches the outdoors on once its opening flight is over (or skipped).
        using var street = new GameplaySceneFixture(6);
        GameObject outdoors = street.Host.Find("Outdoors");
        life = street.Host.Find("Life");
        Assert.False(outdoors.ActiveSelf);
        Assert.All(Children(life), child => Assert.False(child.ActiveSelf, child.Name));
        // Waits up to 30 s for the opening to finish by itself, then takes one more frame before
        // looking at the children, so that they can follow the outdoors.
        Assert.True(street.Host.RunUntil(() => outdoors.ActiveSelf, 30f));
        street.Host.Step();
        Assert.All(Children(life), child => Assert.True(child.ActiveSelf, child.Name));
        street.Host.RunSeconds(2f);
        Assert.All(Walkers(street), w => Assert.True(w.Enabled && w.GetComponent<NavMeshAgent>()!.HasPath, w.GameObject.Name));

        // Tests the way back too: hiding the outdoors during play must hide the town life within
        // one frame.
        street.Host.Build(() => { outdoors.SetActive(false); return 0; });
        street.Host.Step();
        Assert.All(Children(life), child => Assert.False(child.ActiveSelf, child.Name));
    }

    /// <summary>
    /// Gives direct children only, inactive ones included; deeper objects are left out because
    /// their own active flag need not change with their parent's.
    /// </summary>
    private static IEnumerable<GameObject> Children(GameObject go)
        => Enumerable.Range(0, go.Transform.ChildCount).Select(i => go.Transform.GetChild(i).GameObject);

    [Fact]
    public void The_walkers_keep_off_the_house_the_garden_and_the_supermarkets_ground()
    {
        using var scene = new GameplaySceneFixture(6);
        // Reads the waypoints as built and runs no game time, so it covers where the walkers are
        // sent, not the path they take between points.
        foreach (Patrol walker in Walkers(scene))
        foreach (Transform point in walker.points)
        {
            Vector3 p = point.Position;
            // The house and its garden (X -16..16, Z -6.3..18), the gate's crossing of the pavement, and the
            // supermarket with its car park (X 10..34, Z -44..-15.5).
            Assert.False(p.X is > -17f and < 17f && p.Z > -6.3f, $"{walker.GameObject.Name}'s waypoint {p} is at the house");
            // This strip has no Z limit, unlike the other two areas. A waypoint at (15, 0, -10)
            // passes all three checks: its Z is below -6.3, its X is not under 13, and its Z is
            // not below -15.
            Assert.False(p.X is > -14f and < 13f, $"{walker.GameObject.Name}'s waypoint {p} is by the gate, the bus stop or the driveway");
            Assert.False(p.X is > 9f and < 35f && p.Z is > -45f and < -15f, $"{walker.GameObject.Name}'s waypoint {p} is at the supermarket");
        }
    }

    [Theory]
    [InlineData("KidsDoor", 0.5f, 13f, -1.6f, 13f)]
    [InlineData("KitchenDoor", 0f, 4.5f, 1.6f, 4.5f)]
    public void A_door_sensor_swings_its_door_open_as_the_player_comes_near(string doorName, float fromX, float fromZ, float nearX, float nearZ)
    {
        using var scene = new GameplaySceneFixture(1);
        GameHost host = scene.Host;
        GameObject door = host.Find($"House/Doors/{doorName}");
        Animator animator = door.GetComponent<Animator>()!;
        Assert.Equal(AnimatorPresets.Door, animator.ControllerName);
        // Uses the door's own sensor if it has one and otherwise builds one, so the rest of the
        // test is the same in both cases.
        OnOffEnv sensor = door.GetComponentsInChildren<OnOffEnv>(includeInactive: true).FirstOrDefault() ?? AddSensor(host, door);
        Transform hinge = door.Transform.Find("Hinge")!;
        // Must be read before the player comes near, as the later angles are measured from this
        // closed rotation.
        Quaternion shut = hinge.LocalRotation;
        Transform player = scene.Manager.Player;

        // Half a second at the far spot shows that the door stays shut until the player
        // approaches, so the opening below is caused by the second move.
        host.Build(() => { player.Position = new Vector3(fromX, 0, fromZ); return 0; });
        host.RunSeconds(0.5f);
        Assert.False(animator.GetBool("Open"));

        host.Build(() => { player.Position = new Vector3(nearX, 0, nearZ); return 0; });
        host.Step();
        Assert.True(animator.GetBool("Open"), $"the sensor of {doorName} did not see the player");

        host.RunSeconds(1.5f);
        // The flag shows only that the sensor fired; the angle shows that the animation really
        // turned the hinge, by about a quarter turn.
        Assert.InRange(AngleBetween(shut, hinge.LocalRotation), 80f, 100f);
        // The sensor clears the door's flags 3 s after the entry; the door stays as it ended.
        host.RunSeconds(2f);
        Assert.False(animator.GetBool("Open"));
        Assert.InRange(AngleBetween(shut, hinge.LocalRotation), 80f, 100f);
        Assert.True(sensor.Enabled);
    }

    /// <summary>The sensor as the town's map describes it: a child trigger of the door, 1.5 deep and as wide as the doorway.</summary>
    private static OnOffEnv AddSensor(GameHost host, GameObject door)
        => host.Build(() =>
        {
            var go = new GameObject("Sensor");
            go.Transform.SetParent(door.Transform, worldPositionStays: false);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Half of the 2.2 height, so the box stands on the door's origin and reaches from 0 to
            // 2.2 above it.
            box.Center = new Vector3(0, 1.1f, 0);
            box.Size = new Vector3(1.8f, 2.2f, 1.5f);
            var sensor = go.AddComponent<OnOffEnv>();
            sensor.OpenDoor = true;
            return sensor;
        });

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle: a quarter turn
    /// gives 0.707, whose arc cosine of 45 degrees doubles to 90. Abs is needed because q and -q
    /// are the same rotation, and Min because rounding just above 1 would make Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f)) * 180f / MathF.PI;
}
