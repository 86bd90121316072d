namespace Busline.Game.Mission;

/// <summary>The pause panel's opening and closing: the game nearly stops behind it and the banner makes way.</summary>
internal sealed class MissionPause(HoodScript hood)
{
    public void Open()
    {
        hood.ClickFun();
        hood.Clock.TimeScale = HoodScript.PausedTimeScale;
        hood.isPause = true;
        hood.pauseMenu.SetActive(true);
        hood.WithAds(ads =>
        {
            ads.PauseMenuAds();
            ads.HideBanner();
        });
    }

    public void Close()
    {
        hood.ClickFun();
        hood.Clock.TimeScale = 1f;
        hood.pauseMenu.SetActive(false);
        hood.WithAds(ads => ads.ShowBanner());
        hood.isPause = false;
    }
}
