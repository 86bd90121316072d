using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>
/// The save-me button after a fatal accident. Pressing it while its countdown runs rewinds the bus
/// and undoes the accident: the failure still pending from it is called off, the failure banner
/// leaves, time runs normally and the mission carries on. Without a connection the HUD shows its
/// no-video notice and the countdown goes on.
/// </summary>
public sealed class SaveMeRescue : Component
{
    public HoodScript? hood;

    public void Rescue()
    {
        HoodScript? h = hood ?? HoodScript.instance;
        if (h is null || !h.isSaveMe) return;
        h.StartRewind();
        if (h.isSaveMe) return; // no connection: the HUD showed its notice
        if (BusConfig.instance.IsLive()) BusConfig.instance!.CancelPendingFailure();
        h.CancelScheduled(nameof(HoodScript.WatchNotNow));
        h.gameOver = false;
        Clock.TimeScale = 1f;
        h.SlideOut(h.gameFailed);
        h.savemeImage?.SetActive(false);
        if (TimeBody.instance.IsLive()) TimeBody.instance!.StartRewind();
        Logger.Info("Save-me: rewinding the bus and calling off the failure.");
    }
}
