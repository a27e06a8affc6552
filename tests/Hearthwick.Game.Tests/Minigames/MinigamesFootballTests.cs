/*
 * Plays the park football game on a FootballScene that each test builds for itself, with options
 * for the starting values, a missing button or a ball that cannot move. Entering the volume places
 * the player and offers the action button; each press passes the ball to child 1 and child 2 in
 * turn, and the child kicks it back. A pass takes 6 s; the return takes girlwait seconds from
 * child 1 and 6 s from child 2. After child 2's return the game either counts a success or ends
 * the level. Times after a press count from that press.
 */
using System.Numerics;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game.Tests.Minigames;

/// <summary>The park football game: the start on entry, the passes and returns, and the level's end.</summary>
public sealed class MinigamesFootballTests
{
    [Fact]
    public void OnlyThePlayerStartsTheGameAndOnlyOnce()
    {
        using var s = new FootballScene();
        var stranger = s.L.Thing("Stranger");
        s.L.Build(() => stranger.AddComponent<BoxCollider>()).Size = Vector3.One;
        // A tag other than the player's, on an object with a collider, so the entry is noticed and
        // refused by who it is.
        stranger.Tag = "Family";

        s.L.Walk(stranger, FootballScene.VolumeAt);
        s.L.RunTo(0.5);
        Assert.False(s.L.FadeShown);
        Assert.False(s.L.Shown(s.Action));
        Assert.All(s.Markers, m => Assert.True(m.IsPlaying));

        s.PlayerEnters();
        s.L.RunTo(2);
        Assert.False(s.L.FadeShown);

        // By now the first fade is over, so a second start would show as a new fade or as a second
        // handler on the button.
        s.L.Walk(s.L.Player, FootballScene.InVolume);
        s.L.Step(5);
        Assert.False(s.L.FadeShown);
        Assert.Equal(1, s.Action.OnClick.HandlerCount);
    }

    [Fact]
    public void EnteringPutsThePlayerOnTheSpotBehindABriefFadeAndOffersTheKick()
    {
        using var s = new FootballScene();
        // With the group left transparent, an active fade would cover nothing; the start has to
        // set the alpha back to 1 as well.
        s.L.Scene.FadeGroup.Alpha = 0f;   // as the opening's fade leaves it

        s.PlayerEnters();

        Assert.True(s.L.FadeShown);
        Assert.Equal(1f, s.L.Scene.FadeGroup.Alpha);
        Assert.All(s.Markers, m => Assert.False(m.IsPlaying));
        // The disabled collider is what makes the start happen once, as no later entry can be
        // detected.
        Assert.False(s.Game.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(s.L.Player, s.Game.Player);
        MinigameLevel.AssertAt(s.Spot.Transform.Position, s.L.Player.Transform.Position);
        Assert.Equal(s.Spot.Transform.Rotation, s.L.Player.Transform.Rotation);
        Assert.False(s.L.GM.Joystick.ActiveSelf);
        Assert.False(s.OldCamera.ActiveSelf);
        Assert.True(s.KickCamera.ActiveSelf);
        Assert.True(s.L.Shown(s.Action));
        Assert.Equal(1, s.Action.OnClick.HandlerCount);

        s.L.RunTo(0.97);
        Assert.True(s.L.FadeShown);
        s.L.RunTo(1.03);
        Assert.False(s.L.FadeShown);
    }

    [Fact]
    public void APassGoesToChild1WhoKicksItBackAndThenChild2IsOffered()
    {
        using var s = new FootballScene();
        s.PlayerEnters();
        float startDistance = Vector3.Distance(s.Ball.Transform.Position, s.Kid1.Transform.Position);

        s.L.Press(s.Action);
        Assert.False(s.L.Shown(s.Action));
        // The handler is removed along with hiding the button, and put back when the kick is
        // offered again, so handlers do not pile up from pass to pass.
        Assert.Equal(0, s.Action.OnClick.HandlerCount);
        Assert.Equal("Kick", MinigameLevel.State(s.L.Player));
        Assert.True(s.BallInPlay);
        Assert.Same(s.Kid1, s.BallMover.LookAtObject);

        s.L.RunTo(5.97);
        // The ball has to have travelled at least 5 m towards child 1 before the kick back, so a
        // timer running without a moving ball would fail.
        Assert.True(Vector3.Distance(s.Ball.Transform.Position, s.Kid1.Transform.Position) < startDistance - 5);
        Assert.NotEqual("Kick", MinigameLevel.State(s.Kid1));
        s.L.RunTo(6.03);
        Assert.Equal("Kick", MinigameLevel.State(s.Kid1));
        Assert.Same(s.L.Player, s.BallMover.LookAtObject);

        // Child 1's first return lasts the starting girlwait of 5 s, so the ball arrives at 6 + 5
        // = 11 s; girlwait then goes up to 6.
        s.L.RunTo(10.97);
        Assert.True(s.BallInPlay);
        s.L.RunTo(11.03);
        Assert.True(s.BallStopped);
        Assert.Equal(6, s.Game.girlwait);
        Assert.True(s.L.Shown(s.Action));

        s.L.Press(s.Action);
        Assert.Same(s.Kid2, s.BallMover.LookAtObject);
        s.L.RunTo(6.03);
        Assert.Equal("Kick", MinigameLevel.State(s.Kid2));
        Assert.Same(s.L.Player, s.BallMover.LookAtObject);
        s.L.RunTo(11.97);
        Assert.True(s.BallInPlay);
        s.L.RunTo(12.03);
        Assert.True(s.BallStopped);
        // The success is counted after child 2's return, so two passes make one round.
        Assert.Equal(1, s.Game.successcount);
        Assert.True(s.L.Shown(s.Action));
        Assert.False(s.L.Finished);
        s.L.AssertNoErrors();
    }

    /// <summary>
    /// Only child 2's return checks the count. From 0, pass 2 raises it to 1 and pass 4 finds 1 and
    /// ends the game; from 1 or 2, pass 2 already ends it.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]   // a larger scene value still ends the game instead of cycling for ever
    public void TheLevelCompletesASecondAfterTheLastReturn(int successcount, int passes)
    {
        using var s = new FootballScene(g => g.successcount = successcount);
        s.PlayerEnters();

        for (int i = 0; i < passes - 1; i++)
        {
            s.PassAndWait();
            Assert.False(s.L.Finished);
        }
        s.L.Press(s.Action);
        s.L.RunTo(12.03);
        Assert.True(s.BallStopped);
        // After the last return the button stays hidden, so no further pass can begin during the
        // second before the level completes.
        Assert.False(s.L.Shown(s.Action));
        s.L.RunTo(12.97);
        Assert.False(s.L.Finished);
        s.L.RunTo(13.03);
        Assert.True(s.L.Finished);
        s.L.RunTo(16.5);
        Assert.True(s.L.Scene.Shows(s.L.GM.SuccessBox));
        Assert.False(s.L.Shown(s.Action));
        s.L.AssertNoErrors();
    }

    /// <summary>
    /// Each return by child 1 adds one second to the next while the value is below 6: 3 gives
    /// returns of 3 s and then 4 s. A starting value of 8 is neither raised nor cut down.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(3, 3, 4)]
    [InlineData(8, 8, 8)]
    public void Child1sReturnLastsGirlwaitSecondsRaisedOnlyUpToSix(int girlwait, int firstReturn, int secondReturn)
    {
        using var s = new FootballScene(g => g.girlwait = girlwait);
        s.PlayerEnters();

        foreach (int expected in new[] { firstReturn, secondReturn })
        {
            s.L.Press(s.Action);
            s.L.RunTo(6 + expected - 0.03);
            Assert.True(s.BallInPlay);
            s.L.RunTo(6 + expected + 0.03);
            Assert.True(s.BallStopped);
            s.PassAndWait();   // child 2's pass, offering child 1 again
        }
    }

    [Fact]
    public void PressingAgainWhileTheBallIsInPlayPassesOnce()
    {
        using var s = new FootballScene();
        s.PlayerEnters();

        s.L.Press(s.Action);
        s.L.Call(s.Action.Click);     // the hidden button does not react
        s.L.Call(s.Game.KickBall);    // nor does a kick bound elsewhere in the scene
        s.L.RunTo(11.03);

        Assert.Equal(6, s.Game.girlwait);
        // One handler shows that the kick was offered again once, not once for each attempt.
        Assert.Equal(1, s.Action.OnClick.HandlerCount);
    }

    [Fact]
    public void WithoutAnActionButtonTheGameStartsAndWaits()
    {
        using var s = new FootballScene(withButton: false);

        s.PlayerEnters();
        // Longer than a whole pass and return of 12 s, so a pass that started by itself would have
        // moved the ball.
        s.L.RunTo(20);

        MinigameLevel.AssertAt(s.Spot.Transform.Position, s.L.Player.Transform.Position);
        Assert.True(s.BallStopped);
        s.L.AssertNoErrors();
    }

    [Fact]
    public void ABallThatCannotMoveIsReportedAndTheKickStaysOffered()
    {
        using var s = new FootballScene(ballMoves: false);
        s.PlayerEnters();

        s.L.Press(s.Action);

        Assert.Contains(s.L.Host.Log.Entries, e => e.Message.Contains("the ball 'Ball' needs a Rigidbody, a TranslaeObject"));
        // The ball is checked before anything else changes: the button is still up and the player
        // has not begun the kick animation.
        Assert.True(s.L.Shown(s.Action));
        Assert.NotEqual("Kick", MinigameLevel.State(s.L.Player));
    }
}
