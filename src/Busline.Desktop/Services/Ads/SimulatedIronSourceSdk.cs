using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Services.Ads;

/// <summary>
/// A stand-in for the IronSource SDK: interstitials load on request, rewarded videos are kept
/// available by the SDK itself.
/// </summary>
internal sealed class SimulatedIronSourceSdk : IIronSourceSdk
{
    public const string NetworkName = "IronSource";

    private readonly SimulatedNetwork network;
    private readonly SimulatedAdSlot interstitial;
    private readonly SimulatedAdSlot rewarded;
    private bool initialized;

    public SimulatedIronSourceSdk(Engine engine, AdSimulationSettings settings, SimulatedAdScreen screen)
    {
        network = new SimulatedNetwork(NetworkName, engine, settings, screen);
        interstitial = network.Slot("Interstitial");
        rewarded = network.Slot("Rewarded video");
    }

    public event Action? InterstitialClosed;
    public event Action? RewardedVideoRewarded;

    public bool IsInterstitialReady => interstitial.IsLoaded && network.ScreenFree;
    public bool IsRewardedVideoAvailable => rewarded.IsLoaded && network.ScreenFree;

    public void Init(string appKey, IronSourceAdUnits units)
    {
        if (initialized || appKey.Length == 0) return;
        initialized = true;
        if (units.HasFlag(IronSourceAdUnits.RewardedVideo)) rewarded.KeepLoaded();
    }

    public void LoadInterstitial()
    {
        if (initialized) interstitial.Load();
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady || !interstitial.Take()) return;
        network.Present(interstitial.Format, rewarded: false, _ => InterstitialClosed?.Invoke());
    }

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable || !rewarded.Take()) return;
        network.Present(rewarded.Format, rewarded: true, watched =>
        {
            if (watched) RewardedVideoRewarded?.Invoke();
        });
    }
}
