using Hearthwick.Engine.Input;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Tests.Hud;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>The cut scenes' interface file, as the in-level interface includes it: starts hidden, lies on screen,
/// and only the skip button takes the pointer.</summary>
public sealed class CutSceneInterfaceTests
{
    private static readonly string[] Pieces = ["ShotSkipButton", "ShotInstruction", "ShotInstructionText", "CutSceneCaption1", "CutSceneCaption2"];

    [Fact]
    public void EveryPieceStartsHidden()
    {
        using var hud = new HudScene();
        foreach (string piece in Pieces) Assert.False(hud.Find(piece).ActiveSelf, $"{piece} starts hidden");
    }

    [Theory]
    [InlineData("ShotSkipButton", true)]
    [InlineData("ShotInstruction", false)]
    [InlineData("CutSceneCaption1", false)]
    [InlineData("CutSceneCaption2", false)]
    public void APieceLiesInsideTheWindowAndOnlyTheSkipButtonCatchesThePointer(string piece, bool catches)
    {
        using var hud = new HudScene();
        hud.Host.Build(() =>
        {
            // Shots play once the opening is over; its skip button sits in the same corner.
            hud.Find("SkipCutScene").SetActive(false);
            foreach (string p in Pieces) hud.Find(p).SetActive(true);
            return 0;
        });

        (float left, float top, float width, float height) = hud.ScreenRect(piece);
        Assert.True(left >= 0 && top >= 0 && left + width <= HudScene.Width && top + height <= HudScene.Height,
            $"{piece} lies inside the window ({left:0}, {top:0}, {width:0} x {height:0})");
        (IPointerHandler? handler, _) = hud.HitAt(hud.ScreenCentre(piece));
        if (catches) Assert.True(handler is Button b && b.GameObject.Name == piece, $"a press on {piece} reaches it");
        else Assert.IsType<TouchPad>(handler);
    }
}
