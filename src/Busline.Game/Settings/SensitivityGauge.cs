using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>
/// The steering sensitivity's gauge on a settings screen: its fill f, 0 to 1, shows the tilt
/// sensitivity 5 × f. Lower and raise step it by a fixed amount a press (or a frame while held), and
/// every step is stored at once; a button is made unusable where its steps end.
/// </summary>
public sealed class SensitivityGauge(Engine engine, Image fill, SceneObject lower, SceneObject raise)
{
    /// <summary>Gauge travel of one step (per press, or per frame while held).</summary>
    public const float Step = 0.003f;

    /// <summary>Tilt sensitivity at a full gauge: sensitivity = gauge × this.</summary>
    public const float SensitivityPerFill = 5f;

    /// <summary>The gauge a fresh installation starts from (sensitivity 1.0).</summary>
    public const float FirstRunFill = 0.2f;

    /// <summary>A lowering step that ends at or below this gauge makes the lower button unusable.</summary>
    public const float LowestStepFill = 0.2f;

    private VehicleSettings Vehicle => VehicleSettings.Of(engine);

    /// <summary>The first start's sensitivity, in the vehicle package and the store.</summary>
    public static void WriteFirstRun(Engine engine)
    {
        VehicleSettings.Of(engine).TiltSensitivity = FirstRunFill * SensitivityPerFill;
        engine.Prefs.SetFloat(PrefKeys.SteerSens, VehicleSettings.Of(engine).TiltSensitivity);
    }

    /// <summary>Shows and applies a stored sensitivity; it makes a button usable where steps remain, never unusable.</summary>
    public void Show(float sensitivity)
    {
        Vehicle.TiltSensitivity = sensitivity;
        fill.FillAmount = sensitivity / SensitivityPerFill;
        if (fill.FillAmount < 1f) UsableButton.Set(raise, true);
        if (fill.FillAmount > 0f) UsableButton.Set(lower, true);
    }

    public void Lower()
    {
        if (!(fill.FillAmount > 0f)) return;
        fill.FillAmount -= Step;
        if (fill.FillAmount <= LowestStepFill) UsableButton.Set(lower, false);
        UsableButton.Set(raise, true);
        Store();
    }

    public void Raise()
    {
        if (!(fill.FillAmount < 1f)) return;
        fill.FillAmount += Step;
        if (fill.FillAmount == 1f) UsableButton.Set(raise, false);
        UsableButton.Set(lower, true);
        Store();
    }

    private void Store()
    {
        Vehicle.TiltSensitivity = fill.FillAmount * SensitivityPerFill;
        engine.Prefs.SetFloat(PrefKeys.SteerSens, Vehicle.TiltSensitivity);
    }
}
