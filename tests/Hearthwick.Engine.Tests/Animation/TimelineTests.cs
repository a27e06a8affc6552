/*
 * Drives TimelinePlayer through a GameHost that advances 0.1 s per step, and checks the player's
 * state, its time and what its tracks do to their targets. The constructor gives each test a
 * ten-second asset that moves Mover from x 0 to x 10, so Mover's x equals the player's time in
 * seconds. Player builds a director around that shared asset; tests that need another track on it
 * add the track first, so it is there when playback starts.
 */
using System.Numerics;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Animation.Timeline;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Animation;

public sealed class TimelineTests : IDisposable
{
    /// <summary>
    /// Ten steps make one second, so Step(20) stands for 2.0 s. As a field initialiser it runs
    /// before the constructor body makes the first GameObject.
    /// </summary>
    private readonly GameHost _host = new(frameTime: 0.1f);
    private readonly GameObject _mover;
    private readonly TimelineAsset _asset = new("Cut", 10);

    public TimelineTests()
    {
        _mover = new GameObject("Mover");
        _asset.Add(new TransformTrack { Target = _mover.Transform })
            .Key(0, Vector3.Zero, Vector3.Zero, KeyInterpolation.Linear)
            .Key(10, new Vector3(10, 0, 0), Vector3.Zero, KeyInterpolation.Linear);
    }

    public void Dispose() => _host.Dispose();

    private TimelinePlayer Player(bool playOnAwake = true, TimelineWrapMode wrap = TimelineWrapMode.None)
    {
        var go = new GameObject("Director");
        // The object stays off until asset, wrap mode and PlayOnAwake are set. Switching it on is
        // what starts playback, so these values must be in place by then.
        go.SetActive(false);
        TimelinePlayer player = go.AddComponent<TimelinePlayer>();
        player.Asset = _asset;
        player.PlayOnAwake = playOnAwake;
        player.WrapMode = wrap;
        go.SetActive(true);
        return player;
    }

    /// <summary>
    /// The 30 paused steps would add 3 s if they counted. Ending at 3.0 and not 6.0 shows that
    /// resuming continues from the held time and does not catch up.
    /// </summary>
    [Fact]
    public void PauseHoldsTheCurrentTimeAndResumeContinuesFromIt()
    {
        TimelinePlayer player = Player();
        _host.Step(20);
        Assert.Equal(2.0, player.Time, 3);

        player.Pause();
        _host.Step(30);
        Assert.Equal(PlayState.Paused, player.State);
        Assert.Equal(2.0, player.Time, 3);
        Assert.Equal(2f, _mover.Transform.Position.X, 3);

        player.Resume();
        _host.Step(10);
        Assert.Equal(PlayState.Playing, player.State);
        Assert.Equal(3.0, player.Time, 3);
        Assert.Equal(3f, _mover.Transform.Position.X, 3);
    }

    /// <summary>
    /// Resume acts on a paused player alone. A stopped one stays Stopped, and a playing one reaches
    /// 1.0 s after 5 + 5 steps, where a restart would have left it at 0.5 s.
    /// </summary>
    [Fact]
    public void ResumingATimelineThatWasNotPausedChangesNothing()
    {
        TimelinePlayer stopped = Player(playOnAwake: false);
        stopped.Resume();
        _host.Step(5);
        Assert.Equal(PlayState.Stopped, stopped.State);

        TimelinePlayer playing = Player();
        _host.Step(5);
        playing.Resume();
        _host.Step(5);
        Assert.Equal(1.0, playing.Time, 3);
    }

    [Fact]
    public void PlayOnAPausedTimelineContinuesAndStopGoesBackToTheStart()
    {
        TimelinePlayer player = Player();
        _host.Step(10);
        player.Pause();
        // Play continues from 1.0 s, so ten more steps give 2.0; a restart would give 1.0. Stop
        // then resets the time at once, with no step in between.
        player.Play();
        _host.Step(10);
        Assert.Equal(2.0, player.Time, 3);
        player.Stop();
        Assert.Equal(PlayState.Stopped, player.State);
        Assert.Equal(0.0, player.Time);
    }

    [Fact]
    public void TheTimeScaleHoldsATimelineOnScaledTime()
    {
        TimelinePlayer player = Player();
        _host.Step(10);
        // The host still steps, but the scaled frame time is zero, so the timeline stays at 1.0 s.
        _host.World.Clock.TimeScale = 0;
        _host.Step(10);
        Assert.Equal(1.0, player.Time, 3);
    }

    [Theory]
    [InlineData(TimelineWrapMode.None, PlayState.Stopped, 0.0)]
    [InlineData(TimelineWrapMode.Hold, PlayState.Playing, 10.0)]
    [InlineData(TimelineWrapMode.Loop, PlayState.Playing, 1.0)]
    public void TheEndRaisesFinishedOnceAndWrapsAsAsked(TimelineWrapMode wrap, PlayState after, double time)
    {
        TimelinePlayer player = Player(wrap: wrap);
        int finished = 0;
        player.Finished += _ => finished++;
        // 110 steps are 11 s, one second past the end. None stops and resets the time to 0 but
        // leaves Mover at x 10; Hold keeps Playing at 10; Loop carries the extra second over, 11 -
        // 10 = 1. Under Hold the further frames at the end must not raise Finished again.
        _host.Step(110);
        Assert.Equal(1, finished);
        Assert.Equal(after, player.State);
        Assert.Equal(time, player.Time, 3);
        Assert.Equal(wrap == TimelineWrapMode.Loop ? 1f : 10f, _mover.Transform.Position.X, 3);
    }

    [Fact]
    public void ActivationRangesSwitchTheirObject()
    {
        var prop = new GameObject("Prop");
        _asset.Add(new ActivationTrack { Target = prop, PostPlayback = PostPlaybackState.Inactive }).Active(1, 3);
        TimelinePlayer player = Player();
        // No step has run yet, so the prop was switched off by the start of playback itself: time
        // 0 lies outside the range 1 to 3. The later checks fall at 1.5 s, inside, and 3.5 s,
        // outside.
        Assert.False(prop.ActiveSelf);
        _host.Step(15);
        Assert.True(prop.ActiveSelf);
        _host.Step(20);
        Assert.False(prop.ActiveSelf);
    }

    /// <summary>
    /// Time 1 of 4 is a quarter of the way. Linear gives 10 × 0.25 = 2.5, Smooth gives 10 × (3 ×
    /// 0.25² - 2 × 0.25³) = 1.5625, and Step keeps the first key's value. The mode is set on the
    /// key that opens the segment.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 2.5f)]
    [InlineData(KeyInterpolation.Smooth, 1.5625f)]
    [InlineData(KeyInterpolation.Step, 0f)]
    public void KeysInterpolateAsTheyAsk(KeyInterpolation interpolation, float expectedX)
    {
        var camera = new GameObject("Camera");
        var asset = new TimelineAsset("Shot", 4);
        asset.Add(new TransformTrack { Target = camera.Transform })
            .Key(0, Vector3.Zero, new Vector3(0, 0, 0), interpolation)
            .Key(4, new Vector3(10, 0, 0), new Vector3(0, 90, 0));
        var go = new GameObject("Director");
        TimelinePlayer player = go.AddComponent<TimelinePlayer>();
        player.PlayOnAwake = false;
        player.Asset = asset;
        // Setting Time poses the targets straight away; the test calls neither Play nor Step
        // before it reads the position.
        player.Time = 1;
        Assert.Equal(expectedX, camera.Transform.Position.X, 3);
    }

    [Fact]
    public void AnimatorKeysPlayTheirStatesAndAPauseFreezesTheAnimator()
    {
        GameObject boy = RigFixture.Character("Boy");
        Animator animator = boy.GetComponent<Animator>()!;
        _asset.Add(new AnimatorTrack { Target = animator }).Key(0, "Dance1").Key(2, "Cheer");
        TimelinePlayer player = Player();
        // 0.5 s falls in the first state; 20 more steps reach 2.5 s, past the key at 2.
        _host.Step(5);
        Assert.Equal("Dance1", animator.CurrentStateName);
        _host.Step(20);
        Assert.Equal("Cheer", animator.CurrentStateName);

        player.Pause();
        float held = animator.StateTime;
        _host.Step(10);
        // Compared without a tolerance, because a frozen animator must not move at all.
        Assert.Equal(held, animator.StateTime);
        player.Resume();
        _host.Step(2);
        Assert.True(animator.StateTime > held);
    }

    /// <summary>
    /// The marker finds its method by name, and Calls counts how often that method ran.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Calls;

        public void BackToStartPosition() => Calls++;
    }

    [Fact]
    public void SignalsFireOnceWhenPassedAndCallTheirReceiver()
    {
        Receiver receiver = new GameObject("Camera").AddComponent<Receiver>();
        var names = new List<string>();
        _asset.Add(new SignalTrack()).Marker(0, "start").Marker(1.5, "cue", receiver, nameof(Receiver.BackToStartPosition));
        TimelinePlayer player = Player();
        player.SignalRaised += (_, name) => names.Add(name);
        _host.Step(40);
        player.Time = 1;   // a jump back passes nothing
        // From 1.0 s, three steps reach 1.3 s, still short of the cue at 1.5. The five after that
        // reach 1.8 s and pass it a second time.
        _host.Step(3);
        Assert.Equal(["cue"], names);   // "start" fired inside Play, before the handler was added
        Assert.Equal(1, receiver.Calls);
        _host.Step(5);
        Assert.Equal(["cue", "cue"], names);
    }

    [Fact]
    public void ATimelineWithoutAnAssetSaysSo()
    {
        var go = new GameObject("Director");
        TimelinePlayer player = go.AddComponent<TimelinePlayer>();
        // Playing without an asset must not throw: it logs an error that names the object and
        // leaves the player stopped.
        player.Play();
        Assert.True(_host.Log.Contains("Director", LogLevel.Error));
        Assert.Equal(PlayState.Stopped, player.State);
    }
}
