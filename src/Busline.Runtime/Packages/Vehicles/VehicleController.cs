using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>The driver's inputs for this frame.</summary>
public struct VehicleInput
{
    /// <summary>0..1 accelerator.</summary>
    public float Throttle;

    /// <summary>0..1 brake; held at standstill it reverses.</summary>
    public float Brake;

    /// <summary>−1 (left) .. 1 (right).</summary>
    public float Steer;

    public bool Handbrake;
}

/// <summary>
/// A drivable vehicle on its object's <see cref="Physics.Body"/>: reads the player's controls (keyboard,
/// gamepad, on-screen buttons) unless driven by code, and drives the body.
/// </summary>
public sealed class VehicleController : Component
{
    public VehicleSpec Spec { get; set; } = new();

    /// <summary>Inputs applied this physics step; set by the player's controls or by code.</summary>
    public VehicleInput Drive;

    /// <summary>When true the player's controls fill <see cref="Drive"/>; false leaves it to code (the autopilot).</summary>
    public bool PlayerControlled { get; set; } = true;

    /// <summary>False stops the vehicle responding to any input (it brakes).</summary>
    public bool ControlsEnabled { get; set; } = true;

    /// <summary>Signed speed along the vehicle's forward, m/s.</summary>
    public float ForwardSpeed { get; }

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;
}
