using Busline.Runtime.Input;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The player's driving from keyboard (W/A/S/D or arrows, Space for the brakes), gamepad (triggers and
/// left stick) and the on-screen controls, merged into one input.
/// </summary>
internal static class DriverInput
{
    public static VehicleInput Read(InputState input, MobileControls? mobile)
    {
        float throttle = input.IsDown(Key.W) || input.IsDown(Key.Up) ? 1f : 0f;
        float brake = input.IsDown(Key.S) || input.IsDown(Key.Down) ? 1f : 0f;
        float steer = (input.IsDown(Key.D) || input.IsDown(Key.Right) ? 1f : 0f) - (input.IsDown(Key.A) || input.IsDown(Key.Left) ? 1f : 0f);
        bool handbrake = input.IsDown(Key.Space);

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
