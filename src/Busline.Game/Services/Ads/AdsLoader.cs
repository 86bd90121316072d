using Busline.Runtime.Scenes;

namespace Busline.Game.Services.Ads;

/// <summary>Placeholder of the ad hub until the real one lands: every placement does nothing.</summary>
public sealed class AdsLoader : Component
{
    public static AdsLoader? instance;

    protected override void OnCreated()
    {
        if (!instance.IsLive()) instance = this;
    }

    public void FreeCash() => Prefs.SetInt(State.PrefKeys.FreeCash, 1);
    public void PauseMenuAds() { }
    public void Pause_HomeAds() { }
    public void Pause_RestartAds() { }
    public void ShowBanner() { }
    public void ShowBanner_Top() { }
    public void HideBanner() { }
}
