using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Settings;

/// <summary>
/// Shows the on-screen steering of the control mode in use: the arrows for buttons, the wheel for the
/// steering wheel, neither for tilt (the pedals stay). It follows a change of mode at once, also while paused.
/// </summary>
public sealed class ControlModeDisplay : Component
{
    public SceneObject[] arrows = [];
    public SceneObject[] wheels = [];

    protected override void OnFrame()
    {
        MobileControllerMode mode = VehicleSettings.Of(Engine).MobileController;
        Show(arrows, mode == MobileControllerMode.TouchScreen);
        Show(wheels, mode == MobileControllerMode.SteeringWheel);
    }

    protected override void OnFirstRun() => OnFrame();

    private static void Show(SceneObject[] objects, bool on)
    {
        foreach (SceneObject o in objects)
            if (o.ActiveSelf != on) o.SetActive(on);
    }
}
