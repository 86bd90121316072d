using System.Numerics;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// Turns the cab's steering wheel with the front wheels: the rim turns about its own axis by the
/// road wheels' angle times the steering ratio, on top of the tilt it was built with.
/// </summary>
public sealed class SteeringWheelTurner : Component
{
    /// <summary>The bus whose steering it follows; a bus on show in the garage has none.</summary>
    [Optional] public VehicleController? vehicle;

    /// <summary>Turns of the steering wheel per turn of the road wheels.</summary>
    public float steeringRatio = 8f;

    /// <summary>The wheel's pose with the road wheels straight.</summary>
    public Quaternion restRotation = Quaternion.Identity;

    private float shownDegrees = float.NaN;

    protected override void OnFrame()
    {
        if (vehicle is not { IsAlive: true }) return;
        float degrees = vehicle.SteerAngleDegrees * steeringRatio;
        // A wheel held still costs nothing.
        if (MathF.Abs(degrees - shownDegrees) < 0.05f) return;
        shownDegrees = degrees;
        // Steering right turns the rim clockwise as the driver sees it, that is about its axis pointing at the driver.
        Object.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -degrees * Runtime.MathUtil.Deg2Rad);
    }
}
