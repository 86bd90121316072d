/*
 * Passes the hub's banner calls to the AdMob adapter and offers direct calls to single networks.
 * Showing and hiding banners needs a phone and the remote switch, the direct calls need only a
 * phone, and DestroyBanners needs neither. Direct calls leave the placement sequences and counters
 * alone and try no second network. Where the hub has no adapter for a network, the call does
 * nothing beyond the report made by Adapter.
 */
using Busline.Game.Platform;

namespace Busline.Game.Services.Ads;

public sealed partial class AdsLoader
{
    /// <summary>
    /// Read as a whole number; a missing settings service counts as 0, which keeps banners off.
    /// </summary>
    public const string AdsAmountKey = "AdsAmount";

    /// <summary>
    /// The gate is evaluated on each call, so a changed remote value takes effect at the next
    /// banner call without a restart.
    /// </summary>
    public void ShowBanner_Top() { if (BannersAllowed()) Adapter<AdMobAdapter>()?.ShowBanner_Top(); }
    public void ShowBanner_Bottom() { if (BannersAllowed()) Adapter<AdMobAdapter>()?.ShowBanner_Bottom(); }
    public void ShowBanner_TopLeft() { if (BannersAllowed()) Adapter<AdMobAdapter>()?.ShowBanner_TopLeft(); }
    public void ShowBanner_TopRight() { if (BannersAllowed()) Adapter<AdMobAdapter>()?.ShowBanner_TopRight(); }
    public void ShowBanner_BottomLeft() { if (BannersAllowed()) Adapter<AdMobAdapter>()?.ShowBanner_BottomLeft(); }
    public void ShowBanner_BottomRight() { if (BannersAllowed()) Adapter<AdMobAdapter>()?.ShowBanner_BottomRight(); }
    public void ShowBanner_Center() { if (BannersAllowed()) Adapter<AdMobAdapter>()?.ShowBanner_Center(); }
    public void ShowBanner() { if (BannersAllowed()) Adapter<AdMobAdapter>()?.ShowBanner(); }
    public void HideBanner() { if (BannersAllowed()) Adapter<AdMobAdapter>()?.HideBanner(); }

    /// <summary>Removes the banner for good, on every platform and whatever the remote switch says.</summary>
    public void DestroyBanners() => Adapter<AdMobAdapter>()?.DestroyBanner();

    // Phone platform first, then the remote switch: banners are on only when "AdsAmount" is not 0.
    private bool BannersAllowed() =>
        IsPhonePlatform && (Engine.Services.Get<IRemoteSettings>()?.GetInt(AdsAmountKey, 0) ?? 0) != 0;

    // Single-network operations for test panels; they do not request a reward ("FreeCash").
    public void ShowVidnet_VideoAd() { if (IsPhonePlatform) Adapter<VidnetAdapter>()?._ShowAd(VidnetAdapter.VideoZone); }
    /// <summary>
    /// Uses the same adapter method as the plain video; only the zone differs.
    /// </summary>
    public void ShowVidnet_RewardedVideo() { if (IsPhonePlatform) Adapter<VidnetAdapter>()?._ShowAd(VidnetAdapter.RewardedVideoZone); }

    public void ShowAdmob_Onnly()
    {
        if (!IsPhonePlatform) return;
        // Comparing with true covers both a refused request (false) and a missing adapter (null).
        if (Adapter<AdMobAdapter>()?._ShowInterstitial() != true) Logger.Info("Ad not available");
    }

    /// <summary>
    /// The result is ignored. If no video is loaded, the adapter starts loading one, so a later
    /// call may succeed.
    /// </summary>
    public void ShowAdmob_Rewarded() { if (IsPhonePlatform) Adapter<AdMobAdapter>()?._ShowRewardBasedVideo(); }

    public void ShowApplovinBannerAd()
    {
        if (!IsPhonePlatform) return;
        // This call does not go through Guarded, so it catches for itself and a failing banner
        // does not reach the caller.
        try
        {
            Adapter<AppLovinAdapter>()?._ShowBanner();
        }
        catch (Exception e)
        {
            Logger.Error($"AppLovin banner failed: {e.GetType().Name}: {e.Message}");
        }
    }

    public void ShowApplovinInterstitialAd() { if (IsPhonePlatform) Adapter<AppLovinAdapter>()?._ShowInterstitial(); }
    public void ShowApplovinRewarded() { if (IsPhonePlatform) Adapter<AppLovinAdapter>()?._ShowRewardedInterstitial(); }
    public void ShowIronSourceRewarded() { if (IsPhonePlatform) Adapter<IronSourceAdapter>()?._showRewardedVideoAd(); }
    public void ShowIronSourceInterstitial() { if (IsPhonePlatform) Adapter<IronSourceAdapter>()?._showInterstitialAd(); }
}
