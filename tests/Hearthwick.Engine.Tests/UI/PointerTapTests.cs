using Hearthwick.Engine.UI;

namespace Hearthwick.Engine.Tests.UI;

/// <summary>A press and release within one frame is still a click.</summary>
public sealed class PointerTapTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    // window's view (pressed, held, released), device count (presses, releases), over the window → the frame
    [InlineData(false, false, false, 1, 1, true, true, true)]     // the lost tap comes back as a click
    [InlineData(false, false, false, 2, 2, true, true, true)]     // two taps in one frame: one click
    [InlineData(false, false, false, 1, 1, false, false, false)]  // a tap elsewhere on the desktop
    [InlineData(false, false, false, 1, 0, true, false, false)]   // pressed but not yet up: the window sees it next frame
    [InlineData(false, false, false, 0, 1, true, false, false)]   // the end of a press the window already had
    [InlineData(true, true, false, 1, 0, true, true, false)]      // an ordinary press is left alone
    [InlineData(false, false, true, 0, 1, true, false, true)]     // an ordinary release is left alone
    [InlineData(false, true, false, 1, 1, true, false, false)]    // held across the frame: no invented click
    public void TheDevicesCountCompletesAFrameThatLostATap(bool pressed, bool held, bool released, int presses, int releases, bool over, bool wantPressed, bool wantReleased)
        => Assert.Equal((wantPressed, wantReleased), PointerTap.Complete(pressed, held, released, presses, releases, over));

    [Fact]
    public void AFramePressedAndReleasedAtOnceClicksTheButtonUnderThePointer()
    {
        var log = new List<string>();
        _ui.Button("tap", _ui.Canvas(), 0, 0, log: log);

        (bool pressed, bool released) = PointerTap.Complete(false, false, false, 1, 1, overWindow: true);
        _ui.Pointer(_ui.Screen(0, 0), pressed: pressed, held: false, released: released);

        Assert.Equal(["tap"], log);
    }
}
