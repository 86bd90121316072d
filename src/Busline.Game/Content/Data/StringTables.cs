using System.Reflection;
using System.Text.Json;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Packages.Localization;

namespace Busline.Game.Content.Data;

/// <summary>
/// The game's string tables, built into the game from Content/Data/Strings: a folder per language
/// (named by its code), and in it one flat JSON object of key → text per part of the game
/// (core.json, hud.json, garage.json …), so each screen keeps its texts in its own file. The
/// order of <see cref="Codes"/> is the order of the language list: its index is the stored
/// language index. The key "language.name" holds the name the player picks the language by.
/// </summary>
public static class StringTables
{
    /// <summary>Language codes in language-index order; English first, the fallback for any missing key.</summary>
    public static readonly string[] Codes = ["en", "es", "fr", "de", "pt", "it", "tr", "ru"];

    public const string LanguageNameKey = "language.name";

    private const string Prefix = "Busline.Game.Content.Data.Strings.";

    /// <summary>Reads every table that is built in and adds it to <paramref name="localizer"/>.</summary>
    public static void LoadInto(Localizer localizer, RuntimeLog log)
    {
        foreach (StringTable table in ReadAll(log)) localizer.Add(table);
    }

    /// <summary>The tables of every language that has files, in language-index order.</summary>
    public static List<StringTable> ReadAll(RuntimeLog log)
    {
        Assembly assembly = typeof(StringTables).Assembly;
        string[] resources = assembly.GetManifestResourceNames();
        var tables = new List<StringTable>();
        foreach (string code in Codes)
        {
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (string name in resources.Where(r => r.StartsWith(Prefix + code + ".", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
                ReadFile(assembly, name, texts, log);
            if (texts.Count == 0) continue;
            string language = texts.TryGetValue(LanguageNameKey, out string? n) ? n : code;
            tables.Add(new StringTable(language, texts));
        }
        return tables;
    }

    private static void ReadFile(Assembly assembly, string resource, Dictionary<string, string> into, RuntimeLog log)
    {
        using Stream stream = assembly.GetManifestResourceStream(resource)!;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (into.ContainsKey(p.Name)) log.Warn($"String table {resource}: '{p.Name}' is defined twice; the later one is used.");
                into[p.Name] = p.Value.GetString() ?? "";
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            log.Error($"String table {resource} cannot be read ({e.GetType().Name}); its texts are left out.");
        }
    }
}
