/*
 * Polls raylib for keys, mouse buttons and gamepad 0, and hands what is held to an InputState.
 * Write runs once per interface update, after the pointer has been routed, because its typing and
 * fire flags come from that routing. It walks a key table built once at class load, then adds the
 * mouse buttons, the fire button and, when a pad is connected, its sticks and face buttons. Keys
 * and buttons are only ever set to true here; a key that is up is simply not mentioned.
 */
using Hearthwick.Engine.Input;
using Raylib_cs;

namespace Hearthwick.Desktop.Ui;

/// <summary>Copies the keyboard, mouse buttons and the first gamepad into the world's input as this frame's device values.</summary>
internal static class DeviceInput
{
    /// <summary>
    /// Stick readings smaller than this count as rest, so a worn stick that does not quite centre
    /// causes no drift.
    /// </summary>
    private const float StickDeadZone = 0.2f;
    /// <summary>"Mouse X"/"Mouse Y" per frame at full right-stick tilt; about what a brisk drag gives.</summary>
    private const float RightStickRate = 1.5f;

    /// <summary>
    /// Pairs of engine key and raylib key; a key that is not listed here does not reach the world
    /// through Write.
    /// </summary>
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // The three loops step both enums together, so they need letters, digits and function keys
        // to run consecutively in each: i = 2 pairs KeyCode.C with KeyboardKey.C.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        ]);
        return list.ToArray();
    }

    /// <param name="typing">An input field has the focus: letters, digits and space go to it, not to the game.</param>
    /// <param name="fire">The left button is down on the 3D view (not on the interface).</param>
    public static void Write(InputState input, bool typing, bool fire)
    {
        foreach ((KeyCode key, KeyboardKey raylibKey) in Keys)
        {
            // The range covers letters and digits as one run from A to Alpha9, so it depends on
            // the order of KeyCode. Arrows, Escape, Return and the modifiers still pass while
            // typing.
            if (typing && (key is >= KeyCode.A and <= KeyCode.Alpha9 || key == KeyCode.Space)) continue;
            if (Raylib.IsKeyDown(raylibKey)) input.SetDeviceKey(key, true);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) input.SetDeviceKey(KeyCode.Mouse0, true);
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) input.SetDeviceKey(KeyCode.Mouse1, true);
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) input.SetDeviceKey(KeyCode.Mouse2, true);
        if (fire) input.SetDeviceButton(InputState.Fire1, true);

        // Without a pad the axes are left untouched rather than set to zero.
        if (!Raylib.IsGamepadAvailable(0)) return;
        input.SetDeviceAxis(InputState.Horizontal, Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)));
        // raylib reports a stick pushed up as negative, so both vertical axes are negated to make
        // up positive.
        input.SetDeviceAxis(InputState.Vertical, -Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        input.SetDeviceAxis(InputState.MouseX, Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)) * RightStickRate);
        input.SetDeviceAxis(InputState.MouseY, -Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)) * RightStickRate);
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown)) input.SetDeviceKey(KeyCode.JoystickButton0, true);
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight)) input.SetDeviceKey(KeyCode.JoystickButton1, true);
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft)) input.SetDeviceKey(KeyCode.JoystickButton2, true);
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceUp)) input.SetDeviceKey(KeyCode.JoystickButton3, true);
    }

    /// <summary>
    /// Values past the zone are not rescaled: 0.19 gives 0, while 0.2 gives 0.2 at once.
    /// </summary>
    private static float Dead(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
}
