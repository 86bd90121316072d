namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The vehicle package's global settings, kept for the whole run (one per engine:
/// <see cref="Of(Engine)"/>).
/// </summary>
public sealed class VehicleSettings
{
    public const float MinSteeringResponse = 0.25f;
    public const float MaxSteeringResponse = 3f;

    private float tiltSensitivity = 1f;
    private float steeringResponse = 1f;

    public MobileControllerMode MobileController { get; set; } = MobileControllerMode.TouchScreen;

    /// <summary>Tilt steering sensitivity, 0..5.</summary>
    public float TiltSensitivity
    {
        get => tiltSensitivity;
        set => tiltSensitivity = Math.Clamp(value, 0f, 5f);
    }

    /// <summary>
    /// How quickly the player's wheels follow the steering input, as a factor on each vehicle's own
    /// steering rate (1: as tuned; more: sharper, less: gentler).
    /// </summary>
    public float SteeringResponse
    {
        get => steeringResponse;
        set => steeringResponse = Math.Clamp(value, MinSteeringResponse, MaxSteeringResponse);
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
