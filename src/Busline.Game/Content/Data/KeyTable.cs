using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Game.Content.Data;

/// <summary>Which keys do what: every action the game and its packages read, with its keys.</summary>
public static class KeyTable
{
    public static IReadOnlyList<KeyBinding> Defaults { get; } =
    [
        new(VehicleActions.Throttle, Key.W, Key.Up),
        new(VehicleActions.Brake, Key.S, Key.Down),
        new(VehicleActions.SteerLeft, Key.A, Key.Left),
        new(VehicleActions.SteerRight, Key.D, Key.Right),
        new(VehicleActions.Handbrake, Key.Space),
        new(VehicleActions.Horn, Key.H),
        new(VehicleActions.ChangeView, Key.C),
        new(GameActions.Rewind, Key.Z),
        new(GameActions.Pause, Key.P),
        new(InputAction.Back, Key.Escape),
    ];
}
