using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>Each level of the gameplay scene started as the level grid starts it: "Level" stored, the scene loaded headless.</summary>
[Collection(GameplaySceneCollection.Name)]
public sealed class LevelStartTests
{
    public static TheoryData<int> AllLevels() => new(Enumerable.Range(LevelTable.First, LevelTable.Count));

    /// <summary>The levels played as a chain of checkpoints; the others are mini-games (football, the chase, the race, the dance).</summary>
    public static TheoryData<int> TaskChains() => new(Enumerable.Range(LevelTable.First, LevelTable.Count).Except([16, 17, 18, 33]));

    /// <summary>How long the opening plays: a flight's time, or a camera shot's.</summary>
    private static float OpeningSeconds(GameObject opening)
        => opening.GetComponent<CPC_CameraPath>()?.playOnAwakeTime ?? opening.GetComponent<UpdatedCutScene>()!.SceneTime;

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Only_the_stored_levels_root_is_on_with_its_objective_and_its_flight_playing(int level)
    {
        using var scene = new GameplaySceneFixture(level);
        GameManager gm = scene.Manager;
        Assert.Equal(level, gm.ID);
        for (int other = 0; other < LevelTable.Count; other++)
            Assert.Equal(other == level, gm.Levels[other].ActiveSelf);
        Assert.Equal(LevelTable.Rows[level].Objective, gm.InfoText.Value);

        if (gm.LevelsWayPoints[level].GetComponent<CPC_CameraPath>() is { } path)
        {
            Assert.True(path.IsActiveAndEnabled);
            Assert.True(path.IsPlaying());
            Assert.InRange(path.points.Count, 3, 5);
        }
        else Assert.True(gm.LevelsWayPoints[level].GetComponent<UpdatedCutScene>()!.IsActiveAndEnabled);
        Assert.InRange(OpeningSeconds(gm.LevelsWayPoints[level]), 6f, 8f);
        Assert.False(gm.InfoBox.GameObject.ActiveSelf);
        Assert.Empty(scene.Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_player_stands_at_the_levels_spawn_on_the_ground_after_the_flight(int level)
    {
        using var scene = new GameplaySceneFixture(level);
        GameManager gm = scene.Manager;
        Transform spawn = gm.PlayerSpawnPosition[level];
        scene.Host.Click("SkipCutScene");
        scene.Host.RunSeconds(1f);
        Vector3 feet = gm.Player.Position;
        Assert.True(Vector2.Distance(new(feet.X, feet.Z), new(spawn.Position.X, spawn.Position.Z)) < 0.2f, $"the player is at {feet}, the spawn at {spawn.Position}");
        Assert.InRange(feet.Y, -0.05f, 0.2f);
    }

    [Fact]
    public void The_kids_shown_at_the_breakfast_table_sit_from_the_moment_they_appear()
    {
        using var scene = new GameplaySceneFixture(1);
        GameObject kids = scene.Host.Find("KidsAtTable");
        kids.SetActive(true);
        scene.Host.Step();
        Assert.All(kids.GetComponentsInChildren<Animator>(), a => Assert.Equal("Sitt", a.CurrentStateName));
    }

    [Fact]
    public void Level_17_gives_the_grandmothers_rig_the_running_controller()
    {
        using var scene = new GameplaySceneFixture(17);
        Animator rig = scene.Manager.activeModel.Find("Model")!.GameObject.GetComponent<Animator>()!;
        Assert.Equal(AnimatorPresets.RaceChild, rig.ControllerName);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_flight_hands_over_to_the_objective_and_the_walking_camera_at_its_end(int level)
    {
        using var scene = new GameplaySceneFixture(level);
        GameManager gm = scene.Manager;
        GameObject path = gm.LevelsWayPoints[level];
        float seconds = OpeningSeconds(path);

        Assert.True(scene.Host.RunUntil(() => gm.InfoBox.GameObject.ActiveSelf, seconds + 3f), "the objective panel never showed");
        Assert.True(gm.MoveCamera.GameObject.ActiveSelf);
        scene.Host.RunSeconds(0.5f);
        Assert.True(!path || !path.ActiveSelf, "the opening goes on after the objective showed");   // a shot ends by destroying itself
        Assert.False(scene.Host.Find("SkipCutScene").ActiveSelf, "the skip button stays after the opening");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Skipping_the_flight_shows_the_objective_and_ok_shows_the_walking_controls(int level)
    {
        using var scene = new GameplaySceneFixture(level);
        GameManager gm = scene.Manager;
        scene.Host.RunSeconds(1f);
        Assert.True(scene.Host.Find("SkipCutScene").ActiveInHierarchy, "the skip button is not showing over the flight");

        scene.Host.Click("SkipCutScene");
        scene.Host.RunSeconds(1f);
        Assert.True(gm.InfoBox.GameObject.ActiveSelf);
        Assert.False(gm.LevelsWayPoints[level].ActiveSelf);

        scene.Host.Click("InfoOK");
        Assert.False(gm.InfoBox.GameObject.ActiveSelf);
        Assert.True(gm.Joystick.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(TaskChains))]
    public void A_chain_starts_with_only_its_first_checkpoint_on(int level)
    {
        using var scene = new GameplaySceneFixture(level);
        List<GameObject> chain = scene.Checkpoints(level);
        Assert.True(chain.Count >= 2, $"level {level} has {chain.Count} checkpoints");
        Assert.True(chain[0].ActiveSelf);
        Assert.All(chain.Skip(1), later => Assert.False(later.ActiveSelf, $"{later.Path} is on at the start"));
    }

    /// <summary>No volume of the chain overlaps the one before it, nor the spawn the first: otherwise a step
    /// would run by itself the moment the one before it ends. A side view takes the walking controls away, so
    /// the step after it is meant to start where she stands.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(28)]
    public void Each_step_of_the_chain_is_walked_into_on_its_own(int level)
    {
        using var scene = new GameplaySceneFixture(level);
        List<GameObject> chain = ChainFrom(scene.Checkpoints(level).Single(c => c.ActiveSelf));
        Assert.True(chain.Count >= 4, $"level {level}: {string.Join(" > ", chain.Select(c => c.Name))}");
        Vector3 spawn = scene.Manager.PlayerSpawnPosition[level].Position;
        Assert.False(Footprint(chain[0]).Contains(new Vector2(spawn.X, spawn.Z)), $"the player starts inside {chain[0].Path}");
        for (int i = 1; i < chain.Count; i++)
        {
            if (chain[i - 1].GetComponent<ChangeAngle>() is not null) continue;
            Assert.False(Footprint(chain[i - 1]).Overlaps(Footprint(chain[i])), $"{chain[i].Path} overlaps {chain[i - 1].Path}");
        }
    }

    /// <summary>The checkpoints from this one on, by each one's link to the next.</summary>
    private static List<GameObject> ChainFrom(GameObject first)
    {
        var chain = new List<GameObject>();
        for (GameObject? link = first; link is not null && !chain.Contains(link); link = NextOf(link)) chain.Add(link);
        return chain;
    }

    private static GameObject? NextOf(GameObject link)
    {
        const System.Reflection.BindingFlags Fields = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (Component c in link.Components)
            foreach (string name in new[] { "NextParticle", "NextCheckPoint", "NectCheckPoint" })
                if (c.GetType().GetField(name, Fields)?.GetValue(c) is GameObject next && next) return next;
        return null;
    }

    private static FlatBox Footprint(GameObject volume)
    {
        Bounds b = volume.GetComponent<BoxCollider>()!.Bounds;
        return new FlatBox(new Vector2(b.Min.X, b.Min.Z), new Vector2(b.Max.X, b.Max.Z));
    }

    private readonly record struct FlatBox(Vector2 Min, Vector2 Max)
    {
        public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

        public bool Overlaps(FlatBox o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_has_something_to_finish_it(int level)
    {
        using var scene = new GameplaySceneFixture(level);
        List<GameObject> chain = scene.Checkpoints(level);
        if (scene.Level(level).GetComponentsInChildren<RunFromPlayer>(includeInactive: true).Length > 0)
        {
            // The catching game: the kids to catch, and her reach on the player that catches them.
            Assert.NotNull(scene.Manager.Player.GetComponentInChildren<ThiefCatch>(includeInactive: true));
            return;
        }
        Assert.Contains(chain, c => c.ActiveSelf);
        Assert.Contains(chain, EndsTheLevel);
    }

    /// <summary>A link that ends the level: a finish volume (with the success sequence or at once), a task marked for success, a last conversation, a
    /// last swap after a fade, an arrival by car that ends it, the end of the shopping, a mini-game (the
    /// dance is started by the link before it), or a read whose box closes on the level's end.</summary>
    private static bool EndsTheLevel(GameObject link)
        => link.GetComponent<TriggerScript>() is not null
           || link.GetComponent<SuccessSimple>() is not null
           || link.GetComponent<DirectionCheckpoint>() is { Success: true }
           || link.GetComponent<PickCheckPoint>() is { NectCheckPoint: null }
           || link.GetComponent<TaskAfterFade>() is { } fade && !Field<GameObject>(fade, "NextCheckPoint")
           || link.GetComponent<Foo2BallScrip2>() is not null
           || link.GetComponent<RaceKids>() is not null
           || link.GetComponent<Carrigger>() is { Success: true }
           || link.GetComponent<VehiclePlayer>() is { NextParticle: null }
           || link.GetComponent<AfterShoping>() is not null
           || link.GetComponent<DirectionCheckpoint>() is { NextParticle: { } next } && next.GetComponent<DoTheDance>() is not null
           || link.GetComponent<DirectionCheckpoint>() is { ActionButton: { } read } && OpensABoxWhoseCloseEndsTheLevel(read);

    /// <summary>The newspaper's read button: it opens a dialogue box, and that box's close button finishes the level.</summary>
    private static bool OpensABoxWhoseCloseEndsTheLevel(Button read)
        => read.OnClick.PersistentCalls.Any(c => c.Target is L1Statements box
            && box.D_OffBtn.GetComponent<Button>() is { } close
            && close.OnClick.PersistentCalls.Any(end => end.Target is TriggerScript && end.Method == nameof(TriggerScript.StayinParking)));

    private static T? Field<T>(object target, string name) where T : class
        => (T?)target.GetType().GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(target);
}
