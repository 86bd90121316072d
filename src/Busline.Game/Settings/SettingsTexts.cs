/*
 * Gives the settings screens one place for the keys of their texts, and turns keyboard keys and
 * gamepad buttons into words to show. The constants are looked up as they stand, while QualityKey
 * and ActionKey build a key from a value and leave the lookup to the caller. KeyName and
 * ButtonName go further and return finished text: they ask the Localizer first and fall back to a
 * name made from the enum value, so an input without a table entry still has a label. Nothing is
 * cached here, so a label already shown has to be asked for again after the language changes.
 */
using System.Globalization;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Localization;

namespace Busline.Game.Settings;

/// <summary>The string-table keys of the settings screens (texts in Strings/&lt;code&gt;/settings.json).</summary>
public static class SettingsTexts
{
    public const string Title = "settings.title";
    public const string TabGeneral = "settings.tab.general";
    public const string TabLanguage = "settings.tab.language";
    public const string TabKeys = "settings.tab.keys";
    public const string TabSound = "settings.tab.sound";
    public const string Save = "settings.save";
    public const string Cancel = "settings.cancel";
    public const string Back = "settings.back";
    public const string Controls = "settings.controls";
    public const string ModeButtons = "settings.mode.buttons";
    public const string ModeWheel = "settings.mode.wheel";
    public const string ModeTilt = "settings.mode.tilt";
    public const string Side = "settings.side";
    public const string SideLeft = "settings.side.left";
    public const string SideRight = "settings.side.right";
    public const string Sensitivity = "settings.sensitivity";
    public const string TiltHint = "settings.tilt.hint";
    public const string Graphics = "settings.graphics";
    public const string GraphicsRestart = "settings.graphics.restart";
    public const string Shadows = "settings.shadows";
    public const string On = "settings.on";
    public const string Off = "settings.off";
    public const string Clicks = "settings.clicks";
    public const string Music = "settings.music";
    public const string Language = "settings.language";
    public const string LanguageChange = "settings.language.change";
    public const string LanguageHint = "settings.language.hint";
    public const string KeysAction = "settings.keys.action";
    public const string KeysKeyboard = "settings.keys.keyboard";
    public const string KeysAlt = "settings.keys.alt";
    public const string KeysGamepad = "settings.keys.gamepad";
    public const string KeysPress = "settings.keys.press";
    public const string KeysPressButton = "settings.keys.pressButton";
    public const string KeysTaken = "settings.keys.taken";
    public const string KeysReserved = "settings.keys.reserved";
    public const string KeysBound = "settings.keys.bound";
    public const string KeysWrongKey = "settings.keys.wrongKey";
    public const string KeysWrongButton = "settings.keys.wrongButton";
    public const string KeysDefaults = "settings.keys.defaults";
    public const string KeysRestored = "settings.keys.restored";
    public const string KeysHint = "settings.keys.hint";
    /// <summary>
    /// Shared by KeyName and ButtonName for an empty slot, so keyboard and gamepad slots read alike
    /// when nothing is bound.
    /// </summary>
    public const string KeysNone = "settings.keys.none";
    public const string ReservedFullscreen = "settings.reserved.fullscreen";
    public const string ReservedScreenshot = "settings.reserved.screenshot";
    public const string VolumeMaster = "settings.volume.master";
    public const string VolumeMusic = "settings.volume.music";
    public const string VolumeEffects = "settings.volume.effects";
    public const string DeadZone = "settings.deadzone";
    public const string Response = "settings.response";
    public const string ResponseHint = "settings.response.hint";
    public const string Fullscreen = "settings.fullscreen";
    public const string SoundHint = "settings.sound.hint";
    public const string TouchControls = "settings.touch.label";
    public const string TouchAlways = "settings.touch.always";
    public const string TouchWithMouse = "settings.touch.mouse";
    public const string TouchNever = "settings.touch.never";
    public const string PauseSettings = "settings.pause.settings";

    /// <summary>
    /// Level 2 gives "settings.quality.2". The level is not range-checked, and the invariant
    /// culture keeps the key the same whatever the system's number format.
    /// </summary>
    public static string QualityKey(int level) => "settings.quality." + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The action's Name becomes part of the key, so renaming an action means renaming its table
    /// entries too.
    /// </summary>
    public static string ActionKey(InputAction action) => "settings.action." + action.Name;

    /// <summary>A key as the player reads it: named keys from the table, letters and others by their legend.</summary>
    public static string KeyName(Localizer loc, Key key)
    {
        if (key == Key.None) return loc.Get(KeysNone);
        // The enum member's name is the key's ending: Key.Minus looks for "settings.key.Minus".
        string tableKey = "settings.key." + key;
        // The table is asked before the rules below, so a translation can override any of them,
        // digits and punctuation included.
        if (loc.Has(tableKey)) return loc.Get(tableKey);
        string name = key.ToString();
        // Cuts the prefix, so "Digit5" reads "5". The ordinal match is exact, which keeps the cut
        // at the prefix's length right in every culture.
        if (name.StartsWith("Digit", StringComparison.Ordinal)) return name["Digit".Length..];
        // "Num " sets a keypad key apart from the same digit in the main row: "Keypad5" reads "Num
        // 5". This prefix is not translated.
        if (name.StartsWith("Keypad", StringComparison.Ordinal)) return "Num " + name["Keypad".Length..];
        // Punctuation is shown as its US-layout sign, and anything else keeps its enum name, so a
        // letter key reads as its letter.
        return key switch
        {
            Key.Minus => "-", Key.Equal => "=", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Backslash => "\\",
            Key.Semicolon => ";", Key.Apostrophe => "'", Key.Grave => "`", Key.Comma => ",", Key.Period => ".", Key.Slash => "/",
            _ => name,
        };
    }

    /// <summary>A gamepad button as the player reads it.</summary>
    public static string ButtonName(Localizer loc, GamepadButton button)
    {
        if (button == GamepadButton.None) return loc.Get(KeysNone);
        string tableKey = "settings.pad." + button;
        // Without a table entry the enum name is shown unchanged; there is no shortening as for
        // keys.
        return loc.Has(tableKey) ? loc.Get(tableKey) : button.ToString();
    }
}
