/*
 * Runs SetTimer in a LevelScene of level 7 with frames of 0.02 seconds, first on the player and
 * then, in the second class, on an object of its own. Time passes only when a test calls Step or
 * RunSeconds. The outcome is read from the manager's panels, the label and whether the timer is
 * still enabled.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Level;

/// <summary>The level countdown on the player: whole seconds shown, one failure when the time is up.</summary>
public sealed class CountdownTests : IDisposable
{
    private readonly LevelScene _s;
    private readonly SetTimer _timer;
    private readonly Text _label;

    public CountdownTests()
    {
        _s = new LevelScene(7, frameTime: 0.02f).Load();
        // The label starts switched off, so a test can see the timer switch it on.
        _label = _s.Host.Build(() => LevelScene.Obj("TimerText", active: false).AddComponent<Text>());
        _timer = _s.Host.Build(() =>
        {
            var timer = _s.Player.AddComponent<SetTimer>();
            timer.TimerText = _label;
            return timer;
        });
    }

    public void Dispose() => _s.Dispose();

    private bool Failed => _s.Shows(_s.GM.FailedBox);

    [Fact]
    public void TheLabelShows59AfterTheFirstStepAndTheLevelFailsAfterAMinute()
    {
        _s.Host.Step();
        Assert.True(_label.GameObject.ActiveSelf);
        // One frame takes 0.02 from 60 and leaves 59.98, shown as its whole part.
        Assert.Equal("59", _label.Value);

        // With the first frame this makes 59.52 seconds, just short of the minute; the next second
        // goes past it.
        _s.Host.RunSeconds(59.5f);
        Assert.False(Failed);
        _s.Host.RunSeconds(1f);
        Assert.True(Failed);
        Assert.Equal("0", _label.Value);
        Assert.False(_timer.Enabled);   // the failure panel stops the countdown
        Assert.False(_timer.TimeEnd);
    }

    [Fact]
    public void TheFailureComesOnlyOnce()
    {
        _s.Host.RunSeconds(61f);
        Assert.True(Failed);

        // Hiding the panel and enabling the timer again by hand gives a second failure its chance:
        // it would bring the panel back.
        _s.GM.FailedBox.GameObject.SetActive(false);
        _timer.Enabled = true;
        _s.Host.RunSeconds(2f);

        Assert.False(Failed);
    }

    [Fact]
    public void TheCountdownStandsStillWhileTimeIsStopped()
    {
        _s.Host.RunSeconds(10f);
        float left = _timer.TimerVal;

        _s.Host.World.Clock.TimeScale = 0f;
        // Frames go on for far longer than the 50 or so seconds left, so only the stopped clock
        // can hold the value.
        _s.Host.RunSeconds(100f);

        Assert.Equal(left, _timer.TimerVal);
        Assert.False(Failed);
    }

    [Fact]
    public void TheSkipPanelStopsTheCountdown()
    {
        _s.Host.RunSeconds(1f);

        _s.GM.SkipWindow();
        // With the second before it this makes 71, past the minute at which a running timer would
        // fail the level.
        _s.Host.RunSeconds(70f);

        Assert.False(_timer.Enabled);
        Assert.False(Failed);
        Assert.True(_s.Shows(_s.GM.SkipBox));
    }
}

/// <summary>A countdown that a level carries on an object of its own (the walking player is switched off while
/// she drives, so one on her would stand still).</summary>
public sealed class LevelCountdownTests : IDisposable
{
    private readonly LevelScene _s = new LevelScene(7, frameTime: 0.02f).Load();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The duration and label are set in the same Build that adds the timer, so they are in place
    /// before its first frame.
    /// </summary>
    private SetTimer Countdown(float seconds) => _s.Host.Build(() =>
    {
        var label = LevelScene.Obj("TimerText", active: false).AddComponent<Text>();
        var timer = LevelScene.Obj("SaleCountdown").AddComponent<SetTimer>();
        timer.TimerVal = seconds;
        timer.TimerText = label;
        return timer;
    });

    [Fact]
    public void ItRunsOnWhileThePlayerIsSwitchedOffAndFailsTheLevelAtZero()
    {
        SetTimer timer = Countdown(5f);
        _s.Player.SetActive(false);   // in the car

        _s.Host.RunSeconds(5.5f);

        Assert.True(_s.Shows(_s.GM.FailedBox));
        Assert.False(timer.Enabled);
    }

    [Fact]
    public void TheLevelsSuccessStopsItSoTheTimeRunningOutLaterFailsNothing()
    {
        SetTimer timer = Countdown(2f);
        _s.Host.RunSeconds(1f);

        _s.Finish.StayinParking();   // she arrived with a second to spare
        // Nine seconds pass in all against a countdown of two, so a timer left running would have
        // failed the level.
        _s.Host.RunSeconds(8f);

        Assert.False(timer.Enabled);
        Assert.False(_s.Shows(_s.GM.FailedBox));
        Assert.True(_s.Shows(_s.GM.SuccessBox));
    }

    [Fact]
    public void AnotherFailureStopsItToo()
    {
        SetTimer timer = Countdown(30f);
        _s.Host.RunSeconds(1f);

        _s.GM.ShowFailedBox();   // the rival got there first

        // No frame runs in between, so the call itself has to switch the timer off.
        Assert.False(timer.Enabled);
    }
}
