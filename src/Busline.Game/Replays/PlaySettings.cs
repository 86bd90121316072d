using Busline.Game.Content.Data;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Storage;

namespace Busline.Game.Replays;

/// <summary>
/// The player's settings that change how a mission plays: the control mode and its side, the tilt
/// sensitivity and steering response, the first-level guide, the refill state, the keys, and the
/// driving package's settings as the mission started with them. A replay carries them and plays with them,
/// whatever the watcher has set; the look and the sound of the playback stay the watcher's.
/// </summary>
public sealed record PlaySettings
{
    /// <summary>The whole-number keys the mission reads as it plays.</summary>
    public static readonly IReadOnlyList<string> IntKeys =
        [PrefKeys.Level, PrefKeys.Vehicle, PrefKeys.Controls, PrefKeys.ControlDirection, PrefKeys.HowToPlaySeen, PrefKeys.Fuel, PrefKeys.FillFuel, PrefKeys.Shaker];

    /// <summary>The decimal keys the mission reads as it plays.</summary>
    public static readonly IReadOnlyList<string> FloatKeys = [PrefKeys.SteerSens, PrefKeys.SteeringResponse, PrefKeys.GamepadDeadZone];

    /// <summary>
    /// The player's keys: a menu that answers a key takes away the presses of what it is bound to,
    /// so the pause panel answers the same presses in a playback as in play.
    /// </summary>
    public static readonly IReadOnlyList<string> StringKeys = KeyTable.Defaults.Select(b => PrefKeys.Binding(b.Action.Name)).Distinct().ToArray();

    /// <summary>The keys of the watcher's own store that a playback shows and sounds with (nothing of them changes play).</summary>
    public static readonly IReadOnlyList<string> LookIntKeys =
        [PrefKeys.Graphics, PrefKeys.Shadow, PrefKeys.Quality, PrefKeys.Sound, PrefKeys.Music, PrefKeys.GameSound, PrefKeys.ClickSound,
         PrefKeys.SelectedLanguage, PrefKeys.IsLanguageSelected];

    public static readonly IReadOnlyList<string> LookFloatKeys = [PrefKeys.MasterVolume, PrefKeys.MusicVolume, PrefKeys.EffectsVolume];

    /// <summary>The stored values of <see cref="IntKeys"/> (a key never stored is absent).</summary>
    public required IReadOnlyDictionary<string, int> Ints { get; init; }

    /// <summary>The stored values of <see cref="FloatKeys"/>.</summary>
    public required IReadOnlyDictionary<string, float> Floats { get; init; }

    /// <summary>The stored values of <see cref="StringKeys"/>.</summary>
    public IReadOnlyDictionary<string, string> Strings { get; init; } = new Dictionary<string, string>();

    public MobileControllerMode ControllerMode { get; init; }
    public bool OnScreenControls { get; init; } = true;
    public float TiltSensitivity { get; init; } = 1f;
    public float SteeringResponse { get; init; } = 1f;

    /// <summary>The settings as an engine has them now.</summary>
    public static PlaySettings Read(Engine engine)
    {
        PreferenceStore prefs = engine.Prefs;
        VehicleSettings vehicles = VehicleSettings.Of(engine);
        return new PlaySettings
        {
            Ints = IntKeys.Where(prefs.HasKey).ToDictionary(k => k, k => prefs.GetInt(k)),
            Floats = FloatKeys.Where(prefs.HasKey).ToDictionary(k => k, k => prefs.GetFloat(k)),
            Strings = StringKeys.Where(prefs.HasKey).ToDictionary(k => k, k => prefs.GetString(k)),
            ControllerMode = vehicles.MobileController,
            OnScreenControls = vehicles.MobileControllerEnabled,
            TiltSensitivity = vehicles.TiltSensitivity,
            SteeringResponse = vehicles.SteeringResponse,
        };
    }

    /// <summary>Stores the keys in a playback's store, before its mission is built.</summary>
    public void Store(PreferenceStore prefs)
    {
        foreach ((string key, int value) in Ints) prefs.SetInt(key, value);
        foreach ((string key, float value) in Floats) prefs.SetFloat(key, value);
        foreach ((string key, string value) in Strings) prefs.SetString(key, value);
    }

    /// <summary>Gives the driving package the settings the mission started with, as its scene becomes active.</summary>
    public void ApplyTo(VehicleSettings vehicles)
    {
        vehicles.MobileController = ControllerMode;
        vehicles.MobileControllerEnabled = OnScreenControls;
        vehicles.TiltSensitivity = TiltSensitivity;
        vehicles.SteeringResponse = SteeringResponse;
    }

    /// <summary>Copies the watcher's look and sound settings into a playback's store.</summary>
    public static void CopyLook(PreferenceStore from, PreferenceStore to)
    {
        foreach (string key in LookIntKeys)
            if (from.HasKey(key)) to.SetInt(key, from.GetInt(key));
        foreach (string key in LookFloatKeys)
            if (from.HasKey(key)) to.SetFloat(key, from.GetFloat(key));
    }

    public bool Equals(PlaySettings? other) =>
        other is not null && ControllerMode == other.ControllerMode && OnScreenControls == other.OnScreenControls &&
        TiltSensitivity.Equals(other.TiltSensitivity) && SteeringResponse.Equals(other.SteeringResponse) &&
        Same(Ints, other.Ints) && Same(Floats, other.Floats) && Same(Strings, other.Strings);

    public override int GetHashCode() => HashCode.Combine(ControllerMode, OnScreenControls, TiltSensitivity, SteeringResponse, Ints.Count, Floats.Count);

    private static bool Same<T>(IReadOnlyDictionary<string, T> a, IReadOnlyDictionary<string, T> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out T? v) && EqualityComparer<T>.Default.Equals(v, p.Value));
}
