namespace Busline.Game.Platform;

/// <summary>
/// The IronSource SDK: interstitials are loaded on request, rewarded videos are kept available by
/// the SDK itself.
/// </summary>
public interface IIronSourceSdk
{
    void Init(string appKey, IronSourceAdUnits units);

    void LoadInterstitial();

    bool IsInterstitialReady { get; }

    void ShowInterstitial();

    bool IsRewardedVideoAvailable { get; }

    void ShowRewardedVideo();

    event Action? InterstitialClosed;

    event Action? RewardedVideoRewarded;

    /// <summary>A rewarded video left the screen, watched or not; when it was rewarded, <see cref="RewardedVideoRewarded"/> came first.</summary>
    event Action? RewardedVideoClosed;
}
