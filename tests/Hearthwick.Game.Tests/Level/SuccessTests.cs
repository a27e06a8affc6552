/*
 * Starts the success sequence through the finish volume's StayinParking and checks each timed
 * event by running to just before it and then just past it. The time in a test is the sum of its
 * Run calls, so changing one of them shifts every later check. An unrated rating level takes a
 * different path: the rating panel comes up at 2 s, and progress waits until one of its buttons is
 * pressed.
 */
using Hearthwick.Engine.Physics;

namespace Hearthwick.Game.Tests.Level;

/// <summary>The success sequence that every level's chain ends in, on 0.01 s frames.</summary>
public sealed class SuccessTests
{
    /// <summary>
    /// Rounds because the float quotient can fall just under a whole number, where a plain cast
    /// would lose a frame; 2.99 s gives 299 frames.
    /// </summary>
    private static void Run(LevelScene s, float seconds) => s.Host.Step((int)Math.Round(seconds / 0.01f));

    /// <summary>
    /// The rating is stored before Load so that the scene starts with it; 0 leaves the key unset.
    /// </summary>
    private static LevelScene Scene(int level, int rated = 0)
    {
        var s = new LevelScene(level, frameTime: 0.01f);
        if (rated != 0) s.Host.Prefs.SetInt("Rated", rated);
        return s.Load();
    }

    /// <summary>
    /// Level 14 would ask for a rating, so it is given one here to take the ordinary path; 34 ends
    /// in the final box, without the banner.
    /// </summary>
    [Theory]
    [InlineData(15, 0)]
    [InlineData(14, 1)]
    [InlineData(34, 0)]
    public void SuccessCameraAtOncePanelAt3sProgressAt4sCameraOffAt6s(int level, int rated)
    {
        using LevelScene s = Scene(level, rated);
        s.GM.ShowCanvas();

        s.Finish.StayinParking();
        Assert.True(s.SuccessCam.ActiveSelf);
        Assert.False(s.WalkCamera.GameObject.ActiveSelf);
        Assert.False(s.GM.Joystick.ActiveSelf);

        // The runs in this test add up to 299, 301, 398, 400, 598 and 600 frames, so each event
        // has to fall between two neighbouring checks.
        Run(s, 2.99f);
        Assert.False(s.Shows(s.GM.SuccessBox) || s.Shows(s.GM.SuccessBoxFinal));
        Run(s, 0.02f);
        Assert.True(s.Shows(level == 34 ? s.GM.SuccessBoxFinal : s.GM.SuccessBox));
        Assert.Equal(level != 34, s.Shows(s.GM.SuccessBanner));
        Assert.Equal(RigidbodyConstraints.FreezeAll, s.CarLocks);
        Assert.False(s.GM.RCCCanvas.Enabled);

        Run(s, 0.97f);   // 3.99 s
        Assert.Equal(level, s.Pref("Level"));
        Run(s, 0.02f);
        Assert.Equal(level + 1, s.Pref("Level"));

        Run(s, 1.98f);   // 5.99 s
        Assert.True(s.SuccessCam.ActiveSelf);
        Run(s, 0.02f);
        Assert.False(s.SuccessCam.ActiveSelf);
        Assert.True(s.WalkCamera.GameObject.ActiveSelf);
        Assert.False(s.Shows(s.GM.RateBox));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(14)]
    [InlineData(24)]
    [InlineData(33)]
    public void ARatingLevelAsksForARatingInsteadWhileNoneWasGiven(int level)
    {
        using LevelScene s = Scene(level);

        s.Finish.StayinParking();
        Run(s, 1.99f);
        Assert.False(s.Shows(s.GM.RateBox));
        Run(s, 0.02f);
        Assert.True(s.Shows(s.GM.RateBox));

        Run(s, 3.98f);   // 5.99 s
        Assert.True(s.SuccessCam.ActiveSelf);
        Run(s, 0.02f);
        Assert.False(s.SuccessCam.ActiveSelf);

        // Two more seconds go past every time at which the ordinary sequence would have acted, so
        // the success box and the progress are held back, not just late.
        Run(s, 2f);
        Assert.False(s.Shows(s.GM.SuccessBox));
        Assert.Equal(level, s.Pref("Level"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRatingPanelsButtonsShowSuccessAndCompleteASecondLater(bool rate)
    {
        using LevelScene s = Scene(14);
        s.Finish.StayinParking();
        // At 2.5 s the rating panel, due at 2 s, is already up.
        Run(s, 2.5f);

        if (rate) s.GM.RateUs();
        else s.GM.NoRate();

        Assert.False(s.Shows(s.GM.RateBox));
        Assert.True(s.Shows(s.GM.SuccessBox));
        Assert.Equal(rate ? ["market://details?id=" + s.Platform.Settings.StoreAppId] : [], s.Platform.Links.Opened.Select(l => l.Requested));
        // The second counts from the button press, not from the parking: progress is stored about
        // 3.5 s after StayinParking.
        Run(s, 0.99f);
        Assert.Equal(14, s.Pref("Level"));
        Run(s, 0.02f);
        Assert.Equal(15, s.Pref("Level"));
    }

    [Fact]
    public void TheFinalRateButtonOpensTheStoreAndGoesToTheMenu()
    {
        using LevelScene s = Scene(34);

        s.GM.FinalRateUs();
        s.Host.Step();

        // Assert.Single also fails if the store were opened twice.
        Assert.Equal("market://details?id=" + s.Platform.Settings.StoreAppId, Assert.Single(s.Platform.Links.Opened).Requested);
        Assert.Equal("MainMenu", s.Host.Scene.Name);
    }
}
