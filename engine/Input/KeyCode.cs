namespace Hearthwick.Engine.Input;

/// <summary>Keyboard keys and mouse buttons the game can ask about. Escape is also the device back key.</summary>
public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Space, Escape, Return, Tab, Backspace, Delete,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Mouse0, Mouse1, Mouse2,
    /// <summary>Gamepad face buttons: 0 bottom, 1 right, 2 left, 3 top.</summary>
    JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3,
}
