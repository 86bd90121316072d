using Busline.Game.Presentation;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>What every driving scene does with the on-screen controls and the player's control settings.</summary>
public static class DrivingControls
{
    /// <summary>The vehicle package follows the player's control choices from the settings.</summary>
    public static void ApplySettings(Engine engine)
    {
        VehicleSettings settings = VehicleSettings.Of(engine);
        settings.MobileController = (MobileControllerMode)Math.Clamp(engine.Prefs.GetInt(PrefKeys.Controls), 0, 2);
        float sensitivity = engine.Prefs.GetFloat(PrefKeys.SteerSens);
        settings.TiltSensitivity = sensitivity > 0f ? sensitivity : 1f;
    }

    /// <summary>Makes the buttons drive the bus and the accelerator shake the camera on its first press of a mission.</summary>
    public static (MobileControls Controls, CameraShakerOnGas Shaker) Bind(SceneObject root, Button gas, Button brake, Button? left, Button? right, SteeringWheelControl? wheel)
    {
        MobileControls controls = root.AddComponent<MobileControls>();
        controls.Bind(gas, brake, left, right, wheel);
        return (controls, ShakeOnGas(gas));
    }

    /// <summary>An accelerator button that shakes the camera on the first press of a mission.</summary>
    public static CameraShakerOnGas ShakeOnGas(Button gas)
    {
        CameraShakerOnGas shaker = gas.Object.AddComponent<CameraShakerOnGas>();
        gas.OnPointerDown.Add(() => shaker.OnPointerDown(null));
        gas.OnPointerUp.Add(() => shaker.OnPointerUp(null));
        return shaker;
    }
}
