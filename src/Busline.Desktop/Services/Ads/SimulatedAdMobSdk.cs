/*
 * Plays the part of an ad network for the game by keeping one interstitial slot, one rewarded slot
 * and a banner, and reporting what happens through events. A full-screen ad needs a non-empty app
 * ID and ad unit before its load starts; the slot then waits out the load delay, rolls the fill
 * rate and reports the result. Showing takes the ad from its slot, so each show needs a fresh
 * load. The banner bypasses the slots and these checks.
 */
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Services.Ads;

/// <summary>A stand-in for the AdMob SDK: an interstitial, a rewarded video and a banner strip.</summary>
internal sealed class SimulatedAdMobSdk : SimulatedAdSdk, IAdMobSdk
{
    public const string NetworkName = "AdMob";
    public const string RewardType = "coins";
    public const double RewardAmount = 1;

    private readonly SimulatedAdSlot interstitial;
    private readonly SimulatedAdSlot rewarded;
    private readonly SimulatedBanner banner;
    private bool initialized;
    private bool interstitialCreated;

    public SimulatedAdMobSdk(Engine engine, AdSimulationSettings settings, SimulatedAdScreen screen)
        : base(NetworkName, engine, settings, screen)
    {
        interstitial = Slot("Interstitial", filled => Raise(filled ? "Interstitial loaded" : "Interstitial failed to load: no fill"));
        rewarded = Slot("Rewarded video", filled => Raise(filled ? "Rewarded video loaded" : "Rewarded video failed to load: no fill"));
        banner = new SimulatedBanner(engine, NetworkName);
    }

    public event Action<AdMobReward>? RewardEarned;
    public event Action? RewardedVideoClosed;
    public event Action<string>? AdEvent;

    /// <summary>
    /// False while another ad has the screen, even if this slot is loaded.
    /// </summary>
    public bool IsInterstitialLoaded => IsReady(interstitial);
    public bool IsRewardedVideoLoaded => IsReady(rewarded);
    public bool IsBannerVisible => banner.IsVisible;

    public void Initialize(string appId) => initialized = appId.Length > 0;

    public void CreateInterstitial(string adUnitId) => interstitialCreated = adUnitId.Length > 0;

    public void LoadInterstitial()
    {
        // The slot ignores a load unless it is empty, so asking again while loading or loaded
        // raises no second event.
        if (!initialized || !interstitialCreated) Raise("Interstitial failed to load: the SDK has no app or ad unit");
        else interstitial.Load();
    }

    public void ShowInterstitial()
    {
        if (TryShow(interstitial, rewarded: false, _ => AdEvent?.Invoke("Interstitial closed"))) Raise("Interstitial opened");
    }

    public void LoadRewardedVideo(string adUnitId)
    {
        if (!initialized || adUnitId.Length == 0) Raise("Rewarded video failed to load: the SDK has no app or ad unit");
        else rewarded.Load();
    }

    public void ShowRewardedVideo()
    {
        // When no ad is ready, TryShow returns false and no event is raised, not even the closed
        // one.
        bool shown = TryShow(rewarded, rewarded: true, watched =>
        {
            // The reward goes out before the closed events, so a handler of those already knows
            // whether it was earned; closing at 3 of 8 seconds gives only the closed events.
            if (watched) RewardEarned?.Invoke(new AdMobReward(RewardType, RewardAmount));
            RewardedVideoClosed?.Invoke();
            AdEvent?.Invoke("Rewarded video closed");
        });
        if (shown) Raise("Rewarded video opened");
    }

    public void CreateBanner(string adUnitId, AdMobBannerPosition position)
    {
        banner.Create(AnchorOf(position));
        // The banner is created visible, as the SDK does; whoever wants it hidden hides it.
        banner.Show();
    }

    /// <summary>
    /// No fill rate is rolled here, so a rate of 0 does not stop the banner from loading.
    /// </summary>
    public void LoadBanner() => Network.After(Network.Settings.LoadDelaySeconds, banner.MarkLoaded);
    public void SetBannerPosition(AdMobBannerPosition position) => banner.MoveTo(AnchorOf(position));
    public void ShowBanner() => banner.Show();
    public void HideBanner() => banner.Hide();
    public void DestroyBanner() => banner.Destroy();

    /// <summary>
    /// AdEvent is read when the posted action runs, so a handler added before then still gets the
    /// text.
    /// </summary>
    private void Raise(string text) => Post(() => AdEvent?.Invoke(text));

    private static Vector2 AnchorOf(AdMobBannerPosition position) => position switch
    {
        AdMobBannerPosition.Top => UiFactory.Top,
        AdMobBannerPosition.Bottom => UiFactory.Bottom,
        AdMobBannerPosition.TopLeft => UiFactory.TopLeft,
        AdMobBannerPosition.TopRight => UiFactory.TopRight,
        AdMobBannerPosition.BottomLeft => UiFactory.BottomLeft,
        AdMobBannerPosition.BottomRight => UiFactory.BottomRight,
        _ => UiFactory.Middle,
    };
}
