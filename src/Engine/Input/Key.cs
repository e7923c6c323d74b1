namespace Tramline.Engine.Input;

/// <summary>
/// Keyboard keys, and a game controller's buttons, the game and its tools read; backends map their
/// own codes onto these, so a controller reaches the game by the keyboard's path.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Escape, Enter, Space, Backspace, Delete, Tab,
    Left, Right, Up, Down, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal,

    /// <summary>A game controller's d-pad or left stick pushed that way.</summary>
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,

    /// <summary>A game controller's bottom face button (A), right face button (B) and Start.</summary>
    GamepadA, GamepadB, GamepadStart,
}
