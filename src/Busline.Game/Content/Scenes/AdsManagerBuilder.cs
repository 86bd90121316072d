using Busline.Game.Progress;
using Busline.Game.Services.Ads;
using Busline.Game.Services.Analytics;
using Busline.Game.Services.CrossPromo;
using Busline.Game.Services.Notifications;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// The ad hub's object, which survives every scene load: the hub with its identifiers and the four
/// network adapters, the analytics component and the reward dispatcher.
/// </summary>
public static class AdsManagerBuilder
{
    public const string ObjectName = "Ads Manager";

    /// <summary>Adds the hub's object to a scene being built or already running.</summary>
    public static AdsLoader Build(Scene scene, Engine engine)
    {
        var root = new SceneObject(scene, ObjectName) { SurvivesLoads = true };
        // Assembled inactive, so that in a running scene nothing starts before the object is complete.
        root.SetActive(false);

        AdsLoader hub = root.AddComponent<AdsLoader>();
        // The debug log only shows on the ad test scene's panel, so it can stay on everywhere.
        hub.DebugPackage = true;
        hub.SendNotifications = true;
        hub.EnableVideoCrossPromotion = false;
        hub.EnableFullscreenCrossPromotion = engine.Services.Get<CrossPromoSettings>()?.IsConfigured == true;
        for (int i = 0; i < hub.NotificationStrings.Length; i++)
            hub.NotificationStrings[i] = engine.Localization.Get(NotificationTextKeys.Of(i));

        AdIdentifiers config = engine.Services.Get<AdIdentifiers>() ?? AdIdentifiers.None;
        // On an object of its own: a second AdIds removes only its own object, never the hub.
        AdIds ids = new SceneObject(root, "Ad Ids").AddComponent<AdIds>();
        ids.AdmobAppId = config.AdmobAppId;
        ids.AdmobBannerId = config.AdmobBannerId;
        ids.AdmobInterstitialId = config.AdmobInterstitialId;
        ids.AdmobRewardedVideoId = config.AdmobRewardedVideoId;
        ids.VidnetAdId = config.VidnetAdId;
        ids.IronSourceAdId = config.IronSourceAdId;

        root.AddComponent<AdMobAdapter>();
        root.AddComponent<AppLovinAdapter>().SdkKey = config.AppLovinSdkKey;
        root.AddComponent<VidnetAdapter>();
        root.AddComponent<IronSourceAdapter>();

        hub.Analyticals = new SceneObject(root, "Analytics").AddComponent<UAnalytical>();
        new SceneObject(root, "Rewards").AddComponent<OnRewardedComplete>();
        new SceneObject(root, "Notifications").AddComponent<PushNotifications>();

        root.SetActive(true);
        return hub;
    }
}
