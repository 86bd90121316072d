using Busline.Runtime.Input;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The player's driving from the keys bound to the vehicle's actions, gamepad (triggers and left
/// stick) and the on-screen controls, merged into one input.
/// </summary>
internal static class DriverInput
{
    public static VehicleInput Read(InputState input, MobileControls? mobile)
    {
        float throttle = input.IsDown(VehicleActions.Throttle) ? 1f : 0f;
        float brake = input.IsDown(VehicleActions.Brake) ? 1f : 0f;
        float steer = (input.IsDown(VehicleActions.SteerRight) ? 1f : 0f) - (input.IsDown(VehicleActions.SteerLeft) ? 1f : 0f);
        bool handbrake = input.IsDown(VehicleActions.Handbrake);

        if (input.GamepadConnected)
        {
            throttle = MathF.Max(throttle, input.RightTrigger);
            brake = MathF.Max(brake, input.LeftTrigger);
            steer += input.LeftStick.X;
        }
        if (mobile is not null && mobile.IsActiveAndEnabled)
        {
            throttle = MathF.Max(throttle, mobile.Throttle);
            brake = MathF.Max(brake, mobile.Brake);
            steer += mobile.Steer;
        }
        return new VehicleInput
        {
            Throttle = MathUtil.Clamp01(throttle),
            Brake = MathUtil.Clamp01(brake),
            Steer = Math.Clamp(steer, -1f, 1f),
            Handbrake = handbrake,
        };
    }
}
