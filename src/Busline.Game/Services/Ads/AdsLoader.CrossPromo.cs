using Busline.Game.Services.CrossPromo;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.Ads;

public sealed partial class AdsLoader
{
    /// <summary>Looks the video promotion up in the loaded scenes when it is switched on; a missing one is warned about.</summary>
    public bool FindVideoCrossPromoObject()
    {
        if (!EnableVideoCrossPromotion) return false;
        IVideoCrossPromotion? found = Engine.Scenes.Current.FindComponent<IVideoCrossPromotion>(includeInactive: true);
        if (found is Component c && !c.IsAlive) found = null;
        videoCrossPromotionHandler = found;
        if (found is not null) return true;
        Logger.Warn("<color=red>Video cross promotion is on, but its object is missing from the scene.</color>");
        return false;
    }

    /// <summary>Looks the full-screen promotion up in the loaded scenes when it is switched on; a missing one is warned about.</summary>
    public bool FindFullscreenCrosspromo()
    {
        if (!EnableFullscreenCrossPromotion) return false;
        FullscreenCrossPromotionHandler? found = Engine.Scenes.Current.FindComponent<FullscreenCrossPromotionHandler>(includeInactive: true);
        fullscreenCrossPromotion = found.IsLive() ? found : null;
        if (fullscreenCrossPromotion is not null) return true;
        Logger.Warn("<color=red>Full-screen cross promotion is on, but its FullscreenCrossPromotionHandler is missing from the scene.</color>");
        return false;
    }

    public void ShowVideoCrosspromotion()
    {
        if (FindVideoCrossPromoObject()) videoCrossPromotionHandler!.PlayFullscreenVideo();
    }

    public void ShowFullScreenCrosspromotional()
    {
        if (FindFullscreenCrosspromo()) fullscreenCrossPromotion!.OpenPromotion();
    }
}
