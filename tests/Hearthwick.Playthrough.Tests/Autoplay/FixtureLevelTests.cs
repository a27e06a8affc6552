/*
 * Runs the autoplay bot against a game host in-process and checks how each run ends, what it logs
 * and what lands in the stored preferences. Most tests configure an AutoplayLevel and hand it to
 * Play, which registers the scenes, begins the bot, then alternates one bot tick with one host
 * step until a tick returns a result. The level's GM, Chain and Snatcher are set while its scene
 * is built, so tests read them only after Play returns. The refusal tests skip Play and expect a
 * result from the first tick.
 */
using Hearthwick.App;
using Hearthwick.App.Autoplay;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.UI;
using Hearthwick.Game;

namespace Hearthwick.Playthrough.Tests.Autoplay;

/// <summary>The bot on a small level built in code, stepped headless frame by frame as the program does.</summary>
public sealed class FixtureLevelTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so neither the host nor the
    /// log is shared between cases.
    /// </summary>
    private readonly GameHost _host = new();
    private readonly StringWriter _log = new();

    public void Dispose()
    {
        // Written on disposal so that the bot's log reaches the test output whether the test
        // passed or threw.
        output.WriteLine(_log.ToString());
        _host.Dispose();
    }

    /// <summary>Registers the loading scene (the real loader) and the fixture as the gameplay scene, then plays it.</summary>
    private AutoplayResult Play(AutoplayLevel level, float timeLimit = LevelAutoplay.DefaultTimeLimit)
    {
        _host.RegisterScene("Loading", _ =>
        {
            var loader = new GameObject("Loader").AddComponent<LoadingScript>();
            loader.loadingObj = new GameObject("LoadingScreen");
            loader.loadingFiller = new GameObject("Filler");
            loader.loadingFiller.AddComponent<Image>();
        });
        _host.RegisterScene("MainScene", level.Build);
        _host.RegisterScene("Splash", _ => new GameObject("SplashRoot"));

        var bot = new LevelAutoplay(_log, timeLimit);
        _host.World.MakeCurrent();
        bot.Begin(_host.World, level.Level);
        _host.Step();
        // The bot should end the run itself at timeLimit; this bound only stops a bot that never
        // does. At 60 steps a second it leaves 30 seconds to spare: a limit of 25 gives 55 * 60 =
        // 3300 steps.
        for (int frame = 0; frame < (timeLimit + 30) * 60; frame++)
        {
            // A null result means the run is still going, so the host advances one more frame.
            if (bot.Tick(_host.World) is { } result) return result;
            _host.Step();
        }
        throw new Xunit.Sdk.XunitException("the bot never ended the run\n" + _log);
    }

    [Fact]
    public void WalksAroundTheWallPressesTheTaskButtonAndEndsOnTheSuccessPanelWithProgressStored()
    {
        var level = new AutoplayLevel();
        AutoplayResult result = Play(level);

        Assert.True(result.Succeeded, result.Message + "\n" + _log);
        Assert.True(level.GM.SuccessBox.GameObject.ActiveSelf);
        // The default level is 3, so finishing it stores 3 + 1 = 4 under both keys.
        Assert.Equal(4, _host.Prefs.GetInt("SavedLevel"));
        Assert.Equal(4, _host.Prefs.GetInt("Level"));
        // Chain still holds its references after the run, so this passes only because a destroyed
        // GameObject compares equal to null. The finish volume, third in the chain, is left out.
        Assert.All(level.Chain.Take(2), checkpoint => Assert.True(checkpoint == null, "every checkpoint of the chain has been done"));
        string log = _log.ToString();
        Assert.Contains("pressed 'Skip'", log);
        Assert.Contains("pressed 'OK'", log);
        Assert.Contains("pressed 'ActionButton'", log);
        Assert.Contains("target '", log);
    }

    [Fact]
    public void ACheckpointOnATableIsReachedAtItsEdgeAndItsButtonPressed()
    {
        // The table is 1.3 wide inside a trigger 1.5 wide, which leaves a 0.1 rim on each side.
        // The player's 0.3 radius lets its body overlap that rim while its centre stays outside
        // the volume.
        AutoplayResult result = Play(new AutoplayLevel { SecondOnTable = true });

        Assert.True(result.Succeeded, result.Message + "\n" + _log);
        Assert.Contains("pressed 'ActionButton'", _log.ToString());
    }

    [Fact]
    public void OnARatingLevelTheRatingIsPutOffAndTheSuccessPanelThatFollowsEndsTheRun()
    {
        var level = new AutoplayLevel { Level = 4 };
        AutoplayResult result = Play(level);

        Assert.True(result.Succeeded, result.Message + "\n" + _log);
        Assert.Contains("pressed 'LaterButton' (rate later)", _log.ToString());
        Assert.Equal(5, _host.Prefs.GetInt("SavedLevel"));
        Assert.Equal(0, _host.Prefs.GetInt("Rated"));
    }

    [Fact]
    public void WhenTheTaskButtonGoesAwayTheBotWalksOutAndInAgain()
    {
        // The snatcher acts once only, so the button stays on when the second entry shows it
        // again.
        var level = new AutoplayLevel { ButtonSnatched = true };
        AutoplayResult result = Play(level);

        Assert.True(result.Succeeded, result.Message + "\n" + _log);
        Assert.True(level.Snatcher!.Snatched);
        Assert.Contains("nothing happens in 'Level3/CheckPoint2'; stepping out to walk in again", _log.ToString());
        Assert.Contains("pressed 'ActionButton'", _log.ToString());
    }

    [Fact]
    public void TheFailurePanelEndsTheRunWithItsReason()
    {
        // Three seconds run out before the bot can finish the chain, so the countdown decides the
        // result.
        var level = new AutoplayLevel { Countdown = 3f };
        AutoplayResult result = Play(level);

        Assert.False(result.Succeeded);
        Assert.Contains("level 3 failed: the failure panel showed", result.Message);
        Assert.True(level.GM.FailedBox.GameObject.ActiveSelf);
        Assert.Equal(0, _host.Prefs.GetInt("SavedLevel"));
    }

    [Fact]
    public void AnUnreachableFinishRunsOutOfTimeNamingWhereTheBotWasGoing()
    {
        // Four walls enclose the finish while both checkpoints stay reachable, so the bot gets as
        // far as its last target and the short limit ends the run there.
        AutoplayResult result = Play(new AutoplayLevel { FinishWalledIn = true }, timeLimit: 25f);

        Assert.False(result.Succeeded);
        Assert.Contains("no success panel after 25 s", result.Message);
        Assert.Contains("Finish", result.Message);
    }

    [Fact]
    public void GetsIntoTheCarAndDrivesThroughItsWaypoints()
    {
        var level = new AutoplayLevel { Driving = true };
        AutoplayResult result = Play(level, timeLimit: 60f);

        // Nothing on this chain ends the level, so the run ends on the time limit, with the car's waypoints done.
        Assert.False(result.Succeeded);
        Assert.Contains("pressed 'CarEnterButton'", _log.ToString());
        // Index 0 is the volume for entering the car; the waypoints are 1 and 2.
        Assert.True(level.Chain[1] == null, "the first car waypoint was driven through\n" + _log);
        Assert.True(level.Chain[2] == null, "the second car waypoint was driven through\n" + _log);
        Assert.Contains("driving, but no checkpoint is active", result.Message);
    }

    /// <summary>
    /// Valid levels are 0 to 34, so these two values sit just outside each end.
    /// </summary>
    [Theory]
    [InlineData(-1, "there is no level -1")]
    [InlineData(35, "there is no level 35")]
    public void ALevelOutsideTheGameIsRefused(int level, string why)
    {
        var bot = new LevelAutoplay(_log);
        bot.Begin(_host.World, level);
        AutoplayResult? result = bot.Tick(_host.World);
        Assert.NotNull(result);
        Assert.False(result.Succeeded);
        Assert.Contains(why, result.Message);
    }

    [Fact]
    public void WithoutTheGameplaySceneTheRunIsRefusedNamingIt()
    {
        // An empty loading scene is registered so that the gameplay scene is the one the refusal
        // names.
        _host.RegisterScene("Loading", _ => { });
        var bot = new LevelAutoplay(_log);
        bot.Begin(_host.World, 2);
        AutoplayResult? result = bot.Tick(_host.World);
        Assert.Contains("the scene 'MainScene' is not in the content", result?.Message);
        Assert.False(_host.Prefs.HasKey("Level"), "nothing is stored for a run that cannot start");
    }
}
