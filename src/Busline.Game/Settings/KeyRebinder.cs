using Busline.Game.Content.Data;
using Busline.Runtime.Input;

namespace Busline.Game.Settings;

/// <summary>
/// The rules of changing a key: a key or button does one thing only, the window's own keys stay
/// the window's, and a keyboard slot takes keys while the gamepad slot takes buttons.
/// </summary>
public static class KeyRebinder
{
    /// <summary>Keys the window keeps for itself, with the string-table key naming what they do.</summary>
    public static readonly IReadOnlyDictionary<Key, string> WindowKeys = new Dictionary<Key, string>
    {
        [Key.F11] = SettingsTexts.ReservedFullscreen,
        [Key.F12] = SettingsTexts.ReservedScreenshot,
    };

    /// <summary>The actions the player may rebind: all but the developer's frame-rate key.</summary>
    public static bool IsRebindable(InputAction action) => action != GameActions.FrameRate;

    public static RebindOutcome Rebind(IReadOnlyList<KeyBinding> table, InputAction action, BindingSlot slot, Key key, GamepadButton button)
    {
        int at = IndexOf(table, action);
        if (at < 0) throw new ArgumentException($"No binding for '{action}'.", nameof(action));
        KeyBinding current = table[at];

        if (slot == BindingSlot.Button)
        {
            if (button == GamepadButton.None) return new RebindOutcome(RebindResult.WrongKind, table);
            if (current.Button == button) return new RebindOutcome(RebindResult.Bound, table);
            foreach (KeyBinding b in table)
                if (b.Action != action && b.Button == button) return new RebindOutcome(RebindResult.Taken, table, b.Action);
            return new RebindOutcome(RebindResult.Bound, Replace(table, at, current with { Button = button }));
        }

        if (key == Key.None) return new RebindOutcome(RebindResult.WrongKind, table);
        if (WindowKeys.TryGetValue(key, out string? reserved)) return new RebindOutcome(RebindResult.Reserved, table, ReservedFor: reserved);
        Key own = slot == BindingSlot.Key ? current.Key : current.AltKey;
        if (own == key) return new RebindOutcome(RebindResult.Bound, table);
        foreach (KeyBinding b in table)
            if (b.Key == key || b.AltKey == key) return new RebindOutcome(RebindResult.Taken, table, b.Action);
        KeyBinding changed = slot == BindingSlot.Key ? current with { Key = key } : current with { AltKey = key };
        return new RebindOutcome(RebindResult.Bound, Replace(table, at, changed));
    }

    private static int IndexOf(IReadOnlyList<KeyBinding> table, InputAction action)
    {
        for (int i = 0; i < table.Count; i++)
            if (table[i].Action == action) return i;
        return -1;
    }

    private static KeyBinding[] Replace(IReadOnlyList<KeyBinding> table, int at, KeyBinding changed)
    {
        KeyBinding[] copy = table.ToArray();
        copy[at] = changed;
        return copy;
    }
}
