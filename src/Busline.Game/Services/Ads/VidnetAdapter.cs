using Busline.Game.Platform;

namespace Busline.Game.Services.Ads;

/// <summary>
/// Vidnet (network digit 2): ads by zone, "video" for interstitials and "rewardedVideo" for
/// rewarded videos. Only a finished ad of a zone other than "video" earns a reward.
/// </summary>
public sealed class VidnetAdapter : AdNetworkAdapter
{
    public const string VideoZone = "video";
    public const string RewardedVideoZone = "rewardedVideo";

    private IVidnetSdk? sdk;

    // The zone of the ad on screen, kept until it ends. Set only when an ad is really shown, so a
    // refused request while another ad plays cannot change what that ad pays.
    private string? shownZone;

    protected override void OnFirstRun()
    {
        IVidnetSdk? found = FindSdk<IVidnetSdk>();
        AdIds? ids = FindIds();
        if (found is null || ids is null) return;
        sdk = found;
        sdk.ShowEnded += OnShowEnded;
        if (!sdk.IsSupported || sdk.IsInitialized) return;
        if (string.IsNullOrEmpty(ids.VidnetAdId))
        {
            Log("The game ID value is not set. A valid game ID is required to initialize Vidnet Ads.");
            return;
        }
        sdk.Initialize(ids.VidnetAdId);
    }

    protected override void OnDestroyed()
    {
        if (sdk is not null) sdk.ShowEnded -= OnShowEnded;
    }

    public bool _ShowAd(string zone)
    {
        bool isVideo = zone == VideoZone;
        if (sdk is not null && sdk.IsReady(zone))
        {
            shownZone = zone;
            sdk.Show(zone);
            return true;
        }
        Log(isVideo ? "Vidnet zoneID = video interstitial not available yet." : "Vidnet zoneID != video interstitial not available yet.");
        return false;
    }

    private void OnShowEnded(VidnetShowResult result)
    {
        string? zone = shownZone;
        shownZone = null;
        switch (result)
        {
            case VidnetShowResult.Finished:
                Log("Vidnet Ad Shown Successfully.");
                if (zone is not null && zone != VideoZone) ReportReward();
                break;
            case VidnetShowResult.Skipped:
                Log("Vidnet Ad Skipped - No Reward.");
                break;
            default:
                Log("Vidnet Ad Failed To Show.");
                break;
        }
        if (zone is not null && zone != VideoZone) ReportRewardedVideoClosed();
    }
}
