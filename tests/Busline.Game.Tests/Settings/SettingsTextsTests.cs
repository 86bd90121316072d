/*
 * Gathers the text keys the settings use and checks that the English table, the first one ReadAll
 * returns, has something to show for them.
 */
using System.Reflection;
using Busline.Game.Content.Data;
using Busline.Game.Settings;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Packages.Localization;

namespace Busline.Game.Tests.Settings;

public sealed class SettingsTextsTests
{
    [Fact]
    public void Every_text_of_the_settings_is_in_the_english_table()
    {
        using var log = new RuntimeLog(null, echoToConsole: false);
        StringTable english = StringTables.ReadAll(log)[0];
        // IsLiteral keeps the const fields. The cast makes the test throw if a public constant
        // that is not a string joins SettingsTexts.
        IEnumerable<string> keys = typeof(SettingsTexts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)
            .Concat(Enumerable.Range(0, SettingsScreen.HighestGraphics + 1).Select(SettingsTexts.QualityKey))
            .Concat(KeyTable.Defaults.Select(b => SettingsTexts.ActionKey(b.Action)))
            .Concat(KeyRebinder.WindowKeys.Values);

        // A missing key comes back as null and fails just like a blank text, with the key as the
        // message.
        Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(english.Texts.GetValueOrDefault(k)), k));
        Assert.Equal(["LOW", "MEDIUM", "HIGH"], Enumerable.Range(0, 3).Select(l => english.Texts[SettingsTexts.QualityKey(l)]));
    }
}
