namespace Busline.Runtime.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None,
    W, A, S, D, Up, Down, Left, Right, Space, Enter, Escape, Backspace, Tab,
    H, P, C, R, M, F1, F11, F12, LeftShift,
    Digit1, Digit2, Digit3, Digit4, Digit5,
    Z,
}
