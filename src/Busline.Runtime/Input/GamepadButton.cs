namespace Busline.Runtime.Input;

/// <summary>
/// Buttons of a gamepad in the common layout (<see cref="LeftStick"/> and <see cref="RightStick"/> are
/// the sticks pressed in); <see cref="None"/> where a control has no button.
/// </summary>
public enum GamepadButton { None, South, East, West, North, LeftShoulder, RightShoulder, Start, Back, DpadLeft, DpadRight, DpadUp, DpadDown, LeftStick, RightStick }
