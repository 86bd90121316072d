namespace Busline.Game.Services.CrossPromo;

/// <summary>A component that plays a full-screen promotional video of another app, as the ad hub asks.</summary>
public interface IVideoCrossPromotion
{
    void PlayFullscreenVideo();
}
