using System.Globalization;
using Busline.Runtime.Diagnostics;

namespace Busline.Runtime.Packages.Localization;

/// <summary>
/// The localisation package: string tables per language, the current language set by name, and
/// texts by key. A key missing from the current language falls back to the first table (the
/// game's own language) and, failing that, to the key itself; each missing key is logged once.
/// </summary>
public sealed class Localizer
{
    private readonly List<StringTable> tables = new();
    private readonly RuntimeLog log;
    private StringTable? current;

    public Localizer(RuntimeLog log) => this.log = log;

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    /// <summary>The names of the languages, in the order their tables were added.</summary>
    public IReadOnlyList<string> Languages => tables.Select(t => t.Language).ToArray();

    /// <summary>The current language's name; the first table's until one is set.</summary>
    public string CurrentLanguage => (current ?? tables.FirstOrDefault())?.Language ?? "";

    public IReadOnlyList<StringTable> Tables => tables;

    public void Add(StringTable table)
    {
        int at = tables.FindIndex(t => t.Language == table.Language);
        if (at >= 0) tables[at] = table;
        else tables.Add(table);
    }

    /// <summary>Makes the named language current. An unknown name is logged and changes nothing.</summary>
    public bool SetLanguage(string name)
    {
        StringTable? table = tables.FirstOrDefault(t => string.Equals(t.Language, name, StringComparison.Ordinal));
        if (table is null)
        {
            log.Warn($"Language '{name}' has no string table; keeping {CurrentLanguage}.");
            return false;
        }
        if (ReferenceEquals(table, current)) return true;
        current = table;
        LanguageChanged?.Invoke();
        return true;
    }

    public bool Has(string key) => tables.Count > 0 && (current ?? tables[0]).Texts.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public string Get(string key)
    {
        if (tables.Count == 0) return key;
        StringTable table = current ?? tables[0];
        if (table.Texts.TryGetValue(key, out string? text)) return text;
        log.WarnOnce("loc:" + table.Language + ":" + key, $"No text for '{key}' in {table.Language}.");
        return tables[0].Texts.TryGetValue(key, out string? fallback) ? fallback : key;
    }

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}… filled in.</summary>
    public string Format(string key, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(key), args);
}
