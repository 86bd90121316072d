namespace Busline.Runtime.Input;

/// <summary>
/// Which keyboard keys and gamepad button do an action. The game keeps a table of them in
/// <see cref="InputState.Bindings"/>; the host reads it every frame to tell the actions' state.
/// </summary>
public readonly record struct KeyBinding(InputAction Action, Key Key, Key AltKey = Key.None, GamepadButton Button = GamepadButton.None);
