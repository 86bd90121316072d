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

    /// <summary>The ad hub, which outlives the scenes (none in a run built without it).</summary>
    private readonly SharedLink<AdsLoader> hub = new();

    private AdsLoader? Hub() => hub.Current;
}
