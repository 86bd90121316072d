using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Services.Ads;

/// <summary>
/// The ad debug panel of the test scenes: shows the hub's debug log and lets every placement and
/// test scene be called by hand. Takes no part in play.
/// </summary>
public sealed class TestCalling : Component
{
    public Text? DebugText;

    /// <summary>The ad hub, which outlives the scenes.</summary>
    private readonly SharedLink<AdsLoader> hub = new();

    public void ClearLog()
    {
        if (DebugText is null) ReportMissing(nameof(DebugText));
        else DebugText.Value = "";
    }

    public void MainMenu_Ads() => Hub()?.MainMenu_Ads();
    public void PauseMenuAds() => Hub()?.PauseMenuAds();
    public void Pause_RestartAds() => Hub()?.Pause_RestartAds();
    public void Pause_HomeAds() => Hub()?.Pause_HomeAds();
    public void GameOver_HomeAds() => Hub()?.GameOver_HomeAds();
    public void GameOver_NextAds() => Hub()?.GameOver_NextAds();
    public void GameOver_RestartAds() => Hub()?.GameOver_RestartAds();
    public void FreeCash() => Hub()?.FreeCash();

    public void LoadTestScene() => Engine.Scenes.Load(SceneNames.Test);
    public void LoadGameOver() => Engine.Scenes.Load(SceneNames.GameOverTest);
    public void LoadMainMenu() => Engine.Scenes.Load(SceneNames.MainMenuCompact);
    public void LoadPause() => Engine.Scenes.Load(SceneNames.PauseTest);

    /// <summary>The hub, for the panel's buttons (logged once when this run has none).</summary>
    internal AdsLoader? Hub() => hub.Require();
}
