using System.Globalization;
using Busline.Game.Platform;
using Busline.Runtime.Diagnostics;

namespace Busline.Game.Services.Ads;

/// <summary>
/// AppLovin (network digit 1). The SDK reports everything as event texts; an earned reward is the
/// text carrying "REWARDAPPROVEDINFO" with the amount after a "|"; "REWARDED_HIDDEN" says a
/// rewarded video left the screen.
/// </summary>
public sealed class AppLovinAdapter : AdNetworkAdapter
{
    public const string RewardMarker = "REWARDAPPROVEDINFO";
    public const string RewardedHiddenMarker = "REWARDED_HIDDEN";
    public const string RewardedVideoUserName = "demo_user";

    /// <summary>The SDK key, from the build's configuration. A secret: never logged or shown.</summary>
    public string SdkKey = "";

    private IAppLovinSdk? sdk;

    protected override void OnFirstRun()
    {
        sdk = FindSdk<IAppLovinSdk>();
        if (sdk is null) return;
        if (SdkKey.Length == 0) ReportMissing(nameof(SdkKey));
        sdk.SetSdkKey(SdkKey);
        sdk.Initialize();
        sdk.EventReceived += OnSdkEvent;
        sdk.SetRewardedVideoUsername(RewardedVideoUserName);
        sdk.PreloadInterstitial();
        sdk.LoadRewardedInterstitial();
    }

    protected override void OnDestroyed()
    {
        if (sdk is not null) sdk.EventReceived -= OnSdkEvent;
    }

    public bool _ShowInterstitial()
    {
        if (sdk is null) return false;
        if (sdk.HasPreloadedInterstitial)
        {
            sdk.ShowInterstitial();
            return true;
        }
        sdk.PreloadInterstitial();
        Log("AppLovin interstitial not available yet.");
        return false;
    }

    public bool _ShowRewardedInterstitial()
    {
        if (sdk is null) return false;
        if (sdk.IsRewardedInterstitialReady)
        {
            sdk.ShowRewardedInterstitial();
            return true;
        }
        sdk.LoadRewardedInterstitial();
        return false;
    }

    /// <summary>Shows an AppLovin banner at horizontal centre and bottom.</summary>
    public void _ShowBanner() => sdk?.ShowBanner(AppLovinPositions.HorizontalCenter, AppLovinPositions.Bottom);

    private void OnSdkEvent(string text)
    {
        Log("AppLoving Ads Event - " + text);
        if (text.Contains(RewardedHiddenMarker, StringComparison.Ordinal))
        {
            ReportRewardedVideoClosed();
            return;
        }
        // The SDK only speaks while it can reach its servers (a host without that service counts as online).
        if (!Device.IsOnline(Engine) || !text.Contains(RewardMarker, StringComparison.Ordinal)) return;
        string[] fields = text.Split('|');
        bool wellFormed = fields.Length >= 2 && double.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out _);
        if (wellFormed)
        {
            Log("AppLovin Event Received: " + text);
            ReportReward();
        }
        else
        {
            Logger.Warn($"AppLovin reward event with a malformed amount ignored: \"{LogText.Clip(text)}\"");
        }
        // The video that sent the event is used up either way: without a new load no video would follow.
        sdk?.LoadRewardedInterstitial();
    }
}
