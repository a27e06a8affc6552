/*
 * Runs the gameplay scene for simulated seconds and watches the parts of the house that move
 * without a task: fans, timed arrivals, the front door and the roof. Timed events are bracketed by
 * a check shortly before and one shortly after. The door test steers everything through the
 * player's position alone, and its waits matter because the door reacts again only after its flags
 * have cleared.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>The life of the house in the gameplay scene: fans, the merged hall table, the timed arrivals and the front door.</summary>
[Collection(GameplaySceneCollection.Name)]
public sealed class HomeLifeTests
{
    [Fact]
    public void The_fans_turn_and_the_hall_table_is_one_static_piece_of_nothing_solid()
    {
        using var scene = new GameplaySceneFixture(1);
        GameHost host = scene.Host;
        host.Step();
        GameObject life = host.Find("HomeLife");
        // Nothing under HomeLife may have a collider, not even on objects that are still switched
        // off.
        Assert.Empty(life.GetComponentsInChildren<Collider>(includeInactive: true));

        List<RotateCar> fans = life.GetComponentsInChildren<RotateCar>(includeInactive: false).ToList();
        Assert.Equal(3, fans.Count);
        var before = fans.Select(f => f.Transform.Rotation).ToList();
        // 40 to 60 degrees in a quarter second means 160 to 240 degrees a second. The run is short
        // because AngleBetween never reports more than 180 degrees, so a longer turn would read as
        // a smaller one.
        host.RunSeconds(0.25f);
        for (int i = 0; i < fans.Count; i++)
            Assert.InRange(AngleBetween(before[i], fans[i].Transform.Rotation), 40f, 60f);

        GameObject table = host.Find("HomeLife/HallTable");
        MeshRenderer[] drawn = table.GetComponentsInChildren<MeshRenderer>(includeInactive: false);
        Assert.NotEmpty(drawn);
        Assert.All(drawn, r => Assert.True(r.IsStatic, r.GameObject.Name));
        // The merged copies stand where the shapes stood: against the hall's east wall.
        Assert.All(drawn, r => Assert.InRange(r.Transform.Position.X, 1.5f, 1.95f));
    }

    [Fact]
    public void The_post_comes_after_20_s_and_the_cat_after_45_s()
    {
        using var scene = new GameplaySceneFixture(12);
        GameHost host = scene.Host;
        GameObject letters = host.Find("HomeLife/Post/Letters"), cat = host.Find("HomeLife/HouseCat/Cat");

        // The runs add up to 19.8, 20.2, 44.8 and 45.2 s, on either side of the two arrivals.
        host.RunSeconds(19.8f);
        Assert.False(letters.ActiveSelf);
        host.RunSeconds(0.4f);
        Assert.True(letters.ActiveInHierarchy);
        Assert.False(cat.ActiveSelf);
        host.RunSeconds(24.6f);
        Assert.False(cat.ActiveSelf);
        host.RunSeconds(0.4f);
        Assert.True(cat.ActiveInHierarchy);
        // Once the post has come, its timer component must be gone as well.
        Assert.Empty(host.Find("HomeLife/Post").GetComponentsInChildren<OnObjectTime>(includeInactive: true));
    }

    [Fact]
    public void The_front_door_shuts_behind_her_at_the_garden_gate_where_the_roof_shows_and_the_hall_takes_it_away()
    {
        using var scene = new GameplaySceneFixture(1);
        GameHost host = scene.Host;
        Transform hinge = host.Find("House/Doors/FrontDoor").Transform.Find("Hinge")!;
        Quaternion shut = hinge.LocalRotation;
        GameObject roof = host.Find("HouseRoof");
        Transform player = scene.Manager.Player;
        // Puts the player on the line x = 0 at the given z and runs one frame so that the scene
        // can react.
        void Stand(float z)
        {
            host.Build(() => { player.Position = new Vector3(0, 0, z); return 0; });
            host.Step();
        }

        Stand(0f);
        host.RunSeconds(1.5f);
        Assert.InRange(AngleBetween(shut, hinge.LocalRotation), 80f, 100f);
        Assert.False(roof.ActiveSelf);

        // Out at the gate once the door's flags have cleared: it swings shut, and the roof is on.
        host.RunSeconds(2f);
        Stand(-5.7f);
        // The roof has to change within the single frame that Stand runs, while the door gets 1.5
        // s to swing.
        Assert.True(roof.ActiveSelf);
        host.RunSeconds(1.5f);
        Assert.InRange(AngleBetween(shut, hinge.LocalRotation), 0f, 5f);

        host.RunSeconds(2f);
        Stand(2.4f);
        Assert.False(roof.ActiveSelf);
        host.RunSeconds(1.5f);
        Assert.InRange(AngleBetween(shut, hinge.LocalRotation), 80f, 100f);
    }

    /// <summary>
    /// The absolute value treats q and -q as the same rotation, and the cap at 1 keeps rounding
    /// from giving Acos an input that yields NaN. A dot product of 0.7071 gives 2 × 45 = 90
    /// degrees.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f)) * 180f / MathF.PI;
}
