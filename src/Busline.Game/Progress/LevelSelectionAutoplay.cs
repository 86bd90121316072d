using Busline.Runtime.Scenes;

namespace Busline.Game.Progress;

/// <summary>
/// Plays the level selection as a player would: reads the newest level's description for a moment,
/// presses play and taps continue on the loading screen.
/// </summary>
public sealed class LevelSelectionAutoplay : Component
{
    /// <summary>Scaled seconds spent on the screen before pressing play.</summary>
    public const float ReadSeconds = 2f;

    /// <summary>The level selection of the scene.</summary>
    [SharedInstance] private LevelSelection selection = null!;

    /// <summary>The loader its loading panel brings when the screen is left.</summary>
    private readonly SharedLink<LoadingManager> loader = new();

    private double playAt = double.NaN;
    private bool played;

    protected override void OnFirstRun() => playAt = Clock.Time + ReadSeconds;

    protected override void OnFrame()
    {
        if (!played && Clock.Time >= playAt)
        {
            played = true;
            Logger.Info($"Autoplay: playing level {selection.levelNumber}");
            selection.OnPlay();
            return;
        }
        if (played) LoaderAutoplay.TapContinueWhenReady(loader);
    }
}
