namespace Beastfold.Engine.Input;

/// <summary>Keys the game and the debug tools read; the backend maps its own codes onto these.</summary>
public enum Key
{
    None,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Escape,
    Space,
    Enter,
    Backspace,
    Tab,
    M,
    P,
    F1,
    F2,
    F3,
    F12,
    D1,
    D2,
    D3,
    D4,
    F11,

    /// <summary>Either Alt key.</summary>
    Alt,

    /// <summary>The gamepad's Start button.</summary>
    GamepadStart,
}
