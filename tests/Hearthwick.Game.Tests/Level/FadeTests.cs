/*
 * Starts the level manager's fade in a LevelScene and follows it by frames and seconds, reading
 * the opacity from the canvas group and visibility from the image's own switch.
 */
namespace Hearthwick.Game.Tests.Level;

/// <summary>The screen fade: one step a frame to black, a second of black, one step a frame back.</summary>
public sealed class FadeTests : IDisposable
{
    private readonly LevelScene _s = new LevelScene(0).Load();

    public void Dispose() => _s.Dispose();

    private float Alpha => _s.FadeGroup.Alpha;

    private bool Shown => _s.GM.FadeImage.GameObject.ActiveSelf;

    [Fact]
    public void AFadeGoesToBlackHoldsAndComesBackToClear()
    {
        _s.GM.ImageFade();
        Assert.True(Shown);
        // The call itself takes the first step of 0.05, before any frame has run.
        Assert.Equal(0.05f, Alpha, 3);

        // Nineteen more steps reach 1, so twenty frames leave one to spare.
        _s.Host.Step(20);
        Assert.Equal(1f, Alpha);

        // This stays inside the second of black; the further 0.1 goes past it.
        _s.Host.RunSeconds(0.95f);
        Assert.Equal(1f, Alpha);
        _s.Host.RunSeconds(0.1f);
        Assert.True(Shown);
        Assert.True(Alpha < 1f, "fading back after the hold");

        // Going from 1 to 0 by 0.05 takes 20 frames, so 25 are enough from any point on the way.
        _s.Host.Step(25);
        Assert.False(Shown);
        Assert.Equal(0f, Alpha);
    }

    [Fact]
    public void AFadeStandsStillWhileTimeIsStopped()
    {
        _s.GM.ImageFade();
        _s.Host.Step(5);
        float held = Alpha;

        _s.Host.World.Clock.TimeScale = 0f;
        _s.Host.RunSeconds(3f);
        Assert.Equal(held, Alpha);
        Assert.True(Shown);

        _s.Host.World.Clock.TimeScale = 1f;
        _s.Host.Step();
        Assert.True(Alpha > held);
        _s.Host.RunSeconds(2f);
        Assert.False(Shown);
        Assert.Equal(0f, Alpha);
    }

    [Fact]
    public void TheLayerSwitchesLeaveTheOpacityAlone()
    {
        // 0.4 is neither clear nor black, so a reset to either end would show.
        _s.FadeGroup.Alpha = 0.4f;

        _s.GM.FadeImageOn();
        Assert.True(Shown);
        _s.GM.FadeImageFalse();
        Assert.False(Shown);
        Assert.Equal(0.4f, Alpha);
    }
}
