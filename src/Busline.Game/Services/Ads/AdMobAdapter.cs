/*
 * Passes the hub's ad requests to the AdMob SDK and the SDK's reward and close events to the
 * reward dispatcher, through the base class. OnFirstRun must find both the SDK and the
 * identifiers; otherwise sdk stays null, the ad requests return false and the banner calls do
 * nothing. A request answers at once from what is already loaded and starts the next load itself,
 * and a false answer sends AdsLoader on to the next network in its sequence.
 */
using System.Globalization;
using Busline.Game.Platform;

namespace Busline.Game.Services.Ads;

/// <summary>AdMob (network digit 0): interstitial, rewarded video and the game's only switchable banner.</summary>
public sealed class AdMobAdapter : AdNetworkAdapter
{
    private IAdMobSdk? sdk;
    private string rewardedVideoId = "";

    protected override void OnFirstRun()
    {
        IAdMobSdk? found = FindSdk<IAdMobSdk>();
        AdIds? ids = FindIds();
        if (found is null || ids is null) return;
        // Set only once both lookups succeeded, so a non-null field also means the handlers below
        // were attached.
        sdk = found;
        // Attached before Initialize, so events raised during start-up are heard too.
        sdk.RewardEarned += OnRewardEarned;
        sdk.RewardedVideoClosed += ReportRewardedVideoClosed;
        sdk.AdEvent += OnAdEvent;
        sdk.Initialize(ids.AdmobAppId);
        // Created but not loaded: the first show request finds none and starts the first load.
        sdk.CreateInterstitial(ids.AdmobInterstitialId);
        // The banner exists from the start but only a show operation makes it visible.
        sdk.CreateBanner(ids.AdmobBannerId, AdMobBannerPosition.Bottom);
        sdk.LoadBanner();
        sdk.HideBanner();
        // Kept because every rewarded load names its id again, while the interstitial got its id
        // when created.
        rewardedVideoId = ids.AdmobRewardedVideoId;
        sdk.LoadRewardedVideo(rewardedVideoId);
    }

    protected override void OnDestroyed()
    {
        // The SDK is the host's, so handlers left on it would still call this component after its
        // end.
        if (sdk is null) return;
        sdk.RewardEarned -= OnRewardEarned;
        sdk.RewardedVideoClosed -= ReportRewardedVideoClosed;
        sdk.AdEvent -= OnAdEvent;
    }

    public bool _ShowInterstitial()
    {
        if (sdk is null) return false;
        if (sdk.IsInterstitialLoaded)
        {
            sdk.ShowInterstitial();
            sdk.LoadInterstitial();
            return true;
        }
        sdk.LoadInterstitial();
        Log("Admob interstitial not available yet.");
        return false;
    }

    /// <summary>
    /// True means a video was started, not that it was watched: the reward waits for RewardEarned.
    /// </summary>
    public bool _ShowRewardBasedVideo()
    {
        if (sdk is null) return false;
        if (sdk.IsRewardedVideoLoaded)
        {
            sdk.ShowRewardedVideo();
            sdk.LoadRewardedVideo(rewardedVideoId);
            return true;
        }
        sdk.LoadRewardedVideo(rewardedVideoId);
        return false;
    }

    public void ShowBanner_Top() => MoveAndShowBanner(AdMobBannerPosition.Top);
    public void ShowBanner_Bottom() => MoveAndShowBanner(AdMobBannerPosition.Bottom);
    public void ShowBanner_TopLeft() => MoveAndShowBanner(AdMobBannerPosition.TopLeft);
    public void ShowBanner_TopRight() => MoveAndShowBanner(AdMobBannerPosition.TopRight);
    public void ShowBanner_BottomLeft() => MoveAndShowBanner(AdMobBannerPosition.BottomLeft);
    public void ShowBanner_BottomRight() => MoveAndShowBanner(AdMobBannerPosition.BottomRight);
    public void ShowBanner_Center() => MoveAndShowBanner(AdMobBannerPosition.Center);

    public void ShowBanner() => sdk?.ShowBanner();
    public void HideBanner() => sdk?.HideBanner();
    public void DestroyBanner() => sdk?.DestroyBanner();

    private void MoveAndShowBanner(AdMobBannerPosition position)
    {
        if (sdk is null) return;
        sdk.SetBannerPosition(position);
        sdk.ShowBanner();
    }

    private void OnRewardEarned(AdMobReward reward)
    {
        // The dispatcher is told only that a reward was earned; the network's amount and type go
        // no further than the log.
        ReportReward();
        Log("Google Mobile Rewarded Ad Give Reward Event Received: " +
            reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
    }

    private void OnAdEvent(string text) => Log("Google Mobile Ads Event - " + text);
}
