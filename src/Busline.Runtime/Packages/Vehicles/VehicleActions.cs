using Busline.Runtime.Input;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>What the player does to a drivable vehicle with keys; the game binds them to keys.</summary>
public static class VehicleActions
{
    public static readonly InputAction Throttle = new("throttle");
    public static readonly InputAction Brake = new("brake");
    public static readonly InputAction SteerLeft = new("steer-left");
    public static readonly InputAction SteerRight = new("steer-right");
    public static readonly InputAction Handbrake = new("handbrake");
    public static readonly InputAction Horn = new("horn");

    /// <summary>Cycles the follow camera's views.</summary>
    public static readonly InputAction ChangeView = new("change-view");

    /// <summary>Switch the left or right turn signal on, or off again.</summary>
    public static readonly InputAction IndicateLeft = new("indicate-left");
    public static readonly InputAction IndicateRight = new("indicate-right");

    public static IReadOnlyList<InputAction> All { get; } = [Throttle, Brake, SteerLeft, SteerRight, Handbrake, Horn, ChangeView, IndicateLeft, IndicateRight];
}
