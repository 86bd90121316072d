using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.Ads;

/// <summary>The results ad test room: the three results placements, each followed by a room to go on to.</summary>
public sealed class GameOverScript : Component
{
    public void GOHome()
    {
        Hub()?.GameOver_HomeAds();
        Engine.Scenes.LoadAsync(SceneNames.MainMenuTest);
    }

    public void GO_NextPlay()
    {
        Hub()?.GameOver_NextAds();
        Engine.Scenes.LoadAsync(SceneNames.MainMenuTest);
    }

    public void GO_RestartPlay()
    {
        Hub()?.GameOver_RestartAds();
        Engine.Scenes.LoadAsync(SceneNames.GameOver);
    }

    private static AdsLoader? Hub() => AdsLoader.instance.IsLive() ? AdsLoader.instance : null;
}
