/*
 * Runs camera shots to the end of their time and checks what they leave behind for each
 * combination of end flags. A shot lasts 2 s here; a mode that fades starts then and makes its
 * swap a second later, at 3 s, so the checks sit around those two moments. The table in Modes
 * pairs each combination with a full snapshot of the scene, and OneEndModeActs plays it. Other
 * tests cover the start lists, the instruction panel and a merge with no scene to show.
 */
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>How a camera shot hands back to the level when its time is up, by end mode.</summary>
public sealed class ShotEndTests : IDisposable
{
    private readonly ShotScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void AnOpeningShotFadesThenPlacesThePlayerShowsTheObjectiveAndGoesBehindTheBlack()
    {
        // Each object starts in the state opposite to the one its end list gives it, so an
        // untouched list is noticed.
        GameObject endOn = _s.Thing("EndOn"), endOff = _s.Thing("EndOff", active: true);
        UpdatedCutScene shot = _s.Play(s =>
        {
            s.StartSceneInstruction = s.PersonCam = s.ShowInfo = true;
            s.EnableEnd = [endOn];
            s.DisableEnd = [endOff];
        });
        // ShotScene switched both gameplay cameras on, so it is the shot's start that has put them
        // off.
        Assert.False(_s.WalkCamera.ActiveSelf);
        Assert.False(_s.DriveCamera.ActiveSelf);

        // One frame short of 2 s; together with the next check it pins the fade to the exact frame
        // it should start in.
        _s.RunTo(2f - ShotScene.Frame);
        Assert.False(_s.Fading);

        _s.RunTo(2f);
        Assert.True(_s.Fading);
        Assert.False(_s.PlayerPlaced);

        // The same bracket for the swap: at 2.98 s the screen is still fading and nothing of the
        // level has changed yet.
        _s.RunTo(3f - ShotScene.Frame);
        Assert.False(_s.GM.InfoBox.GameObject.ActiveSelf);
        Assert.True(endOff.ActiveSelf);

        _s.RunTo(3f);
        Assert.True(_s.GM.FadeImage.GetComponent<Engine.UI.CanvasGroup>()!.Alpha >= 1f, "the swap happens while the screen is black");
        Assert.True(_s.PlayerPlaced);
        Assert.True(_s.GM.InfoBox.GameObject.ActiveSelf);
        Assert.True(_s.WalkCamera.ActiveSelf);
        Assert.False(_s.Camera.ActiveSelf);
        Assert.True(endOn.ActiveSelf);
        Assert.False(endOff.ActiveSelf);
        // A destroyed object converts to false, so this asserts that the shot's object is gone,
        // not that it is inactive.
        Assert.False(shot.GameObject);
    }

    /// <summary>
    /// Labels for the flag combinations that Configure sets; the shot itself has separate flags and
    /// no such enum.
    /// </summary>
    public enum Mode { None, Merge, MergeAndOpening, Opening, OpeningWalk, OpeningCar, OpeningAndMiddleCar, MiddleWalk, MiddleCar }

    /// <summary>
    /// What can be seen of the scene once a shot has ended. Being a record it compares by value, so
    /// one assert checks the whole outcome, including the things a mode must leave alone. EndLists
    /// is true when both end lists have acted.
    /// </summary>
    public sealed record Ends(bool Merged, bool Placed, bool Info, bool WalkCam, bool DriveCam, bool ShotCam, bool Destroyed, bool EndLists);

    /// <summary>
    /// Each row holds the mode, whether the screen is fading at 2 s, and the state expected at 3.1
    /// s. ShotCam is true where the mode leaves the shot's own camera on.
    /// </summary>
    public static TheoryData<Mode, bool, Ends> Modes => new()
    {
        // Without a mode nothing changes: no fade, the lists and the object stay as they are.
        { Mode.None, false, new(Merged: false, Placed: false, Info: false, WalkCam: false, DriveCam: false, ShotCam: true, Destroyed: false, EndLists: false) },
        { Mode.Merge, true, new(Merged: true, Placed: false, Info: false, WalkCam: false, DriveCam: false, ShotCam: true, Destroyed: true, EndLists: true) },
        // Merge wins over the opening.
        { Mode.MergeAndOpening, true, new(Merged: true, Placed: false, Info: false, WalkCam: false, DriveCam: false, ShotCam: true, Destroyed: true, EndLists: true) },
        // An opening with no camera flag switches its camera off but stays.
        { Mode.Opening, true, new(Merged: false, Placed: false, Info: false, WalkCam: false, DriveCam: false, ShotCam: false, Destroyed: false, EndLists: true) },
        // Without ShowInfo the player is put back but no objective (and so no walking camera) comes.
        { Mode.OpeningWalk, true, new(Merged: false, Placed: true, Info: false, WalkCam: false, DriveCam: false, ShotCam: false, Destroyed: true, EndLists: true) },
        { Mode.OpeningCar, true, new(Merged: false, Placed: false, Info: false, WalkCam: false, DriveCam: true, ShotCam: false, Destroyed: true, EndLists: true) },
        // The opening wins over the middle: the shot's camera goes off, which a middle shot leaves on.
        { Mode.OpeningAndMiddleCar, true, new(Merged: false, Placed: false, Info: false, WalkCam: false, DriveCam: true, ShotCam: false, Destroyed: true, EndLists: true) },
        { Mode.MiddleWalk, true, new(Merged: false, Placed: false, Info: false, WalkCam: true, DriveCam: false, ShotCam: true, Destroyed: true, EndLists: true) },
        { Mode.MiddleCar, true, new(Merged: false, Placed: false, Info: false, WalkCam: false, DriveCam: true, ShotCam: true, Destroyed: true, EndLists: true) },
    };

    private static void Configure(UpdatedCutScene s, Mode mode)
    {
        // Mode.None has no case: it leaves every end flag as the shot had it.
        switch (mode)
        {
            case Mode.Merge: s.MergeScene = true; break;
            case Mode.MergeAndOpening: s.MergeScene = s.StartSceneInstruction = s.PersonCam = s.ShowInfo = true; break;
            case Mode.Opening: s.StartSceneInstruction = true; break;
            case Mode.OpeningWalk: s.StartSceneInstruction = s.PersonCam = true; break;
            case Mode.OpeningCar: s.StartSceneInstruction = s.CarCam = true; break;
            case Mode.OpeningAndMiddleCar: s.StartSceneInstruction = s.MiddleScene = s.CarCam = true; break;
            case Mode.MiddleWalk: s.MiddleScene = s.PersonCam = true; break;
            case Mode.MiddleCar: s.MiddleScene = s.CarCam = true; break;
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void OneEndModeActs(Mode mode, bool fades, Ends expected)
    {
        GameObject endOn = _s.Thing("EndOn"), endOff = _s.Thing("EndOff", active: true);
        UpdatedCutScene shot = _s.Play(s =>
        {
            Configure(s, mode);
            // Given in every mode, so Merged staying off means the mode did not use it, and a
            // merge has no cause to log an error.
            s.MergedScene = _s.Merged;
            // The gameplay cameras go off with the shot in every mode, so the one a mode brings back shows.
            s.DisableSt = [_s.WalkCamera, _s.DriveCamera];
            s.EnableEnd = [endOn];
            s.DisableEnd = [endOff];
        });
        _s.RunTo(2f);
        Assert.Equal(fades, _s.Fading);

        // Five frames past the swap at 3 s, which leaves room for the destroy to show.
        _s.RunTo(3.1f);
        Assert.Equal(expected, new Ends(
            _s.Merged.ActiveSelf, _s.PlayerPlaced, _s.GM.InfoBox.GameObject.ActiveSelf, _s.WalkCamera.ActiveSelf,
            _s.DriveCamera.ActiveSelf, _s.Camera.ActiveSelf, !shot.GameObject, endOn.ActiveSelf && !endOff.ActiveSelf));
        // Each of these set-ups is complete, so an error naming the shot's class would mean a mode
        // asked for something it does not need.
        Assert.DoesNotContain(_s.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(UpdatedCutScene)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAMiddleShotKeepsTheGameplayCamerasOnWhileItRuns(bool middle)
    {
        // With the flag off no end mode is set at all, so the cameras go off for a plain shot too,
        // and the start lists are empty of them.
        _s.Play(s => s.MiddleScene = middle);
        _s.RunTo(1f);
        Assert.Equal(middle, _s.WalkCamera.ActiveSelf);
        Assert.Equal(middle, _s.DriveCamera.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]   // no mode: the shot stays, and its instruction still shows
    [InlineData(true)]    // a merge shot: shown in the frame it is destroyed
    public void TheInstructionShowsWhenTheShotsTimeIsUp(bool merge)
    {
        _s.Play(s =>
        {
            s.MergeScene = merge;
            s.MergedScene = _s.Merged;
            // These fields are set by name, so the strings must match the component's spelling,
            // "InstructionStatment" included.
            ShotScene.Set(s, "InstructionPanel", _s.Panel);
            ShotScene.Set(s, "InstructionText", _s.Label);
            ShotScene.Set(s, "InstructionStatment", "Now go to the kitchen.");
        });
        // Without a mode the text comes when the 2 s are up; a merge adds the one-second fade
        // first, 2 + 1 = 3 s.
        double due = merge ? 3f : 2f;
        _s.RunTo(due - ShotScene.Frame);
        Assert.False(_s.Panel.GameObject.ActiveSelf);

        _s.RunTo(due);
        Assert.True(_s.Panel.GameObject.ActiveSelf);
        Assert.True(_s.Label.GameObject.ActiveSelf);
        Assert.Equal("Now go to the kitchen.", _s.Label.Value);
    }

    [Fact]
    public void TheStartListsSwitchAtOnceAndOffGuiHidesTheWalkingControls()
    {
        // The object named "Both" is in the on list and the off list; it must end off, so the off
        // list has to be applied last.
        GameObject startOn = _s.Thing("StartOn"), startOff = _s.Thing("StartOff", active: true), both = _s.Thing("Both");
        // Runs before the shot starts, so that the shot's OffGUI has the last word on the walking
        // controls.
        _s.Host.Build(() => { _s.GM.ShowCanvas(); return 0; });
        _s.Play(s =>
        {
            ShotScene.Set(s, "OffGUI", true);
            s.EnableSt = [startOn, both];
            s.DisableSt = [startOff, both];
        });
        Assert.True(startOn.ActiveSelf);
        Assert.False(startOff.ActiveSelf);
        Assert.False(both.ActiveSelf);
        Assert.False(_s.GM.Joystick.ActiveSelf);
        Assert.False(_s.GM.ButonsCanvas.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMergeShotWithoutItsMergedSceneSaysSoAndStillEnds()
    {
        GameObject endOn = _s.Thing("EndOn");
        // MergedScene is left unset on purpose: the missing reference must cost a log entry, not
        // the end lists or the shot's removal.
        UpdatedCutScene shot = _s.Play(s => { s.MergeScene = true; s.EnableEnd = [endOn]; });
        _s.RunTo(3.1f);
        Assert.True(_s.Host.Log.Contains("merge shot without a MergedScene", LogLevel.Error));
        Assert.True(endOn.ActiveSelf);
        Assert.False(shot.GameObject);
    }
}
