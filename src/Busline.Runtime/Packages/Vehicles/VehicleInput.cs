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

    /// <summary>Full brakes that never engage reverse.</summary>
    public bool Handbrake;

    public static VehicleInput Stopped => new() { Handbrake = true };
}
