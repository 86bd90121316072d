namespace Busline.Runtime.Input;

/// <summary>
/// The keys and gamepad buttons that work every menu, whatever the player bound on the Controls
/// page: the arrows, Tab (with Shift: back), Enter and Space, the D-pad, A and B (the left stick
/// moves the focus too). They are fixed, so a menu always answers the same keys; the letters stay
/// out of it, so no menu moves when a player presses a key they bound to something else.
/// </summary>
public static class MenuKeys
{
    public static readonly IReadOnlyList<(Key Key, MenuCommand Command)> Keys =
    [
        (Key.Up, MenuCommand.Up), (Key.Down, MenuCommand.Down), (Key.Left, MenuCommand.Left), (Key.Right, MenuCommand.Right),
        (Key.Tab, MenuCommand.Next), (Key.Enter, MenuCommand.Submit), (Key.KeypadEnter, MenuCommand.Submit), (Key.Space, MenuCommand.Submit),
    ];

    public static readonly IReadOnlyList<(GamepadButton Button, MenuCommand Command)> Buttons =
    [
        (GamepadButton.DpadUp, MenuCommand.Up), (GamepadButton.DpadDown, MenuCommand.Down),
        (GamepadButton.DpadLeft, MenuCommand.Left), (GamepadButton.DpadRight, MenuCommand.Right),
        (GamepadButton.South, MenuCommand.Submit), (GamepadButton.East, MenuCommand.Cancel),
    ];

    /// <summary>Tab with either Shift held goes back through the controls.</summary>
    public static MenuCommand Shifted(MenuCommand command, bool shift) => shift && command == MenuCommand.Next ? MenuCommand.Previous : command;
}
