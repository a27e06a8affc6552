/*
 * Loads the real gameplay scene through GameplaySceneFixture and checks the references and object
 * layout that the game's scripts rely on, mostly without playing anything. Several checks fix a
 * position among children or an index in an array, because content edits can break those without
 * any compile error. Only the banner test calls into the manager to change the scene; the others
 * read the scene as it stands after loading and one step.
 */
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.MiniMap;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.Vehicles;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>
/// Test classes join by naming this constant in their Collection attribute, and xUnit never runs
/// classes of one collection in parallel. That also keeps apart tests that go through static
/// members such as GameManager.Instance and SuccessBanner.BannerNo.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameplaySceneCollection
{
    // The scene loader is shared; its tests run one after another.
    public const string Name = "Gameplay scene";
}

/// <summary>The gameplay scene as the game's content builds it: the wiring of the level manager, the player and the cameras.</summary>
[Collection(GameplaySceneCollection.Name)]
public sealed class GameplaySceneTests
{
    /// <summary>
    /// Each problem is turned into a string so that a failed run prints what is wrong in the scene
    /// file.
    /// </summary>
    [Fact]
    public void The_scene_loads_through_the_games_loader_without_errors()
        => Assert.Empty(GameplaySceneFixture.Loader.Validate("scenes/MainScene.json").Select(e => e.ToString()));

    [Fact]
    public void Every_per_level_list_has_an_entry_for_each_level_and_the_roots_and_paths_are_distinct()
    {
        using var scene = new GameplaySceneFixture(0);
        GameManager gm = scene.Manager;
        // These arrays are indexed by level number, so a missing entry would shift or cut off the
        // levels after it. The distinct counts catch one object wired into two slots.
        Assert.Equal(LevelTable.Count, gm.Levels.Length);
        Assert.Equal(LevelTable.Count, gm.PlayerSpawnPosition.Length);
        Assert.Equal(LevelTable.Count, gm.LevelsWayPoints.Length);
        Assert.Equal(LevelTable.Count, gm.Levels.Distinct().Count());
        Assert.Equal(LevelTable.Count, gm.LevelsWayPoints.Distinct().Count());
        // Each opening is a flight, or a camera shot that hands over to the objective itself.
        Assert.All(gm.LevelsWayPoints, path => Assert.True(
            path.GetComponent<CPC_CameraPath>() is not null || path.GetComponent<UpdatedCutScene>() is { StartSceneInstruction: true, ShowInfo: true },
            $"{path.Path} is no opening"));
        // These are lower bounds, so content may add entries without touching the test.
        Assert.True(gm.EnvObjects.Length >= 8);
        Assert.True(gm.CarPosition.Length >= 4);
        Assert.NotEmpty(gm.PlayerDropPosition);
    }

    [Fact]
    public void The_success_panels_banner_shows_the_next_promoted_game_and_its_tap_asks_for_that_games_page()
    {
        using var scene = new GameplaySceneFixture(3);
        GameManager gm = scene.Manager;
        SuccessBanner banner = gm.SuccessBanner.GameObject.GetComponent<SuccessBanner>()!;
        Assert.True(banner.BannerSprites.Length >= 2);
        Assert.Equal(banner.BannerSprites.Length, banner.Bannerurl.Length);
        // The counter is static and may have been moved by another test. Starting it at 1 makes
        // the outcome known: sprite 1 is shown and the counter goes on to 2.
        SuccessBanner.BannerNo = 1;

        gm.ShowSuccessBox();
        scene.Host.Step();
        Assert.True(gm.SuccessBanner.GameObject.ActiveInHierarchy);
        Assert.Equal(banner.BannerSprites[1], banner.BannerImage.Sprite);
        Assert.Equal(2, SuccessBanner.BannerNo);
        // Checks the stored wiring of the button and does not press it, so no link is opened.
        Assert.Contains(gm.SuccessBanner.GameObject.GetComponent<Button>()!.OnClick.PersistentCalls,
            call => call.Target == banner && call.Method == nameof(SuccessBanner.BannerLink));
    }

    [Fact]
    public void The_player_carries_its_movement_its_models_and_the_success_camera_as_child_0()
    {
        using var scene = new GameplaySceneFixture(0);
        GameManager gm = scene.Manager;
        GameObject player = gm.Player.GameObject;
        Assert.Equal("Player", player.Tag);
        Assert.NotNull(player.GetComponent<CharacterController>());
        Assert.NotNull(player.GetComponent<PlayerMove>());
        Assert.NotNull(player.GetComponent<PlayerInputControllerC>());
        Assert.True(player.GetComponent<PlayerAnimationC>()!.b_Animator);

        // The success camera is found by index, so putting another child in front of it would
        // break this lookup. It must also start switched off.
        GameObject successCamera = player.Transform.GetChild(0).GameObject;
        Assert.NotNull(successCamera.GetComponent<Camera>());
        Assert.False(successCamera.ActiveSelf);

        PlayerActive chooser = gm.GetComponent<PlayerActive>()!;
        Assert.Equal(3, chooser.PlayerModel.Length);
        Assert.All(chooser.PlayerModel, model =>
        {
            // Each model has to be a direct child of the player, with its animator on a child
            // named "Model".
            Assert.Same(player.Transform, model.Parent);
            Assert.Equal(AnimatorPresets.Character, model.Find("Model")!.GameObject.GetComponent<Animator>()!.ControllerName);
        });
    }

    [Fact]
    public void The_cameras_follow_the_player_and_the_car()
    {
        using var scene = new GameplaySceneFixture(0);
        GameManager gm = scene.Manager;
        Assert.Equal(Camera.MainCameraTag, gm.MoveCamera.GameObject.Tag);
        Assert.Same(gm.Player, gm.MoveCamera.GetComponent<RPGCamera>()!.target);
        Assert.Same(gm.CarPlayer.Transform, gm.RCCCamera!.GetComponent<CarCamera>()!.Target);
        // The scene starts on foot, so the car's camera and its controller are both off although
        // they are already wired to the car.
        Assert.False(gm.RCCCamera.ActiveSelf);
        Assert.False(gm.CarPlayer.GetComponent<CarController>()!.Enabled);
        Assert.NotNull(gm.CarPlayer.GetComponent<Rigidbody>());
        Assert.Same(gm.Player, gm.MiniMap!.GetComponent<MiniMap>()!.Target);
        Assert.NotNull(gm.MiniMap.GetComponentInParent<Hearthwick.Engine.UI.Canvas>());
    }

    [Fact]
    public void Every_checkpoint_has_a_box_trigger_and_a_marker_with_the_ring_and_a_minimap_marker_as_child_0()
    {
        using var scene = new GameplaySceneFixture(0);
        // One loaded scene is enough for all levels: every level root is in it, and Checkpoints
        // also collects inactive objects.
        for (int level = 0; level < LevelTable.Count; level++)
        foreach (GameObject checkpoint in scene.Checkpoints(level))
        {
            string where = checkpoint.Path;
            // The pattern fails both for a missing collider and for one that is not a trigger.
            Assert.True(checkpoint.GetComponent<BoxCollider>() is { IsTrigger: true }, $"{where} has no box trigger");
            GameObject marker = checkpoint.Transform.GetChild(0).GameObject;
            Assert.True(marker.GetComponent<ParticleSystem>() is not null, $"{where}: child 0 has no particle effect");
            Assert.True(marker.GetComponent<MiniMapMarker>() is not null, $"{where}: child 0 is not on the minimap");
            // Child 0 is taken by the marker, so a task with a brush animation needs at least two
            // children.
            if (checkpoint.GetComponent<DirectionCheckpoint>() is { BrushAnim: not null })
                Assert.True(checkpoint.Transform.ChildCount > 1, $"{where}: a brush task needs its dirt as child 1");
        }
    }
}
