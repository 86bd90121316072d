/*
 * Turns two ad slots from the base class into the game's interstitial and rewarded-video calls and
 * events. Init comes first: until it accepts a key, LoadInterstitial does nothing and the rewarded
 * slot is not told to keep itself loaded. Both shows go through TryShow, whose callback raises the
 * events.
 */
using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Services.Ads;

/// <summary>
/// A stand-in for the IronSource SDK: interstitials load on request, rewarded videos are kept
/// available by the SDK itself.
/// </summary>
internal sealed class SimulatedIronSourceSdk : SimulatedAdSdk, IIronSourceSdk
{
    public const string NetworkName = "IronSource";

    private readonly SimulatedAdSlot interstitial;
    private readonly SimulatedAdSlot rewarded;
    private bool initialized;

    public SimulatedIronSourceSdk(Engine engine, AdSimulationSettings settings, SimulatedAdScreen screen)
        : base(NetworkName, engine, settings, screen)
    {
        interstitial = Slot("Interstitial");
        rewarded = Slot("Rewarded video");
    }

    public event Action? InterstitialClosed;
    public event Action? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;

    public bool IsInterstitialReady => IsReady(interstitial);
    public bool IsRewardedVideoAvailable => IsReady(rewarded);

    public void Init(string appKey, IronSourceAdUnits units)
    {
        // An empty key leaves initialized false, so a later call with a key still counts; after
        // that, further calls change nothing, even with other units.
        if (initialized || appKey.Length == 0) return;
        initialized = true;
        if (units.HasFlag(IronSourceAdUnits.RewardedVideo)) rewarded.KeepLoaded();
    }

    public void LoadInterstitial()
    {
        if (initialized) interstitial.Load();
    }

    public void ShowInterstitial() => TryShow(interstitial, rewarded: false, _ => InterstitialClosed?.Invoke());

    public void ShowRewardedVideo() => TryShow(rewarded, rewarded: true, watched =>
    {
        // The reward goes out before the close, so close handlers run with it already given; when
        // watched is false, only the close is raised.
        if (watched) RewardedVideoRewarded?.Invoke();
        RewardedVideoClosed?.Invoke();
    });
}
