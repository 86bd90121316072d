/*
 * Builds the help's list of desktop settings once, on first use, taking key names, the dead zone's
 * upper limit and the action names from the game's own tables, so those follow a change there.
 */
using Busline.Game.Content.Data;
using Busline.Game.Settings;
using Busline.Game.State;

namespace Busline.Desktop.Cli;

/// <summary>The help's note on the settings the desktop keeps in the saved state, beside the game's own.</summary>
public static class SavedKeysHelp
{
    /// <summary>
    /// The other ranges and defaults are typed into the text, so a changed default must be edited
    /// here too. Actions keep the order of KeyTable.Defaults, less those KeyRebinder refuses to
    /// rebind.
    /// </summary>
    public static string Text { get; } = string.Join(Environment.NewLine,
        "",
        "Desktop settings kept in prefs.json in the data folder (changed in the game's settings, applied at once):",
        $"  {PrefKeys.MasterVolume}, {PrefKeys.MusicVolume}, {PrefKeys.EffectsVolume}   volumes, 0 to 1 (default 1)",
        $"  {PrefKeys.Fullscreen}   1 fills the screen (F11 flips it too)",
        $"  {PrefKeys.GamepadDeadZone}   stick travel read as centred, 0 to {PlayerSettings.MaxDeadZone} (default 0.15)",
        $"  {PrefKeys.SteeringResponse}   how quickly the wheels follow keys and gamepad, 0.25 to 3 (default 1)",
        $"  {PrefKeys.TouchControls}   the mission's on-screen pedals and steering: 0 always, 1 while the mouse is used (default), 2 never",
        $"  {PrefKeys.Binding("<action>")}   an action's key, other key and gamepad button, e.g. \"W,Up,South\"; actions: " +
            string.Join(", ", KeyTable.Defaults.Select(b => b.Action.Name).Where(n => KeyRebinder.IsRebindable(new(n)))));
}
