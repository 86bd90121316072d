/*
 * Simulates an ad network whose callers name a zone rather than a format. Initialize starts
 * keeping both zone slots loaded, IsReady and Show look the zone up, and ShowEnded carries the
 * outcome: Finished, Skipped or Failed.
 */
using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Runtime;

namespace Busline.Desktop.Services.Ads;

/// <summary>
/// A stand-in for the Vidnet SDK: once initialised it keeps one ad loaded per zone by itself
/// ("video" and "rewardedVideo"); every ad can be closed early, which counts as skipped.
/// </summary>
internal sealed class SimulatedVidnetSdk : SimulatedAdSdk, IVidnetSdk
{
    public const string NetworkName = "Vidnet";

    private readonly Dictionary<string, SimulatedAdSlot> zones;

    public SimulatedVidnetSdk(Engine engine, AdSimulationSettings settings, SimulatedAdScreen screen)
        : base(NetworkName, engine, settings, screen)
    {
        zones = new Dictionary<string, SimulatedAdSlot>(StringComparer.Ordinal)
        {
            [VidnetAdapter.VideoZone] = Slot("Video"),
            [VidnetAdapter.RewardedVideoZone] = Slot("Rewarded video"),
        };
    }

    public event Action<VidnetShowResult>? ShowEnded;

    public bool IsSupported => true;
    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId)
    {
        if (IsInitialized || gameId.Length == 0) return;
        IsInitialized = true;
        foreach (SimulatedAdSlot slot in zones.Values) slot.KeepLoaded();
    }

    /// <summary>
    /// An unknown zone, or any zone before initialisation, is simply not ready.
    /// </summary>
    public bool IsReady(string zone) => IsInitialized && zones.TryGetValue(zone, out SimulatedAdSlot? slot) && IsReady(slot);

    public void Show(string zone)
    {
        // Any zone but VideoZone counts as rewarded; an unknown one gets that value too, but fails
        // the lookup below and never reaches TryShow.
        bool rewarded = zone != VidnetAdapter.VideoZone;
        bool shown = IsInitialized && zones.TryGetValue(zone, out SimulatedAdSlot? slot) &&
                     TryShow(slot, rewarded, watched => ShowEnded?.Invoke(watched ? VidnetShowResult.Finished : VidnetShowResult.Skipped));
        // A show that cannot start still reports a result, posted rather than invoked directly
        // from Show.
        if (!shown) Post(() => ShowEnded?.Invoke(VidnetShowResult.Failed));
    }
}
