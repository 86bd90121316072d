namespace Busline.Game.Platform;

/// <summary>
/// The AdMob SDK: one interstitial, one rewarded video and one banner. Loads finish later; all
/// events arrive on the main loop.
/// </summary>
public interface IAdMobSdk
{
    void Initialize(string appId);

    /// <summary>Creates the interstitial of an ad unit; it is not loaded until <see cref="LoadInterstitial"/>.</summary>
    void CreateInterstitial(string adUnitId);

    void LoadInterstitial();

    bool IsInterstitialLoaded { get; }

    void ShowInterstitial();

    void LoadRewardedVideo(string adUnitId);

    bool IsRewardedVideoLoaded { get; }

    void ShowRewardedVideo();

    void CreateBanner(string adUnitId, AdMobBannerPosition position);

    void LoadBanner();

    void SetBannerPosition(AdMobBannerPosition position);

    void ShowBanner();

    void HideBanner();

    void DestroyBanner();

    /// <summary>A rewarded video was watched far enough to earn its reward.</summary>
    event Action<AdMobReward>? RewardEarned;

    /// <summary>A rewarded video left the screen, watched or not; when it earned its reward, <see cref="RewardEarned"/> came first.</summary>
    event Action? RewardedVideoClosed;

    /// <summary>Everything else the SDK reports (loaded, failed to load, opened, closed), as a readable line.</summary>
    event Action<string>? AdEvent;
}
