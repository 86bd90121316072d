namespace Busline.Desktop.Services.Ads;

/// <summary>
/// One ad a network can hold: empty, loading (for the load delay) or loaded. A load finds an ad
/// with the network's fill rate. A slot that is kept loaded reloads after every show and retries
/// after no fill, as SDKs that manage their own ads do.
/// </summary>
internal sealed class SimulatedAdSlot(SimulatedNetwork network, string format, Action<bool>? loadFinished)
{
    private enum State { Empty, Loading, Loaded }

    private State state;
    private bool keepLoaded;

    public string Format => format;
    public bool IsLoaded => state == State.Loaded;

    public void Load()
    {
        if (state != State.Empty) return;
        state = State.Loading;
        network.After(network.Settings.LoadDelaySeconds, FinishLoad);
    }

    /// <summary>From now on the slot loads itself: at once, after every show and again after no fill.</summary>
    public void KeepLoaded()
    {
        keepLoaded = true;
        Load();
    }

    /// <summary>Takes the loaded ad for showing; false when there is none.</summary>
    public bool Take()
    {
        if (state != State.Loaded) return false;
        state = State.Empty;
        if (keepLoaded) Load();
        return true;
    }

    private void FinishLoad()
    {
        bool filled = network.RollFill();
        state = filled ? State.Loaded : State.Empty;
        loadFinished?.Invoke(filled);
        if (!filled && keepLoaded) network.After(network.Settings.RetrySeconds, Load);
    }
}
