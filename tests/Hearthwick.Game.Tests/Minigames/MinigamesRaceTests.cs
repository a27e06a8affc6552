/*
 * Runs the children's race from the player's entry into the volume to the success panel. The
 * constructor builds a watching spot, four inactive racers that move forward once active, objects
 * to switch on and off, and a volume carrying RaceKids. EnterAndStart walks the player in and
 * presses the start button, and later times count from that press: the scene changes behind the
 * fade at 1 s, the racers stop and the cheer begins at 13 s, the level completes at 14 s and the
 * volume is gone at 15 s.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Minigames;

/// <summary>The children's race: the start button in the volume, the fade, 12 s of running, the cheer and the end.</summary>
public sealed class MinigamesRaceTests : IDisposable
{
    private static readonly Vector3 InVolume = new(0, 0, 10);

    private readonly MinigameLevel L = new();
    private readonly GameObject _volume, _spot, _next;
    private readonly GameObject[] _racers, _on, _off;
    private readonly Button _start;
    private RaceKids Race => _volume.GetComponent<RaceKids>()!;

    public MinigamesRaceTests()
    {
        _spot = L.Thing("WatchSpot", new Vector3(5, 0, 20));
        _spot.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-MathF.PI / 2, 0, 0);
        _next = L.Thing("NextMarker", active: false);
        _racers = Enumerable.Range(0, 4).Select(i => Racer("Racer" + i, new Vector3(-20 + 2 * i, 0, 30))).ToArray();
        // The racers are themselves among the objects switched on, so they appear and begin to run
        // at the same moment as the banner.
        _on = [.. _racers, L.Thing("FinishBanner", active: false)];
        _off = Enumerable.Range(0, 5).Select(i => L.Thing("Sitting" + i)).ToArray();
        _start = L.NewButton("RaceStart");
        // The two marked children are hidden in different ways at the start: the first has its
        // particles stopped, the second is deactivated.
        _volume = L.Volume("RaceVolume", new Vector3(0, 1, 10), markedChildren: 2);
        L.Build(() =>
        {
            var race = _volume.AddComponent<RaceKids>();
            race.GM = L.GM;
            race.b_RaceKids = _start;
            race.PlayerKickPosition = _spot;
            race.NextParticle = _next;
            race.Onobject = _on;
            race.OffObject = _off;
            race.PlayerCheersUp = MinigameLevel.Cheer;
            return race;
        });
        L.Step();
    }

    public void Dispose() => L.Dispose();

    private GameObject Racer(string name, Vector3 at)
    {
        GameObject racer = L.Character(name, at, ["Run", "Wake"], "wake");
        L.Build(() =>
        {
            var run = racer.AddComponent<TranslaeObject>();
            run.forward = true;
            run.speed = 3f;
            // Deactivated in the same step that adds the mover, so the racer does not run off
            // before the race begins.
            racer.SetActive(false);
            return run;
        });
        return racer;
    }

    private void EnterAndStart()
    {
        L.Walk(L.Player, InVolume);
        L.Press(_start);
    }

    [Fact]
    public void TheStartButtonIsOfferedOnlyWhileThePlayerStandsInTheVolume()
    {
        var stranger = L.Thing("Stranger");
        // The stranger has a collider and goes to the middle of the volume, so the button stays
        // hidden because of who entered.
        L.Build(() => stranger.AddComponent<BoxCollider>()).Size = Vector3.One;
        L.Walk(stranger, new Vector3(0, 1, 10));
        Assert.False(L.Shown(_start));

        // Two rounds show that leaving removes the handler: if it stayed, the second entry would
        // leave two and one press would start the race twice.
        foreach (int _ in new[] { 1, 2 })
        {
            L.Walk(L.Player, InVolume);
            Assert.True(L.Shown(_start));
            Assert.Equal(1, _start.OnClick.HandlerCount);

            L.WalkAway(L.Player);
            Assert.False(L.Shown(_start));
            Assert.Equal(0, _start.OnClick.HandlerCount);
        }
    }

    [Fact]
    public void BehindTheFadeTheChildrenAppearAndTheGrandmotherWatches()
    {
        EnterAndStart();

        Assert.False(L.Shown(_start));
        Assert.False(_volume.Transform.GetChild(0).GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.False(_volume.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(L.FadeShown);

        L.RunTo(0.97);
        // Until the fade has lasted 1 s the volume, the racers and the joystick are untouched, so
        // the player does not see the scene change.
        Assert.True(_volume.GetComponent<BoxCollider>()!.Enabled);
        Assert.All(_on, o => Assert.False(o.ActiveSelf));
        Assert.True(L.GM.Joystick.ActiveSelf);

        L.RunTo(1.03);
        Assert.False(_volume.GetComponent<BoxCollider>()!.Enabled);
        MinigameLevel.AssertAt(_spot.Transform.Position, L.Player.Transform.Position);
        Assert.Equal(_spot.Transform.Rotation, L.Player.Transform.Rotation);
        Assert.False(L.GM.Joystick.ActiveSelf);
        Assert.False(L.GM.SprintButton.ActiveSelf);
        Assert.False(L.Scene.MapCanvas.Enabled);
        Assert.True(_next.ActiveSelf);
        Assert.All(_on, o => Assert.True(o.ActiveSelf));
        Assert.All(_off, o => Assert.False(o.ActiveSelf));
        L.AssertNoErrors();
    }

    [Fact]
    public void AfterTwelveSecondsTheChildrenStopTheGrandmotherCheersAndTheLevelEnds()
    {
        EnterAndStart();
        L.RunTo(1.03);
        Vector3 started = _racers[0].Transform.Position;

        L.RunTo(12.97);
        // At 3 m/s the racers cover about 36 m in 12 s, so 30 m shows that they ran for nearly the
        // whole time.
        Assert.True(Vector3.Distance(started, _racers[0].Transform.Position) > 30);
        Assert.All(_racers, r => Assert.False(MinigameLevel.Bool(r, "wake")));
        Assert.NotEqual("Cheer", MinigameLevel.State(L.Scene.Models[0]));

        L.RunTo(13.03);
        // Kept to compare exactly a second later: the racers must have stopped, not just changed
        // their animation.
        Vector3 stopped = _racers[0].Transform.Position;
        Assert.All(_racers, r =>
        {
            Assert.True(MinigameLevel.Bool(r, "wake"));
            Assert.False(r.GetComponent<TranslaeObject>()!.Enabled);
        });
        Assert.Equal("Cheer", MinigameLevel.State(L.Scene.Models[0]));
        Assert.False(L.Finished);

        L.RunTo(14.03);
        Assert.True(L.Finished);
        // The object converts to a bool that turns false once it is destroyed. The volume outlives
        // the level's completion by a second and goes at 15 s.
        Assert.True(_volume);
        Assert.Equal(stopped, _racers[0].Transform.Position);

        L.RunTo(14.97);
        Assert.True(_volume);
        L.RunTo(15.03);
        Assert.False(_volume);
        L.RunTo(17.5);
        Assert.True(L.Scene.Shows(L.GM.SuccessBox));
        L.AssertNoErrors();
    }

    [Fact]
    public void WalkingOutAndInDuringTheFadeOffersNoSecondStart()
    {
        EnterAndStart();
        // Leaving and returning before the 1 s change happens while the volume's collider is still
        // enabled, so the refusal has to come from the race having begun.
        L.WalkAway(L.Player);
        L.Walk(L.Player, InVolume);

        Assert.False(L.Shown(_start));
        L.Call(Race.RaceStartkid);   // nor does a start bound elsewhere begin a second race
        L.RunTo(1.03);
        // Now the collider is disabled, which covers the other half: entering after the change
        // brings no button either.
        L.Walk(L.Player, InVolume);
        Assert.False(L.Shown(_start));
        L.RunTo(14.03);
        Assert.True(L.Finished);
    }

    [Fact]
    public void ARacerThatCannotBeStoppedIsReportedAndTheRaceStillEnds()
    {
        // The third of four racers loses its mover, so the checks on the fourth show that the
        // stopping loop reports the gap and carries on.
        L.Call(() => EngineObject.Destroy(_racers[2].GetComponent<TranslaeObject>()));
        EnterAndStart();

        L.RunTo(14.03);

        Assert.Contains(L.ErrorsOf(nameof(RaceKids)), e => e.Contains("the racer 'Racer2' has no TranslaeObject"));
        Assert.False(_racers[3].GetComponent<TranslaeObject>()!.Enabled);
        Assert.True(MinigameLevel.Bool(_racers[3], "wake"));
        Assert.True(L.Finished);
    }
}
