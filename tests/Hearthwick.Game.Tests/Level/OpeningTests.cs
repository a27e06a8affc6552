using System.Collections;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Level;

/// <summary>
/// The hand-off at the end of the opening flight and the skip button, on 0.01 s frames so each step can be
/// seen just before and just after it falls due.
/// </summary>
public sealed class OpeningTests : IDisposable
{
    private readonly LevelScene _s = new LevelScene(6, frameTime: 0.01f).Load();

    public void Dispose() => _s.Dispose();

    /// <summary>Stands in for the path player's end-of-path hand-off: its camera and itself go off after 2 s,
    /// and the manager's sequence runs on the path's own object.</summary>
    private sealed class PathEnd : Behaviour
    {
        public GameObject PathCamera = null!;

        public void Reach()
        {
            StartCoroutine(OffAfter(2f));
            StartCoroutine(GameManager.Instance!.AfterStartWayPoint());
        }

        private IEnumerator OffAfter(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            PathCamera.SetActive(false);
            GameObject.SetActive(false);
        }
    }

    private void Run(float seconds) => _s.Host.Step((int)Math.Round(seconds / 0.01f));

    [Fact]
    public void AtTheEndOfThePathTheFadeStartsAt1sAndTheObjectiveComesAt1Point7s()
    {
        GameObject path = _s.Paths[6];
        _s.Host.Build(() =>
        {
            var end = path.AddComponent<PathEnd>();
            end.PathCamera = _s.PathCamera.GameObject;
            return end;
        }).Reach();

        Run(0.99f);
        Assert.False(_s.GM.FadeImage.GameObject.ActiveSelf);
        Assert.True(_s.Skip.GameObject.ActiveSelf);

        Run(0.02f);
        Assert.True(_s.GM.FadeImage.GameObject.ActiveSelf);
        Assert.False(_s.Skip.GameObject.ActiveSelf);

        Run(0.68f);   // 1.69 s
        Assert.False(_s.GM.InfoBox.GameObject.ActiveSelf);
        Assert.True(_s.AfterOff[6].ActiveSelf);

        Run(0.02f);   // 1.71 s
        Assert.True(_s.GM.InfoBox.GameObject.ActiveSelf);
        Assert.True(_s.WalkCamera.GameObject.ActiveSelf);
        Assert.True(_s.AfterOn[6].ActiveSelf);
        Assert.False(_s.AfterOff[6].ActiveSelf);
        Assert.True(_s.FadeGroup.Alpha > 0.99f, "the changes happen while the screen is black");
        Assert.True(path.ActiveSelf);

        Run(0.28f);   // 1.99 s
        Assert.True(_s.PathCamera.GameObject.ActiveSelf);
        Run(0.02f);   // 2.01 s
        Assert.False(_s.PathCamera.GameObject.ActiveSelf);
        Assert.False(path.ActiveSelf);
        Assert.True(_s.GM.InfoBox.GameObject.ActiveSelf);
        Assert.False(_s.GM.Joystick.ActiveSelf);   // the controls wait for the objective's OK
    }

    [Fact]
    public void SkippingStopsThePathAtOnceAndShowsTheObjective0Point7sLater()
    {
        _s.Host.Click("Skip");

        Assert.False(_s.Paths[6].ActiveSelf);
        Assert.False(_s.PathCamera.GameObject.ActiveSelf);
        Assert.False(_s.Skip.GameObject.ActiveSelf);
        Assert.True(_s.GM.FadeImage.GameObject.ActiveSelf);

        Run(0.69f);
        Assert.False(_s.GM.InfoBox.GameObject.ActiveSelf);
        Assert.False(_s.AfterOn[6].ActiveSelf);

        Run(0.02f);
        Assert.True(_s.GM.InfoBox.GameObject.ActiveSelf);
        Assert.True(_s.WalkCamera.GameObject.ActiveSelf);
        Assert.True(_s.AfterOn[6].ActiveSelf);
        Assert.False(_s.AfterOff[6].ActiveSelf);
    }

    [Fact]
    public void AnObjectInBothAfterOpeningListsEndsOff()
    {
        using LevelScene s = new LevelScene(5).Load();

        s.GM.SkipCutScene();
        s.Host.RunSeconds(1f);

        Assert.False(s.InBothLists.ActiveSelf);
        Assert.True(s.AfterOn[5].ActiveSelf);
    }
}
