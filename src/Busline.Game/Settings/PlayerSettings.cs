using System.Globalization;
using Busline.Game.Content.Data;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Storage;

namespace Busline.Game.Settings;

/// <summary>
/// The player's settings as the whole game applies them: once at start-up (so a restart plays as the
/// player left it, before any settings screen opens), and the desktop's own (volumes, fullscreen,
/// dead zone, steering response, keys), which the settings pages change and store at once.
/// </summary>
public static class PlayerSettings
{
    public const float DefaultVolume = 1f;
    public const float MaxDeadZone = 0.6f;
    public const float DefaultSteeringResponse = 1f;

    /// <summary>Applies every stored setting to a new engine; keys never written keep the game's defaults.</summary>
    public static void ApplyStored(Engine engine)
    {
        PreferenceStore prefs = engine.Prefs;
        engine.Audio.MasterVolume = prefs.GetFloat(PrefKeys.MasterVolume, DefaultVolume);
        engine.Audio.MusicVolume = prefs.GetFloat(PrefKeys.MusicVolume, DefaultVolume);
        engine.Audio.EffectsVolume = prefs.GetFloat(PrefKeys.EffectsVolume, DefaultVolume);
        engine.Input.StickDeadZone = Math.Clamp(prefs.GetFloat(PrefKeys.GamepadDeadZone, InputState.DefaultStickDeadZone), 0f, MaxDeadZone);
        VehicleSettings.Of(engine).SteeringResponse = prefs.GetFloat(PrefKeys.SteeringResponse, DefaultSteeringResponse);
        engine.Screen.Fullscreen = prefs.GetInt(PrefKeys.Fullscreen) == 1;
        engine.Input.Bindings = KeyBindingStore.Load(prefs, KeyTable.Defaults, engine.Log);

        // The graphics level reads 0 (LOW) until chosen, as every settings screen and mission reads it;
        // shadows stay on until the player chose (a fresh installation stores them on at its first settings screen).
        engine.Rendering.QualityLevel = prefs.GetInt(PrefKeys.Graphics);
        int shadow = prefs.GetInt(PrefKeys.Shadow, 1);
        if (shadow is 0 or 1) engine.Rendering.ShadowsEnabled = shadow == 1;
        if (prefs.GetInt(PrefKeys.IsLanguageSelected, 0) == 1) ApplyLanguage(engine, prefs.GetInt(PrefKeys.SelectedLanguage));

        engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Player settings: graphics {engine.Rendering.QualityName} (level {engine.Rendering.QualityLevel}), shadows {(engine.Rendering.ShadowsEnabled ? "on" : "off")}, " +
            $"language {engine.Localization.CurrentLanguage}, volume {Percent(engine.Audio.MasterVolume)} (music {Percent(engine.Audio.MusicVolume)}, effects {Percent(engine.Audio.EffectsVolume)}), " +
            $"fullscreen {(engine.Screen.Fullscreen ? "on" : "off")}, dead zone {engine.Input.StickDeadZone:0.00}, steering response {VehicleSettings.Of(engine).SteeringResponse:0.00}."));
    }

    private static string Percent(float v) => string.Create(CultureInfo.InvariantCulture, $"{v * 100f:0}%");

    /// <summary>Switches to the language of an index; one the game has no table for is logged and changes nothing.</summary>
    public static void ApplyLanguage(Engine engine, int index)
    {
        IReadOnlyList<string> languages = engine.Localization.Languages;
        if (index >= 0 && index < languages.Count) engine.Localization.SetLanguage(languages[index]);
        else engine.Log.Warn($"Saved language index {index} has no string table; the language stays {engine.Localization.CurrentLanguage}.");
    }

    public static void SetMasterVolume(Engine engine, float volume)
    {
        engine.Audio.MasterVolume = volume;
        engine.Prefs.SetFloat(PrefKeys.MasterVolume, engine.Audio.MasterVolume);
    }

    public static void SetMusicVolume(Engine engine, float volume)
    {
        engine.Audio.MusicVolume = volume;
        engine.Prefs.SetFloat(PrefKeys.MusicVolume, engine.Audio.MusicVolume);
    }

    public static void SetEffectsVolume(Engine engine, float volume)
    {
        engine.Audio.EffectsVolume = volume;
        engine.Prefs.SetFloat(PrefKeys.EffectsVolume, engine.Audio.EffectsVolume);
    }

    public static void SetDeadZone(Engine engine, float deadZone)
    {
        engine.Input.StickDeadZone = Math.Clamp(deadZone, 0f, MaxDeadZone);
        engine.Prefs.SetFloat(PrefKeys.GamepadDeadZone, engine.Input.StickDeadZone);
    }

    public static void SetSteeringResponse(Engine engine, float response)
    {
        VehicleSettings vehicles = VehicleSettings.Of(engine);
        vehicles.SteeringResponse = response;
        engine.Prefs.SetFloat(PrefKeys.SteeringResponse, vehicles.SteeringResponse);
    }

    /// <summary>When the on-screen driving controls show; an unknown stored value is the default.</summary>
    /// <remarks>
    /// Read every frame of a mission, so the range is checked plainly: Enum.IsDefined keeps its
    /// table of values in a cache that each collection may clear, and makes it anew after every one.
    /// </remarks>
    public static OnScreenControls TouchControls(Engine engine) =>
        engine.Prefs.GetInt(PrefKeys.TouchControls, (int)OnScreenControls.WithMouse) is var v && v >= (int)OnScreenControls.Always && v <= (int)OnScreenControls.Never
            ? (OnScreenControls)v
            : OnScreenControls.WithMouse;

    public static void SetTouchControls(Engine engine, OnScreenControls when) => engine.Prefs.SetInt(PrefKeys.TouchControls, (int)when);

    public static void SetFullscreen(Engine engine, bool on)
    {
        engine.Screen.Fullscreen = on;
        engine.Prefs.SetInt(PrefKeys.Fullscreen, on ? 1 : 0);
    }

    /// <summary>Makes a table of keys the game's, and keeps it.</summary>
    public static void SetBindings(Engine engine, IReadOnlyList<KeyBinding> bindings)
    {
        engine.Input.Bindings = bindings;
        KeyBindingStore.Save(engine.Prefs, bindings);
    }
}
