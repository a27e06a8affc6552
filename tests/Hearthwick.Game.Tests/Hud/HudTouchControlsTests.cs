/*
 * Presses on-screen controls with HudScene's pointer and reads the result from the host's input as
 * virtual buttons and axes. Each test shows a view first, because the centre of a control can be
 * found only while it is laid out. Each pointer call processes the event and then runs one frame,
 * so the input read afterwards is that of the finished frame.
 */
using System.Numerics;
using Hearthwick.Engine.Input;

namespace Hearthwick.Game.Tests.Hud;

/// <summary>The on-screen controls hold the car's and the walker's virtual buttons for as long as they are pressed.</summary>
public sealed class HudTouchControlsTests
{
    [Theory]
    [InlineData("driving", "ThrottlePedal", "Throttle")]
    [InlineData("driving", "BrakePedal", "Brake")]
    [InlineData("driving", "SteerLeftButton", "SteerLeft")]
    [InlineData("driving", "SteerRightButton", "SteerRight")]
    [InlineData("driving", "HandbrakeButton", "Handbrake")]
    [InlineData("walking", "SprintButton", "Sprint")]
    [InlineData("walking", "JumpButton", "Jump")]
    [InlineData("walking", "EatButton", "Eating")]
    public void AControlHoldsItsButtonWhilePressed(string view, string control, string button)
    {
        using var hud = new HudScene();
        HudViews.Show(hud, view);

        hud.Press(control);
        // Read before any Hold, because this asks about the frame of the press itself.
        Assert.True(hud.Host.Input.GetButtonDown(button), $"{control} presses {button}");
        for (int frame = 0; frame < 30; frame++)
        {
            // Holding one frame at a time lets the button be checked after each of the 30 frames,
            // so a short gap is noticed.
            hud.Hold(control, 1);
            Assert.True(hud.Host.Input.GetButton(button), $"{button} is held in frame {frame}");
        }

        hud.Release(control);
        hud.Host.Step();
        Assert.False(hud.Host.Input.GetButton(button));
    }

    [Fact]
    public void HiddenDrivingControlsDriveNothing()
    {
        using var hud = new HudScene();
        HudViews.Show(hud, "driving");
        // The place is taken while the pedal is still shown; after HideGameGUI, ScreenCentre would
        // fail instead of giving a point.
        Vector2 pedal = hud.ScreenCentre("ThrottlePedal");
        hud.Manager.HideGameGUI();

        hud.Pointer(pedal, pressed: true, held: true, released: false);
        hud.Pointer(pedal, pressed: false, held: true, released: false);

        Assert.False(hud.Host.Input.GetButton("Throttle"));
    }

    [Fact]
    public void TheJoystickWalksAndADragElsewhereTurnsTheCamera()
    {
        using var hud = new HudScene();
        HudViews.Show(hud, "walking");

        Vector2 stick = hud.ScreenCentre("Joystick");
        hud.Pointer(stick, pressed: true, held: true, released: false);
        // Window y grows downwards, so taking 80 away moves the pointer up.
        hud.Pointer(stick - new Vector2(0, 80), pressed: false, held: true, released: false);
        hud.Host.Step();
        Assert.True(hud.Host.Input.GetAxis("Vertical") > 0.5f, "dragging the stick up walks forward");
        // Letting go ends the drag on the stick before a new one begins elsewhere.
        hud.Pointer(stick, pressed: false, held: false, released: true);

        Vector2 open = new(HudScene.Width / 2f, HudScene.Height / 2f);
        hud.Pointer(open, pressed: true, held: true, released: false);
        hud.Pointer(open + new Vector2(60, 0), pressed: false, held: true, released: false);
        Assert.True(hud.Host.Input.GetAxis("Mouse X") > 0f, "a drag over the open view turns the camera");
    }
}
