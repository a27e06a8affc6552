/*
 * Checks the bar that fills for nine seconds before the main menu's canvas opens, using a small
 * hand-built menu scene and frames of 0.25 s. LoadingBeforeMenu fills the bar, then gives way to
 * MenuManager, which starts disabled along with its canvas. The menu is entered twice to show that
 * the wait starts afresh, and once with time stopped to show that the bar follows scaled time.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>The main menu's 9-second bar before its canvas opens.</summary>
public sealed class BootMenuBarTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.25f);

    public BootMenuBarTests()
    {
        _host.World.Clock.MaximumDeltaTime = 1f;
        _host.RegisterScene("MainMenu", _ =>
        {
            var canvas = new GameObject("MainCanvas");
            canvas.SetActive(false);
            var bar = new GameObject("Bar").AddComponent<Image>();
            // A part-filled bar shows that entering the menu resets it, since the tests expect it
            // near zero right after the load.
            bar.FillAmount = 0.7f;
            var menu = new GameObject("Menu");
            // Off while it is wired, so both components wake with their fields set and the manager
            // already disabled.
            menu.SetActive(false);
            menu.AddComponent<LoadingBeforeMenu>().loadingBar = bar;
            MenuManager manager = menu.AddComponent<MenuManager>();
            manager.MainCanvas = canvas;
            manager.Enabled = false;
            menu.SetActive(true);
        });
        _host.RegisterScene("Other", _ => new GameObject("Other"));
    }

    public void Dispose() => _host.Dispose();

    private void EnterAndCheckTheNineSeconds()
    {
        _host.LoadScene("MainMenu");
        Image bar = _host.Find("Bar").GetComponent<Image>()!;
        // Leaves room for one frame of filling: 0.25 / 9 is about 0.028.
        Assert.InRange(bar.FillAmount, 0f, 0.03f);

        _host.RunSeconds(4.25f);
        Assert.InRange(bar.FillAmount, 0.47f, 0.53f);
        _host.RunSeconds(4.25f);
        // After 8.5 s the canvas must still be closed; the half second that follows completes the
        // nine.
        Assert.False(_host.Find("MainCanvas").ActiveSelf);
        Assert.True(_host.Get<LoadingBeforeMenu>().Enabled);

        _host.RunSeconds(0.5f);
        Assert.True(_host.Find("MainCanvas").ActiveSelf);
        Assert.True(_host.Get<MenuManager>().Enabled);
        Assert.False(_host.Get<LoadingBeforeMenu>().Enabled);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void TheCanvasOpensAfterNineSecondsEachTimeTheMenuIsEntered()
    {
        EnterAndCheckTheNineSeconds();
        _host.LoadScene("Other");
        EnterAndCheckTheNineSeconds();
    }

    [Fact]
    public void TheBarStandsStillWhileTimeIsStopped()
    {
        _host.LoadScene("MainMenu");
        _host.World.Clock.TimeScale = 0f;
        _host.RunSeconds(20f);
        Assert.False(_host.Find("MainCanvas").ActiveSelf);
        Assert.InRange(_host.Find("Bar").GetComponent<Image>()!.FillAmount, 0f, 0.03f);
    }
}
