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
}
