using System.Globalization;
using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>Shows the stored tilt sensitivity (0.0 to 5.0) beside its gauge.</summary>
public sealed class SensitivityReadout : Component
{
    [Required] public Text text = null!;

    protected override void OnFrame() =>
        text.Value = Prefs.GetFloat(PrefKeys.SteerSens).ToString("0.0", CultureInfo.InvariantCulture);
}
