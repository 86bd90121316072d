using Busline.Game.State;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Storage;

namespace Busline.Game.Settings;

/// <summary>
/// Applies the sound, quality and sunlight settings once when a mission starts. A "Quality" stored
/// by an earlier version of the game still sets the level and the screen vignette; without one, the
/// graphics level the player chose stays.
/// </summary>
public sealed class CheckQualitySettingsOnGamePlay : Component
{
    public const string MainCameraTag = "MainCamera";
    public const int VignetteLevel = 2;

    [Required] public Light directionalLight = null!;

    protected override void OnFirstRun() => CheckSettings();

    private void CheckSettings()
    {
        Camera? main = MainCamera();
        if (main?.GetComponent<AudioSource>() is { } cameraAudio) cameraAudio.Mute = Prefs.GetInt(PrefKeys.Sound) != 0;
        Engine.Audio.ListenerVolume = ListenerVolumeInPlay(Prefs);

        int graphics = Prefs.GetInt(PrefKeys.Graphics);
        if (Prefs.HasKey(PrefKeys.Quality))
        {
            int quality = Prefs.GetInt(PrefKeys.Quality);
            if (quality is 0 or 1 or 2) SetLevel(quality, main, vignette: quality == VignetteLevel);
        }
        else
        {
            // Nothing stored from an earlier version: the player's own level stays, the vignette off as the table has it.
            SetLevel(graphics, main, vignette: false);
        }

        if (graphics == 0) directionalLight.Shadows = ShadowType.Hard;
        else if (graphics == 1) directionalLight.Shadows = ShadowType.None;

        RenderSettings r = Engine.Rendering;
        bool shadows = r.ShadowsEnabled && directionalLight.Shadows != ShadowType.None;
        Logger.Info($"Quality in play: renderer at level {r.QualityLevel} ({r.QualityName}), shadows {(shadows ? "on" : "off")} " +
                    $"(setting {(r.ShadowsEnabled ? "on" : "off")}, sun {directionalLight.Shadows}), vignette {(main is { Vignette: true } ? "on" : "off")}, " +
                    $"listener {(Engine.Audio.ListenerVolume > 0f ? "on" : "off (Music off)")}.");
    }

    /// <summary>The listener's volume in a mission: silent when "Music" says so. The HUD starting up applies the same.</summary>
    public static float ListenerVolumeInPlay(PreferenceStore prefs) => prefs.GetInt(PrefKeys.Music) == 0 ? 1f : 0f;

    private void SetLevel(int level, Camera? main, bool vignette)
    {
        Engine.Rendering.QualityLevel = level;
        if (main is not null) main.Vignette = vignette;
    }

    private Camera? MainCamera()
    {
        foreach (SceneObject o in Object.Scene.FindAllWithTag(MainCameraTag))
            if (o.GetComponent<Camera>() is { } c) return c;
        return null;
    }
}
