/*
 * Stands in for the AppLovin SDK. Preloads, loads and shows are counted per ad kind by
 * FakeAdNetwork, and the other calls are kept as text in order, so a test can check that the key
 * was set before initialising.
 */
using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

public sealed class FakeAppLovinSdk(List<string> journal) : FakeAdNetwork("AppLovin", journal), IAppLovinSdk
{
    public List<string> Calls { get; } = new();

    public event Action<string>? EventReceived;

    public bool HasPreloadedInterstitial => Check(AdKind.Interstitial, "interstitial");
    /// <summary>
    /// The rewarded interstitial counts as the video kind, so the journal reads "AppLovin video".
    /// </summary>
    public bool IsRewardedInterstitialReady => Check(AdKind.Video, "video");

    public void SetSdkKey(string sdkKey) => Calls.Add("key " + sdkKey);
    public void Initialize() => Calls.Add("init");
    public void SetRewardedVideoUsername(string userName) => Calls.Add("user " + userName);
    public void PreloadInterstitial() => Load(AdKind.Interstitial);
    public void ShowInterstitial() => Show(AdKind.Interstitial);
    public void LoadRewardedInterstitial() => Load(AdKind.Video);
    public void ShowRewardedInterstitial() => Show(AdKind.Video);
    public void ShowBanner(int horizontal, int vertical) => Calls.Add($"banner {horizontal} {vertical}");

    /// <summary>
    /// Events come only from the test; showing an ad raises none.
    /// </summary>
    public void Raise(string text) => EventReceived?.Invoke(text);
}
