using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Input;

/// <summary>The running world's input, for components: keys, the device back key (Escape), and the
/// touch-controls layer's axes ("Horizontal", "Vertical", "Mouse X", "Mouse Y") and buttons
/// ("Jump", "Sprint", "Fire1", "Eating").</summary>
public static class Input
{
    private static InputState S => World.Require().Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static float GetAxis(string axis) => S.GetAxis(axis);

    public static bool GetButton(string button) => S.GetButton(button);

    public static bool GetButtonDown(string button) => S.GetButtonDown(button);

    public static bool GetButtonUp(string button) => S.GetButtonUp(button);
}
