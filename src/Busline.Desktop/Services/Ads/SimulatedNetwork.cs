using Busline.Runtime;

namespace Busline.Desktop.Services.Ads;

/// <summary>
/// What every simulated network shares: its name, real-time delays on the runtime's main loop
/// (ads ignore the game's time scale), fill rolls from numbers of its own seeded with the game's
/// seed, and the one ad screen they all show on. The rolls are the network's, not the game's: a
/// mission's random numbers stay the mission's whatever the networks do meanwhile (its replay,
/// which asks no network, draws the same ones).
/// </summary>
internal sealed class SimulatedNetwork(string name, Engine engine, AdSimulationSettings settings, SimulatedAdScreen screen)
{
    private readonly GameRandom fills = new(engine.Seed ^ StableHash(name));

    public string Name => name;
    public AdSimulationSettings Settings => settings;

    /// <summary>False while any ad is on screen: only one can be shown at a time.</summary>
    public bool ScreenFree => !screen.IsShowing;

    /// <summary>Runs <paramref name="action"/> on the main loop after some real seconds, also while an ad holds the game.</summary>
    public void After(float realSeconds, Action action) =>
        engine.HostCalls.Schedule(null, action, realSeconds, name: name, ignoreTimeScale: true);

    /// <summary>Runs <paramref name="action"/> on the main loop as soon as it gets there, never inside the caller.</summary>
    public void Post(Action action) => After(0f, action);

    public bool RollFill() => fills.Value < settings.FillRateOf(name);

    private static int StableHash(string text)
    {
        int hash = 17;
        foreach (char c in text) hash = hash * 31 + c;
        return hash;
    }

    public SimulatedAdSlot Slot(string format, Action<bool>? loadFinished = null) => new(this, format, loadFinished);

    /// <summary>Shows an ad full-screen; <paramref name="ended"/> learns whether it was watched to the end.</summary>
    public void Present(string format, bool rewarded, Action<bool> ended) =>
        screen.Show(name, format, rewarded ? settings.RewardedSeconds : settings.InterstitialSeconds, rewarded, ended);
}
