using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.Ads;

/// <summary>The main-menu ad test room's play button: the main-menu placement, then on to the pause room.</summary>
public sealed class MainMenuScripts : Component
{
    private readonly SharedLink<AdsLoader> hub = new();

    public void MainMenuPlay()
    {
        hub.Current?.MainMenu_Ads();
        Engine.Scenes.LoadAsync(SceneNames.PauseTest);
    }
}
