/*
 * Checks the embedded string tables in two ways: through StringTables, as the game loads them, and
 * as raw JSON that ReadFiles parses once into the static Files map. The per-language theories take
 * their codes from Translations and compare each language with English, through Files directly or
 * through Pairs, which joins the two by area and key. Placeholders and HasWords reduce a text to
 * what must match or be translated. The capitals test also builds three real screens to learn
 * which keys they upper-case. Exemptions are listed by key alone, which works because ReadFiles
 * rejects a key used in two areas of one language.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Busline.Game.Content.Data;
using Busline.Game.Content.Scenes;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Content.Data;

public sealed partial class StringTablesTests
{
    /// <summary>
    /// Start of the resource names of the tables. The closing dot matters: ReadFiles cuts this much
    /// off and splits the rest into code, area and extension.
    /// </summary>
    private const string Prefix = "Busline.Game.Content.Data.Strings.";
    /// <summary>
    /// The one key whose format may differ between languages; its placeholder index must still
    /// match.
    /// </summary>
    private const string DateKey = "gameservices.date";

    /// <summary>The name each language is picked by, in language-index order.</summary>
    private static readonly string[] Names = ["English", "Español", "Français", "Deutsch", "Português", "Italiano", "Türkçe", "Русский"];

    /// <summary>
    /// Keys whose text may read as the English one in any language: product names, the letters and
    /// signs printed on keys and gamepads, units and words every language shares.
    /// </summary>
    private static readonly HashSet<string> SameEverywhere = new(StringComparer.Ordinal)
    {
        "splash.title", "loading.title", "garage.bus8", "garage.bus10",
        "settings.key.Escape", "settings.key.Tab",
        "settings.pad.LeftShoulder", "settings.pad.RightShoulder", "settings.pad.Start", "settings.pad.Back",
        "hud.speed.unit", "garage.ok", "hud.noVideo.ok", "levels.ok", "results.ok", "results.failureBonus",
    };

    /// <summary>Texts a language shares with English because its own word is the same.</summary>
    private static readonly HashSet<(string Code, string Key)> SameInLanguage =
    [
        ("es", "settings.tab.general"), ("es", "garage.busTitle"), ("fr", "garage.busTitle"), ("it", "garage.busTitle"), ("es", "settings.key.Insert"), ("es", "hud.exit.no"), ("es", "menu.no"),
        ("fr", "garage.title"), ("fr", "hud.pause.garage"), ("fr", "results.garage"), ("fr", "settings.keys.action"), ("fr", "settings.action.pause"),
        ("de", "garage.title"), ("de", "hud.pause.garage"), ("de", "results.garage"), ("de", "settings.action.pause"),
        ("de", "garage.busTitle"), ("de", "levels.heading"), ("de", "settings.keys.gamepad"), ("de", "daily.debugTitle"),
        ("pt", "settings.key.Enter"), ("pt", "settings.key.Insert"), ("pt", "settings.key.Delete"),
        ("it", "garage.title"), ("it", "hud.pause.garage"), ("it", "results.garage"), ("it", "settings.keys.gamepad"), ("it", "daily.debugTitle"),
        ("it", "hud.privacy.title"), ("it", "menu.privacyTitle"), ("it", "hud.exit.no"), ("it", "menu.no"),
        ("it", "settings.key.Backspace"), ("it", "settings.key.Home"),
        ("tr", "settings.key.Enter"), ("tr", "settings.key.Insert"), ("tr", "settings.key.Delete"), ("tr", "settings.key.Home"),
        ("tr", "settings.key.End"), ("tr", "settings.key.PageUp"), ("tr", "settings.key.PageDown"),
    ];

    /// <summary>Every built-in table file: language code → area → key → text.</summary>
    private static readonly Dictionary<string, Dictionary<string, Dictionary<string, string>>> Files = ReadFiles();

    /// <summary>
    /// One case for each code but the first, which is English, the side the others are compared
    /// with.
    /// </summary>
    public static TheoryData<string> Translations()
    {
        var data = new TheoryData<string>();
        foreach (string code in StringTables.Codes.Skip(1)) data.Add(code);
        return data;
    }

    /// <summary>
    /// Order counts here: a language is chosen by its index, so two tables swapped in the list
    /// would fail even with all of them present.
    /// </summary>
    [Fact]
    public void Every_language_is_built_in_and_named_at_its_index()
    {
        using var log = new RuntimeLog(null, echoToConsole: false);
        List<StringTable> tables = StringTables.ReadAll(log);

        Assert.Equal(Names, tables.Select(t => t.Language));
        // An empty log shows that the reading reported nothing, not only that it returned tables.
        Assert.Empty(log.RecentLines());
        // Compares the codes with the resources really embedded, so a code without tables fails
        // and so do tables whose code isn't listed. Both sides are sorted because only membership
        // matters.
        Assert.Equal(StringTables.Codes.Order(StringComparer.Ordinal), Files.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Holds the two ways of loading together: LoadInto must give the same languages at the same
    /// indices as ReadAll, and the same texts once a table is read.
    /// </summary>
    [Fact]
    public void The_tables_a_game_loads_name_the_languages_as_a_full_read_and_read_the_same_texts()
    {
        using var log = new RuntimeLog(null, echoToConsole: false);
        List<StringTable> full = StringTables.ReadAll(log);
        var localizer = new Localizer(log);

        StringTables.LoadInto(localizer, log);

        Assert.Equal(full.Select(t => t.Language), localizer.Languages);
        // The languages were found equal above, so one index serves both lists. The pairs are
        // sorted by key so that the order of insertion can't fail the test.
        for (int i = 0; i < full.Count; i++)
            Assert.Equal(full[i].Texts.OrderBy(p => p.Key, StringComparer.Ordinal), localizer.Tables[i].Texts.OrderBy(p => p.Key, StringComparer.Ordinal));
        Assert.Empty(log.RecentLines());
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_language_has_every_english_file_with_exactly_its_keys(string code)
    {
        Dictionary<string, Dictionary<string, string>> english = Files["en"], mine = Files[code];

        // The areas must match first: the loop below indexes the translation by each English area
        // and would throw on a missing one instead of naming it.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), mine.Keys.Order(StringComparer.Ordinal));
        foreach ((string area, Dictionary<string, string> texts) in english)
        {
            // Checked in both directions, extra keys here and missing ones next, so that the
            // message names the keys at fault.
            Assert.True(mine[area].Keys.Except(texts.Keys).ToList() is [], $"{code}/{area}.json has keys English lacks: {string.Join(", ", mine[area].Keys.Except(texts.Keys))}");
            Assert.True(texts.Keys.Except(mine[area].Keys).ToList() is [], $"{code}/{area}.json misses: {string.Join(", ", texts.Keys.Except(mine[area].Keys))}");
        }
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_keeps_the_placeholders_and_formats(string code)
    {
        foreach ((string key, string english, string text) in Pairs(code))
        {
            // A date is written in each language's own pattern; every other format is kept as it is.
            bool ownPattern = key == DateKey;
            // The lists are sorted, so a translation may reorder its placeholders: "{1} of {0}"
            // matches "{0}: {1}", but dropping or repeating one fails.
            Assert.True(Placeholders(english, ownPattern).SequenceEqual(Placeholders(text, ownPattern)), $"{code} '{key}': \"{text}\" does not carry the placeholders of \"{english}\"");
            // As many arguments as the highest index needs: "{0} / {2}" gives 1 and 3, so three
            // sevens. Without placeholders the maximum falls back to 0, and the formatting is
            // skipped.
            object[] args = Enumerable.Repeat<object>(7, Placeholders(english, ownPattern).Select(p => p.Index + 1).DefaultIfEmpty(0).Max()).ToArray();
            if (args.Length > 0)
            {
                // Really formatting the text catches what the pattern can't see: a malformed brace
                // or an index past the arguments throws, and a brace left in the output fails the
                // next check.
                string formatted = string.Format(CultureInfo.InvariantCulture, text, args);
                Assert.DoesNotContain('{', formatted);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_leaves_no_english_behind(string code)
    {
        foreach ((string key, string english, string text) in Pairs(code))
        {
            // A blank translation is accepted only where the English text is blank too.
            Assert.False(string.IsNullOrWhiteSpace(text) && !string.IsNullOrWhiteSpace(english), $"{code} '{key}' is empty");
            // Skips the listed exemptions and texts with too few letters to translate. A new text
            // that rightly equals the English one needs an entry in one of the two sets.
            if (SameEverywhere.Contains(key) || SameInLanguage.Contains((code, key)) || !HasWords(english)) continue;
            // Case is ignored, so raising an English text to capitals doesn't pass for translating
            // it.
            Assert.False(string.Equals(text, english, StringComparison.OrdinalIgnoreCase), $"{code} '{key}' is still English: \"{text}\"");
        }
    }

    [Fact]
    public void Texts_the_screens_show_in_capitals_are_written_in_capitals()
    {
        // Casing runs without cultures, so a Turkish i or a German ß would come out wrong if the
        // screens had to raise them: those texts are written in the case they are shown.
        HashSet<string> keys = UpperCasedKeys();
        // With no keys the loop below would check nothing and still pass.
        Assert.NotEmpty(keys);
        foreach (string code in StringTables.Codes.Skip(1))
            foreach ((string key, _, string text) in Pairs(code))
                if (keys.Contains(key))
                    Assert.True(text == text.ToUpperInvariant() && !text.Contains('ß', StringComparison.Ordinal), $"{code} '{key}' is shown in capitals: \"{text}\"");
    }

    /// <summary>Keys the menus upper-case when they show them.</summary>
    private static HashSet<string> UpperCasedKeys()
    {
        // Put in by hand, so it is checked whether or not a LocalizedText on the screens flags it;
        // the others are collected from the built scenes.
        var keys = new HashSet<string>(StringComparer.Ordinal) { "levels.heading" };
        Action<SceneBuildContext>[] builders = [GarageSceneBuilder.Build, LevelSelectionSceneBuilder.Build, GameOverSceneBuilder.Build];
        // Each fixture is disposed at the end of its pass, so one screen's engine is gone before
        // the next is built.
        foreach (Action<SceneBuildContext> build in builders)
        {
            using AdsFixture f = ProgressScene.Start(build);
            // Inactive objects are included because panels that start closed show capitals too
            // once opened.
            foreach (LocalizedText l in f.Engine.Scenes.Current.FindComponents<LocalizedText>(includeInactive: true))
                if (l.upperCase) keys.Add(l.key);
        }
        return keys;
    }

    /// <summary>
    /// Joins English to one language, leaving out areas and keys the language lacks; the test of
    /// exact keys reports those, so the others judge only texts that exist.
    /// </summary>
    private static IEnumerable<(string Key, string English, string Text)> Pairs(string code)
    {
        foreach ((string area, Dictionary<string, string> texts) in Files["en"])
        {
            if (!Files[code].TryGetValue(area, out Dictionary<string, string>? mine)) continue;
            foreach ((string key, string english) in texts)
                if (mine.TryGetValue(key, out string? text)) yield return (key, english, text);
        }
    }

    /// <summary>
    /// Index and format of each placeholder, sorted: "{1:00} {0}" gives (0, "") and (1, ":00").
    /// With anyFormat the format is blanked and only the indices are compared.
    /// </summary>
    private static List<(int Index, string Format)> Placeholders(string text, bool anyFormat = false) =>
        Placeholder().Matches(text).Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), anyFormat ? "" : m.Groups[2].Value))
            .Order().ToList();

    /// <summary>
    /// Needs two letters or more outside the placeholders: "{0} s" has one and isn't held to be
    /// translatable, "OK" has two and is.
    /// </summary>
    private static bool HasWords(string text) => Placeholder().Replace(text, "").Count(char.IsLetter) > 1;

    /// <summary>
    /// Group 1 is the index and group 2 the format with its colon. A width is matched but not
    /// captured, so "{0,-5:00}" and "{0:00}" count as the same placeholder.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:,-?\d+)?(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Runs as a static initialiser, so a failed assertion here shows up as a type initialisation
    /// error in the tests that use the tables, with its message inside.
    /// </summary>
    private static Dictionary<string, Dictionary<string, Dictionary<string, string>>> ReadFiles()
    {
        var assembly = typeof(StringTables).Assembly;
        var files = new Dictionary<string, Dictionary<string, Dictionary<string, string>>>(StringComparer.Ordinal);
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (string resource in assembly.GetManifestResourceNames().Where(r => r.StartsWith(Prefix, StringComparison.Ordinal)))
        {
            // What follows the prefix must split into exactly three, as "de.hud.json" does; a dot
            // within an area's name would make four and fail.
            string[] parts = resource[Prefix.Length..].Split('.');
            Assert.True(parts is [_, _, "json"], $"{resource} is not Strings/<code>/<area>.json");
            using Stream stream = assembly.GetManifestResourceStream(resource)!;
            using JsonDocument doc = JsonDocument.Parse(stream, options);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                Assert.True(p.Value.ValueKind == JsonValueKind.String, $"{resource} '{p.Name}' is not a text");
                // EnumerateObject returns repeated properties one by one, so TryAdd can catch a
                // key written twice, which would otherwise silently lose one of its texts.
                Assert.True(texts.TryAdd(p.Name, p.Value.GetString()!), $"{resource} has '{p.Name}' twice");
            }
            // Areas of a language arrive as separate resources: the first creates the language's
            // map and stores it, the later ones add to it.
            Dictionary<string, Dictionary<string, string>> language = files.TryGetValue(parts[0], out var l) ? l : files[parts[0]] = new(StringComparer.Ordinal);
            language[parts[1]] = texts;
        }
        foreach ((string code, Dictionary<string, Dictionary<string, string>> areas) in files)
        {
            // Gathers the keys of all areas of one language and keeps those met more than once,
            // since Pairs hands out keys without their area.
            List<string> twice = areas.Values.SelectMany(a => a.Keys).GroupBy(k => k, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.True(twice is [], $"{code}: keys in two files: {string.Join(", ", twice)}");
        }
        return files;
    }
}
