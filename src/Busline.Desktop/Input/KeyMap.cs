using Raylib_cs;
using GameKey = Busline.Runtime.Input.Key;
using PadButton = Busline.Runtime.Input.GamepadButton;

namespace Busline.Desktop.Input;

/// <summary>Which raylib key or gamepad button stands for each of the game's.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyList<(GameKey Key, KeyboardKey Raylib)> Keys =
    [
        (GameKey.W, KeyboardKey.W), (GameKey.A, KeyboardKey.A), (GameKey.S, KeyboardKey.S), (GameKey.D, KeyboardKey.D),
        (GameKey.Up, KeyboardKey.Up), (GameKey.Down, KeyboardKey.Down), (GameKey.Left, KeyboardKey.Left), (GameKey.Right, KeyboardKey.Right),
        (GameKey.Space, KeyboardKey.Space), (GameKey.Enter, KeyboardKey.Enter), (GameKey.Escape, KeyboardKey.Escape),
        (GameKey.Backspace, KeyboardKey.Backspace), (GameKey.Tab, KeyboardKey.Tab),
        (GameKey.H, KeyboardKey.H), (GameKey.P, KeyboardKey.P), (GameKey.C, KeyboardKey.C), (GameKey.R, KeyboardKey.R), (GameKey.M, KeyboardKey.M),
        (GameKey.F1, KeyboardKey.F1), (GameKey.F11, KeyboardKey.F11), (GameKey.F12, KeyboardKey.F12), (GameKey.LeftShift, KeyboardKey.LeftShift),
        (GameKey.Digit1, KeyboardKey.One), (GameKey.Digit2, KeyboardKey.Two), (GameKey.Digit3, KeyboardKey.Three),
        (GameKey.Digit4, KeyboardKey.Four), (GameKey.Digit5, KeyboardKey.Five), (GameKey.Z, KeyboardKey.Z),
    ];

    public static readonly IReadOnlyList<(PadButton Button, GamepadButton Raylib)> PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
    ];
}
