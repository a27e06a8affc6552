/*
 * Plays the party dance from its activation to the level's end. The dance object is built
 * inactive, so StartDance can change its fields before switching it on and starting the clock.
 * Each press of either button then plays the clip at index count on the player's model and both
 * guests, hides the buttons for 4 s, and either offers them again or completes the level. After a
 * press, the times given to RunTo count from that press.
 */
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Minigames;

/// <summary>The party dance: buttons after 2 s, five dances of 4 s, the cameras once, the level's end.</summary>
public sealed class MinigamesDanceTests : IDisposable
{
    private readonly MinigameLevel L = new();
    private readonly GameObject _danceObject, _buttons, _camera1, _camera2;
    private readonly GameObject[] _others;
    private readonly Button[] _danceButtons;
    private DoTheDance Dance => _danceObject.GetComponent<DoTheDance>()!;

    public MinigamesDanceTests()
    {
        _others = [L.Character("Guest1", default, MinigameLevel.Dances), L.Character("Guest2", default, MinigameLevel.Dances)];
        _camera1 = L.Thing("DanceCamera1", active: false);
        _camera2 = L.Thing("DanceCamera2", active: false);
        _buttons = L.Thing("DanceButtons", active: false);
        // Both buttons hang under one parent, and the dance shows or hides them through that
        // parent; ButtonsShown therefore checks the parent as well as each button.
        _danceButtons = L.Build(() => new[] { "DanceLeft", "DanceRight" }.Select(name => LevelScene.Child(_buttons, name).AddComponent<Button>()).ToArray());
        _danceObject = L.Thing("PartyDance", active: false);
        L.Build(() =>
        {
            var dance = _danceObject.AddComponent<DoTheDance>();
            dance.Anims = MinigameLevel.Dances.Select(name => new AnimationClip(name)).ToArray();
            dance.DanceButtons = _buttons;
            dance.OtherPlayers = _others;
            dance.Player = L.Scene.Models[0];
            dance.RotateCameraObjects = [_camera1, _camera2];
            // Both buttons call the same method by name, so which one is pressed makes no
            // difference to the dance that follows.
            foreach (Button button in _danceButtons)
                button.OnClick.PersistentCalls.Add(new PersistentCall { Target = dance, Method = nameof(DoTheDance.Dance) });
            return dance;
        });
    }

    public void Dispose() => L.Dispose();

    /// <summary>What a checkpoint does: switches the dance on.</summary>
    private void StartDance(Action<DoTheDance>? configure = null)
    {
        // Runs while the object is still inactive, so values such as count and GM are in place
        // before the dance starts.
        configure?.Invoke(Dance);
        L.Call(() => _danceObject.SetActive(true));
        L.Mark();
        L.Step();
    }

    private bool ButtonsShown => _buttons.ActiveSelf && _danceButtons.All(L.Shown);

    private void AssertEveryoneDances(string dance)
    {
        Assert.Equal(dance, MinigameLevel.State(L.Scene.Models[0]));
        Assert.All(_others, o => Assert.Equal(dance, MinigameLevel.State(o)));
    }

    [Fact]
    public void TheButtonsComeTwoSecondsAfterTheStartAndTheManagerIsFound()
    {
        // A disabled manager is assigned on purpose: the dance has to replace it with the scene's
        // working one, not merely fill an empty field.
        var stale = L.Build(() => new GameObject("Stale").AddComponent<GameManager>());
        stale.Enabled = false;
        StartDance(d => d.GM = stale);

        Assert.Same(L.GM, Dance.GM);
        L.RunTo(1.97);
        Assert.False(_buttons.ActiveSelf);
        L.RunTo(2.03);
        Assert.True(ButtonsShown);
    }

    [Fact]
    public void FiveDancesOfFourSecondsThenTheLevelCompletes()
    {
        StartDance();
        L.RunTo(2.03);
        // Slowed so that the check after the last dance can show that the game put the speed back
        // to 1.
        L.Scene.Models[0].GetComponent<Animator>()!.Speed = 0.5f;

        for (int i = 0; i < 5; i++)
        {
            L.Press(_danceButtons[i % 2]);
            AssertEveryoneDances(MinigameLevel.Dances[i]);
            Assert.False(_buttons.ActiveSelf);
            L.RunTo(3.97);
            Assert.False(_buttons.ActiveSelf);
            Assert.False(L.Finished);
            L.RunTo(4.03);
            // True after the first four dances; after the fifth the level ends and no buttons
            // return.
            Assert.Equal(i < 4, ButtonsShown);
        }

        Assert.True(L.Finished);
        Assert.Equal(1f, L.Scene.Models[0].GetComponent<Animator>()!.Speed);
        // The count is the index of the current dance and moves on only when another follows, so
        // five dances starting from 0 leave it at 4.
        Assert.Equal(4, Dance.count);
        // Waits for another whole dance length, in case the buttons come back late.
        L.RunTo(8);
        Assert.False(_buttons.ActiveSelf);
        L.AssertNoErrors();
    }

    [Fact]
    public void TheDanceCamerasComeOnAtTheFirstDanceOnly()
    {
        StartDance();
        L.RunTo(2.03);
        Assert.False(_camera1.ActiveSelf || _camera2.ActiveSelf);

        L.Press(_danceButtons[0]);
        Assert.True(_camera1.ActiveSelf && _camera2.ActiveSelf);
        Assert.False(Dance.movecamera);
        // Switched off by hand, so that a second dance turning them on again would be seen.
        _camera1.SetActive(false);
        _camera2.SetActive(false);

        L.RunTo(4.03);
        L.Press(_danceButtons[1]);
        Assert.False(_camera1.ActiveSelf || _camera2.ActiveSelf);
    }

    [Fact]
    public void NoDanceCanStartWhileOneIsPlaying()
    {
        StartDance();
        L.RunTo(2.03);
        L.Press(_danceButtons[0]);

        Assert.False(L.Shown(_danceButtons[1]));
        // The buttons are hidden by now, so the method is called directly. If this call were
        // accepted, the count or the dance shown at 4 s would differ.
        L.Call(Dance.Dance);   // as a binding elsewhere in the scene would
        L.RunTo(4.03);

        Assert.Equal(1, Dance.count);
        AssertEveryoneDances(MinigameLevel.Dances[0]);
    }

    /// <summary>
    /// The number of dances left is 5 minus the starting count: from 3, the clips at 3 and 4 play
    /// and then the level ends.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    public void TheDanceStartsFromTheSceneCount(int count, int dances)
    {
        StartDance(d => d.count = count);
        L.RunTo(2.03);

        for (int i = 0; i < dances; i++)
        {
            Assert.False(L.Finished);
            L.Press(_danceButtons[0]);
            AssertEveryoneDances(MinigameLevel.Dances[count + i]);
            L.RunTo(4.03);
        }

        Assert.True(L.Finished);
    }

    [Fact]
    public void ACountBeyondTheDancesIsReportedAndPlaysNothing()
    {
        // Five clips have the indices 0 to 4, so 5 is the first invalid one.
        StartDance(d => d.count = 5);
        L.RunTo(2.03);

        L.Press(_danceButtons[0]);

        Assert.Contains(L.ErrorsOf(nameof(DoTheDance)), e => e.Contains("no dance 5 among the 5 of Anims"));
        // The refused press leaves the buttons up, and the next check shows that the last clip was
        // not played in its place.
        Assert.True(ButtonsShown);
        Assert.NotEqual(MinigameLevel.Dances[4], MinigameLevel.State(L.Scene.Models[0]));
    }
}
