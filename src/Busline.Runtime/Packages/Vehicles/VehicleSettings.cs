namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The vehicle package's global settings, kept for the whole run (one per engine:
/// <see cref="Of(Engine)"/>).
/// </summary>
public sealed class VehicleSettings
{
    private float tiltSensitivity = 1f;

    public MobileControllerMode MobileController { get; set; } = MobileControllerMode.TouchScreen;

    /// <summary>Tilt steering sensitivity, 0..5.</summary>
    public float TiltSensitivity
    {
        get => tiltSensitivity;
        set => tiltSensitivity = Math.Clamp(value, 0f, 5f);
    }

    /// <summary>Whether the on-screen controls are used at all (false: keyboard and gamepad only).</summary>
    public bool MobileControllerEnabled { get; set; } = true;

    /// <summary>The on-screen button set of the running scene, if it has one.</summary>
    public MobileControls? ActiveMobileControls { get; internal set; }

    public static VehicleSettings Of(Engine engine)
    {
        VehicleSettings? s = engine.Services.Get<VehicleSettings>();
        if (s is null)
        {
            s = new VehicleSettings();
            engine.Services.Add(s);
        }
        return s;
    }
}
