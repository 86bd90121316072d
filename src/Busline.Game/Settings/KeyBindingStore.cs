using Busline.Game.State;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Input;
using Busline.Runtime.Storage;

namespace Busline.Game.Settings;

/// <summary>
/// Keeps the player's keys in the preference store: one string per action under "Binding.&lt;action&gt;",
/// holding its key, its other key and its gamepad button by name ("W,Up,South"; an empty part is none).
/// An action never stored, or stored unreadably, keeps its default (logged). The stored keys must
/// keep the Controls page's rules, since the file may have been edited by hand: an action that
/// shares a key or button with another, takes a window key, or is left without any key gets its
/// default keys back (one line names them). Only the actions the player may rebind are stored or read.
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
            if (!KeyRebinder.IsRebindable(d.Action) || !prefs.HasKey(key)) continue;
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
        if (loaded is null) return defaults;
        List<string> reverted = KeepRules(loaded, defaults);
        if (reverted.Count > 0)
            log.Warn($"Saved keys: {string.Join(", ", reverted)}; {(reverted.Count == 1 ? "that action has its" : "those actions have their")} default keys again.");
        return loaded;
    }

    /// <summary>
    /// Puts back the defaults of every stored action that breaks a rule, until none does (the
    /// defaults keep them all, so this ends); says for each what was wrong.
    /// </summary>
    private static List<string> KeepRules(KeyBinding[] table, IReadOnlyList<KeyBinding> defaults)
    {
        var reverted = new List<string>();
        while (true)
        {
            var broken = new List<(int Index, string Why)>();
            for (int i = 0; i < table.Length; i++)
                if (table[i] != defaults[i] && BrokenRule(table, i) is { } why) broken.Add((i, why));
            if (broken.Count == 0) return reverted;
            foreach ((int i, string why) in broken)
            {
                table[i] = defaults[i];
                reverted.Add($"{defaults[i].Action.Name} {why}");
            }
        }
    }

    /// <summary>What is wrong with action <paramref name="at"/> of the table, or null.</summary>
    private static string? BrokenRule(KeyBinding[] table, int at)
    {
        KeyBinding b = table[at];
        if (b.Key == Key.None && b.AltKey == Key.None) return "has no key";
        foreach (Key k in new[] { b.Key, b.AltKey })
        {
            if (k == Key.None) continue;
            if (KeyRebinder.WindowKeys.ContainsKey(k)) return $"takes {k}, the window's key";
            for (int j = 0; j < table.Length; j++)
                if (j != at && (table[j].Key == k || table[j].AltKey == k)) return $"shares {k} with {table[j].Action.Name}";
        }
        if (b.Button != GamepadButton.None)
            for (int j = 0; j < table.Length; j++)
                if (j != at && table[j].Button == b.Button) return $"shares {b.Button} with {table[j].Action.Name}";
        return null;
    }

    /// <summary>Stores every action of the table the player may rebind.</summary>
    public static void Save(PreferenceStore prefs, IReadOnlyList<KeyBinding> bindings)
    {
        foreach (KeyBinding b in bindings)
            if (KeyRebinder.IsRebindable(b.Action)) prefs.SetString(PrefKeys.Binding(b.Action.Name), Format(b));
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
