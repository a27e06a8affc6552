/*
 * Calls the level manager's screen methods directly on a LevelScene and checks which control
 * objects are on, which constraints the car has and which sounds were played. Each test builds and
 * disposes its own scene for one level number, so nothing carries over between them. The objective
 * panel tests first skip the cut scene and run a second of frames, since InfoOK answers a panel
 * that comes after the opening.
 */
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game.Tests.Level;

/// <summary>The control groups, the objective panel's OK, the fade layer and the sounds.</summary>
public sealed class ScreenControlTests
{
    [Fact]
    public void TheObjectivesOkShowsTheWalkingControls()
    {
        using LevelScene s = new LevelScene(2).Load();
        s.GM.SkipCutScene();
        s.Host.RunSeconds(1f);

        s.GM.InfoOK();

        Assert.False(s.GM.InfoBox.GameObject.ActiveSelf);
        Assert.True(s.GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.True(s.MapCanvas.Enabled);
        Assert.True(s.GM.Joystick.ActiveSelf);
        Assert.True(s.GM.SprintButton.ActiveSelf);
        Assert.Equal(1, s.Played(LevelScene.Click));
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(8, false)]
    public void TheObjectivesOkBringsBackLevel9sFirstHiddenObject(int level, bool back)
    {
        using LevelScene s = new LevelScene(level).Load();
        s.GM.SkipCutScene();
        s.Host.RunSeconds(1f);
        // Without this check the level 9 case could pass on an object that had never been hidden.
        Assert.False(s.AfterOff[level].ActiveSelf);

        s.GM.InfoOK();

        Assert.Equal(back, s.AfterOff[level].ActiveSelf);
    }

    [Fact]
    public void ShowingTheControlsInTheCarLeavesOutTheJoystickAndSprint()
    {
        using LevelScene s = new LevelScene(7).Load();
        // An inactive player object is how this test puts her in the car: the buttons and the map
        // still come on, but the two walking controls stay off.
        s.Player.SetActive(false);

        s.GM.ShowCanvas();

        Assert.True(s.GM.ButonsCanvas.GameObject.ActiveSelf);
        Assert.True(s.MapCanvas.Enabled);
        Assert.False(s.GM.Joystick.ActiveSelf);
        Assert.False(s.GM.SprintButton.ActiveSelf);
    }

    [Fact]
    public void TheDrivingControlsGroupAndTheCarLocks()
    {
        using LevelScene s = new LevelScene(7).Load();

        s.GM.ShowGameGUI();
        Assert.True(s.GM.RCCCanvas.Enabled);
        Assert.True(s.MapCanvas.Enabled);
        s.GM.HideGameGUI();
        Assert.False(s.GM.RCCCanvas.Enabled);
        Assert.False(s.MapCanvas.Enabled);

        s.GM.FreezPlayer();
        Assert.Equal(RigidbodyConstraints.FreezeAll, s.CarLocks);
        // Unfreezing must clear the whole set of constraints, not just some of the axes.
        s.GM.UnFreezPlayer();
        Assert.Equal(RigidbodyConstraints.None, s.CarLocks);
    }

    [Fact]
    public void TheHornAndTheClickPlayOnTheManagersSource()
    {
        using LevelScene s = new LevelScene(7).Load();

        s.GM.HornPlay();
        s.GM.ButtonClickSound();

        Assert.Contains(s.Audio.Events, e => e is { Kind: "play", Clip: "horn", Volume: 0.8f });
        Assert.Contains(s.Audio.Events, e => e is { Kind: "play", Clip: "click", Volume: 1f });
    }

    [Fact]
    public void WithoutAnAudioSourceTheButtonsStillWork()
    {
        using LevelScene s = new LevelScene(3).Load();
        // The component is destroyed after loading, and the step gives the removal a frame before
        // the button is pressed.
        s.Host.Build(() => { Engine.Core.EngineObject.Destroy(s.ManagerObject.GetComponent<Engine.Audio.AudioSource>()); return 0; });
        s.Host.Step();

        s.GM.SuccessRestart();
        s.Host.Step();

        Assert.Equal("Loading", s.Host.Scene.Name);
        // The log line proves that the button really met the missing source and carried on to the
        // Loading scene.
        Assert.True(s.Host.Log.Contains("has no AudioSource"));
    }
}
