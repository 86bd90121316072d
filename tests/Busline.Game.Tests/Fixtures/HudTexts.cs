/*
 * Looks up the game's own wording by key, so tests need not copy it. The tables are read once, on
 * first use.
 */
using Busline.Game.Content.Data;
using Busline.Runtime.Diagnostics;

namespace Busline.Game.Tests.Fixtures;

/// <summary>The game's English texts, read from its own string tables.</summary>
internal static class HudTexts
{
    private static readonly IReadOnlyDictionary<string, string> English = ReadEnglish();

    /// <summary>
    /// An unknown key throws with its name instead of returning a blank.
    /// </summary>
    public static string Get(string key) => English.TryGetValue(key, out string? text) ? text : throw new KeyNotFoundException(key);

    private static IReadOnlyDictionary<string, string> ReadEnglish()
    {
        using var log = new RuntimeLog(echoToConsole: false);
        // Relies on English being the first table.
        return StringTables.ReadAll(log)[0].Texts;
    }
}
