/*
 * Checks four small trigger components by putting a body and a trigger volume in the same place
 * and stepping the physics. Trigger returns its volume switched off, so a test can add the
 * component and fill its fields first; switching the volume on then stands in for walking or
 * driving into it. The player tests rely on the character controller that the constructor adds.
 * The road check needs no volume and is judged by its log lines alone.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>The small end-of-chain triggers: simple success, the seated figure, the opponent, the road check.</summary>
public sealed class FinishTriggerTests : IDisposable
{
    private readonly LevelScene _s = new LevelScene(7).Load();

    public FinishTriggerTests()
    {
        _s.Host.Build(() => _s.Player.AddComponent<CharacterController>());
        // The step lets the new controller settle into the level before a test switches a volume
        // on around it.
        _s.Host.Step();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The volume stays off until the caller activates it. Activating it before the component's
    /// fields are set would let the trigger fire half configured.
    /// </summary>
    private GameObject Trigger(string name, Vector3 at, string tag = "Untagged")
    {
        GameObject volume = LevelScene.Obj(name, active: false);
        volume.Tag = tag;
        volume.Transform.Position = at;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3, 3, 3);
        return volume;
    }

    [Fact]
    public void SimpleSuccessShowsThePanelAndCompletesAtOnceAndStaysArmed()
    {
        SuccessSimple trigger = _s.Host.Build(() =>
        {
            var simple = Trigger("Till", _s.Player.Transform.Position).AddComponent<SuccessSimple>();
            simple.GM = _s.GM;
            return simple;
        });
        trigger.GameObject.SetActive(true);
        _s.Host.Step();

        Assert.True(_s.Shows(_s.GM.SuccessBox));
        // The scene was loaded for level 7, so completing it stores 8.
        Assert.Equal(8, _s.Pref("Level"));
        // The trigger and its collider both survive, unlike the bench below, which is destroyed on
        // use.
        Assert.True(trigger);
        Assert.True(trigger.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void SittingShowsTheSeatedFigureHandsOnAndGoes()
    {
        GameObject sitter = null!, next = null!, glass = null!, cup = null!;
        PlayerSitSuccess sit = _s.Host.Build(() =>
        {
            sitter = LevelScene.Obj("SeatedGrandma", active: false);
            next = LevelScene.Obj("NextCheckpoint", active: false);
            glass = new GameObject("Glass");
            cup = new GameObject("Cup");
            GameObject volume = Trigger("Bench", _s.Player.Transform.Position);
            volume.AddComponent<ParticleSystem>();
            var seat = volume.AddComponent<PlayerSitSuccess>();
            seat.SitPlayer = sitter;
            seat.NextParticle = next;
            seat.OffGlass = glass;
            seat.OffObjects = [cup];
            return seat;
        });
        sit.GameObject.SetActive(true);
        _s.Host.Step();

        // One frame has to do it all: the figure and the next checkpoint come on, the glass and
        // the listed cup go off, and the volume is destroyed.
        Assert.True(sitter.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.False(glass.ActiveSelf);
        Assert.False(cup.ActiveSelf);
        Assert.True(sit.GameObject == null);
    }

    /// <summary>
    /// The place and the bodies are the same in both rows; only the tag of the volume decides
    /// whether the level fails.
    /// </summary>
    [Theory]
    [InlineData("CheckPoint", true)]
    [InlineData("Road", false)]
    public void AnOpponentReachingACheckpointFirstFailsTheLevelAndStops(string tag, bool fails)
    {
        var at = new Vector3(60, 0, 60);
        Rigidbody rival = _s.Host.Build(() =>
        {
            GameObject car = new("RivalCar");
            car.Transform.Position = at;
            var body = car.AddComponent<Rigidbody>();
            // There is no ground under the rival here. Being kinematic and without gravity keeps
            // it in place until the volume comes on around it.
            body.IsKinematic = true;
            body.UseGravity = false;
            car.AddComponent<BoxCollider>();
            car.AddComponent<EnemyFirst>().GameManger12 = _s.ManagerObject;
            return body;
        });
        GameObject goal = _s.Host.Build(() => Trigger("Supermarket", at, tag));
        goal.SetActive(true);
        _s.Host.Step();

        Assert.Equal(fails, _s.Shows(_s.GM.FailedBox));
        // The drag shows whether the rival was stopped: it takes the StoppedDrag value on a
        // failure and stays at 0 otherwise.
        Assert.Equal(fails ? EnemyFirst.StoppedDrag : 0f, rival.Drag);
    }

    [Theory]
    [InlineData("Road", "Fail")]
    [InlineData("TerrianCollider", "errian Fail")]
    public void TheRoadCheckLogsEveryStepItTouchesAndChangesNothing(string groundTag, string line)
    {
        _s.Host.Build(() =>
        {
            GameObject ground = new("Ground") { Tag = groundTag };
            // The ground is 1 thick and centred at -50.5, so its top lies at -50, and the car's
            // origin starts half a unit above that.
            ground.Transform.Position = new Vector3(0, -50.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            GameObject car = new("TestCar");
            car.Transform.Position = new Vector3(0, -49.5f, 0);
            car.AddComponent<Rigidbody>();
            car.AddComponent<BoxCollider>();
            car.AddComponent<RayCastParking>();
            return car;
        });

        _s.Host.RunSeconds(1f);

        int lines = _s.Host.Log.Entries.Count(e => e.Message == line);
        // Physics runs 50 steps a second, so one line per step gives about 50 in this second. The
        // lower bound leaves room for steps without contact, and the upper one rules out two lines
        // per step.
        Assert.InRange(lines, 40, 51);
        // Messages are compared whole, so "errian Fail" does not count as "Fail", and each ground
        // tag must produce its own line only.
        Assert.DoesNotContain(_s.Host.Log.Entries, e => e.Message == (line == "Fail" ? "errian Fail" : "Fail"));
        Assert.False(_s.Shows(_s.GM.FailedBox));
    }
}
