/*
 * Drives the loading panel on a headless host whose frames last 0.25 s, so times in seconds turn
 * into exact frame counts. The tests build a panel directly or let a registered scene build it,
 * call ShowPanel with a completion and the SceneShift flag, then step the host and read the
 * filler, the canvas and the count of running timers. SceneShift decides whether the panel stays
 * up once its three seconds are over, and CheckActiveLoading in the next scene is what then takes
 * it down.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Quillon.Utilities.Timer;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>The loading panel: its timed filler, its completion, one panel across loads, and taking it down.</summary>
public sealed class BootLoadingPanelTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.25f);

    /// <summary>
    /// The cap on a frame's delta lies above 0.25 s, so a step advances the clock by its full
    /// length and the frame counts below hold.
    /// </summary>
    public BootLoadingPanelTests() => _host.World.Clock.MaximumDeltaTime = 1f;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheFillerWaitsASecondFillsOverTheNextAndTheCompletionRunsAtThreeSeconds(bool sceneShift, bool withAction)
    {
        AdLoad panel = _host.Build(() => BootFixtures.Panel());
        _host.Step();
        int completedOnFrame = -1;
        var fills = new List<float>();
        // The completion runs inside Step, before that frame's fill is added, so the frame's
        // number is one more than the fills so far: 11 fills mean frame 12.
        Action? onComplete = withAction ? () => completedOnFrame = fills.Count + 1 : null;

        panel.ShowPanel(onComplete, sceneShift);
        Assert.True(BootFixtures.IsUp(panel));
        var upAfter = new List<bool>();
        for (int frame = 1; frame <= 14; frame++)
        {
            _host.Step();
            fills.Add(panel.loadingFiller.FillAmount);
            upAfter.Add(BootFixtures.IsUp(panel));
        }

        // Frames of 0.25 s: empty to 1 s, half at 1.5 s, full at 2 s.
        Assert.Equal([0f, 0f, 0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f, 1f, 1f, 1f, 1f, 1f], fills);
        // Three seconds of 0.25 s frames end on frame 12; without an action the marker keeps its
        // -1.
        Assert.Equal(withAction ? 12 : -1, completedOnFrame);
        Assert.All(upAfter.Take(11), Assert.True);
        Assert.All(upAfter.Skip(11), up => Assert.Equal(sceneShift, up));
        Assert.Equal(0, TimersManager.TimersCount());
    }

    [Fact]
    public void APanelInANewSceneReplacesTheOldOneWhosePendingCompletionNeverRuns()
    {
        _host.RegisterScene("A", _ => BootFixtures.Panel("PanelA"));
        _host.RegisterScene("B", _ => BootFixtures.Panel("PanelB"));
        _host.LoadScene("A");
        AdLoad first = AdLoad.Instance!;
        bool completed = false;
        first.ShowPanel(() => completed = true, SceneShift: false);
        // Stops halfway through the three seconds, with the completion still pending when scene B
        // replaces the panel.
        _host.RunSeconds(1.5f);

        _host.LoadScene("B");
        _host.Step();
        AdLoad second = AdLoad.Instance!;
        Assert.NotSame(first, second);
        // The variable still holds a reference, so this relies on == treating a destroyed panel as
        // null.
        Assert.True(first == null);
        Assert.False(BootFixtures.IsUp(second));
        Assert.True(second.GameObject.Scene.IsPersistent);

        // Brings the total past the three seconds at which the first panel's completion was due.
        _host.RunSeconds(3f);
        Assert.False(completed);
        Assert.Equal(0, TimersManager.TimersCount());
        Assert.Single(_host.World.Objects, go => go.GetComponent<AdLoad>() is not null);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APanelLeftUpForTheNextSceneComesDownWhenThatScenesCheckStarts(bool nextSceneChecks, bool upInNextScene)
    {
        _host.RegisterScene("Menu", _ => BootFixtures.Panel());
        _host.RegisterScene("Grid", _ =>
        {
            var go = new GameObject("Grid");
            if (nextSceneChecks) go.AddComponent<CheckActiveLoading>();
        });
        _host.LoadScene("Menu");
        AdLoad panel = AdLoad.Instance!;
        panel.ShowPanel(() => SceneManager.LoadScene("Grid"), SceneShift: true);
        _host.RunSeconds(3f);
        // The completion has asked for Grid on the twelfth frame, but the change takes effect in
        // the next step, so Menu is still current here.
        Assert.Equal("Menu", _host.Scene.Name);
        Assert.True(BootFixtures.IsUp(panel));

        _host.Step();
        Assert.Equal("Grid", _host.Scene.Name);
        Assert.Same(panel, AdLoad.Instance);
        Assert.Equal(upInNextScene, BootFixtures.IsUp(panel));
    }

    [Fact]
    public void CheckActiveLoadingSwitchesOffTheObjectItIsGiven()
    {
        AdLoad panel = _host.Build(() => BootFixtures.Panel());
        _host.Step();
        panel.ShowPanel(null, SceneShift: true);
        var cover = _host.Build(() => new GameObject("Cover"));
        // The field is set after the build but before the step, so the check already has its
        // object when its first frame runs.
        _host.Build(() => new GameObject("Check").AddComponent<CheckActiveLoading>()).LoadingCanvas = cover;
        _host.Step();
        Assert.False(cover.ActiveSelf);
        Assert.True(BootFixtures.IsUp(panel));
    }

    [Fact]
    public void CheckActiveLoadingWithoutAPanelDoesNothing()
    {
        CheckActiveLoading check = _host.Build(() => new GameObject("Check").AddComponent<CheckActiveLoading>());
        _host.Step();
        Assert.Null(AdLoad.Instance);
        Assert.Null(check.LoadingCanvas);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
