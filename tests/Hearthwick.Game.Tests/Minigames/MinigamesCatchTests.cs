/*
 * Drives a ThiefCatch component through a real scene: three children with colliders, a trigger box
 * standing for the reach, a catch button and two target places. The constructor builds this scene
 * afresh for each test and steps it once; a test then walks a child to InReach, which sets off the
 * catch through the physics. Two counts run side by side: familymembers decides when the level
 * ends, while ThiefPlayer holds the child that the catch button moves later. Timed checks sit 0.03
 * s on either side of the expected moment, and Mark sets the moment from which RunTo counts.
 */
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.MiniMap;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Minigames;

/// <summary>The catching game: children that come into the grandmother's reach are caught; two end the level.</summary>
public sealed class MinigamesCatchTests : IDisposable
{
    /// <summary>
    /// The trigger box is centred 1 m above this point and is 2 m wide, so it covers z 39 to 41 and
    /// y 0 to 2. The children start at z 0, well outside it.
    /// </summary>
    private static readonly Vector3 InReach = new(0, 0, 40);

    private readonly MinigameLevel L = new();
    private readonly GameObject _reach, _next, _childPlace, _reachPlace;
    private readonly GameObject[] _kids;
    private readonly Button _catchButton;
    private ThiefCatch Catch => _reach.GetComponent<ThiefCatch>()!;

    public MinigamesCatchTests()
    {
        // The grandmother stands far off, so the children do not back away from the tests' moves.
        L.Player.Transform.Position = new Vector3(0, 0, -60);
        _kids = Enumerable.Range(0, 3).Select(i => ChaseScene.Child(L, "Kid" + i, new Vector3(10 * (i + 1), 0, 0), L.Player.Transform)).ToArray();
        _next = L.Thing("NextMarker", active: false);
        _childPlace = L.Thing("CaughtPlace", new Vector3(-10, 0, -10));
        // A turn of one radian makes the later rotation check meaningful, since a child left
        // unturned would not match it.
        _childPlace.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);
        _reachPlace = L.Thing("ReachPlace", new Vector3(-20, 1, -20));
        _catchButton = L.NewButton("CatchButton");
        _reach = L.Build(() =>
        {
            var reach = new GameObject("Reach");
            reach.Transform.Position = InReach + new Vector3(0, 1, 0);
            var box = reach.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 2);
            box.IsTrigger = true;
            var game = reach.AddComponent<ThiefCatch>();
            game.GameManage = L.GM.GameObject;
            game.NextParticle = _next;
            // The order matters: the first place receives the caught child, the second the reach
            // itself.
            game.PosAfterCatch = [_childPlace, _reachPlace];
            game.CatchButton = _catchButton;
            return reach;
        });
        L.Step();
    }

    public void Dispose() => L.Dispose();

    private void Touch(GameObject kid) => L.Walk(kid, InReach);

    /// <summary>
    /// Checks that five things switch together. The model's child 0 is the running figure and child
    /// 1 the caught pose, so exactly one of them is active. The disabled collider is also what
    /// keeps a caught child from setting off the trigger again.
    /// </summary>
    private void AssertCaught(GameObject kid, bool caught)
    {
        Assert.Equal(!caught, kid.Runaway().Enabled);
        Assert.Equal(!caught, kid.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(!caught, kid.GetComponent<MiniMapMarker>()!.Enabled);
        Assert.Equal(!caught, kid.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(caught, kid.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void ACaughtChildStopsShowsItsCaughtPoseAndLeavesTheMap()
    {
        // Set beforehand, so that the later check proves the catch cleared "run" and not that it
        // was unset all along.
        L.Call(() => _kids[0].Transform.GetChild(0).GetComponent<Hearthwick.Engine.Animation.Animator>()!.SetBool("run", true));

        Touch(_kids[0]);

        AssertCaught(_kids[0], true);
        Assert.False(_kids[0].Running());
        Assert.Same(_kids[0], Catch.ThiefPlayer);
        Assert.Equal(1, Catch.familymembers);
        AssertCaught(_kids[1], false);

        // Caught, it no longer backs away from her.
        Vector3 held = _kids[0].Transform.Position;
        // One metre is close enough to make a free child back away, so a child that stays put for
        // 20 frames has stopped reacting to her.
        L.Walk(L.Player, held - new Vector3(0, 0, 1));
        L.Step(20);
        Assert.Equal(held.Z, _kids[0].Transform.Position.Z, 3);
        Assert.False(L.Finished);
    }

    [Fact]
    public void OnlyChildrenAreCaught()
    {
        var ball = L.Thing("Ball");
        // With a collider the ball does overlap the reach, so the empty result comes from the
        // catch turning it down and not from a missed contact.
        L.Build(() => ball.AddComponent<BoxCollider>()).Size = Vector3.One;

        L.Walk(ball, InReach + Vector3.UnitY);

        Assert.Equal(0, Catch.familymembers);
        Assert.Null(Catch.ThiefPlayer);
    }

    /// <summary>
    /// From 0, the first catch finds 0 and raises it to 1, and the second finds 1 and ends the
    /// level. From 1 or 2, the first catch already ends it.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]   // a larger scene value still ends the game instead of never
    public void TheCatchThatFindsTheCountAtOneCompletesTheLevelASecondLater(int familymembers, int catches)
    {
        Catch.familymembers = familymembers;

        for (int i = 0; i < catches - 1; i++) Touch(_kids[i]);
        // Waits well beyond the one-second delay, so a finish wrongly started by an earlier catch
        // would show here.
        L.RunTo(3);
        Assert.False(L.Finished);

        Touch(_kids[catches - 1]);
        L.Mark();
        L.RunTo(0.97);
        Assert.False(L.Finished);
        L.RunTo(1.03);
        Assert.True(L.Finished);
        L.AssertNoErrors();
    }

    [Fact]
    public void AChildTouchedAgainIsCountedOnce()
    {
        Touch(_kids[0]);
        L.WalkAway(_kids[0]);
        Touch(_kids[0]);
        // A hundred frames last 2 s. Had the second touch counted, it would have found the count
        // at one and ended the level within that time.
        L.Step(100);

        Assert.Equal(1, Catch.familymembers);
        Assert.False(L.Finished);
    }

    [Fact]
    public void CatchesAfterTheLastOneDoNotEndTheLevelAgain()
    {
        Touch(_kids[0]);
        Touch(_kids[1]);
        L.Mark();
        L.RunTo(3);

        Touch(_kids[2]);
        AssertCaught(_kids[2], true);
        // A second finish started by the third catch, after 3 s, would still have its success
        // panel pending now, which the IsInvoking check would reveal.
        L.RunTo(4.5);   // the success panel of the one finish came at 4 s

        Assert.True(L.Scene.Shows(L.GM.SuccessBox));
        Assert.False(L.GM.IsInvoking(nameof(GameManager.ShowSuccessBox)));
    }

    [Fact]
    public void AChildLeavingTheReachHidesTheCatchButton()
    {
        L.Call(() => _catchButton.GameObject.SetActive(true));
        Touch(_kids[0]);
        // Being caught disables the child's collider, yet that alone must not hide the button;
        // hiding belongs to the child's departure.
        Assert.True(L.Shown(_catchButton));

        L.WalkAway(_kids[0]);

        Assert.False(L.Shown(_catchButton));
    }

    [Fact]
    public void TheCatchButtonMovesTheCaughtChildAndTheReachOnBehindAFade()
    {
        Touch(_kids[0]);
        L.Call(() => _catchButton.GameObject.SetActive(true));
        L.Call(Catch.f_CatchTheif);
        // From the press the steps are: fade in at 1.5 s, child and reach moved and the next
        // marker shown at 2.5 s, fade out at 3 s. The move thus falls inside the fade, where the
        // jump is covered.
        L.Mark();

        Assert.False(L.Shown(_catchButton));
        AssertCaught(_kids[0], true);
        L.RunTo(1.47);
        Assert.False(L.FadeShown);
        L.RunTo(1.53);
        Assert.True(L.FadeShown);
        L.RunTo(2.47);
        Assert.False(_next.ActiveSelf);
        L.RunTo(2.53);
        MinigameLevel.AssertAt(_childPlace.Transform.Position, _kids[0].Transform.Position);
        Assert.Equal(_childPlace.Transform.Rotation, _kids[0].Transform.Rotation);
        Assert.Equal(_reachPlace.Transform.Position, _reach.Transform.Position);
        Assert.True(_next.ActiveSelf);
        L.RunTo(2.97);
        Assert.True(L.FadeShown);
        L.RunTo(3.03);
        Assert.False(L.FadeShown);
        L.AssertNoErrors();
    }

    [Fact]
    public void TheCatchButtonBeforeAnyChildCameNearCatchesNobody()
    {
        L.Call(Catch.f_CatchTheif);
        // Runs past the 2.5 s at which a real catch would show the next marker, so a late effect
        // would be noticed.
        L.RunTo(4);

        Assert.Contains(L.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nobody to catch"));
        Assert.False(_next.ActiveSelf);
        Assert.All(_kids, k => AssertCaught(k, false));
    }
}
