using Busline.Game.State;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Input;
using Busline.Runtime.Storage;

namespace Busline.Game.Settings;

/// <summary>
/// Keeps the player's keys in the preference store: one string per action under "Binding.&lt;action&gt;",
/// holding its key, its other key and its gamepad button by name ("W,Up,South"; an empty part is none).
/// An action never stored, or stored unreadably, keeps its default (logged).
/// </summary>
public static class KeyBindingStore
{
    private const char Separator = ',';

    /// <summary>The defaults with every action the store holds replaced; the defaults themselves when it holds none.</summary>
    public static IReadOnlyList<KeyBinding> Load(PreferenceStore prefs, IReadOnlyList<KeyBinding> defaults, RuntimeLog log)
    {
        KeyBinding[]? loaded = null;
        for (int i = 0; i < defaults.Count; i++)
        {
            KeyBinding d = defaults[i];
            string key = PrefKeys.Binding(d.Action.Name);
            if (!prefs.HasKey(key)) continue;
            if (TryParse(prefs.GetString(key), d.Action, out KeyBinding stored))
            {
                if (stored == d) continue;
                loaded ??= defaults.ToArray();
                loaded[i] = stored;
            }
            else
            {
                log.Warn($"Saved keys \"{key}\" cannot be read; {d.Action.Name} keeps its default keys.");
            }
        }
        return loaded is null ? defaults : loaded;
    }

    /// <summary>Stores every action of the table.</summary>
    public static void Save(PreferenceStore prefs, IReadOnlyList<KeyBinding> bindings)
    {
        foreach (KeyBinding b in bindings) prefs.SetString(PrefKeys.Binding(b.Action.Name), Format(b));
    }

    public static string Format(KeyBinding b) =>
        string.Join(Separator, Name(b.Key), Name(b.AltKey), b.Button == GamepadButton.None ? "" : b.Button.ToString());

    private static string Name(Key k) => k == Key.None ? "" : k.ToString();

    public static bool TryParse(string text, InputAction action, out KeyBinding binding)
    {
        binding = default;
        string[] parts = text.Split(Separator);
        if (parts.Length != 3) return false;
        if (!TryKey(parts[0], out Key key) || !TryKey(parts[1], out Key alt)) return false;
        GamepadButton button = GamepadButton.None;
        if (parts[2].Length > 0 && (!Enum.TryParse(parts[2], ignoreCase: false, out button) || !Enum.IsDefined(button))) return false;
        binding = new KeyBinding(action, key, alt, button);
        return true;
    }

    private static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 0) return true;
        // Names only: a number would parse as any value of the enumeration.
        return !char.IsAsciiDigit(name[0]) && name[0] != '-' && Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key);
    }
}
