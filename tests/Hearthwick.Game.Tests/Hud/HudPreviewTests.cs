/*
 * Switches on the preview tour that HudScene leaves off, moves it on with the Tab key and checks
 * by object name what each stage shows and hides.
 */
using Hearthwick.Engine.Input;

namespace Hearthwick.Game.Tests.Hud;

/// <summary>The preview tour steps through its stages, each undone before the next.</summary>
public sealed class HudPreviewTests
{
    [Fact]
    public void TheNextKeyMovesOnAndUndoesTheStageBefore()
    {
        using var hud = new HudScene();
        var tour = hud.Host.Get<HudPreview>();
        tour.SecondsPerStage = 0f;
        tour.Enabled = true;
        Assert.True(hud.Active("SkipCutScene"));

        hud.Host.PressKey(KeyCode.Tab);
        hud.Host.Step();
        Assert.Equal(1, tour.Shown);
        Assert.True(hud.Active("InfoBox"));
        Assert.False(hud.Active("SkipCutScene"));
        // One frame passes without a new key press, so the two presses of Tab stay apart.
        hud.Host.Step();

        hud.Host.PressKey(KeyCode.Tab);
        hud.Host.Step();
        Assert.False(hud.Active("InfoBox"));
        Assert.True(hud.Active("Joystick"));
        Assert.False(hud.Active("SkipCutScene"));
    }
}
