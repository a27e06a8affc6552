/*
 * Checks how the on-screen Joystick, TouchPad and TouchButton feed axes and buttons into
 * InputState. UiFixture supplies the host, the canvas and pointer gestures in canvas units from
 * the screen centre. Tests build a control, send a gesture, key or scripted value, call Step and
 * read the result through S. A joystick that exists owns the movement axes: switched off it gives
 * zero, and only once it is destroyed do scripted values pass straight through.
 */
using Hearthwick.Engine.UI;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Tests.UI;

namespace Hearthwick.Engine.Tests.Input;

public sealed class TouchControlsTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private InputState S => _ui.Host.Input;

    private (float H, float V) Axes => (S.GetAxis(InputState.Horizontal), S.GetAxis(InputState.Vertical));

    /// <summary>A 300 × 300 joystick centred at (-600, -300) from the screen centre.</summary>
    private Joystick MakeJoystick()
    {
        var canvas = _ui.Canvas();
        var go = _ui.Rect("Joystick", canvas, -600, -300, 300, 300);
        return _ui.Host.Build(() => go.AddComponent<Joystick>());
    }

    /// <summary>
    /// The 0 only gives the function passed to Build a result; nothing reads it.
    /// </summary>
    private void SetActive(GameObject go, bool on) => _ui.Host.Build(() => { go.SetActive(on); return 0; });

    [Fact]
    public void WithoutAJoystickScriptedAxesReachTheGame()
    {
        _ui.Host.SetAxis(InputState.Horizontal, 0.5f);
        _ui.Host.Step();
        Assert.Equal((0.5f, 0f), Axes);
    }

    [Fact]
    public void ASwitchedOnJoystickPassesScriptedAxesOnAndASwitchedOffOneGivesNothing()
    {
        Joystick stick = MakeJoystick();
        _ui.Host.SetAxis(InputState.Vertical, 1f);
        _ui.Host.Step();
        Assert.Equal((0f, 1f), Axes);
        // Vertical is still scripted to 1 here, so the zero that follows comes from the joystick
        // being off and not from missing input.
        SetActive(stick.GameObject, false);
        _ui.Host.Step();
        Assert.Equal((0f, 0f), Axes);
        S.SetDeviceAxis(InputState.Horizontal, 1f);   // the gamepad's stick is the joystick's too
        _ui.Host.Step();
        Assert.Equal((0f, 0f), Axes);
        SetActive(stick.GameObject, true);
        _ui.Host.Step();
        // The scripted value was held all along and returns with the joystick. The gamepad's value
        // lasted one frame, so Horizontal is 0.
        Assert.Equal((0f, 1f), Axes);
    }

    [Fact]
    public void AJoystickInAnInactiveParentOrDisabledAlsoGivesNothing()
    {
        Joystick stick = MakeJoystick();
        // W stays down for the whole test, so both zeros come from the joystick's state.
        _ui.Host.SetKey(KeyCode.W, true);
        _ui.Host.Build(() => stick.Enabled = false);
        _ui.Host.Step();
        Assert.Equal((0f, 0f), Axes);
        // Enabled again first, so that the inactive parent alone has to explain the second zero.
        _ui.Host.Build(() => stick.Enabled = true);
        SetActive(stick.Transform.Parent!.GameObject, false);
        _ui.Host.Step();
        Assert.Equal((0f, 0f), Axes);
    }

    [Theory]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.UpArrow, 0f, 1f)]
    [InlineData(KeyCode.S, 0f, -1f)]
    [InlineData(KeyCode.A, -1f, 0f)]
    [InlineData(KeyCode.RightArrow, 1f, 0f)]
    public void KeysDriveTheJoystickAxesWhileItIsOn(KeyCode key, float h, float v)
    {
        Joystick stick = MakeJoystick();
        _ui.Host.SetKey(key, true);
        _ui.Host.Step();
        Assert.Equal((h, v), Axes);
        // The key is still held; hiding the joystick must be enough to stop the movement.
        SetActive(stick.GameObject, false);
        _ui.Host.Step();
        Assert.Equal((0f, 0f), Axes);
    }

    [Fact]
    public void DiagonalKeysAreNoFasterThanOneKey()
    {
        MakeJoystick();
        _ui.Host.SetKey(KeyCode.W, true);
        _ui.Host.SetKey(KeyCode.D, true);
        _ui.Host.Step();
        (float h, float v) = Axes;
        // W and D together would give (1, 1) with length 1.41. The pair has to be brought back to
        // length 1, about 0.71 on each axis.
        Assert.Equal(1f, MathF.Sqrt(h * h + v * v), 3);
    }

    [Fact]
    public void DraggingTheStickGivesItsDeflectionUntilReleased()
    {
        MakeJoystick();
        _ui.Press(-600, -300);
        _ui.Drag(-600 + 75, -300);     // half of the 150 radius to the right
        _ui.Host.Step();
        Assert.Equal(0.5f, Axes.H, 3);
        _ui.Drag(-600, -300 + 600);    // far up: clamped to full
        _ui.Host.Step();
        // Dragging 600 up is four times the radius, and X is back at the centre, so the result is
        // exactly (0, 1).
        Assert.Equal((0f, 1f), Axes);
        _ui.Release(-600, 0);
        _ui.Host.Step();
        Assert.Equal((0f, 0f), Axes);
        // After the release the event system must no longer report a press that began on the
        // interface.
        Assert.True(_ui.Events.PressStartedOnInterface == false);
    }

    [Fact]
    public void DraggingTheCameraPadGivesMouseAxesForThatFrameOnly()
    {
        var canvas = _ui.Canvas();
        // Centred at 480 and 960 wide, the pad covers X from 0 to 960, so the press at 400 lands
        // on it.
        var go = _ui.Rect("TrackPad", canvas, 480, 0, 960, 1080);
        TouchPad pad = _ui.Host.Build(() => go.AddComponent<TouchPad>());
        _ui.Press(400, 0);
        _ui.Drag(450, -20);
        _ui.Host.Step();
        // The drag of 50 right and 20 down gives 5 and -2, a tenth of the distance moved.
        Assert.Equal(5f, S.GetAxis(InputState.MouseX), 3);
        Assert.Equal(-2f, S.GetAxis(InputState.MouseY), 3);
        _ui.Drag(450, -20);            // held still
        _ui.Host.Step();
        Assert.Equal(0f, S.GetAxis(InputState.MouseX));
        _ui.Drag(500, -20);
        // Switched off after the drag but before the frame that would deliver it: the waiting
        // movement must be dropped.
        SetActive(pad.GameObject, false);
        _ui.Host.Step();
        Assert.Equal(0f, S.GetAxis(InputState.MouseX));
    }

    private TouchButton MakeButton(string name)
    {
        var canvas = _ui.Canvas();
        var go = _ui.Rect(name + "Button", canvas, 800, -400, 150, 150);
        return _ui.Host.Build(() =>
        {
            // The component is added and named inside one Build call, so no step runs while the
            // button lacks its name.
            var b = go.AddComponent<TouchButton>();
            b.ButtonName = name;
            return b;
        });
    }

    [Theory]
    [InlineData(InputState.Jump, KeyCode.Space)]
    [InlineData(InputState.Sprint, KeyCode.R)]
    [InlineData(InputState.Eating, KeyCode.F)]
    public void AnOnScreenButtonIsPressedByItsKeyWhileShown(string name, KeyCode key)
    {
        TouchButton button = MakeButton(name);
        // The key is down for a single frame, so the button shows down on the first step and up on
        // the second.
        _ui.Host.PressKey(key);
        _ui.Host.Step();
        Assert.True(S.GetButtonDown(name));
        _ui.Host.Step();
        Assert.True(S.GetButtonUp(name));
        SetActive(button.GameObject, false);
        _ui.Host.PressKey(key);
        _ui.Host.Step();
        Assert.False(S.GetButton(name));
    }

    [Fact]
    public void TheKeysOfTheOnScreenButtonsAreNotOnesTheGameReads()
    {
        // This list is kept by hand. A key the game starts to read must be added here, or the test
        // will not notice a clash.
        KeyCode[] gameKeys = [KeyCode.LeftShift, KeyCode.Escape, KeyCode.N, KeyCode.M, KeyCode.H, KeyCode.E, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];
        foreach (string name in new[] { InputState.Jump, InputState.Sprint, InputState.Eating })
            Assert.DoesNotContain(TouchButton.DefaultKeys(name).Key, gameKeys);
    }

    [Fact]
    public void ATapBetweenFramesHoldsTheButtonForOneFrameAndHoldingKeepsIt()
    {
        MakeButton(InputState.Sprint);
        // Press and release both happen before the step, yet the button must still go down for one
        // frame.
        _ui.Click(800, -400);
        _ui.Host.Step();
        Assert.True(S.GetButtonDown(InputState.Sprint));
        _ui.Host.Step();
        Assert.True(S.GetButtonUp(InputState.Sprint));

        _ui.Press(800, -400);
        // After three frames the button is still held, but down was true only in the first of
        // them.
        _ui.Host.Step(3);
        Assert.True(S.GetButton(InputState.Sprint));
        Assert.False(S.GetButtonDown(InputState.Sprint));
        _ui.Release(800, -400);
        _ui.Host.Step();
        Assert.True(S.GetButtonUp(InputState.Sprint));
    }

    [Fact]
    public void AHeldButtonLetsGoWhenItsCanvasIsDisabled()
    {
        TouchButton pedal = MakeButton("Throttle");
        _ui.Press(800, -400);
        _ui.Host.Step(2);
        Assert.True(S.GetButton("Throttle"));

        Canvas canvas = pedal.GameObject.GetComponentInParent<Canvas>()!;
        // Only the canvas component is disabled and the pointer is not released, so the button has
        // to notice the change above it and let go by itself.
        _ui.Host.Build(() => canvas.Enabled = false);
        _ui.Host.Step();
        Assert.False(S.GetButton("Throttle"));

        // Shown again, it waits for a new press rather than resuming the old one.
        _ui.Host.Build(() => canvas.Enabled = true);
        _ui.Host.Step();
        Assert.False(S.GetButton("Throttle"));
    }

    [Fact]
    public void DestroyedControlsStopFeeding()
    {
        Joystick stick = MakeJoystick();
        _ui.Host.Build(() => { EngineObject.Destroy(stick.GameObject); return 0; });
        // This step lets the destruction take effect before the axis is set.
        _ui.Host.Step();
        _ui.Host.SetAxis(InputState.Horizontal, 1f);
        _ui.Host.Step();
        Assert.Equal((1f, 0f), Axes);   // no joystick left: the scripted value goes through
    }
}
