using Busline.Game.Mission;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.GameServices;

/// <summary>
/// Keeps "CleanRun" for the mission of its scene: 1 when the mission starts, 0 from the bus's first
/// touch of a car, a person, the waiting passengers or the water. Listens on the bus once it exists.
/// </summary>
public sealed class ScratchWatch : Component
{
    private bool listening;

    /// <summary>The mission's bus, once the manager has made it.</summary>
    private readonly SharedLink<BusConfig> bus = new();

    protected override void OnFirstRun() => Prefs.SetInt(GameServicesKeys.CleanRun, 1);

    protected override void OnFrame()
    {
        if (listening || bus.Current is not { } config) return;
        config.Object.AddComponent<ScratchListener>();
        listening = true;
    }
}
