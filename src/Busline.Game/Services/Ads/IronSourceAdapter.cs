/*
 * Start-up initialises the SDK for both ad kinds and subscribes to its events; the show methods
 * then return at once with whether an ad was requested, while rewards and closings arrive later
 * through those handlers.
 */
using Busline.Game.Platform;

namespace Busline.Game.Services.Ads;

/// <summary>IronSource (network digit 3): the SDK keeps rewarded videos loaded; interstitials are loaded here.</summary>
public sealed class IronSourceAdapter : AdNetworkAdapter
{
    /// <summary>
    /// Stays null unless both the SDK and the ids were found; the show methods then return false
    /// and teardown has nothing to unsubscribe.
    /// </summary>
    private IIronSourceSdk? sdk;

    protected override void OnFirstRun()
    {
        IIronSourceSdk? found = FindSdk<IIronSourceSdk>();
        AdIds? ids = FindIds();
        if (found is null || ids is null) return;
        sdk = found;
        sdk.Init(ids.IronSourceAdId, IronSourceAdUnits.RewardedVideo | IronSourceAdUnits.Interstitial);
        sdk.LoadInterstitial();
        sdk.InterstitialClosed += OnInterstitialClosed;
        sdk.RewardedVideoRewarded += OnRewardedVideoRewarded;
        sdk.RewardedVideoClosed += ReportRewardedVideoClosed;
    }

    protected override void OnDestroyed()
    {
        if (sdk is null) return;
        sdk.InterstitialClosed -= OnInterstitialClosed;
        sdk.RewardedVideoRewarded -= OnRewardedVideoRewarded;
        sdk.RewardedVideoClosed -= ReportRewardedVideoClosed;
    }

    /// <summary>
    /// When none is ready, false is returned but a load is started, so a later call can succeed.
    /// </summary>
    public bool _showInterstitialAd()
    {
        if (sdk is null) return false;
        if (sdk.IsInterstitialReady)
        {
            sdk.ShowInterstitial();
            return true;
        }
        sdk.LoadInterstitial();
        Log("IronSource interstitial not available yet.");
        return false;
    }

    public bool _showRewardedVideoAd()
    {
        if (sdk is null || !sdk.IsRewardedVideoAvailable) return false;
        sdk.ShowRewardedVideo();
        return true;
    }

    /// <summary>
    /// Requests the next interstitial as soon as one closes, rather than at the next failed show.
    /// </summary>
    private void OnInterstitialClosed() => sdk?.LoadInterstitial();

    private void OnRewardedVideoRewarded()
    {
        ReportReward();
        Log("IronSource Rewarded Ad Give Reward Event Received.");
    }
}
