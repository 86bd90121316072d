namespace Busline.Game.Platform;

/// <summary>
/// The AppLovin SDK. It reports everything as event texts; an earned reward reads
/// "REWARDAPPROVEDINFO|" followed by the reward amount, and a rewarded video leaving the screen
/// (after its reward, when it earned one) reads "REWARDED_HIDDEN".
/// </summary>
public interface IAppLovinSdk
{
    void SetSdkKey(string sdkKey);

    void Initialize();

    void SetRewardedVideoUsername(string userName);

    void PreloadInterstitial();

    bool HasPreloadedInterstitial { get; }

    void ShowInterstitial();

    void LoadRewardedInterstitial();

    bool IsRewardedInterstitialReady { get; }

    void ShowRewardedInterstitial();

    /// <summary>Shows a banner at the plugin's position values (see <see cref="AppLovinPositions"/>).</summary>
    void ShowBanner(int horizontal, int vertical);

    event Action<string>? EventReceived;
}
