/*
 * Checks how InputState turns key, button and axis changes into held, down and up values per
 * frame. Each test sets input through the host or directly on S, calls Step to begin a frame, and
 * then reads. Scripted input holds until it is changed, while device input counts for one frame
 * and must be reported again. The two are combined, so neither cancels the other.
 */
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Input;

namespace Hearthwick.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private InputState S => _host.Input;

    /// <summary>
    /// Reads all three states at once, in the order held, down, up, so one assertion covers a whole
    /// frame.
    /// </summary>
    private (bool Held, bool Down, bool Up) Key(KeyCode k) => (S.GetKey(k), S.GetKeyDown(k), S.GetKeyUp(k));

    private (bool Held, bool Down, bool Up) Button(string b) => (S.GetButton(b), S.GetButtonDown(b), S.GetButtonUp(b));

    [Fact]
    public void AHeldKeyGoesDownOnceAndUpOnce()
    {
        _host.SetKey(KeyCode.Escape, true);
        _host.Step();
        Assert.Equal((true, true, false), Key(KeyCode.Escape));
        _host.Step();
        Assert.Equal((true, false, false), Key(KeyCode.Escape));
        _host.SetKey(KeyCode.Escape, false);
        _host.Step();
        Assert.Equal((false, false, true), Key(KeyCode.Escape));
        _host.Step();
        Assert.Equal((false, false, false), Key(KeyCode.Escape));
    }

    [Fact]
    public void PressesThatComeAndGoBetweenFramesStillCountOnce()
    {
        // Pressed and released before any frame runs. The tap must still read as down for one
        // frame and as up in the next, or quick taps would be lost.
        S.SetKey(KeyCode.N, true);
        S.SetKey(KeyCode.N, false);
        S.SetButton(InputState.Jump, true);
        S.SetButton(InputState.Jump, false);
        _host.Step();
        Assert.Equal((true, true, false), Key(KeyCode.N));
        Assert.Equal((true, true, false), Button(InputState.Jump));
        _host.Step();
        Assert.Equal((false, false, true), Key(KeyCode.N));
        Assert.Equal((false, false, true), Button(InputState.Jump));
        _host.Step();
        Assert.Equal((false, false, false), Button(InputState.Jump));
    }

    [Fact]
    public void HostPressesLastExactlyOneFrame()
    {
        // No release call is needed: the first step shows the press and the second the release.
        _host.PressKey(KeyCode.M);
        _host.PressButton(InputState.Sprint);
        _host.Step();
        Assert.True(S.GetKeyDown(KeyCode.M));
        Assert.True(S.GetButtonDown(InputState.Sprint));
        _host.Step();
        Assert.True(S.GetKeyUp(KeyCode.M));
        Assert.True(S.GetButtonUp(InputState.Sprint));
    }

    [Fact]
    public void DeviceValuesLastOneFrameWhileScriptedOnesHold()
    {
        S.SetAxis(InputState.MouseX, 2f);
        S.SetDeviceAxis(InputState.MouseX, 0.5f);
        S.SetDeviceKey(KeyCode.W, true);
        S.SetDeviceButton(InputState.Fire1, true);
        _host.Step();
        // The two sources add up: 2 scripted plus 0.5 from the device. One step later only the
        // scripted 2 is left.
        Assert.Equal(2.5f, S.GetAxis(InputState.MouseX));
        Assert.True(S.GetKey(KeyCode.W));
        Assert.True(S.GetButtonDown(InputState.Fire1));
        _host.Step();
        Assert.Equal(2f, S.GetAxis(InputState.MouseX));
        // The device did not report W again, which counts as letting go.
        Assert.False(S.GetKey(KeyCode.W));
        Assert.True(S.GetButtonUp(InputState.Fire1));
    }

    [Fact]
    public void AScriptedKeyIsNotReleasedByTheDeviceReportingItUp()
    {
        _host.SetKey(KeyCode.LeftShift, true);
        // A key is held while either source holds it, so the device saying up clears only the
        // device's own part.
        S.SetDeviceKey(KeyCode.LeftShift, false);
        _host.Step();
        Assert.True(S.GetKey(KeyCode.LeftShift));
    }

    [Fact]
    public void ReleaseAllLetsGoOfEverything()
    {
        _host.SetKey(KeyCode.E, true);
        _host.SetButton(InputState.Sprint, true);
        _host.SetAxis(InputState.Vertical, 1f);
        _host.Step();
        S.ReleaseAll();
        _host.Step();
        // Letting go of everything still produces the up frame, so code waiting for a release sees
        // one. The axis simply drops to zero.
        Assert.Equal((false, false, true), Key(KeyCode.E));
        Assert.Equal((false, false, true), Button(InputState.Sprint));
        Assert.Equal(0f, S.GetAxis(InputState.Vertical));
    }
}
