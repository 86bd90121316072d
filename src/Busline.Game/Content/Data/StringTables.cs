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
    /// <remarks>
    /// Each table's texts are read the first time they are asked for: a start reads its own
    /// language's (and English, should a key be missing), not all eight. Only the languages' names
    /// are read now, for the language list.
    /// </remarks>
    public static void LoadInto(Localizer localizer, RuntimeLog log)
    {
        Assembly assembly = typeof(StringTables).Assembly;
        string[] resources = assembly.GetManifestResourceNames();
        foreach (string code in Codes)
        {
            string[] files = FilesOf(resources, code);
            if (!Skim(assembly, files, out string? name)) continue;
            localizer.Add(new StringTable(name ?? code, () => Read(assembly, files, log)));
        }
    }

    /// <summary>The tables of every language that has files, in language-index order.</summary>
    public static List<StringTable> ReadAll(RuntimeLog log)
    {
        Assembly assembly = typeof(StringTables).Assembly;
        string[] resources = assembly.GetManifestResourceNames();
        var tables = new List<StringTable>();
        foreach (string code in Codes)
        {
            Dictionary<string, string> texts = Read(assembly, FilesOf(resources, code), log);
            if (texts.Count == 0) continue;
            string language = texts.TryGetValue(LanguageNameKey, out string? n) ? n : code;
            tables.Add(new StringTable(language, texts));
        }
        return tables;
    }

    private static string[] FilesOf(string[] resources, string code) =>
        resources.Where(r => r.StartsWith(Prefix + code + ".", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    private static Dictionary<string, string> Read(Assembly assembly, string[] files, RuntimeLog log)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string name in files) ReadFile(assembly, name, texts, log);
        return texts;
    }

    /// <summary>
    /// Whether the language's files hold any text, and its name as a full read gives it (the last
    /// file's that has one; null when none has). A skim that keeps no texts; a file that cannot be
    /// read is left to the full read to report.
    /// </summary>
    private static bool Skim(Assembly assembly, string[] files, out string? name)
    {
        name = null;
        bool any = false;
        foreach (string file in files)
        {
            using Stream stream = assembly.GetManifestResourceStream(file)!;
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            var reader = new Utf8JsonReader(bytes.GetBuffer().AsSpan(0, (int)bytes.Length),
                new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            try
            {
                while (reader.Read())
                {
                    if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1) continue;
                    bool isName = reader.ValueTextEquals(LanguageNameKey);
                    reader.Read();
                    if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    {
                        reader.Skip();
                        continue;
                    }
                    any = true;
                    if (isName) name = reader.TokenType == JsonTokenType.Null ? "" : reader.TokenType == JsonTokenType.String ? reader.GetString() : name;
                }
            }
            catch (JsonException)
            {
                // The full read says which file and leaves its texts out.
            }
        }
        return any;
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
