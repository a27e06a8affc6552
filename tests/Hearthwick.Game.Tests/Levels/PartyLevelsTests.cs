/*
 * Starts a party scene by switching on the object that a level step would switch on, then lets the
 * host run and checks where everyone ends up. No player input is given after the start, so the
 * scripts in the content must carry the scene to its end by themselves. The waiting times depend
 * on walking speeds and caption lengths in that content, and changing those may require changing
 * the times here.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>The scenes of the birthday and the Christmas party that run on their own once a step starts them:
/// Tom's homecoming, the guests' walk to the table with the footprint trail, and their leaving.</summary>
[Collection(GameplaySceneCollection.Name)]
public sealed class PartyLevelsTests
{
    /// <summary>
    /// Activates the object inside Host.Build, the way these tests make their changes to a loaded
    /// scene.
    /// </summary>
    private static void SwitchOn(GameplaySceneFixture scene, string path)
        => scene.Host.Build(() => { scene.Host.Find(path).SetActive(true); return 0; });

    [Fact]
    public void Level22_without_a_hold_Tom_walks_to_the_cake_cheers_and_the_captions_open_the_objective_again()
    {
        using var scene = new GameplaySceneFixture(22);
        GameManager gm = scene.Manager;
        SwitchOn(scene, "Level22/TomComesHome");

        // At this point Tom has arrived and is cheering, and the first caption is still up.
        scene.Host.RunSeconds(11.5f);
        GameObject tom = scene.Host.Find("Level22/Tom");
        Assert.True(tom.ActiveSelf);
        Assert.True(Vector3.Distance(tom.Transform.Position, scene.Host.Find("Level22/TomsWay/ByTheCake").Transform.Position) < 0.05f);
        Assert.Equal("Cheer", tom.Transform.Find("Model")!.GameObject.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(gm.GetComponent<CuScene>()!.Enabled);
        Assert.True(scene.Host.Find("Level22/Captions/Caption1").ActiveSelf);
        // The camera that flew in ahead of him opened the front door.
        Assert.True(scene.Host.Find("House/Doors/FrontDoor").GetComponent<Animator>()!.CurrentStateName == "Open");

        // 15.7 s after the start, the captions and the camera shot must be gone and the objective
        // panel open again.
        scene.Host.RunSeconds(4.2f);
        Assert.True(gm.InfoBox.GameObject.ActiveSelf);
        Assert.False(scene.Host.Find("Level22/Captions").ActiveSelf);
        Assert.False(scene.Host.Find("Level22/LivingRoomShot").ActiveSelf);
    }

    [Fact]
    public void Level29_the_garland_swings_on_its_cord_while_its_animator_runs()
    {
        using var scene = new GameplaySceneFixture(29);
        GameObject garland = scene.Host.Find("Level29/SwingingGarland");
        Transform pivot = garland.Transform.Find("Pivot")!;
        // The animator starts disabled, so the swing below comes from enabling it and not from
        // loading the level.
        Assert.False(garland.GetComponent<Animator>()!.Enabled);

        scene.Host.Build(() => { garland.GetComponent<Animator>()!.Enabled = true; garland.SetActive(true); return 0; });
        var angles = new List<float>();
        // Takes 12 samples over 2.4 s and looks at their spread, so the test does not depend on
        // where in the swing a sample falls.
        for (int i = 0; i < 12; i++)
        {
            scene.Host.RunSeconds(0.2f);
            angles.Add(pivot.LocalEulerAngles.X);
        }
        Assert.True(angles.Max() - angles.Min() > 10f, $"the garland hangs still: {string.Join(", ", angles)}");
    }

    [Fact]
    public void Level31_the_guests_walk_to_their_places_at_the_table_and_footprints_lead_there()
    {
        using var scene = new GameplaySceneFixture(31);
        // Where she stands when she takes their gifts: the trail starts beside her.
        scene.Host.Build(() => { scene.Manager.Player.Position = scene.Host.Find("Level31/ReceiveTheGifts").Transform.Position; return 0; });
        // Switched on only after the player has been moved, because the trail takes its start from
        // where she stands.
        SwitchOn(scene, "Level31/GuestsGoIn");

        scene.Host.RunSeconds(25f);
        for (int i = 1; i <= 3; i++)
        {
            GameObject guest = scene.Host.Find($"Level31/GuestsGoIn/Walking/Guest{i}");
            Vector3 seat = scene.Host.Find($"Level31/Seats/Seat{i}").Transform.Position;
            // Heights are set to 0 on both sides, so only the distance across the floor counts,
            // and less than 1 is near enough.
            Assert.True(Vector3.Distance(guest.Transform.Position with { Y = 0 }, seat with { Y = 0 }) < 1f, $"Guest{i} stands at {guest.Transform.Position}, not at {seat}");
            // Arriving is not enough: the walk flag must be cleared too, or the guest would go on
            // stepping in place.
            Assert.False(guest.Transform.Find("Model")!.GameObject.GetComponent<Animator>()!.GetBool("walk"), $"Guest{i} walks on the spot");
        }
        Assert.True(scene.Host.Find("Level31/GuestsGoIn/Footprints").Transform.ChildCount >= 3);
        // The guide object must have been removed by now, while the footprints it leaves in the
        // scene remain.
        Assert.Null(scene.Host.TryFind("Level31/GuestsGoIn/FootprintGuide"));
        Assert.DoesNotContain(scene.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Level34_the_guests_walk_out_through_the_gate_and_wave_from_the_street()
    {
        using var scene = new GameplaySceneFixture(34);
        SwitchOn(scene, "Level34/GuestsLeave");

        // Stops as soon as all three walking guests are switched off; RunUntil gives false if that
        // takes more than 40 s, which fails the test.
        Assert.True(scene.Host.RunUntil(() => Enumerable.Range(1, 3).All(i => !scene.Host.Find($"Level34/GuestsLeave/Guest{i}").ActiveSelf), 40f));
        for (int i = 1; i <= 3; i++)
        {
            // The waving guests are separate objects from the walking ones, so each must be
            // switched on in its own right.
            GameObject waving = scene.Host.Find($"Level34/Waving/Guest{i}Waves");
            Assert.True(waving.ActiveSelf);
            Assert.True(waving.Transform.Position.Z < -6.5f, "the guests wave from the street side of the gate");
        }
        Assert.DoesNotContain(scene.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
