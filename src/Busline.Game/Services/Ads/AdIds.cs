using Busline.Runtime.Scenes;

namespace Busline.Game.Services.Ads;

/// <summary>The identifiers the network adapters initialise their SDKs with; set in the scene.</summary>
public sealed class AdIds : Component
{
    public static AdIds? _instance => Shared<AdIds>.Instance;

    public string AdmobAppId = "";
    public string AdmobBannerId = "";
    public string AdmobInterstitialId = "";
    public string AdmobRewardedVideoId = "";
    public string VidnetAdId = "";
    public string IronSourceAdId = "";

    protected override void OnCreated()
    {
        if (!Engine.Instances.TrySet(this))
        {
            Object.Destroy();
            return;
        }
    }
}
