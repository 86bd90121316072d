using Busline.Game.State;
using Busline.Runtime.Storage;

namespace Busline.Game.Settings;

/// <summary>
/// The settings a settings screen saves, as one value: the screen holds the ones it previews, and
/// the saved ones are what the store holds. Steering sensitivity is not among them: every step of it
/// is stored at once.
/// </summary>
/// <param name="Graphics">The graphics level, 0 to 2 (LOW, MEDIUM, HIGH).</param>
/// <param name="Controls">The control mode, 0 touch-screen buttons, 1 steering wheel, 2 tilt.</param>
/// <param name="Side">The control side, 0 left, 1 right.</param>
/// <param name="Shadow">Shadows, 0 off, 1 on.</param>
/// <param name="ClickSound">Click sounds, 0 on, 1 off.</param>
/// <param name="Music">Music, 0 on, 1 off.</param>
public readonly record struct SettingsValues(int Graphics, int Controls, int Side, int Shadow, int ClickSound, int Music)
{
    /// <summary>The saved settings.</summary>
    public static SettingsValues Read(PreferenceStore prefs) => new(
        prefs.GetInt(PrefKeys.Graphics), prefs.GetInt(PrefKeys.Controls), prefs.GetInt(PrefKeys.ControlDirection),
        prefs.GetInt(PrefKeys.Shadow), prefs.GetInt(PrefKeys.ClickSound), prefs.GetInt(PrefKeys.GameSound));

    public void Write(PreferenceStore prefs)
    {
        prefs.SetInt(PrefKeys.Graphics, Graphics);
        prefs.SetInt(PrefKeys.Controls, Controls);
        prefs.SetInt(PrefKeys.ClickSound, ClickSound);
        prefs.SetInt(PrefKeys.GameSound, Music);
        prefs.SetInt(PrefKeys.Shadow, Shadow);
        prefs.SetInt(PrefKeys.ControlDirection, Side);
    }

    /// <summary>The values by their keys, for the log.</summary>
    public override string ToString() =>
        $"Graphics {Graphics}, Shadow {Shadow}, Controls {Controls}, ControlDirection {Side}, ClickSound {ClickSound}, GameSound {Music}";
}
