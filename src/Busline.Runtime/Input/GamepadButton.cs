namespace Busline.Runtime.Input;

/// <summary>Buttons of a gamepad in the common layout.</summary>
public enum GamepadButton { South, East, West, North, LeftShoulder, RightShoulder, Start, Back, DpadLeft, DpadRight, DpadUp, DpadDown }
