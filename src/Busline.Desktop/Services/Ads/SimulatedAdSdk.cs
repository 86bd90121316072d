using Busline.Runtime;

namespace Busline.Desktop.Services.Ads;

/// <summary>
/// What every simulated SDK is built on: its network (delays, fill, the shared ad screen) and the
/// ad slots it keeps, with the one way they are checked and shown: an ad is ready when its slot is
/// loaded and no other ad has the screen, and showing takes it from the slot.
/// </summary>
internal abstract class SimulatedAdSdk(string networkName, Engine engine, AdSimulationSettings settings, SimulatedAdScreen screen)
{
    protected SimulatedNetwork Network { get; } = new(networkName, engine, settings, screen);

    protected SimulatedAdSlot Slot(string format, Action<bool>? loadFinished = null) => Network.Slot(format, loadFinished);

    protected bool IsReady(SimulatedAdSlot slot) => slot.IsLoaded && Network.ScreenFree;

    /// <summary>Takes the slot's ad and shows it full-screen; false (nothing shown) when it is not ready.</summary>
    protected bool TryShow(SimulatedAdSlot slot, bool rewarded, Action<bool> ended)
    {
        if (!IsReady(slot) || !slot.Take()) return false;
        Network.Present(slot.Format, rewarded, ended);
        return true;
    }

    /// <summary>Delivers an SDK event on the main loop, never inside the call that caused it.</summary>
    protected void Post(Action action) => Network.Post(action);
}
