/*
 * Pairs the game's keys with raylib's key numbers in a table built once, which Read walks in each
 * frame where the window has the focus and no overlay captures everything.
 */
using Hearthwick.Engine.Input;
using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>Copies the keyboard and mouse buttons into the world's input as this frame's device values (which
/// last one frame, so scripted keys are left alone).</summary>
internal static class KeyboardMap
{
    private static readonly (KeyCode Key, int Raylib)[] Keys = Build();

    private static (KeyCode, int)[] Build()
    {
        var map = new List<(KeyCode, int)>();
        // These three loops need both sides to number their keys without gaps: i = 2 pairs C with
        // 67, and i = 11 below pairs F12 with 301.
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, 65 + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, 48 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, 290 + i));
        map.AddRange([
            (KeyCode.UpArrow, 265), (KeyCode.DownArrow, 264), (KeyCode.LeftArrow, 263), (KeyCode.RightArrow, 262),
            (KeyCode.Space, 32), (KeyCode.Escape, 256), (KeyCode.Return, 257), (KeyCode.Tab, 258),
            (KeyCode.Backspace, 259), (KeyCode.Delete, 261),
            (KeyCode.LeftShift, 340), (KeyCode.LeftControl, 341), (KeyCode.LeftAlt, 342),
            (KeyCode.RightShift, 344), (KeyCode.RightControl, 345), (KeyCode.RightAlt, 346),
        ]);
        return map.ToArray();
    }

    public static void Read(InputState input)
    {
        // Only held keys are written, never a false: a released key is simply not set again in the
        // next frame.
        foreach ((KeyCode key, int code) in Keys)
            if (Raylib.IsKeyDown((KeyboardKey)code)) input.SetDeviceKey(key, true);
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) input.SetDeviceKey(KeyCode.Mouse0, true);
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) input.SetDeviceKey(KeyCode.Mouse1, true);
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) input.SetDeviceKey(KeyCode.Mouse2, true);
        // Set only here in this class, so a frame that skips Read leaves the pointer's position
        // untouched.
        input.PointerPosition = Raylib.GetMousePosition();
    }
}
