/*
 * Plays the AdMob SDK for tests without showing any ad. Ready checks, loads and shows go to the
 * base class, which counts them by ad kind, while initialisation, creation and banner calls are
 * kept as text in Calls, in call order. Showing an ad raises no event: a test reports the reward,
 * the closing or an SDK message itself through the last three methods.
 */
using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

public sealed class FakeAdMobSdk(List<string> journal) : FakeAdNetwork("AdMob", journal), IAdMobSdk
{
    public List<string> Calls { get; } = new();

    public event Action<AdMobReward>? RewardEarned;
    public event Action? RewardedVideoClosed;
    public event Action<string>? AdEvent;

    public bool IsInterstitialLoaded => Check(AdKind.Interstitial, "interstitial");
    public bool IsRewardedVideoLoaded => Check(AdKind.Video, "video");

    public void Initialize(string appId) => Calls.Add("init " + appId);
    public void CreateInterstitial(string adUnitId) => Calls.Add("create interstitial " + adUnitId);
    public void LoadInterstitial() => Load(AdKind.Interstitial);
    public void ShowInterstitial() => Show(AdKind.Interstitial);

    public void LoadRewardedVideo(string adUnitId)
    {
        // Recorded twice on purpose: the text keeps the unit id, which the base class's count does
        // not.
        Calls.Add("load video " + adUnitId);
        Load(AdKind.Video);
    }

    public void ShowRewardedVideo() => Show(AdKind.Video);

    public void CreateBanner(string adUnitId, AdMobBannerPosition position) => Calls.Add($"create banner {adUnitId} {position}");
    public void LoadBanner() => Calls.Add("load banner");
    public void SetBannerPosition(AdMobBannerPosition position) => Calls.Add("banner position " + position);
    public void ShowBanner() => Calls.Add("show banner");
    public void HideBanner() => Calls.Add("hide banner");
    public void DestroyBanner() => Calls.Add("destroy banner");

    public void EarnReward() => RewardEarned?.Invoke(new AdMobReward("coins", 5));
    public void RaiseEvent(string text) => AdEvent?.Invoke(text);
    public void CloseVideo() => RewardedVideoClosed?.Invoke();
}
