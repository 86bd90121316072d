using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The on-screen button set: gas, brake, steer left and right, and a steering wheel. It reads the
/// buttons' pointer down and up; the global controller mode picks how it steers (buttons, the wheel,
/// or tilt times the tilt sensitivity). <see cref="Bind"/> swaps which buttons drive it at any time,
/// as the left/right layout switch does. The vehicles of its engine read it while enabled.
/// </summary>
public sealed class MobileControls : Component
{
    private readonly HeldButton gas = new();
    private readonly HeldButton brake = new();
    private readonly HeldButton left = new();
    private readonly HeldButton right = new();

    public Button? GasButton { get => gas.Button; set => gas.Bind(value); }
    public Button? BrakeButton { get => brake.Button; set => brake.Bind(value); }
    public Button? SteerLeftButton { get => left.Button; set => left.Bind(value); }
    public Button? SteerRightButton { get => right.Button; set => right.Bind(value); }
    public SteeringWheelControl? SteeringWheel { get; set; }

    /// <summary>0..1 from the gas button.</summary>
    public float Throttle => gas.IsHeld && InUse ? 1f : 0f;

    /// <summary>0..1 from the brake button.</summary>
    public float Brake => brake.IsHeld && InUse ? 1f : 0f;

    private bool InUse => VehicleSettings.Of(Engine).MobileControllerEnabled;

    /// <summary>−1..1 by the controller mode: the steer buttons, the wheel or the tilt.</summary>
    public float Steer
    {
        get
        {
            VehicleSettings settings = VehicleSettings.Of(Engine);
            if (!InUse) return 0f;
            return settings.MobileController switch
            {
                MobileControllerMode.SteeringWheel => SteeringWheel is { IsActiveAndEnabled: true } w ? w.Value : 0f,
                MobileControllerMode.Gyro => Math.Clamp(Input.Tilt * settings.TiltSensitivity, -1f, 1f),
                _ => (right.IsHeld ? 1f : 0f) - (left.IsHeld ? 1f : 0f),
            };
        }
    }

    /// <summary>Makes these buttons and this wheel drive the vehicle (null leaves that input unbound).</summary>
    public void Bind(Button? gasButton, Button? brakeButton, Button? steerLeft, Button? steerRight, SteeringWheelControl? wheel)
    {
        gas.Bind(gasButton);
        brake.Bind(brakeButton);
        left.Bind(steerLeft);
        right.Bind(steerRight);
        SteeringWheel = wheel;
    }

    protected override void OnEnabled() => VehicleSettings.Of(Engine).ActiveMobileControls = this;

    protected override void OnDisabled()
    {
        VehicleSettings settings = VehicleSettings.Of(Engine);
        if (ReferenceEquals(settings.ActiveMobileControls, this)) settings.ActiveMobileControls = null;
        gas.Release();
        brake.Release();
        left.Release();
        right.Release();
    }

    protected override void OnDestroyed() => Bind(null, null, null, null, null);
}
