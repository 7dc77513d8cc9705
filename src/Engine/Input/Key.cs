namespace Fistfall.Engine.Input;

/// <summary>Keyboard keys the game and its tools read.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    R,
    C,
    F1,
    F2,
    F3,
    F12,
    P,
    F11,
    /// <summary>Either Alt key.</summary>
    Alt,
    M,
    Minus,
    Equal,
}
