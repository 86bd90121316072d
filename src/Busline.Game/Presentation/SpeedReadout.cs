using System.Globalization;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>Shows the bus's speed in km/h.</summary>
public sealed class SpeedReadout : Component
{
    /// <summary>Found at first run when the scene does not give it: the player's bus.</summary>
    [Optional] public VehicleController? vehicle;
    [Required] public Text text = null!;

    private int shown = -1;

    /// <summary>In a scene where the bus is made at start, the readout finds the player's bus itself.</summary>
    protected override void OnFirstRun() =>
        vehicle ??= Object.Scene.FindWithTag("Player")?.GetComponent<VehicleController>();

    protected override void OnFrame()
    {
        if (vehicle is null) return;
        int kmh = (int)MathF.Round(vehicle.SpeedKmh);
        if (kmh == shown) return;
        shown = kmh;
        text.Value = kmh.ToString(CultureInfo.InvariantCulture);
    }
}
