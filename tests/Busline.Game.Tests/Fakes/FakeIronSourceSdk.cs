/*
 * Plays the IronSource SDK for tests, with readiness, loads and shows kept by the base class.
 * Showing an ad only counts it and clears its readiness; the test decides if and when the closing
 * and reward events follow, and in which order.
 */
using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

public sealed class FakeIronSourceSdk(List<string> journal) : FakeAdNetwork("IronSource", journal), IIronSourceSdk
{
    /// <summary>
    /// Null until Init runs; a repeated Init overwrites the earlier text.
    /// </summary>
    public string? InitializedWith { get; private set; }

    public event Action? InterstitialClosed;
    public event Action? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;

    public bool IsInterstitialReady => Check(AdKind.Interstitial, "interstitial");
    public bool IsRewardedVideoAvailable => Check(AdKind.Video, "video");

    public void Init(string appKey, IronSourceAdUnits units) => InitializedWith = $"{appKey} {units}";
    public void LoadInterstitial() => Load(AdKind.Interstitial);
    public void ShowInterstitial() => Show(AdKind.Interstitial);
    public void ShowRewardedVideo() => Show(AdKind.Video);

    public void CloseInterstitial() => InterstitialClosed?.Invoke();
    public void Reward() => RewardedVideoRewarded?.Invoke();
    public void CloseVideo() => RewardedVideoClosed?.Invoke();
}
