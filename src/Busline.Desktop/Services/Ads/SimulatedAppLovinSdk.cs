using System.Globalization;
using Busline.Game.Content.Ui;
using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Services.Ads;

/// <summary>
/// A stand-in for the AppLovin SDK, which speaks only in event texts; an earned reward is
/// "REWARDAPPROVEDINFO|" and the amount.
/// </summary>
internal sealed class SimulatedAppLovinSdk : IAppLovinSdk
{
    public const string NetworkName = "AppLovin";
    public const int RewardAmount = 1;

    private readonly SimulatedNetwork network;
    private readonly SimulatedAdSlot interstitial;
    private readonly SimulatedAdSlot rewarded;
    private readonly SimulatedBanner banner;
    private bool hasKey;
    private bool initialized;

    public SimulatedAppLovinSdk(Engine engine, AdSimulationSettings settings, SimulatedAdScreen screen)
    {
        network = new SimulatedNetwork(NetworkName, engine, settings, screen);
        interstitial = network.Slot("Interstitial", filled => Raise(filled ? "INTERSTITIAL_LOADED" : "INTERSTITIAL_NO_FILL"));
        rewarded = network.Slot("Rewarded video", filled => Raise(filled ? "REWARDED_LOADED" : "REWARDED_NO_FILL"));
        banner = new SimulatedBanner(engine, NetworkName);
    }

    public event Action<string>? EventReceived;

    public bool HasPreloadedInterstitial => interstitial.IsLoaded && network.ScreenFree;
    public bool IsRewardedInterstitialReady => rewarded.IsLoaded && network.ScreenFree;

    // Only whether there is a key matters here; the key itself is not kept.
    public void SetSdkKey(string sdkKey) => hasKey = sdkKey.Length > 0;

    public void Initialize()
    {
        initialized = hasKey;
        if (!hasKey) Raise("SDK_KEY_MISSING");
    }

    public void SetRewardedVideoUsername(string userName) { }

    public void PreloadInterstitial()
    {
        if (initialized) interstitial.Load();
        else Raise("INTERSTITIAL_NO_FILL");
    }

    public void ShowInterstitial()
    {
        if (!HasPreloadedInterstitial || !interstitial.Take()) return;
        Raise("INTERSTITIAL_SHOWN");
        network.Present(interstitial.Format, rewarded: false, _ => EventReceived?.Invoke("INTERSTITIAL_HIDDEN"));
    }

    public void LoadRewardedInterstitial()
    {
        if (initialized) rewarded.Load();
        else Raise("REWARDED_NO_FILL");
    }

    public void ShowRewardedInterstitial()
    {
        if (!IsRewardedInterstitialReady || !rewarded.Take()) return;
        Raise("REWARDED_SHOWN");
        network.Present(rewarded.Format, rewarded: true, watched =>
        {
            EventReceived?.Invoke(watched
                ? "REWARDAPPROVEDINFO|" + RewardAmount.ToString(CultureInfo.InvariantCulture)
                : "REWARDED_CLOSED_EARLY");
            EventReceived?.Invoke("REWARDED_HIDDEN");
        });
    }

    /// <summary>The plugin's position values; the game only asks for horizontal centre and bottom.</summary>
    public void ShowBanner(int horizontal, int vertical)
    {
        banner.Create(UiFactory.Bottom);
        banner.MarkLoaded();
        banner.Show();
        Raise("BANNER_SHOWN");
    }

    private void Raise(string text) => network.Post(() => EventReceived?.Invoke(text));
}
