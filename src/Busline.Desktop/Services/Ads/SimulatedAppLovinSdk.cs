/*
 * Plays the part of an ad network that answers only through texts on EventReceived. A caller sets
 * a non-empty key, initialises, loads an interstitial or a rewarded video, waits for its LOADED
 * text and then shows it. Load results and SHOWN texts go through Raise, which posts them; the
 * texts for an ad's end are sent straight from its end callback. Until initialisation has
 * succeeded, a load request is answered with NO_FILL.
 */
using System.Globalization;
using Busline.Game.Content.Ui;
using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Services.Ads;

/// <summary>
/// A stand-in for the AppLovin SDK, which speaks only in event texts; an earned reward is
/// "REWARDAPPROVEDINFO|" and the amount.
/// </summary>
internal sealed class SimulatedAppLovinSdk : SimulatedAdSdk, IAppLovinSdk
{
    public const string NetworkName = "AppLovin";
    public const int RewardAmount = 1;

    private readonly SimulatedAdSlot interstitial;
    private readonly SimulatedAdSlot rewarded;
    private readonly SimulatedBanner banner;
    private bool hasKey;
    private bool initialized;

    public SimulatedAppLovinSdk(Engine engine, AdSimulationSettings settings, SimulatedAdScreen screen)
        : base(NetworkName, engine, settings, screen)
    {
        interstitial = Slot("Interstitial", filled => Raise(filled ? "INTERSTITIAL_LOADED" : "INTERSTITIAL_NO_FILL"));
        rewarded = Slot("Rewarded video", filled => Raise(filled ? "REWARDED_LOADED" : "REWARDED_NO_FILL"));
        banner = new SimulatedBanner(engine, NetworkName);
    }

    public event Action<string>? EventReceived;

    public bool HasPreloadedInterstitial => IsReady(interstitial);
    public bool IsRewardedInterstitialReady => IsReady(rewarded);

    // Only whether there is a key matters here; the key itself is not kept.
    public void SetSdkKey(string sdkKey) => hasKey = sdkKey.Length > 0;

    public void Initialize()
    {
        // Takes the key's state at this moment, so SetSdkKey has to come first; a key set later
        // counts only after another Initialize.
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
        if (TryShow(interstitial, rewarded: false, _ => EventReceived?.Invoke("INTERSTITIAL_HIDDEN"))) Raise("INTERSTITIAL_SHOWN");
    }

    public void LoadRewardedInterstitial()
    {
        if (initialized) rewarded.Load();
        else Raise("REWARDED_NO_FILL");
    }

    public void ShowRewardedInterstitial()
    {
        bool shown = TryShow(rewarded, rewarded: true, watched =>
        {
            // The outcome comes first, then HIDDEN: an ad watched to its end sends
            // "REWARDAPPROVEDINFO|1", one closed early sends "REWARDED_CLOSED_EARLY".
            EventReceived?.Invoke(watched
                ? "REWARDAPPROVEDINFO|" + RewardAmount.ToString(CultureInfo.InvariantCulture)
                : "REWARDED_CLOSED_EARLY");
            EventReceived?.Invoke("REWARDED_HIDDEN");
        });
        if (shown) Raise("REWARDED_SHOWN");
    }

    /// <summary>The plugin's position values; the game only asks for horizontal centre and bottom.</summary>
    public void ShowBanner(int horizontal, int vertical)
    {
        // Create removes the previous banner and clears its loaded and wanted flags, so both must
        // be set again afterwards for the strip to appear.
        banner.Create(UiFactory.Bottom);
        banner.MarkLoaded();
        banner.Show();
        Raise("BANNER_SHOWN");
    }

    private void Raise(string text) => Post(() => EventReceived?.Invoke(text));
}
