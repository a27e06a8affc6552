/*
 * Runs CuScene in a LevelScene and checks which captions, scene objects and controls are on at
 * given times. Load must come first in a test: it builds the level, wires the captions and data
 * objects in the AfterBuild callback and only then starts the scene. RunTo steps to a time counted
 * from that start. With a caption time of t, caption 1 replaces caption 0 at t, and at 2t the data
 * objects go off and the objective panel opens.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>The two-caption cut scene on the level manager's object, on 0.02 s frames.</summary>
public sealed class CuSceneTests : IDisposable
{
    private const float Frame = 0.02f;

    private LevelScene _level = null!;
    private Text[] _captions = null!;
    private GameObject[] _data = null!;

    /// <summary>
    /// A test that fails before Load has assigned the level leaves it null.
    /// </summary>
    public void Dispose() => _level?.Dispose();

    private CuScene Load(int? seconds, int captions = 2)
    {
        CuScene scene = null!;
        _level = new LevelScene(0, frameTime: Frame)
        {
            AfterBuild = s =>
            {
                _captions = Enumerable.Range(0, captions).Select(i => LevelScene.Obj("Caption" + i, active: false).AddComponent<Text>()).ToArray();
                _data = [LevelScene.Obj("CutSceneCamera"), LevelScene.Obj("CutSceneActors")];
                scene = s.ManagerObject.AddComponent<CuScene>();
                scene.InfoText = _captions;
                scene.CutSceneData = _data;
                // Null keeps the component's own value, which the first theory case shows to be 2
                // s.
                if (seconds is int given) scene.seconds = given;
            },
        }.Load();
        return scene;
    }

    private bool Shown(int caption) => _captions[caption].GameObject.ActiveSelf;

    private bool PanelShown => _level.GM.InfoBox.GameObject.ActiveSelf;

    /// <summary>Runs frames until <paramref name="seconds"/> have passed since the scene started: it starts in the
    /// load frame, before that frame's clock moves on from 0.</summary>
    private void RunTo(double seconds)
    {
        while (_level.Host.Time < seconds - 1e-6) _level.Host.Step();
    }

    [Theory]
    [InlineData(null, 2)]   // the default
    [InlineData(3, 3)]
    public void TheCaptionsComeInTurnAndTheObjectivePanelFollows(int? seconds, int each)
    {
        Load(seconds);
        Assert.True(Shown(0));
        Assert.False(Shown(1));

        // One frame before the change nothing may have moved yet; the next RunTo adds that single
        // frame.
        RunTo(each - Frame);
        Assert.True(Shown(0));
        Assert.False(Shown(1));

        RunTo(each);
        Assert.True(Shown(1));
        Assert.False(Shown(0));

        RunTo(2 * each - Frame);
        Assert.False(PanelShown);
        Assert.True(_data[0].ActiveSelf && _data[1].ActiveSelf);

        RunTo(2 * each);
        Assert.True(PanelShown);
        Assert.False(_data[0].ActiveSelf);
        Assert.False(_data[1].ActiveSelf);
    }

    [Fact]
    public void TheControlsAreHiddenAtTheStartAndAgainWhenThePanelOpens()
    {
        Load(seconds: 2);
        Assert.False(_level.GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.False(_level.GM.RCCCanvas.Enabled);

        // The controls are put back by hand, so that finding them hidden at 4 s (2 captions of 2
        // s) proves a second hiding, not the first.
        _level.Host.Build(() => { _level.GM.ShowCanvas(); _level.GM.RCCCanvas.Enabled = true; return 0; });
        RunTo(4);
        Assert.False(_level.GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.False(_level.GM.Joystick.ActiveSelf);
        Assert.False(_level.MapCanvas.Enabled);
        Assert.False(_level.GM.RCCCanvas.Enabled);

        _level.Host.Build(() => { _level.GM.InfoOK(); return 0; });
        Assert.True(_level.GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.False(PanelShown);
    }

    [Fact]
    public void TooFewCaptionsAreNamedAndNothingIsShown()
    {
        Load(seconds: 2, captions: 1);
        Assert.True(_level.Host.Log.Contains("CuScene on 'GameManager' needs 2 entries in InfoText and in CutSceneData; it has 1 and 2", LogLevel.Error));
        Assert.False(Shown(0));
        // 5 s is past the 4 s at which a complete scene would open the panel.
        RunTo(5);
        Assert.False(PanelShown);
    }
}
