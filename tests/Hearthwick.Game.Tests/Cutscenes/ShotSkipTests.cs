/*
 * Clicks the skip button during a shot and checks which object lists are applied and which shots
 * survive. Shot builds a middle shot whose lists hold objects named by a prefix, so lists of
 * several shots can be told apart, and AssertApplied reads them back. Before a skip, tests put
 * some objects back into the opposite state, so that what they see comes from the skip and not
 * from the shot's start. One button is shared by all the shots of a test.
 */
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>The skip button: end lists applied at once, no fade, the shot gone.</summary>
public sealed class ShotSkipTests : IDisposable
{
    private readonly ShotScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Builds the shot without starting it. The prefix names its objects, and asking for the same
    /// name again returns the same object, which is how AssertApplied finds them later. The
    /// optional next array becomes the shots whose lists a skip applies in place of this one's.
    /// </summary>
    private UpdatedCutScene Shot(string name, string prefix, GameObject[]? next = null)
        => _s.Shot(s =>
        {
            ShotScene.Set(s, "OnSkipButton", true);
            s.MiddleScene = true;
            s.PersonCam = true;
            // StartOnEndOff is also in DisableEnd, and EndOnStartOff is in both DisableSt and
            // EnableEnd. Both must end off after a skip, so for either pair the off list has to
            // win over the on list.
            s.EnableSt = [_s.Thing(prefix + "StartOn"), _s.Thing(prefix + "StartOnEndOff")];
            s.DisableSt = [_s.Thing(prefix + "StartOff", active: true), _s.Thing(prefix + "EndOnStartOff")];
            s.EnableEnd = [_s.Thing(prefix + "EndOn"), _s.Thing(prefix + "EndOnStartOff")];
            s.DisableEnd = [_s.Thing(prefix + "EndOff", active: true), _s.Thing(prefix + "StartOnEndOff")];
            if (next is not null) ShotScene.Set(s, "NextCutScene", next);
        }, name);

    /// <summary>What the lists of a shot with this prefix leave on, in the order start-on, end-on, start-off, end-off.</summary>
    private void AssertApplied(string prefix, bool applied)
    {
        string[] on = ["StartOn", "EndOn"], off = ["StartOff", "EndOff", "StartOnEndOff", "EndOnStartOff"];
        foreach (string name in on) Assert.True(_s.Thing(prefix + name).ActiveSelf == applied, $"{prefix}{name} on: {applied}");
        // The off objects are checked just for applied lists, since some of them start off and
        // would prove nothing otherwise.
        if (applied) foreach (string name in off) Assert.False(_s.Thing(prefix + name).ActiveSelf, $"{prefix}{name} ends off");
    }

    [Fact]
    public void TheButtonShowsWhileTheShotRunsAndASkipAppliesItsOwnListsWithoutAFade()
    {
        UpdatedCutScene shot = _s.Play(Shot("Shot", "A"));
        Assert.True(_s.Skip.GameObject.ActiveSelf);
        // The start lists have run: undo them, so the skip's own pass is what is seen.
        _s.Host.Build(() => { foreach (string n in new[] { "AStartOn", "AStartOnEndOff" }) _s.Thing(n).SetActive(false); return 0; });

        _s.RunTo(1f);
        _s.ClickSkip();
        _s.Host.Step();

        AssertApplied("A", applied: true);
        Assert.False(shot.GameObject);
        Assert.False(_s.Skip.GameObject.ActiveSelf);
        Assert.False(_s.Fading);
        // Past the 2 s shot and its one-second fade, so an ending still pending after the skip
        // would have shown itself.
        _s.RunTo(4f);
        Assert.False(_s.Fading);
        Assert.False(_s.GM.InfoBox.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASkipWithFollowingShotsAppliesTheirListsInOrderAndNotItsOwn()
    {
        UpdatedCutScene second = Shot("Second", "B"), third = Shot("Third", "C");
        UpdatedCutScene first = _s.Play(Shot("First", "A", [second.GameObject, third.GameObject]));
        // The first shot's DisableEnd would put this object off; finding it on afterwards proves
        // the skip passed over that list.
        _s.Host.Build(() => { _s.Thing("AEndOff").SetActive(true); return 0; });

        _s.ClickSkip();
        _s.Host.Step();

        AssertApplied("B", applied: true);
        AssertApplied("C", applied: true);
        Assert.False(_s.Thing("AEndOn").ActiveSelf);
        Assert.True(_s.Thing("AEndOff").ActiveSelf);
        Assert.False(first.GameObject);
        // The following shots have lent their lists but still exist, ready to be started by
        // something else.
        Assert.True(second.GameObject && third.GameObject);
        Assert.False(second.GameObject.ActiveSelf, "a skip does not start the following shots itself");
    }

    [Fact]
    public void AfterAShotIsGoneTheSameButtonSkipsOnlyTheShotsStillRunning()
    {
        UpdatedCutScene first = _s.Play(Shot("First", "A"));
        _s.ClickSkip();
        _s.Host.Step();
        UpdatedCutScene second = _s.Play(Shot("Second", "B"));
        // The first skip put this object off. Back on, it works as a trap: a leftover handler of
        // the first shot would switch it off again.
        _s.Host.Build(() => { _s.Thing("AEndOff").SetActive(true); return 0; });

        _s.ClickSkip();
        _s.Host.Step();

        Assert.True(_s.Thing("AEndOff").ActiveSelf, "the first shot's handler no longer runs");
        AssertApplied("B", applied: true);
        Assert.False(first.GameObject);
        Assert.False(second.GameObject);
    }

    [Fact]
    public void AFollowingShotThatIsNotAShotIsNamedAndTheOthersStillApply()
    {
        GameObject stray = _s.Thing("NotAShot");
        UpdatedCutScene second = Shot("Second", "B");
        // The stray object comes first in the array, so the second shot's lists are applied only
        // if the skip carries on past the error.
        UpdatedCutScene first = _s.Play(Shot("First", "A", [stray, second.GameObject]));

        _s.ClickSkip();
        _s.Host.Step();

        Assert.True(_s.Host.Log.Contains("'NotAShot') carries no UpdatedCutScene", LogLevel.Error));
        AssertApplied("B", applied: true);
        Assert.False(first.GameObject);
    }
}
