/*
 * Checks that the English string table has a text for the keys used by the level selection and the
 * results, and for each level's description. The keys are gathered by reflection, so a constant
 * added later is checked without touching the test.
 */
using System.Reflection;
using Busline.Game.Content.Data;
using Busline.Game.Progress;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Packages.Localization;

namespace Busline.Game.Tests.Progress;

public sealed class ScreenTextsTests
{
    /// <summary>
    /// IsLiteral keeps only const fields; a static readonly key would go unchecked. The cast
    /// expects those constants to be strings.
    /// </summary>
    private static IEnumerable<string> Keys(Type texts) =>
        texts.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_text_of_the_level_selection_and_the_results_is_in_the_english_table()
    {
        using var log = new RuntimeLog(null, echoToConsole: false);
        // Relies on the English table coming first.
        StringTable english = StringTables.ReadAll(log)[0];
        IEnumerable<string> keys = Keys(typeof(LevelSelectionTexts)).Concat(Keys(typeof(ResultsTexts)))
            .Concat(Enumerable.Range(1, LevelTable.LevelCount).Select(LevelSelectionTexts.Description));

        // A missing key yields null, so it fails like a blank text, with the key as the message.
        Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(english.Texts.GetValueOrDefault(k)), k));
        Assert.All(Enumerable.Range(1, LevelTable.LevelCount), l =>
        {
            string d = english.Texts[LevelSelectionTexts.Description(l)];
            Assert.Contains("{0}", d, StringComparison.Ordinal);
            Assert.Contains("{1}", d, StringComparison.Ordinal);
        });
    }
}
