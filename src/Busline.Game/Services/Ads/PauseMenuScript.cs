using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.Ads;

/// <summary>The pause ad test room: the pause placements, each but the first followed by a room to go on to.</summary>
public sealed class PauseMenuScript : Component
{
    public void PauseMenuPlay() => Hub()?.PauseMenuAds();

    public void PauseMenu_HomePlay()
    {
        Hub()?.Pause_HomeAds();
        Engine.Scenes.LoadAsync(SceneNames.MainMenuTest);
    }

    public void PauseMenu_RestartPlay()
    {
        Hub()?.Pause_RestartAds();
        Engine.Scenes.LoadAsync(SceneNames.PauseTest);
    }

    public void Next_Scene()
    {
        Hub()?.Pause_RestartAds();
        Engine.Scenes.LoadAsync(SceneNames.GameOver);
    }

    /// <summary>The ad hub, which outlives the scenes (none in a run built without it).</summary>
    private readonly SharedLink<AdsLoader> hub = new();

    private AdsLoader? Hub() => hub.Current;
}
