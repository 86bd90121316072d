/*
 * Pairs each input action with its default keys and gamepad button in one read-only list, built
 * once when the class is first used. No key or button appears twice here, so one press maps to one
 * action; keep that true when adding a row.
 */
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Game.Content.Data;

/// <summary>Which keys do what: every action the game and its packages read, with its keys.</summary>
public static class KeyTable
{
    /// <summary>
    /// Positional rows give action, key, second key, button; rows without a second key must name
    /// the Button argument to skip it.
    /// </summary>
    public static IReadOnlyList<KeyBinding> Defaults { get; } =
    [
        new(VehicleActions.Throttle, Key.W, Key.Up, GamepadButton.South),
        new(VehicleActions.Brake, Key.S, Key.Down, GamepadButton.West),
        new(VehicleActions.SteerLeft, Key.A, Key.Left, GamepadButton.DpadLeft),
        new(VehicleActions.SteerRight, Key.D, Key.Right, GamepadButton.DpadRight),
        new(VehicleActions.Handbrake, Key.Space, Button: GamepadButton.East),
        new(VehicleActions.Horn, Key.H, Button: GamepadButton.North),
        new(VehicleActions.ChangeView, Key.C, Button: GamepadButton.RightShoulder),
        new(VehicleActions.IndicateLeft, Key.Q, Button: GamepadButton.LeftStick),
        new(VehicleActions.IndicateRight, Key.E, Button: GamepadButton.RightStick),
        new(GameActions.Rewind, Key.Z, Button: GamepadButton.LeftShoulder),
        new(GameActions.Pause, Key.P, Button: GamepadButton.Start),
        new(InputAction.Back, Key.Escape, Button: GamepadButton.Back),
        new(GameActions.FrameRate, Key.F3),
    ];
}
