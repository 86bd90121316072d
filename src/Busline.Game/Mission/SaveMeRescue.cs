using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>
/// The save-me button after a fatal accident. Pressing it while its countdown runs rewinds the bus
/// and undoes the accident: the bus's pending failure calls are called off, the failure banner
/// leaves, time runs normally and the mission carries on. A failure from elsewhere (an empty tank)
/// is not the accident's and still ends the mission. Without a connection the HUD shows its
/// no-video notice and the countdown goes on.
/// </summary>
public sealed class SaveMeRescue : Component
{
    [Required] public HoodScript hood = null!;

    // What the rescue undoes: the bus's accident, by rewinding the bus.
    [SharedInstance] private BusConfig bus = null!;
    [SharedInstance] private TimeBody rewind = null!;

    public void Rescue()
    {
        if (!hood.isSaveMe) return;
        hood.StartRewind();
        if (hood.isSaveMe) return; // no connection: the HUD showed its notice
        bus.CancelPendingFailure();
        Clock.TimeScale = 1f;
        // Another failure still to come keeps its banner up.
        if (!hood.IsScheduled(nameof(HoodScript.WatchNotNow))) hood.SlideOut(hood.gameFailed);
        hood.savemeImage.SetActive(false);
        rewind.StartRewind();
        Logger.Info("Save-me: rewinding the bus and calling off the accident.");
    }
}
