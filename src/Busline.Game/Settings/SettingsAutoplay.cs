using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Settings;

/// <summary>
/// Plays the settings screen as a player would, for scripted runs: raises the graphics to HIGH,
/// turns the shadows off, saves, and starts a mission, so a run shows what the mission makes of them.
/// </summary>
public sealed class SettingsAutoplay : Component
{
    public const int HighGraphics = 2;
    public const float StartDelaySeconds = 0.5f;

    [Required] public SettingsScreen screen = null!;

    protected override void OnFirstRun() => Schedule(Play, StartDelaySeconds, ignoreTimeScale: true);

    private void Play()
    {
        for (int i = 0; i < SettingsScreen.HighestGraphics + 1 && screen.EditedGraphics < HighGraphics; i++) screen.SetGfxRight();
        screen.ShadowOff();
        screen.SaveSettings();
        Logger.Info($"Settings autoplay: saved, starting \"{SceneNames.GamePlay}\".");
        Engine.Scenes.Load(SceneNames.GamePlay);
    }
}
